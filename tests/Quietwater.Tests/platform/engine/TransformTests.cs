/*
 * Pins down the transform conventions: Euler order, axis directions, parent and child composition,
 * reparenting, sibling order and version counting. Expected rotations come from plain matrix
 * helpers rather than the engine's quaternions, so a mistake in the engine cannot cancel itself
 * out. Vectors are compared by distance, and rotations by quaternion dot product. Most tests need
 * no frame step, because changes to a transform are visible at once.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Engine;

public sealed class TransformTests : EngineTest
{
    private const float DEG = MathF.PI / 180f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// limit of 0.99999 allows about half a degree of difference.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    // the axis rotations written out as column-vector matrices, independent of the engine's quaternion code
    private static Vector3 RotX(Vector3 v, float deg)
    {
        float c = MathF.Cos(deg * DEG), s = MathF.Sin(deg * DEG);
        return new Vector3(v.X, c * v.Y - s * v.Z, s * v.Y + c * v.Z);
    }

    /// <summary>
    /// The sine signs are mirrored compared with the other two helpers: +90 degrees takes +z to +x,
    /// and +x to -z.
    /// </summary>
    private static Vector3 RotY(Vector3 v, float deg)
    {
        float c = MathF.Cos(deg * DEG), s = MathF.Sin(deg * DEG);
        return new Vector3(c * v.X + s * v.Z, v.Y, -s * v.X + c * v.Z);
    }

    private static Vector3 RotZ(Vector3 v, float deg)
    {
        float c = MathF.Cos(deg * DEG), s = MathF.Sin(deg * DEG);
        return new Vector3(c * v.X - s * v.Y, s * v.X + c * v.Y, v.Z);
    }

    [Fact]
    public void A_rod_at_330_0_270_points_forward_and_up_with_its_top_to_the_right()
    {
        var rod = new GameObject("rod").transform;
        rod.localEulerAngles = new Vector3(330, 0, 270);
        // Forward is +z, which the roll leaves alone; the 330 degree pitch then lifts it to (0,
        // 0.5, 0.866). Up is +y, which the 270 degree roll turns to +x, where the pitch no longer
        // affects it.
        Near(new Vector3(0, 0.5f, MathF.Sqrt(3) / 2), rod.forward);
        Near(new Vector3(1, 0, 0), rod.up);
        Near(new Vector3(0, -MathF.Sqrt(3) / 2, 0.5f), rod.right);
        Near(new Vector3(330, 0, 270), rod.localEulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(90, 0, 0)]
    [InlineData(0, 0, 90)]
    [InlineData(10, 20, 30)]
    [InlineData(330, 0, 270)]
    [InlineData(45, 200, 300)]
    [InlineData(300, 359, 1)]
    public void Euler_angles_turn_about_Z_then_X_then_Y_and_read_back(float x, float y, float z)
    {
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        // The three unit axes determine the rotation; the uneven vector adds a case in which
        // swapped components would show.
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1, 2, 3) })
        {
            // The innermost call acts first, giving roll about z, then pitch about x, then yaw
            // about y.
            var expected = RotY(RotX(RotZ(v, z), x), y);
            Near(expected, Vector3.Transform(v, t.localRotation));
        }
        var back = t.localEulerAngles;
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    /// <summary>
    /// With a pitch of 90 or 270, yaw and roll turn about the same line, so several angle triples
    /// describe one rotation. For example (90, 30, 40) equals (90, 350, 0). The angles may
    /// therefore read back differently, and only the rotation is compared.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 40)]
    [InlineData(270, 10, 0)]
    public void Straight_up_or_down_reads_back_as_the_same_rotation(float x, float y, float z)
    {
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        var q = t.localRotation;
        // Not a no-op: the getter derives angles from the rotation and the setter builds a new
        // rotation from them.
        t.localEulerAngles = t.localEulerAngles;
        SameRotation(q, t.localRotation);
    }

    [Fact]
    public void Children_follow_the_parents_position_rotation_and_scale()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(1, 0, 0);
        child.localEulerAngles = new Vector3(0, 0, 90);

        // Scale, then rotate, then translate: (1, 0, 0) doubles to (2, 0, 0), the 90 degree yaw
        // turns it to (0, 0, -2), and adding (1, 2, 3) gives (1, 2, 1).
        Near(new Vector3(1, 2, 1), child.position);
        // In the product the right-hand rotation applies first, so the parent stands on the left.
        SameRotation(EulerAngles.ToQuaternion(new Vector3(0, 90, 0)) * EulerAngles.ToQuaternion(new Vector3(0, 0, 90)), child.rotation);
        Near(new Vector3(0, 90, 90), child.eulerAngles, 1e-2f);

        child.position = new Vector3(1, 4, 3);
        // The inverse path: the world offset from the parent is (0, 2, 0), the yaw leaves it
        // unchanged, and the scale of 2 halves it.
        Near(new Vector3(0, 1, 0), child.localPosition);
        child.rotation = Quaternion.Identity;
        SameRotation(Quaternion.Inverse(parent.rotation), child.localRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_only_when_asked(bool worldPositionStays)
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localEulerAngles = new Vector3(0, 180, 0);
        var child = new GameObject("child").transform;
        child.position = new Vector3(1, 1, 1);
        child.localEulerAngles = new Vector3(0, 30, 0);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 1, 1), child.position);
            Near(new Vector3(0, 30, 0), child.eulerAngles, 1e-2f);
        }
        else
        {
            Near(new Vector3(1, 1, 1), child.localPosition);
            // The kept local position (1, 1, 1) turns by 180 degrees to (-1, 1, -1), and the
            // parent's (10, 0, 0) is added. The yaws add up too, 180 + 30 = 210.
            Near(new Vector3(9, 1, -1), child.position);
            Near(new Vector3(0, 210, 0), child.eulerAngles, 1e-2f);
        }
        Assert.Same(parent, child.parent);
        Assert.Equal(1, parent.childCount);
        // A parented object must leave the scene's root list, and detaching it below must put it
        // back.
        Assert.DoesNotContain(child.gameObject, SceneManager.ActiveScene!.RootObjects);

        child.SetParent(null, true);
        Assert.Contains(child.gameObject, SceneManager.ActiveScene!.RootObjects);
        Assert.Equal(0, parent.childCount);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // Either call would close a loop in the hierarchy, which walks up or down the tree could
        // not finish.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_the_child()
    {
        Probe.log.Clear();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var child = new GameObject("child");
        child.AddComponent(new Probe { id = "c" });
        child.transform.SetParent(hidden.transform);
        // The child was active when the probe was added, so it was enabled first. OnDisable then
        // comes from SetParent itself, as no frame is stepped.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable"], Probe.log);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_no_roll()
    {
        var t = new GameObject("cam").transform;
        t.position = new Vector3(0, 1, 0);
        t.LookAt(new Vector3(3, 5, 0));
        // The offset to the target is (3, 4, 0) with length 5, so forward should be (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.forward);
        Assert.Equal(0f, t.right.Y, 4); // horizon stays level
    }

    [Fact]
    public void Rotate_turns_about_the_local_axes()
    {
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(0, 90, 0);
        // A turn about the world x axis would leave forward at (1, 0, 0), so the result tells the
        // two apart.
        t.Rotate(new Vector3(90, 0, 0));
        // pitching down about its own right axis, which after the yaw is world -z
        Near(new Vector3(0, -1, 0), t.forward);
    }

    [Fact]
    public void A_change_bumps_the_version_of_the_transform_and_its_descendants()
    {
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        var before = child.version;
        parent.localPosition = Vector3.One;
        // The parent's move alters the child's world pose although its local values stay the same,
        // so its version must rise too.
        Assert.True(child.version > before);
        var parentBefore = parent.version;
        child.localPosition = Vector3.One;
        // Versions spread downwards only: moving a child does not change its parent's pose.
        Assert.Equal(parentBefore, parent.version);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var parent = new GameObject("parent").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.SetParent(parent);
        b.SetParent(parent);
        Assert.Equal(1, b.GetSiblingIndex());
        // With two children, moving b to index 0 pushes a to 1; the second move reverses that.
        b.SetAsFirstSibling();
        Assert.Same(b, parent.GetChild(0));
        b.SetAsLastSibling();
        Assert.Same(a, parent.GetChild(0));
    }
}
