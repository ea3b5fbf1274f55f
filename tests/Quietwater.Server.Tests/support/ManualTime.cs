/*
 * Holds the time as UTC ticks touched through Interlocked, so a test can advance it while server
 * threads read it.
 */
namespace Quietwater.Server.Tests.Support;

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    private long ticks = start.UtcTicks;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);

    public long NowMs => GetUtcNow().ToUnixTimeMilliseconds();
}
