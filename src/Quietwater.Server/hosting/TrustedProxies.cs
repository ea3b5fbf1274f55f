using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Quietwater.Server.Hosting;

/// <summary>
/// Behind a reverse proxy every request comes from the proxy's address, so the per-address limits would
/// count all players as one. The proxies named in the settings may name the client; nobody else may.
/// </summary>
public static class TrustedProxies
{
    public static void Use(WebApplication app, GameServerOptions options)
    {
        if (options.TrustedProxies.Count == 0)
        {
            return;
        }
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        // the defaults trust loopback; only what the operator names is trusted
        forwarded.KnownProxies.Clear();
        forwarded.KnownIPNetworks.Clear();
        foreach (var address in options.TrustedProxies)
        {
            if (!IPAddress.TryParse(address.Trim(), out var parsed))
            {
                throw new InvalidOperationException("TrustedProxies: \"" + address + "\" is not an IP address");
            }
            forwarded.KnownProxies.Add(parsed);
        }
        app.UseForwardedHeaders(forwarded);
    }
}
