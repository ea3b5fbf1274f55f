/*
 * Limits how often one remote address may sign in or create accounts. AddGameRateLimits registers
 * two named fixed-window policies that endpoints opt into; PerAddress gives each address its own
 * counter, and a refused request gets a JSON error.
 */
using System.Threading.RateLimiting;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;

namespace Quietwater.Server.Hosting;

/// <summary>Per-address limits on sign-in and on making accounts.</summary>
public static class RateLimits
{
    public static void AddGameRateLimits(this IServiceCollection services, GameServerOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            // the game retries anything but 200, 400 and 500, so a refusal must be a 400
            limiter.RejectionStatusCode = StatusCodes.Status400BadRequest;
            limiter.OnRejected = async (context, cancel) =>
            {
                // Set before the body is written, because the first write sends the headers.
                context.HttpContext.Response.ContentType = "application/json; charset=utf-8";
                await context.HttpContext.Response.WriteAsync("{\"error\":\"" + Reasons.TOO_OFTEN + "\"}", cancel);
            };
            limiter.AddPolicy(AccountEndpoints.LOGIN_LIMIT, http => PerAddress(http, options.LoginPerMinute, TimeSpan.FromMinutes(1)));
            limiter.AddPolicy(AccountEndpoints.ACCOUNT_LIMIT, http => PerAddress(http, options.AccountsPerHour, TimeSpan.FromHours(1)));
        });
    }

    /// <summary>
    /// With 20 permits a minute, an address's 21st request in a window is refused at once, since a
    /// queue of 0 lets nothing wait. A setting of 0 or less still permits 1. Requests without an
    /// address share one counter.
    /// </summary>
    private static RateLimitPartition<string> PerAddress(HttpContext http, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
            _ => new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(permits, 1), Window = window, QueueLimit = 0 });
}
