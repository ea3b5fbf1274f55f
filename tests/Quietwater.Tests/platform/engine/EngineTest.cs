using Quietwater.Platform;

namespace Quietwater.Tests.Platform;

/// <summary>Starts every test on an empty engine with a stepped clock and one loaded scene.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly SteppedClock clock = new();

    protected EngineTest()
    {
        GameLoop.Reset(clock);
        SceneManager.Register("Test", static _ => { });
        SceneManager.Register("Other", static _ => { });
        SceneManager.LoadScene("Test");
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds (a 60 Hz frame by default).</summary>
    protected void Step(int frames = 1, double dt = 1.0 / 60) => GameLoop.Step(clock, frames, dt);

    public virtual void Dispose()
    {
        GameLoop.Reset(new SteppedClock());
        GC.SuppressFinalize(this);
    }
}
