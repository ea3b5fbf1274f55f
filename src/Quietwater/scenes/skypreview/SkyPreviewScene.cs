using System.Numerics;
using Quietwater.Art;
using Quietwater.Art.Locations;
using Quietwater.Art.Sky;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.SkyPreview;

/// <summary>
/// A shore for looking at the sky, water, rain and storm by eye: QW_SKY chooses noon, sunset, night, rain or
/// thunder (noon when unset), set the way the world sets them at that hour and weather.
/// </summary>
public static class SkyPreviewScene
{
    public const string NAME = "SkyPreview";
    public const string VARIANT_VARIABLE = "QW_SKY";

    public static void Register() => SceneManager.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        ShoreView.Eye(scene, "Main Camera", 7, 0.1f, 3000f);
        RenderSettings.fog = true;

        var sky = SkyScenery.Build(scene);
        var water = BuildWater(scene);
        ShoreView.AddMesh(scene, "Far Ridge", LakeShapes.Ridge(1150, 120, 3, new Color32(96, 104, 110), new Color32(120, 128, 130)), Flat());
        ShoreView.AddMesh(scene, "Hills", LakeShapes.Ridge(620, 62, 11, new Color32(46, 62, 50), new Color32(66, 84, 64)), Flat());
        ShoreView.AddMesh(scene, "Tree Line", LakeShapes.TreeLine(470, 3000, 260, 17), Flat());
        ShoreView.AddMesh(scene, "Near Bank", LakeShapes.NearBank(), Flat());
        ShoreView.AddMesh(scene, "Reeds", LakeShapes.Reeds(), Flat());

        AddDirector(scene, sky, water);
    }

    private static void AddDirector(Scene scene, SkyScenery sky, Material water)
    {
        var director = new GameObject("Sky Preview", scene).AddComponent<SkyPreviewDirector>();
        director.scenery = sky;
        director.water = water;
        director.variant = Environment.GetEnvironmentVariable(VARIANT_VARIABLE) ?? "noon";
    }

    private static Material Flat() => new(ShadingKind.FLAT_LIT, "shore");

    private static Material BuildWater(Scene scene)
    {
        var material = new Material(ShadingKind.UNLIT, "water") { shader = "water" };
        material.SetVector("_DepthColor0", new Vector4(0.42f, 0.52f, 0.40f, 1));
        material.SetVector("_DepthColor1", new Vector4(0.12f, 0.30f, 0.33f, 1));
        material.SetVector("_DepthColor2", new Vector4(0.04f, 0.12f, 0.18f, 1));
        material.SetVector("_FresnelColor", new Vector4(0.66f, 0.78f, 0.9f, 1));
        // a lake bed falling away from the bank on the left and from the eye, deepest in the middle
        var rect = new Vector4(-120, -10, 240, 260);
        const float maxDepth = 8f;
        var depth = WaterDepthMap.Build((x, z) =>
        {
            var fromBank = x - LakeShapes.NearShoreX(z);
            return MathF.Min(maxDepth, MathF.Min(0.18f * fromBank, 0.25f * (z + 4)) + 1.2f * MathF.Sin(x * 0.05f) * MathF.Sin(z * 0.07f));
        }, rect, maxDepth);
        WaterDepthMap.Apply(material, depth, rect, maxDepth);
        // fine rows near the eye where the waves and rings are seen, coarse far out
        ShoreView.AddMesh(scene, "Water", MeshBuilder.Plane(420, 160, 105, 80), material, new Vector3(0, 0, 75));
        ShoreView.AddMesh(scene, "Far Water", MeshBuilder.Plane(6000, 3000, 1, 1), material, new Vector3(0, -0.02f, 1650));
        return material;
    }
}
