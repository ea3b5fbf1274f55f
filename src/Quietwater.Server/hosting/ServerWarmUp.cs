namespace Quietwater.Server.Hosting;

/// <summary>
/// Once the server answers, rehearses a new player's sign-in in the background, so the first real one
/// does not pay for code and queries running for the first time. A failed rehearsal only costs that.
/// </summary>
public sealed class ServerWarmUp(IHostApplicationLifetime lifetime, SignInRehearsal rehearsal, ILogger<ServerWarmUp> log) : BackgroundService
{
    private readonly TaskCompletionSource<bool> finished = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Done when the rehearsal has ended: true when every step ran, false when it failed or was stopped.</summary>
    public Task<bool> Finished => finished.Task;

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        try
        {
            await StartedAsync(stop);
            var started = TimeProvider.System.GetTimestamp();
            var statuses = await rehearsal.RunAsync(stop);
            log.LogDebug("warm-up rehearsed {Count} requests in {Ms:F0} ms", statuses.Count, TimeProvider.System.GetElapsedTime(started).TotalMilliseconds);
            finished.TrySetResult(true);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // stopping before it ended: nothing was kept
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

    /// <summary>Waits for the server to take requests, so the rehearsal never holds up the start.</summary>
    private async Task StartedAsync(CancellationToken stop)
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var onStarted = lifetime.ApplicationStarted.Register(() => started.TrySetResult());
        using var onStop = stop.Register(() => started.TrySetCanceled(stop));
        await started.Task;
    }
}
