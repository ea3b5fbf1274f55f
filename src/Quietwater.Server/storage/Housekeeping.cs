using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Workshop;

namespace Quietwater.Server.Storage;

/// <summary>
/// Drops rows that only matter for a while: stored answers of old requests (the game retries within
/// seconds), expired sessions, ledger credits and landing marks past their window.
/// </summary>
public sealed class Housekeeping(IServiceScopeFactory scopes, TimeProvider time, ILogger<Housekeeping> log) : BackgroundService
{
    public static readonly TimeSpan PERIOD = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan REPLAY_KEPT = TimeSpan.FromDays(1);

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(PERIOD, time);
        while (await timer.WaitForNextTickAsync(stop))
        {
            try
            {
                await SweepAsync(stop);
            }
            catch (Exception e) when (e is DbUpdateException or InvalidOperationException or TimeoutException)
            {
                // the next sweep tries again; nothing depends on one sweep
                log.LogWarning(e, "housekeeping sweep failed");
            }
        }
    }

    public async Task SweepAsync(CancellationToken cancel)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var replays = now - (long)REPLAY_KEPT.TotalMilliseconds;
        var credits = now - ItemLedger.CREDIT_MS;
        await db.Replays.Where(r => r.CreatedAt < replays).ExecuteDeleteAsync(cancel);
        await db.Sessions.Where(s => s.ExpiresAt < now).ExecuteDeleteAsync(cancel);
        await db.CatchLog.Where(x => x.At < replays).ExecuteDeleteAsync(cancel);
        await db.ItemCredits.Where(x => x.CreatedAt < credits).ExecuteDeleteAsync(cancel);
        await db.ChestCredits.Where(x => x.CreatedAt < credits).ExecuteDeleteAsync(cancel);
        var landings = now - LandingMarks.WINDOW_MS;
        await db.LandingMarks.Where(x => x.CreatedAt < landings).ExecuteDeleteAsync(cancel);
        // items whose pieces all waited in vain
        await db.Items.Where(i => i.Count == 0 && i.Reserved == 0 && i.PendingUntil < now).ExecuteDeleteAsync(cancel);
    }
}
