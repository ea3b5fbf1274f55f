using Quietwater.Server.Accounts;

namespace Quietwater.Server.Api;

/// <summary>The session behind a request's bearer token, and the rule that a request names only its own user.</summary>
public static class RequestAuthentication
{
    /// <summary>The session's user, or null when the token is missing, unknown or expired.</summary>
    public static async Task<int?> UserOfAsync(HttpContext http)
    {
        var sessions = http.RequestServices.GetRequiredService<SessionService>();
        var userId = await sessions.ResolveAsync(http.RequestServices, http.Request.Headers.Authorization, http.RequestAborted);
        if (userId != null)
        {
            CheckNamedUser(http, userId.Value);
        }
        return userId;
    }

    /// <summary>A request may only name its own session's user, in the path or the query.</summary>
    private static void CheckNamedUser(HttpContext http, int userId)
    {
        if (http.Request.RouteValues.TryGetValue("user", out var routed))
        {
            if (!int.TryParse(routed as string, out var named) || named != userId)
            {
                throw new RefusalException(Reasons.FORBIDDEN);
            }
        }
        if (http.Request.Query.TryGetValue("user_id", out var queried)
            && (!int.TryParse(queried.ToString(), out var q) || q != userId))
        {
            throw new RefusalException(Reasons.FORBIDDEN);
        }
    }
}
