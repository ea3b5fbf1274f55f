/*
 * Tests the scene-wide ray cast, which picks the nearest hit among the colliders. Before each test
 * a water plane at y = 0 and a buoy above it are set up, and one shared ray points straight down
 * through both. Each test then filters out one or the other by layer, reach or state and checks
 * which remains. The API is reached through an alias because this namespace also ends in Physics,
 * which would hide the class name.
 */
using System.Numerics;
using Quietwater.Platform;
using PhysicsApi = Quietwater.Platform.Physics;

namespace Quietwater.Tests.Platform.Physics;

public sealed class PhysicsTests : EngineTest
{
    private readonly PlaneCollider water;
    private readonly BoxCollider buoy;
    private readonly Ray down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    public PhysicsTests()
    {
        water = new GameObject("Water").AddComponent<PlaneCollider>();
        water.gameObject.layer = 4;
        buoy = new GameObject("Buoy").AddComponent<BoxCollider>();
        buoy.transform.position = new Vector3(0, 1, 0);
    }

    [Fact]
    public void The_nearest_collider_wins()
    {
        Assert.True(PhysicsApi.Raycast(down, out var hit));
        Assert.Same(buoy, hit.collider);
        // The unit box centred at y = 1 has its top at 1.5, and 10 - 1.5 = 8.5.
        Assert.Equal(8.5f, hit.distance, 4);
        Assert.Same(buoy.gameObject, hit.gameObject);
    }

    [Fact]
    public void The_layer_mask_and_the_distance_limit_filter()
    {
        Assert.True(PhysicsApi.Raycast(down, out var hit, 100, PhysicsApi.LayerMask(4)));
        Assert.Same(water, hit.collider);
        Assert.False(PhysicsApi.Raycast(down, out _, 100, PhysicsApi.LayerMask(5, 6)));
        // A reach of 8 from y = 10 ends at y = 2, above both colliders.
        Assert.False(PhysicsApi.Raycast(down, 8f));

        // Without a mask this layer is left out, so the water behind is hit; ALL_LAYERS brings the
        // buoy back.
        buoy.gameObject.layer = PhysicsApi.IGNORE_RAYCAST_LAYER;
        Assert.True(PhysicsApi.Raycast(down, out hit));
        Assert.Same(water, hit.collider);
        Assert.True(PhysicsApi.Raycast(down, out hit, 100, PhysicsApi.ALL_LAYERS));
        Assert.Same(buoy, hit.collider);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        buoy.enabled = false;
        Assert.True(PhysicsApi.Raycast(down, out var hit));
        Assert.Same(water, hit.collider);
        // Enabled again before its object is switched off, so that each check has a single cause.
        buoy.enabled = true;
        buoy.gameObject.SetActive(false);
        Assert.True(PhysicsApi.Raycast(down, out hit));
        Assert.Same(water, hit.collider);
        // The cast below follows without a frame step, so destruction must take effect for ray
        // casts at once.
        Component.Destroy(water.gameObject);
        Assert.False(PhysicsApi.Raycast(down, out _));
    }

    [Fact]
    public void Layers_are_0_to_31()
    {
        var go = new GameObject("x");
        // The values just outside both ends are refused, and 31 must read back as the highest
        // allowed layer.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = -1);
        go.layer = 31;
        Assert.Equal(31, go.layer);
    }
}
