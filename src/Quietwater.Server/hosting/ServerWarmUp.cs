using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Quietwater.Server.Hosting;

/// <summary>
/// Once the server answers, sends it its warm-up requests in the background over its own address, so the
/// first real player does not pay for code and queries running for the first time. A failure only costs that.
/// </summary>
public sealed class ServerWarmUp(IHostApplicationLifetime lifetime, IServer server, WarmUpRequests requests, ILogger<ServerWarmUp> log) : BackgroundService
{
    private readonly TaskCompletionSource<bool> finished = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Done when the warm-up has ended: true when every request was answered, false when it failed or was stopped.</summary>
    public Task<bool> Finished => finished.Task;

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        try
        {
            await StartedAsync(stop);
            var started = TimeProvider.System.GetTimestamp();
            var statuses = await requests.SendAsync(LoopbackAddress(), stop);
            log.LogDebug("warm-up sent {Count} requests in {Ms:F0} ms", statuses.Count, TimeProvider.System.GetElapsedTime(started).TotalMilliseconds);
            finished.TrySetResult(true);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // stopping before it ended: the requests write nothing, so nothing is left half done
        }
        catch (Exception e)
        {
            log.LogDebug(e, "warm-up failed; the first requests will be slower");
        }
        finally
        {
            finished.TrySetResult(false);
        }
    }

    /// <summary>Waits for the server to take requests, so the warm-up never holds up the start.</summary>
    private async Task StartedAsync(CancellationToken stop)
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var onStarted = lifetime.ApplicationStarted.Register(() => started.TrySetResult());
        using var onStop = stop.Register(() => started.TrySetCanceled(stop));
        await started.Task;
    }

    /// <summary>The first listening address, a wildcard host replaced by loopback.</summary>
    private Uri LoopbackAddress()
    {
        var first = server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("the server has no address");
        var address = new UriBuilder(first.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal));
        if (address.Host is "0.0.0.0" or "[::]" or "::" or "localhost")
        {
            address.Host = "127.0.0.1";
        }
        address.Path = "/";
        return address.Uri;
    }
}
