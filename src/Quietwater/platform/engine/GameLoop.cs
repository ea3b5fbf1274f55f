namespace Quietwater.Platform;

/// <summary>
/// The frame loop: Start for new components, Update, coroutines, animators, LateUpdate, end-of-frame coroutines,
/// audio, then deferred destruction and scene switches. The desktop program calls <see cref="Frame"/> once per
/// drawn frame; tests call it on a <see cref="SteppedClock"/>.
/// </summary>
public static class GameLoop
{
    private static readonly List<Scene> scenes = new(2);
    private static IClock clock = new SystemClock();
    private static double lastNow;
    private static bool started;

    /// <summary>True while a frame is running; destruction and scene loads are deferred meanwhile.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Extra passes run each frame after LateUpdate (the UI's layout and input live here).</summary>
    public static event Action? afterLateUpdate;

    public static IClock Clock => clock;

    /// <summary>Starts over: all scenes and kept objects gone, time at zero, reading the given clock.</summary>
    public static void Reset(IClock newClock)
    {
        SceneManager.Reset();
        ComponentRegistries.ClearAll();
        RenderSettings.Reset();
        WaterRipples.Clear();
        AudioSystem.Reset();
        Time.Reset();
        Application.Reset();
        MainThreadDispatcher.Reset();
        clock = newClock;
        lastNow = clock.Now;
        started = false;
        afterLateUpdate = null;
    }

    /// <summary>Runs one frame.</summary>
    public static void Frame()
    {
        var now = clock.Now;
        var realDelta = started ? (float)(now - lastNow) : 0f;
        started = true;
        lastNow = now;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledTime += realDelta;
        Time.deltaTime = MathF.Min(realDelta, Time.maximumDeltaTime) * Time.timeScale;
        Time.time += Time.deltaTime;
        Time.frameCount++;

        InFrame = true;
        try
        {
            MainThreadDispatcher.RunPending();
            scenes.Clear();
            SceneManager.GetLoadedScenes(scenes);
            RunStarts();
            RunUpdates();
            RunCoroutines(endOfFrame: false);
            Animator.EvaluateAll();
            RunLateUpdates();
            RunAfterLateUpdate();
            RunCoroutines(endOfFrame: true);
            AudioSystem.Step(Time.unscaledDeltaTime);
        }
        finally
        {
            InFrame = false;
            pass.Release();
        }
        SceneManager.EndOfFrame();
    }

    /// <summary>Runs frames on a stepped clock: <paramref name="count"/> frames of <paramref name="dt"/> seconds.</summary>
    public static void Step(SteppedClock stepped, int count, double dt)
    {
        for (var i = 0; i < count; i++)
        {
            stepped.Advance(dt);
            Frame();
        }
    }

    public static void SendApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public static void SendApplicationFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    private static void Broadcast(Action<Component> call)
    {
        // a list of its own: a component may send this from inside a frame, which is walking the shared one
        var loaded = new List<Scene>(2);
        SceneManager.GetLoadedScenes(loaded);
        foreach (var scene in loaded)
        {
            foreach (var c in scene.components.ToArray())
            {
                if (c.isLive) GameObject.Guarded(c, call);
            }
        }
    }

    // each pass walks a copy of the component lists taken when it begins, so callbacks may add, destroy or
    // move objects between scenes without a component being skipped or visited twice in that pass
    private static readonly ComponentSnapshot pass = new();

    private static void RunStarts()
    {
        // the queues shrink as components start; those not yet live (inactive, disabled) wait in them
        pass.Clear();
        for (var s = 0; s < scenes.Count; s++) pass.AddRange(scenes[s].startQueue);
        for (var i = 0; i < pass.Count; i++)
        {
            var c = pass[i];
            if (c.isLive && !c.started && !c.destroyed)
            {
                c.started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    Report(e, c);
                }
            }
        }
        for (var s = 0; s < scenes.Count; s++) scenes[s].startQueue.RemoveAll(static c => c.started || c.destroyed);
    }

    private static void RunUpdates()
    {
        pass.TakeFrom(scenes);
        for (var i = 0; i < pass.Count; i++)
        {
            var c = pass[i];
            if ((c.frameCallbacks & FrameCallbacks.UPDATE) == 0 || !c.isLive || !c.started || c.destroyed) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                Report(e, c);
            }
        }
    }

    private static void RunLateUpdates()
    {
        pass.TakeFrom(scenes);
        for (var i = 0; i < pass.Count; i++)
        {
            var c = pass[i];
            if ((c.frameCallbacks & FrameCallbacks.LATE_UPDATE) == 0 || !c.isLive || !c.started || c.destroyed) continue;
            try
            {
                c.LateUpdate();
            }
            catch (Exception e)
            {
                Report(e, c);
            }
        }
    }

    private static void RunCoroutines(bool endOfFrame)
    {
        pass.TakeFrom(scenes);
        for (var i = 0; i < pass.Count; i++)
        {
            var c = pass[i];
            var set = c.Coroutines;
            if (set != null && set.Count > 0 && !c.destroyed) set.Step(endOfFrame);
        }
    }

    private static void RunAfterLateUpdate()
    {
        try
        {
            afterLateUpdate?.Invoke();
        }
        catch (Exception e)
        {
            Diagnostics.ReportException(e, "after-LateUpdate pass");
        }
    }

    // one broken component must not stop the game; the report says which
    private static void Report(Exception e, Component c) =>
        Diagnostics.ReportException(e, $"{c.GetType().Name} on '{c.gameObject.name}'");
}
