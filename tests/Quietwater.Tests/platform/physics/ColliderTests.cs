/*
 * Casts rays directly at single plane and box colliders and compares the hit point, distance and
 * normal with values worked out by hand. The shapes are posed through their transforms, so the
 * tests also cover the conversion between world and local space. Each collider is queried on its
 * own, with no scene-wide search and no frame step.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Physics;

public sealed class ColliderTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static PlaneCollider Water() => new GameObject("Water").AddComponent<PlaneCollider>();

    [Fact]
    public void The_water_plane_is_hit_from_above_at_its_surface()
    {
        var water = Water();
        var down = new Ray(new Vector3(3, 10, 4), new Vector3(0, -1, 1));
        Assert.True(water.Raycast(down, out var hit, 100));
        // The ray falls 10 units to reach y = 0 and moves 10 along z meanwhile, from 4 to 14.
        // Distance is measured in world units, 10 times the square root of 2 or about 14.14, even
        // though the direction given is not of unit length. A reach of 14 therefore just misses
        // below.
        Near(new Vector3(3, 0, 14), hit.point);
        Assert.Equal(10 * MathF.Sqrt(2), hit.distance, 3);
        Near(Vector3.UnitY, hit.normal);
        Assert.Same(water, hit.collider);

        Assert.False(water.Raycast(down, out _, 14f), "beyond the reach");
        Assert.False(water.Raycast(new Ray(new Vector3(0, -1, 0), Vector3.UnitY), out _, 100), "from below");
        Assert.False(water.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitX), out _, 100), "parallel");

        water.twoSided = true;
        Assert.True(water.Raycast(new Ray(new Vector3(0, -1, 0), Vector3.UnitY), out var under, 100));
        // On a two-sided plane the normal turns towards the side the ray came from.
        Near(-Vector3.UnitY, under.normal);
    }

    [Fact]
    public void A_sized_plane_ends_at_its_edges_and_moves_with_its_object()
    {
        var water = Water();
        // The size is centred on the object and its second component runs along z. At x = 100 the
        // plane spans x 95 to 105 and z -10 to 10, so (104, 9) is inside while x = 106 and z = 11
        // are outside.
        water.size = new Vector2(10, 20);
        water.transform.position = new Vector3(100, -2, 0);
        Assert.True(water.Raycast(new Ray(new Vector3(104, 5, 9), -Vector3.UnitY), out var hit, 100));
        Assert.Equal(-2f, hit.point.Y, 4);
        Assert.False(water.Raycast(new Ray(new Vector3(106, 5, 0), -Vector3.UnitY), out _, 100));
        Assert.False(water.Raycast(new Ray(new Vector3(100, 5, 11), -Vector3.UnitY), out _, 100));
    }

    [Fact]
    public void A_box_is_turned_and_scaled_by_its_transform()
    {
        var box = new GameObject("Pier").AddComponent<BoxCollider>();
        box.transform.position = new Vector3(0, 0, 10);
        box.transform.localScale = new Vector3(1, 4, 1);
        box.transform.localEulerAngles = new Vector3(90, 0, 0); // the long local y now lies along world z

        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100));
        // The unit box is scaled to 4 along its y axis, which now lies on world z. It spans z 8 to
        // 12 around its centre at 10, so the near face is at 8.
        Near(new Vector3(0, 0, 8), hit.point);
        Assert.Equal(8f, hit.distance, 4);
        Near(-Vector3.UnitZ, hit.normal);

        // One unit past the centre along z, which only the turned long side reaches; the box's
        // half height there is 0.5.
        Assert.True(box.Raycast(new Ray(new Vector3(0, 5, 11), -Vector3.UnitY), out var top, 100));
        Near(new Vector3(0, 0.5f, 11), top.point);
        Near(Vector3.UnitY, top.normal);

        Assert.False(box.Raycast(new Ray(new Vector3(0, 0.6f, 0), Vector3.UnitZ), out _, 100), "passes above");
        // A ray that begins within the box reports no hit, not even on the far wall.
        Assert.False(box.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitX), out _, 100), "starts inside");
    }

    [Fact]
    public void A_box_centre_offsets_the_shape()
    {
        var box = new GameObject("crate").AddComponent<BoxCollider>();
        box.center = new Vector3(0, 2, 0);
        box.size = new Vector3(2, 2, 2);
        Assert.True(box.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit, 100));
        // The centre at y = 2 plus half the height of 2 puts the top face at 3.
        Assert.Equal(3f, hit.point.Y, 4);
    }
}
