using System.Diagnostics;
using Quietwater.Platform;

namespace Quietwater.Bench.Startup;

/// <summary>
/// Runs the engine's frames on the real clock at the desktop's 60 frames a second: a frame that is done
/// early waits for its slot, as the window's frame limiter makes it; a late one is not made up for.
/// Nothing is drawn (that is the cold-start measurement's part).
/// </summary>
public sealed class FramePacer
{
    public const double FPS = 60;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextFrameAt;

    public int frames { get; private set; }

    public double NowMs => clock.Elapsed.TotalMilliseconds;

    /// <summary>When the last frame began: what changes inside a frame is dated from here.</summary>
    public double FrameStartedMs { get; private set; }

    public void Frame()
    {
        FrameStartedMs = NowMs;
        GameLoop.Frame();
        Input.BeginFrame();
        frames++;
        var now = NowMs;
        nextFrameAt = Math.Max(nextFrameAt + 1000 / FPS, now);
        while (NowMs < nextFrameAt)
        {
            // sleeps are coarse: spin through the last millisecond
            if (nextFrameAt - NowMs > 1.5) Thread.Sleep(1);
            else Thread.SpinWait(50);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when the time ran out first.</summary>
    public bool RunUntil(Func<bool> done, TimeSpan patience)
    {
        var until = NowMs + patience.TotalMilliseconds;
        while (!done())
        {
            if (NowMs > until) return false;
            Frame();
        }
        return true;
    }

    public void RunFor(double seconds)
    {
        var until = NowMs + seconds * 1000;
        while (NowMs < until) Frame();
    }
}
