using System.Numerics;
using Quietwater.Art;
using Quietwater.Platform;

namespace Quietwater.Tests.Scenes.Login;

/// <summary>The lake behind the login form: a view from the shore, and shapes whose faces turn towards the eye.</summary>
public sealed class LoginWorldTests : IDisposable
{
    private readonly LoginScreen screen = new();

    public LoginWorldTests() => screen.Load();

    public void Dispose() => screen.Dispose();

    private static Mesh MeshOf(string name) => LoginScreen.Find<MeshRenderer>(name).mesh!;

    [Fact]
    public void TheViewIsFromTheShoreAtEyeHeightUnderASunsetSky()
    {
        var camera = Camera.main!;
        Assert.Equal(LakeBackground.EYE_HEIGHT, camera.transform.localPosition.Y, 1);
        Assert.True(RenderSettings.fog);
        Assert.Equal(LakeBackground.SKY_HORIZON, RenderSettings.skyHorizonColor);
        foreach (var name in new[] { "Water", "Light Path", "Far Ridge", "Hills", "Tree Line", "Headland", "Near Bank", "Reeds", "Jetty", "Boat" })
            Assert.True(MeshOf(name).triangleCount > 0, name + " has no triangles");
    }

    [Fact]
    public void TheWaterLiesFlatAtLevelZeroFacingUpAndLightensTowardsTheHorizon()
    {
        var water = MeshOf("Water");
        Assert.All(water.vertices, v => Assert.Equal(0, v.Y));
        for (var t = 0; t < water.triangles.Length; t += 3)
        {
            var (a, b, c) = (water.vertices[water.triangles[t]], water.vertices[water.triangles[t + 1]], water.vertices[water.triangles[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "a water triangle faces down");
        }
        var near = water.colors[0];
        var far = water.colors[^1];
        Assert.True(far.r + far.g + far.b > near.r + near.g + near.b);
    }

    [Theory]
    [InlineData("Far Ridge")]
    [InlineData("Hills")]
    public void TheHillsTurnTheirNearSlopesTowardsTheEye(string name)
    {
        // slopes wound the other way would be culled as backs and the hills would not show at all
        var mesh = MeshOf(name);
        var eye = new Vector3(0, LakeBackground.EYE_HEIGHT, 0);
        int front = 0, towards = 0;
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.vertices[mesh.triangles[t]], mesh.vertices[mesh.triangles[t + 1]], mesh.vertices[mesh.triangles[t + 2]]);
            // the near slope runs from the foot at the water (below it) to the crest; only what the view takes in
            if (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) >= 0 || MathF.Abs(a.X) > a.Z) continue;
            front++;
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0) towards++;
        }
        // a steep bump seen from the side may fold a face or two over its neighbour, which hides it anyway
        Assert.True(front > 50);
        Assert.True(towards >= front * 0.9, $"{name}: only {towards} of {front} near faces look at the eye");
    }
}
