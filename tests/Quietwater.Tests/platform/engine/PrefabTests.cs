/*
 * Checks what instantiating a Prefab gives: the builder makes a separate tree for each copy,
 * components wake only after it has finished, and a builder that throws leaves nothing in the
 * scene. EngineTest resets the engine and loads a scene with an empty setup before each test. The
 * Probe component records its lifecycle calls in a static log, from which the tests read the order
 * of events.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Platform.Engine;

public sealed class PrefabTests : EngineTest
{
    /// <summary>
    /// One mesh for all copies, while the builder makes a new material each time; the first test
    /// relies on this difference.
    /// </summary>
    private static readonly Mesh BODY = MeshBuilder.Sphere(0.02f);

    /// <summary>
    /// The log is static and outlives a test, so it is emptied before each one.
    /// </summary>
    public PrefabTests() => Probe.log.Clear();

    /// <summary>A float as the rods make it: a body, a top and a bottom point, a component that finds its points.</summary>
    private static Prefab FloatTemplate() => new("Float", root =>
    {
        // first, before the points it looks for exist
        var probe = root.AddComponent<Probe>();
        probe.id = "float";
        // Looks for the point at the moment of waking. If Awake ran as soon as the component was
        // added, the log would say "points missing".
        probe.onAwake = p => Probe.log.Add(p.transform.Find("Top Point") != null ? "points found" : "points missing");
        var body = root.AddComponent<MeshRenderer>();
        body.mesh = BODY;
        body.material = new Material(ShadingKind.LIT) { color = new(220, 40, 30) };
        new GameObject("Top Point", root.transform).transform.localPosition = new Vector3(0, 0.06f, 0);
        new GameObject("Bottom Point", root.transform).transform.localPosition = new Vector3(0, -0.04f, 0);
    });

    [Fact]
    public void Every_copy_is_a_whole_tree_of_its_own()
    {
        var template = FloatTemplate();
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);

        Assert.Equal("Float", a.name);
        Assert.NotSame(a, b);
        Assert.Equal(["Top Point", "Bottom Point"], a.transform.Children.Select(c => c.gameObject.name));
        Assert.NotSame(a.transform.Find("Top Point"), b.transform.Find("Top Point"));

        // From here on only the first copy is changed, in its name, pose, material, children and
        // components; the second must still show what the builder set.
        a.name = "Moved";
        a.transform.position = new Vector3(3, 0, 12);
        a.GetComponent<MeshRenderer>()!.material!.color = new(0, 0, 255);
        a.transform.Find("Top Point")!.localPosition = Vector3.Zero;
        a.AddComponent<LineRenderer>();
        Component.Destroy(a.transform.Find("Bottom Point")!.gameObject);
        // A frame passes after Destroy before the second copy is inspected.
        Step();

        Assert.Equal("Float", b.name);
        Assert.Equal(Vector3.Zero, b.transform.position);
        Assert.Equal(new Color32(220, 40, 30), b.GetComponent<MeshRenderer>()!.material!.color);
        Assert.Equal(new Vector3(0, 0.06f, 0), b.transform.Find("Top Point")!.localPosition);
        Assert.Null(b.GetComponent<LineRenderer>());
        Assert.NotNull(b.transform.Find("Bottom Point"));
        // what the builder shares on purpose stays shared
        Assert.Same(a.GetComponent<MeshRenderer>()!.mesh, b.GetComponent<MeshRenderer>()!.mesh);
        // One renderer for each copy, so the template itself adds none to the list.
        Assert.Equal(2, MeshRenderer.all.Count);
    }

    [Fact]
    public void Components_wake_once_the_whole_tree_is_built()
    {
        GameObject.Instantiate(FloatTemplate());

        // Awake and OnEnable run within Instantiate, before any frame; Start is looked for only
        // after the step.
        Assert.Equal(["float.Awake", "points found", "float.OnEnable"], Probe.log);
        Step();
        Assert.Contains("float.Start", Probe.log);
    }

    [Fact]
    public void A_copy_goes_under_its_parent_at_the_asked_pose()
    {
        var rod = new GameObject("Rod");
        rod.transform.position = new Vector3(1, 2, 0);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var placed = GameObject.Instantiate(FloatTemplate(), new Vector3(0, 0, 15), turned, rod.transform);
        var local = GameObject.Instantiate(FloatTemplate(), rod.transform);

        Assert.Same(rod.transform, placed.transform.parent);
        // The position asked for is in world space, although the parent stands at (1, 2, 0). The
        // tolerance absorbs rounding, while the copy without a pose lands on the parent's own
        // position.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 15), placed.transform.position) < 1e-5f);
        Assert.True(Quaternion.Dot(turned, placed.transform.rotation) > 0.99999f);
        Assert.Equal(new Vector3(1, 2, 0), local.transform.position);
        Assert.Same(rod.scene, placed.scene);
        // No root object with "building" in its name may remain once the copies are under their
        // parent.
        Assert.DoesNotContain(rod.scene!.RootObjects, o => o.name.Contains("building"));
    }

    [Fact]
    public void A_root_the_builder_leaves_inactive_stays_asleep_until_shown()
    {
        var template = new Prefab("Dialog", root =>
        {
            root.AddComponent<Probe>().id = "dialog";
            root.SetActive(false);
        });

        var dialog = template.Instantiate();
        Assert.False(dialog.activeSelf);
        // An inactive root keeps even Awake back; the first SetActive(true) then runs Awake and
        // OnEnable in that order.
        Assert.Empty(Probe.log);

        dialog.SetActive(true);
        Assert.Equal(["dialog.Awake", "dialog.OnEnable"], Probe.log);
    }

    [Fact]
    public void A_failing_builder_leaves_nothing_behind()
    {
        var scene = SceneManager.ActiveScene!;
        var roots = scene.RootObjects.Count;
        var template = new Prefab("Broken", root =>
        {
            // Added before the throw so that there is a component which could wake; the empty log
            // below shows that it did not.
            root.AddComponent<Probe>();
            throw new InvalidOperationException("no mesh");
        });

        Assert.Throws<InvalidOperationException>(() => template.Instantiate());
        Assert.Equal(roots, scene.RootObjects.Count);
        Assert.Empty(Probe.log);
        Assert.Null(GameObject.Find("Broken"));
    }
}
