using System.Numerics;
using Quietwater.Platform;
using Quietwater.Art;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.ShellDemo;

/// <summary>A quiet lake behind the demo's dialog: the shore view (eye at 1.7 m), an evening sky, open water and a far shore.</summary>
public static class ShellDemoWorld
{
    public const float EYE_HEIGHT = ShoreView.EYE_HEIGHT;
    public const float PITCH_DEGREES = 9f;

    public static void Build(Scene scene)
    {
        var sky = new ShoreView.Sky(new Color32(236, 196, 160), new Color32(70, 104, 164), new Color32(214, 196, 184), 0.0024f, new Color32(92, 96, 116));
        // late afternoon, ahead and to the right, so the water takes a warm sheen
        var sun = new ShoreView.Sun(new Vector3(32, 30, 0), new Color32(255, 222, 190), 0.85f);
        ShoreView.Build(scene, sky, sun, Shell.ScreenLayers.MAIN_CAMERA, PITCH_DEGREES, 0.05f, 1500f);

        AddMesh(scene, "Water", MeshBuilder.Plane(3000, 3000), Vector3.Zero, new Color32(70, 128, 168), ShadingKind.LIT);
        AddMesh(scene, "Shore", MeshBuilder.Box(new Vector3(60, 1, 5)), new Vector3(0, -0.35f, -1.5f), new Color32(170, 150, 112), ShadingKind.FLAT_LIT);
        AddMesh(scene, "Far Shore", MeshBuilder.Box(new Vector3(3000, 16, 60)), new Vector3(0, 2f, 560), new Color32(62, 92, 66), ShadingKind.FLAT_LIT);
    }

    private static void AddMesh(Scene scene, string name, Mesh mesh, Vector3 position, Color32 color, ShadingKind shading) =>
        ShoreView.AddMesh(scene, name, mesh, new Material(shading, name.ToLowerInvariant()) { color = color }, position);
}
