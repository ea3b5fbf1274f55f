/*
 * Checks when coroutines run, what they can wait for and what ends them. The constructor puts a
 * host component in the scene and steps once, so a test body begins in frame 1. StartCoroutine
 * runs the iterator at once up to its first unmet wait, and later frames come from Step. Iterators
 * write lines with the frame number into a log that the host's LateUpdate also writes to, so one
 * list shows both the frame and the order within it.
 */
using System.Collections;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Engine;

public sealed class CoroutineTests : EngineTest
{
    private readonly List<string> log = new();
    private readonly Host host;

    public CoroutineTests()
    {
        host = new GameObject("host").AddComponent<Host>();
        host.log = log;
        // The host gets the shared log before this step, so its LateUpdate line lands there;
        // clearing it lets tests compare the log from empty.
        Step(); // frame 1: the host starts
        log.Clear();
    }

    private sealed class Host : Component
    {
        public List<string> log = new();
        protected internal override void LateUpdate() => log.Add($"late {Time.frameCount}");
    }

    private void Mark(string what) => log.Add($"{what} {Time.frameCount}");

    /// <summary>
    /// Drops the host's LateUpdate lines, leaving what the coroutines wrote. A mark must therefore
    /// not begin with "late".
    /// </summary>
    private IEnumerable<string> Marks => log.Where(l => !l.StartsWith("late", StringComparison.Ordinal));

    /// <summary>
    /// Yields one instruction between two marks, so the frame number on "after" tells when the wait
    /// ended. The argument may be null, a wait object or a task.
    /// </summary>
    private IEnumerator Waits(object? instruction)
    {
        Mark("before");
        yield return instruction;
        Mark("after");
    }

    [Fact]
    public void Null_resumes_on_the_next_frame_after_Update()
    {
        var c = host.StartCoroutine(Waits(null));
        Assert.Equal(["before 1"], log);
        Assert.False(c.IsDone);
        Step();
        Assert.Equal(["before 1", "after 2", "late 2"], log);
        Assert.True(c.IsDone);
    }

    /// <summary>
    /// A frame counts as 0.1 * scale seconds. At scale 0.5, 1 second needs 20 frames; at scale 2,
    /// 0.25 seconds needs 2, as one frame gives only 0.2. Starting in frame 1, the mark falls in
    /// frame 1 + frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10)]
    [InlineData(1f, 0.5f, 20)]
    [InlineData(0.25f, 2f, 2)]
    public void Scaled_seconds_follow_the_time_scale(float seconds, float scale, int frames)
    {
        Time.timeScale = scale;
        host.StartCoroutine(Waits(new WaitForSeconds(seconds)));
        Step(frames - 1, 0.1);
        Assert.DoesNotContain(Marks, m => m.StartsWith("after", StringComparison.Ordinal));
        Step(1, 0.1);
        Assert.Contains($"after {1 + frames}", log);
    }

    [Fact]
    public void Real_seconds_pass_while_the_game_is_paused()
    {
        Time.timeScale = 0;
        host.StartCoroutine(Waits(new WaitForSecondsRealtime(1f)));
        // With the time scale at zero this short wait makes no progress, while the real-time wait
        // beside it ends after 10 frames, in frame 11.
        var scaled = host.StartCoroutine(Waits(new WaitForSeconds(0.1f)));
        Step(9, 0.1);
        Assert.DoesNotContain(Marks, m => m.StartsWith("after", StringComparison.Ordinal));
        Step(1, 0.1);
        Assert.Contains("after 11", log);
        Assert.False(scaled.IsDone);
        Assert.Equal(0, Time.time);
        Assert.Equal(1.0, Time.unscaledTime, 6);
    }

    [Fact]
    public void A_frame_longer_than_the_maximum_counts_only_the_maximum_as_game_time()
    {
        // The frame lasts 1 second but game time may advance by 0.25 at most; the unscaled delta
        // still reports the full second.
        Time.maximumDeltaTime = 0.25f;
        Step(1, 1.0);
        Assert.Equal(0.25f, Time.deltaTime);
        Assert.Equal(1f, Time.unscaledDeltaTime);
        Time.maximumDeltaTime = 1f / 3f;
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_once_per_frame()
    {
        var flag = false;
        var until = host.StartCoroutine(Waits(new WaitUntil(() => flag)));
        var whileNot = host.StartCoroutine(Waits(new WaitWhile(() => !flag)));
        Step(3);
        Assert.False(until.IsDone);
        Assert.False(whileNot.IsDone);
        flag = true;
        // Setting the flag resumes nothing by itself. The conditions are looked at again in the
        // next frame, which is frame 5 for both coroutines.
        Assert.False(until.IsDone);
        Step();
        Assert.True(until.IsDone);
        Assert.True(whileNot.IsDone);
        Assert.Equal(2, log.Count(l => l == "after 5"));
    }

    [Fact]
    public void A_condition_that_already_holds_does_not_wait()
    {
        // The condition is tested at the yield itself, so the body finishes inside StartCoroutine
        // and both marks carry frame 1.
        var c = host.StartCoroutine(Waits(new WaitUntil(() => true)));
        Assert.True(c.IsDone);
        Assert.Equal(["before 1", "after 1"], log);
    }

    [Fact]
    public async Task A_task_resumes_the_coroutine_on_the_first_frame_after_it_completes()
    {
        var tcs = new TaskCompletionSource();
        var c = host.StartCoroutine(Waits(tcs.Task));
        Step(3);
        Assert.False(c.IsDone);
        // Completes the task from a pool thread, and the await ensures that it is complete before
        // the next step. The coroutine must still wait for that step, which is frame 5.
        await Task.Run(tcs.SetResult);
        Step();
        Assert.True(c.IsDone);
        Assert.Contains("after 5", log);
    }

    [Fact]
    public void A_faulted_task_also_resumes_so_the_coroutine_can_read_the_error()
    {
        var task = Task.FromException(new InvalidOperationException("no network"));
        Exception? seen = null;
        IEnumerator Body()
        {
            yield return task;
            seen = task.Exception?.InnerException;
        }
        // The task has already failed, so the body runs through within this call and no step is
        // needed. The error is not thrown into the iterator; the body reads it from the task.
        host.StartCoroutine(Body());
        Assert.IsType<InvalidOperationException>(seen);
    }

    [Fact]
    public void A_nested_iterator_runs_inside_its_parent_and_hands_back_at_once()
    {
        IEnumerator Inner()
        {
            Mark("inner start");
            yield return null;
            Mark("inner end");
        }
        IEnumerator Outer()
        {
            Mark("outer start");
            yield return Inner();
            Mark("outer end");
            yield return null;
            Mark("outer last");
        }
        host.StartCoroutine(Outer());
        // Frame 2 finishes the inner iterator and carries on in the outer one without losing a
        // frame; the outer iterator's own null yield then costs one, giving frame 3.
        Step(2);
        Assert.Equal(["outer start 1", "inner start 1", "inner end 2", "outer end 2", "outer last 3"], Marks);
    }

    [Fact]
    public void Yielding_a_coroutine_waits_until_it_has_finished()
    {
        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.5f);
            Mark("slow done");
        }
        IEnumerator Waiter()
        {
            // Yields a coroutine that already runs on its own, unlike the plain iterator in the
            // nested test.
            yield return host.StartCoroutine(Slow());
            Mark("waiter done");
        }
        host.StartCoroutine(Waiter());
        Step(10, 0.1);
        Assert.Equal(2, Marks.Count());
        var slow = Marks.First();
        var waiter = Marks.Last();
        Assert.StartsWith("slow done", slow);
        Assert.StartsWith("waiter done", waiter);
        // the waiter resumes in the same frame as the one it waited for, or the next
        var slowFrame = int.Parse(slow.Split(' ')[^1]);
        var waiterFrame = int.Parse(waiter.Split(' ')[^1]);
        Assert.InRange(waiterFrame - slowFrame, 0, 1);
        // Started in frame 1, 0.5 seconds at 0.1 per frame end in frame 6.
        Assert.Equal(6, slowFrame);
    }

    [Fact]
    public void End_of_frame_resumes_after_LateUpdate_of_the_same_frame()
    {
        IEnumerator Body()
        {
            yield return null;
            Mark("update");
            // The null yield before this puts the body in the update part of frame 2, so "late 2"
            // must appear between its two marks.
            yield return WaitForEndOfFrame.Instance;
            Mark("end");
        }
        host.StartCoroutine(Body());
        Step();
        Assert.Equal(["update 2", "late 2", "end 2"], log);
    }

    /// <summary>
    /// Marks once when started and once per frame after that, so a count that stands still means
    /// that the coroutine has stopped.
    /// </summary>
    private IEnumerator Forever()
    {
        while (true)
        {
            Mark("tick");
            yield return null;
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void A_coroutine_stops_with_its_owner_or_when_stopped(string how)
    {
        var parent = new GameObject("parent");
        // The host hangs below a parent so that one case can deactivate it indirectly, through the
        // hierarchy.
        host.transform.SetParent(parent.transform);
        var c = host.StartCoroutine(Forever());
        Step(2);
        switch (how)
        {
            case "destroy": Component.Destroy(host); break;
            case "deactivate": host.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop": host.StopCoroutine(c); break;
            case "stop all": host.StopAllCoroutines(); break;
        }
        // No step lies between the switch and this check: each way of stopping must take effect at
        // once.
        Assert.True(c.IsDone);
        var ticks = Marks.Count();
        Step(3);
        Assert.Equal(ticks, Marks.Count());
        if (how.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // coming back does not revive it
            host.gameObject.SetActive(true);
            // Either object may be the one that was switched off, so both are activated before
            // checking that the tick count stays put.
            parent.SetActive(true);
            Step(2);
            Assert.Equal(ticks, Marks.Count());
        }
    }

    [Fact]
    public void Stopping_one_coroutine_leaves_the_others()
    {
        var a = host.StartCoroutine(Forever());
        var b = host.StartCoroutine(Waits(new WaitForSeconds(0.2f)));
        host.StopCoroutine(a);
        Step(3, 0.1);
        Assert.True(b.IsDone);
        Assert.Contains(log, l => l.StartsWith("after", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_component_keeps_its_coroutines_running()
    {
        host.StartCoroutine(Forever());
        host.enabled = false;
        Step(2);
        // One tick at the start and one for each of the two frames: disabling the component,
        // unlike deactivating its object, leaves coroutines alone.
        Assert.Equal(3, Marks.Count());
    }

    [Fact]
    public void A_coroutine_can_stop_itself_from_inside()
    {
        Coroutine? self = null;
        IEnumerator Body()
        {
            // This yield lets StartCoroutine return and fill self before the body uses it.
            yield return null;
            // Stopping does not cut the iterator off in mid-step. It runs on to its next yield, so
            // "after stop" is still written, and is then not resumed.
            host.StopCoroutine(self);
            Mark("after stop");
            yield return null;
            Mark("never");
        }
        self = host.StartCoroutine(Body());
        Step(3);
        Assert.True(self.IsDone);
        Assert.DoesNotContain(Marks, m => m.StartsWith("never", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_coroutine_is_reported_and_dies_alone()
    {
        // The list is static, so it is emptied first to make sure that a match below comes from
        // this test.
        Diagnostics.Recent.Clear();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        var bad = host.StartCoroutine(Bad());
        var good = host.StartCoroutine(Forever());
        Step(3);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        // One tick at the start plus three frames: the failure in frame 2 must not cost the other
        // coroutine a tick.
        Assert.Equal(4, Marks.Count());
        Assert.Contains(Diagnostics.Recent, r => r.message.Contains("broken step"));
    }

    [Fact]
    public void An_inactive_object_cannot_start_a_coroutine()
    {
        host.gameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.StartCoroutine(Forever()));
    }
}
