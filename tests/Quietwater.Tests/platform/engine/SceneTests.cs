/*
 * Covers scene loading, objects that outlive a load, and lookup by name. Two small scenes are
 * registered before each test, each building one object that carries a Probe, so the shared log
 * shows which scene's components were started or destroyed. A load requested between frames takes
 * effect at once, while one requested inside a frame waits for its end, and the tests depend on
 * that difference.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Engine;

public sealed class SceneTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with an empty log and both
    /// scenes registered.
    /// </summary>
    public SceneTests()
    {
        Probe.log.Clear();
        SceneManager.Register("Login", static _ => new GameObject("Login Form").AddComponent(new Probe { id = "form" }));
        SceneManager.Register("Main", static _ => new GameObject("Controller").AddComponent(new Probe { id = "controller" }));
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_and_keeps_the_marked_ones()
    {
        SceneManager.LoadScene("Login");
        // Created while Login is active, so it would go with that scene if it were not marked.
        var keeper = new GameObject("Profile Controller");
        var kept = keeper.AddComponent(new Probe { id = "kept" });
        Component.DontDestroyOnLoad(keeper);
        var form = GameObject.Find("Login Form")!;
        Step();

        SceneManager.LoadScene("Main");
        Assert.True(form.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("form.OnDestroy", Probe.log);
        Assert.DoesNotContain("kept.OnDestroy", Probe.log);
        Assert.Equal("Main", SceneManager.ActiveScene!.name);
        Assert.NotNull(GameObject.Find("Controller"));
        Assert.Same(keeper, GameObject.Find("Profile Controller"));

        Step(2);
        // One frame before the load and two after it make three: the kept component goes on
        // without a gap.
        Assert.Equal(3, kept.updates);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_tree()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        // Only the child is marked, yet the root must survive as well, since destroying a parent
        // would take the child with it.
        Component.DontDestroyOnLoad(child);
        SceneManager.LoadScene("Main");
        Assert.False(root.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(SceneManager.Persistent, child.scene);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        SceneManager.LoadScene("Login");
        var loaded = new List<string>();
        // Subscribed after Login has loaded, so the list should hold Main alone.
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        var asker = new GameObject("asker");
        Component.DontDestroyOnLoad(asker);
        var probe = asker.AddComponent(new Probe { id = "asker" });
        var sceneDuringUpdate = "";
        probe.onUpdate = p =>
        {
            // Limits the request to the second of the two frames stepped below. The active scene
            // is read straight after the request, still inside the frame, and must be the old one.
            if (p.updates != 2) return;
            SceneManager.LoadScene("Main");
            sceneDuringUpdate = SceneManager.ActiveScene!.name;
        };
        Step(2);
        Assert.Equal("Login", sceneDuringUpdate);
        Assert.Equal("Main", SceneManager.ActiveScene!.name);
        Assert.Equal(["Main"], loaded);
        // the new scene's components start on the following frame
        Assert.DoesNotContain("controller.Start", Probe.log);
        Step();
        Assert.Contains("controller.Start", Probe.log);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.True(SceneManager.HasScene("Main"));
    }

    [Fact]
    public void Find_sees_active_objects_at_any_depth_in_the_scene_and_the_kept_ones()
    {
        var panel = new GameObject("Panel");
        var title = new GameObject("Title");
        title.transform.SetParent(panel.transform);
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var kept = new GameObject("Kept");
        Component.DontDestroyOnLoad(kept);

        Assert.Same(title, GameObject.Find("Title"));
        Assert.Same(kept, GameObject.Find("Kept"));
        Assert.Null(GameObject.Find("Hidden"));
        // The scene's own search can include inactive objects, which shows that Hidden exists and
        // was only filtered out above.
        Assert.Same(hidden, SceneManager.ActiveScene!.Find("Hidden", includeInactive: true));
        Assert.Same(title.transform, panel.transform.Find("Title"));

        panel.SetActive(false);
        // Title is still switched on itself; its inactive parent is what hides it.
        Assert.Null(GameObject.Find("Title"));
    }

    [Fact]
    public void Find_by_path_walks_the_children()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        b.transform.SetParent(a.transform);
        c.transform.SetParent(b.transform);
        Assert.Same(c.transform, a.transform.Find("B/C"));
        // A name without a slash matches direct children only, and C is a grandchild of A.
        Assert.Null(a.transform.Find("C"));
        Assert.Null(a.transform.Find("B/X"));
    }
}
