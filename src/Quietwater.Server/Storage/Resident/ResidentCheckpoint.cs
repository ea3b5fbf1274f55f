namespace Quietwater.Server.Storage.Resident;

/// <summary>Stores the kept rows a few times a second, and all of them when the server stops.</summary>
public sealed class ResidentCheckpoint(ResidentPlayers residents, ILogger<ResidentCheckpoint> log) : BackgroundService
{
    public static readonly TimeSpan PERIOD = TimeSpan.FromMilliseconds(100);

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
        // no new kept writes from here; what was written is then on disk, and every kept row is stored
        residents.Close();
        await residents.StoreAllAsync(CancellationToken.None);
    }
}
