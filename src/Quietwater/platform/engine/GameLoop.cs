namespace Quietwater.Platform;

/// <summary>
/// The frame loop: Start for new components, Update, coroutines, LateUpdate, end-of-frame coroutines,
/// then deferred destruction and scene switches. The desktop program calls <see cref="Frame"/> once per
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
        Time.Reset();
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
            for (var s = 0; s < scenes.Count; s++) RunStarts(scenes[s]);
            for (var s = 0; s < scenes.Count; s++) RunUpdates(scenes[s]);
            for (var s = 0; s < scenes.Count; s++) RunCoroutines(scenes[s], endOfFrame: false);
            for (var s = 0; s < scenes.Count; s++) RunLateUpdates(scenes[s]);
            afterLateUpdate?.Invoke();
            for (var s = 0; s < scenes.Count; s++) RunCoroutines(scenes[s], endOfFrame: true);
        }
        finally
        {
            InFrame = false;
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
        scenes.Clear();
        SceneManager.GetLoadedScenes(scenes);
        foreach (var scene in scenes)
        {
            foreach (var c in scene.components.ToArray())
            {
                if (c.isLive) call(c);
            }
        }
    }

    private static void RunStarts(Scene scene)
    {
        var queue = scene.startQueue;
        var count = queue.Count;
        var i = 0;
        while (i < count && i < queue.Count)
        {
            var c = queue[i];
            if (c.isLive && !c.started && !c.destroyed)
            {
                c.started = true;
                queue.RemoveAt(i);
                count--;
                Guard(c, static x => x.Start());
                continue;
            }
            if (c.started || c.destroyed) { queue.RemoveAt(i); count--; continue; }
            i++;
        }
    }

    private static void RunUpdates(Scene scene)
    {
        var list = scene.components;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.isLive && c.started && !c.destroyed) Guard(c, static x => x.Update());
        }
    }

    private static void RunLateUpdates(Scene scene)
    {
        var list = scene.components;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.isLive && c.started && !c.destroyed) Guard(c, static x => x.LateUpdate());
        }
    }

    private static void RunCoroutines(Scene scene, bool endOfFrame)
    {
        var list = scene.components;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var set = list[i].Coroutines;
            if (set != null && set.Count > 0 && !list[i].destroyed) set.Step(endOfFrame);
        }
    }

    private static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            // one broken component must not stop the game; the report says which
            Diagnostics.ReportException(e, $"{c.GetType().Name} on '{c.gameObject.name}'");
        }
    }
}
