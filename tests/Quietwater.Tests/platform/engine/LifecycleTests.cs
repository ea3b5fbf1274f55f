/*
 * Checks the order in which components receive their callbacks, from Awake to OnDestroy, and how
 * activation, enabling, destruction, exceptions and scene changes alter it. Most tests attach
 * Probe components, which write lines such as "a.Update" to the static Probe.log, and compare that
 * list after stepping frames. Awake and OnEnable run inside AddComponent or SetActive, while Start
 * waits for the next frame and comes before the updates. Destroy acts at once between frames but
 * waits for the end of a running frame.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Engine;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// The base constructor has already reset the engine by now, so this clears whatever earlier
    /// tests or that reset left in the static log.
    /// </summary>
    public LifecycleTests() => Probe.log.Clear();

    /// <summary>
    /// The id is set before the component is attached, because Awake can run inside AddComponent
    /// and its log line needs the id.
    /// </summary>
    private static Probe Add(GameObject go, string id)
    {
        var p = new Probe { id = id };
        return go.AddComponent(p);
    }

    [Fact]
    public void Callbacks_run_in_order_from_creation_to_destruction()
    {
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.log);

        // The first frame adds Start, Update and LateUpdate; the second adds only the last two, as
        // Start runs once.
        Step(2);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Probe.log);

        Probe.log.Clear();
        // No frame is running, so the callbacks have been made and the object has left its scene
        // when this call returns.
        Component.Destroy(go);
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Probe.log);
        Assert.True(go.IsDestroyed);
        Assert.Null(go.scene);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_starts_on_the_next_frame()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = Add(go, "a");
        // Nothing is logged in three frames: on an inactive object even Awake is held back.
        Step(3);
        Assert.Empty(Probe.log);

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.log);
        Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Probe.log);

        Probe.log.Clear();
        // Switching off and on again repeats only OnDisable and OnEnable. With the one frame
        // before and the one after, the probe reaches two updates.
        go.SetActive(false);
        go.SetActive(true);
        Step();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Probe.log); // Awake and Start once only
        Assert.Equal(2, p.updates);
    }

    [Fact]
    public void An_inactive_parent_keeps_its_children_asleep()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Add(child, "c");
        Assert.Empty(Probe.log);
        // activeSelf is the child's own switch and stays true; activeInHierarchy also depends on
        // the parent, and that is what holds back Awake.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Probe.log);
    }

    [Fact]
    public void A_disabled_component_wakes_but_starts_only_once_enabled()
    {
        var go = new GameObject("a");
        // Awake needs only an active object, while OnEnable, Start and the updates also need the
        // component enabled. Hence only Awake is logged until the flag changes.
        var p = new Probe { id = "a", enabled = false };
        go.AddComponent(p);
        Step(2);
        Assert.Equal(["a.Awake"], Probe.log);
        p.enabled = true;
        Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Probe.log);
    }

    [Fact]
    public void A_component_added_during_Update_starts_on_the_next_frame()
    {
        var host = new GameObject("host");
        Probe? added = null;
        Add(host, "h").onUpdate = h =>
        {
            // The new probe wakes in the middle of the host's Update, but it gets neither Start
            // nor LateUpdate in that frame. In the next one its Start comes before the host's
            // Update, since starts go ahead of updates. The null check keeps the host from adding
            // another probe each frame.
            if (added == null) added = Add(new GameObject("late"), "late");
        };
        Step();
        Assert.Equal(["h.Awake", "h.OnEnable", "h.Start", "h.Update", "late.Awake", "late.OnEnable", "h.LateUpdate"], Probe.log);
        Probe.log.Clear();
        Step();
        Assert.Equal(["late.Start", "h.Update", "late.Update", "h.LateUpdate", "late.LateUpdate"], Probe.log);
    }

    [Fact]
    public void Destroy_during_a_frame_waits_for_its_end()
    {
        var victim = new GameObject("victim");
        var v = Add(victim, "v");
        var killer = Add(new GameObject("killer"), "k");
        Step();
        Probe.log.Clear();
        killer.onUpdate = _ =>
        {
            // The call comes from inside a frame, so the victim still gets its LateUpdate;
            // OnDisable and OnDestroy follow after the last LateUpdate.
            Component.Destroy(victim);
            Assert.False(victim.IsDestroyed);
        };
        Step();
        Assert.True(victim.IsDestroyed);
        Assert.Equal(["v.Update", "k.Update", "v.LateUpdate", "k.LateUpdate", "v.OnDisable", "v.OnDestroy"], Probe.log);
        Assert.Null(GameObject.Find("victim"));
        Assert.True(v.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        var go = new GameObject("a");
        var first = Add(go, "first");
        var second = Add(go, "second");
        Step();
        Component.Destroy(first);
        Assert.Null(go.GetComponent<Camera>());
        // Lookup by type must pass over the destroyed first probe and return the second. The
        // object itself lives on, and only the second probe's count goes from 1 to 2.
        Assert.Same(second, go.GetComponent<Probe>());
        Assert.False(go.IsDestroyed);
        Step();
        Assert.Equal(2, second.updates);
        Assert.Equal(1, first.updates);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_first()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Add(parent, "p");
        Add(child, "c");
        Probe.log.Clear();
        // The child is torn down completely before the parent's OnDisable, so a parent's teardown
        // code cannot count on its children still being alive.
        Component.Destroy(parent);
        Assert.Equal(["c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], Probe.log);
        Assert.True(child.IsDestroyed);
        Assert.Empty(SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void An_Awake_that_hides_its_object_skips_OnEnable_until_shown()
    {
        var go = new GameObject("a");
        // Awake deactivates the object while it is being attached, so OnEnable must not follow.
        // The later activation runs OnEnable alone, because Awake has already happened.
        go.AddComponent(new Probe { id = "a", onAwake = p => p.gameObject.SetActive(false) });
        Assert.Equal(["a.Awake"], Probe.log);
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.log);
    }

    [Fact]
    public void A_Start_that_disables_another_component_keeps_that_one_waiting_for_its_own_Start()
    {
        // "d" starts first and disables "late", which was queued to start in the same frame
        var late = new Probe { id = "late" };
        var disabler = new Probe { id = "d", onStart = _ => late.enabled = false };
        new GameObject("d").AddComponent(disabler);
        new GameObject("late").AddComponent(late);
        Step();
        // Being disabled takes the probe out of this frame entirely, Update included. Its Start
        // stays owed and runs in the first frame after it is enabled, which is why it has one
        // update at the end.
        Assert.DoesNotContain("late.Start", Probe.log);
        late.enabled = true;
        Step();
        Assert.Contains("late.Start", Probe.log);
        Assert.Equal(1, late.updates);
    }

    [Fact]
    public void A_failing_component_is_reported_and_the_others_still_run()
    {
        Diagnostics.Recent.Clear();
        var bad = Add(new GameObject("bad"), "bad");
        // Throws in both frames, yet the other probe must get its two updates and two late
        // updates. The report has to carry the message and the name "bad", so that the failing
        // component can be found.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        var good = Add(new GameObject("good"), "good");
        Step(2);
        Assert.Equal(2, good.updates);
        Assert.Equal(2, good.lateUpdates);
        Assert.Contains(Diagnostics.Recent, r => r.message.Contains("boom") && r.message.Contains("bad"));
    }

    [Fact]
    public void A_failing_OnDestroy_or_Awake_is_reported_and_the_rest_goes_on()
    {
        Diagnostics.Recent.Clear();
        var first = new GameObject("first");
        first.AddComponent(new Probe { id = "bad", onDestroy = _ => throw new InvalidOperationException("teardown") });
        var second = new GameObject("second");
        Add(second, "good");
        var woken = new GameObject("woken").AddComponent(new Probe { id = "w", onAwake = _ => throw new InvalidOperationException("wake") });
        // An exception in Awake does not disable the component: OnEnable still follows.
        Assert.True(woken.isActiveAndEnabled);
        Assert.Contains("w.OnEnable", Probe.log);

        // Loading another scene destroys the objects of the current one. The first object's
        // OnDestroy throws, and both objects must still end up destroyed, with the second one's
        // OnDestroy called.
        SceneManager.LoadScene("Other");
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Contains("good.OnDestroy", Probe.log);
        Assert.Contains(Diagnostics.Recent, r => r.message.Contains("teardown"));
        Assert.Contains(Diagnostics.Recent, r => r.message.Contains("wake"));
    }

    [Fact]
    public void Moving_an_object_to_the_kept_scene_mid_frame_skips_nobody_and_updates_it_once()
    {
        var probes = new[] { "a", "b", "c", "d" }.Select(id => Add(new GameObject(id), id)).ToArray();
        Step();
        // "b" moves the already updated "a" out of the scene whose list is being walked
        probes[1].onUpdate = _ => Component.DontDestroyOnLoad(probes[0].gameObject);
        // Taking "a" out of the list in mid-walk could shift "c" into the slot just visited and
        // skip it, and "a" could be updated again as part of the kept scene. A count of exactly 2
        // for each probe, one per frame, rules out both.
        Step();
        Assert.All(probes, p => Assert.Equal(2, p.updates));
        Assert.All(probes, p => Assert.Equal(2, p.lateUpdates));
        Assert.Same(SceneManager.Persistent, probes[0].gameObject.scene);
    }

    /// <summary>
    /// Overrides Update here so that the class below only inherits it.
    /// </summary>
    private class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    private sealed class DerivedCounter : Counter
    {
        public int lateUpdates;
        protected internal override void LateUpdate() => lateUpdates++;
    }

    /// <summary>
    /// Update is overridden in the base class and LateUpdate in the derived one. Looking only at
    /// methods declared on the component's own type would miss Update and leave its count at 0.
    /// </summary>
    [Fact]
    public void Callbacks_overridden_further_up_the_class_tree_are_called()
    {
        var c = new GameObject("c").AddComponent<DerivedCounter>();
        Step(3);
        Assert.Equal(3, c.updates);
        Assert.Equal(3, c.lateUpdates);
    }

    [Fact]
    public void Pause_and_focus_reach_live_components()
    {
        var p = Add(new GameObject("a"), "a");
        var seen = new List<string>();
        var listener = new GameObject("l").AddComponent<PauseListener>();
        listener.seen = seen;
        // Both messages are delivered inside the call, without a step, so the listener receives
        // them before it has had a first frame.
        GameLoop.SendApplicationPause(true);
        GameLoop.SendApplicationFocus(false);
        Assert.Equal(["pause True", "focus False"], seen);
        // An inactive object is left out of the delivery, so the third message must not change the
        // count of 2.
        listener.gameObject.SetActive(false);
        GameLoop.SendApplicationPause(false);
        Assert.Equal(2, seen.Count);
        Assert.NotNull(p);
    }

    private sealed class PauseListener : Component
    {
        public List<string> seen = new();
        protected internal override void OnApplicationPause(bool paused) => seen.Add($"pause {paused}");
        protected internal override void OnApplicationFocus(bool focused) => seen.Add($"focus {focused}");
    }
}
