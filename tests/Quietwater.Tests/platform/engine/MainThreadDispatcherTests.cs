/*
 * Checks that actions handed to MainThreadDispatcher.Post are held until a frame runs and then
 * execute on the thread that steps it. Each test posts closures, calls Step to run frames, and
 * examines what the closures recorded. Resetting the game loop between the two must empty the
 * queue.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Engine;

public sealed class MainThreadDispatcherTests : EngineTest
{
    [Fact]
    public async Task Work_posted_from_other_threads_runs_at_the_next_frame_on_the_main_thread()
    {
        var ranOn = new List<int>();
        // Eight tasks post 100 actions each, 800 in all. The list has no lock, so it stays intact
        // only if the actions run one at a time.
        var posters = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            for (var i = 0; i < 100; i++) MainThreadDispatcher.Post(() => ranOn.Add(Environment.CurrentManagedThreadId));
        }));
        await Task.WhenAll(posters);
        Assert.Empty(ranOn);
        // Read after the await, because the test may resume on a different thread from the one it
        // began on.
        var mainThread = Environment.CurrentManagedThreadId; // whichever thread runs the frames
        Step();
        Assert.Equal(800, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void Work_posted_by_posted_work_waits_a_frame_and_failures_are_reported()
    {
        Diagnostics.Recent.Clear();
        var order = new List<string>();
        MainThreadDispatcher.Post(() =>
        {
            order.Add($"first {Time.frameCount}");
            MainThreadDispatcher.Post(() => order.Add($"second {Time.frameCount}"));
        });
        // Sits between two good actions, so "third 1" shows that a throw does not stop the rest of
        // the queue.
        MainThreadDispatcher.Post(() => throw new InvalidOperationException("bad event"));
        MainThreadDispatcher.Post(() => order.Add($"third {Time.frameCount}"));
        Step(2);
        Assert.Equal(["first 1", "third 1", "second 2"], order);
        Assert.Contains(Diagnostics.Recent, r => r.message.Contains("bad event"));
    }

    [Fact]
    public void Starting_over_drops_work_not_yet_run()
    {
        var ran = false;
        MainThreadDispatcher.Post(() => ran = true);
        GameLoop.Reset(clock);
        Step();
        Assert.False(ran);
    }
}
