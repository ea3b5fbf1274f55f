namespace Quietwater.Server.Storage.Resident;

/// <summary>
/// Opens the write journal at start (storing what the last run left in it), stores the kept rows a few
/// times a second, and all of them when the server stops.
/// </summary>
public sealed class ResidentCheckpoint(ResidentPlayers residents, ResidentRecovery recovery, ILogger<ResidentCheckpoint> log) : BackgroundService
{
    public static readonly TimeSpan PERIOD = TimeSpan.FromMilliseconds(100);

    public override async Task StartAsync(CancellationToken cancel)
    {
        await recovery.RunAsync(cancel);
        await base.StartAsync(cancel);
    }

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        // real time, not the game's clock: tests that hold the game's time still want their rows stored
        using var timer = new PeriodicTimer(PERIOD);
        while (await timer.WaitForNextTickAsync(stop))
        {
            try
            {
                await residents.CheckpointAsync(stop);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // the rows stay kept and changed; the next checkpoint tries again
                log.LogWarning(e, "storing the kept rows failed");
            }
        }
    }

    public override async Task StopAsync(CancellationToken cancel)
    {
        await base.StopAsync(cancel);
        try
        {
            await residents.StoreAllAsync(CancellationToken.None);
        }
        finally
        {
            residents.Close();
        }
    }
}
