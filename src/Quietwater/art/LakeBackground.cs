using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art;

/// <summary>
/// A calm lake at sunset behind the login screen: the sun just set behind the far hills, their ridges in
/// layers of haze, a tree line on the far shore, a light path on the water, reeds on the near bank at the
/// left, a boat at anchor beyond them and a wooden jetty at the right. The middle stays quiet for the form.
/// </summary>
public static class LakeBackground
{
    public const float EYE_HEIGHT = ShoreView.EYE_HEIGHT;
    /// <summary>A little below the level: more sky above the horizon for the title.</summary>
    public const float PITCH_DEGREES = 5f;

    public static readonly Color32 SKY_HORIZON = new(250, 196, 150);
    public static readonly Color32 SKY_ZENITH = new(52, 86, 150);
    public static readonly Color32 HAZE = new(232, 180, 150);

    public static void Build(Scene scene)
    {
        // low and ahead, a little to the right: the hills stand dark against the glow
        var sun = new ShoreView.Sun(new Vector3(8, 180 + LakeShapes.SUN_BEARING * 180 / MathF.PI, 0), new Color32(255, 206, 160), 0.55f);
        var camera = ShoreView.Build(scene, new ShoreView.Sky(SKY_HORIZON, SKY_ZENITH, HAZE, 0.0012f, new Color32(120, 110, 128)), sun,
            "Main Camera", PITCH_DEGREES, 0.1f, 2500f);
        camera.AddComponent<DriftingView>();

        Add(scene, "Water", LakeShapes.Water(), new Material(ShadingKind.UNLIT, "water"));
        Add(scene, "Light Path", LakeShapes.LightPath(), new Material(ShadingKind.UNLIT, "light path") { transparent = true });
        Add(scene, "Far Ridge", LakeShapes.Ridge(1150, 120, 3, new Color32(120, 96, 118), new Color32(150, 118, 132)), Flat("far ridge"));
        Add(scene, "Hills", LakeShapes.Ridge(620, 62, 11, new Color32(46, 58, 62), new Color32(70, 78, 84)), Flat("hills"));
        Add(scene, "Tree Line", LakeShapes.TreeLine(470, 3000, 260, 17), Flat("trees"));
        Add(scene, "Headland", LakeShapes.Headland(), Flat("headland"));
        Add(scene, "Near Bank", LakeShapes.NearBank(), Flat("bank"));
        Add(scene, "Reeds", LakeShapes.Reeds(), Flat("reeds"));
        Add(scene, "Jetty", LakeShapes.Jetty(), Flat("wood"));
        Add(scene, "Boat", LakeShapes.Boat(), Flat("boat"));
    }

    private static Material Flat(string name) => new(ShadingKind.FLAT_LIT, name);

    private static void Add(Scene scene, string name, Mesh mesh, Material material) => ShoreView.AddMesh(scene, name, mesh, material);
}
