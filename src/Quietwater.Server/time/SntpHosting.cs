using System.Globalization;

namespace Quietwater.Server.Time;

/// <summary>Wiring of the SNTP responder into the server program.</summary>
public static class SntpHosting
{
    /// <summary>Runs the responder with the "Sntp" settings; <c>--ntp-port N</c> on the command line sets the port.</summary>
    public static IServiceCollection AddSntpResponder(this IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<SntpOptions>(configuration.GetSection("Sntp"));
        services.PostConfigure<SntpOptions>(options =>
        {
            if (configuration["ntp-port"] is { } port)
            {
                options.Port = int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value <= MAX_PORT
                    ? value
                    : throw new InvalidOperationException($"--ntp-port wants a port number from 0 to {MAX_PORT}, not \"{port}\".");
            }
        });
        services.AddSingleton<SntpResponder>();
        services.AddHostedService(provider => provider.GetRequiredService<SntpResponder>());
        return services;
    }

    private const int MAX_PORT = System.Net.IPEndPoint.MaxPort;
}
