using System.Numerics;
using Quietwater.Platform;
using Quietwater.Art;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Gallery;

/// <summary>
/// The gallery's small world behind its widgets: the shore view every location starts from (eye at
/// 1.7 m looking over the water along +z), a sun, fog, a lake, a crate on the shore and a cast line.
/// </summary>
public static class GalleryWorld
{
    public const float EYE_HEIGHT = ShoreView.EYE_HEIGHT;

    /// <summary>Pitch that puts the horizon a third of the way down a 60 degree view.</summary>
    public const float PITCH_DEGREES = 11f;

    public static void Build(Scene scene)
    {
        var sky = new ShoreView.Sky(new Color32(204, 218, 228), new Color32(82, 134, 200), new Color32(196, 212, 222), 0.0022f, new Color32(96, 106, 122));
        // high in the afternoon, from behind the player's left shoulder
        var sun = new ShoreView.Sun(new Vector3(42, 35, 0), new Color32(255, 244, 226), 0.9f);
        ShoreView.Build(scene, sky, sun, "Main Camera", PITCH_DEGREES, 0.05f, 1500f);

        AddMesh(scene, "Water", MeshBuilder.Plane(3000, 3000), new Vector3(0, 0, 0), new Material(ShadingKind.LIT, "water")
        {
            color = new Color32(52, 104, 140),
        });
        // the bank under the player, a spit of land reaching out on the left (the gallery keeps the upper left
        // free for this view), and a far shore that closes the horizon
        AddMesh(scene, "Shore", MeshBuilder.Box(new Vector3(60, 1, 5)), new Vector3(0, -0.35f, -1.5f), new Material(ShadingKind.FLAT_LIT, "sand")
        {
            color = new Color32(176, 158, 118),
        });
        AddMesh(scene, "Left Bank", MeshBuilder.Box(new Vector3(30, 0.6f, 8)), new Vector3(-17f, -0.18f, 7f), new Material(ShadingKind.FLAT_LIT, "grass")
        {
            color = new Color32(118, 140, 84),
        });
        AddMesh(scene, "Far Shore", MeshBuilder.Box(new Vector3(3000, 14, 60)), new Vector3(0, 2f, 520), new Material(ShadingKind.FLAT_LIT, "hills")
        {
            color = new Color32(78, 112, 74),
        });
        var crate = AddMesh(scene, "Crate", MeshBuilder.Box(new Vector3(0.6f, 0.5f, 0.6f)), new Vector3(-3.4f, 0.37f, 8f), new Material(ShadingKind.LIT, "wood")
        {
            color = new Color32(150, 98, 54),
        });
        crate.transform.localEulerAngles = new Vector3(0, 20, 0);

        var line = new GameObject("Line", scene);
        var renderer = line.AddComponent<LineRenderer>();
        renderer.width = 0.004f;
        renderer.color = new Color32(236, 236, 228);
        renderer.SetPositions(SaggingLine(new Vector3(0.55f, 1.45f, 1.6f), new Vector3(-4.5f, 0.02f, 15f), 0.3f, 32));
    }

    private static GameObject AddMesh(Scene scene, string name, Mesh mesh, Vector3 position, Material material) =>
        ShoreView.AddMesh(scene, name, mesh, material, position);

    /// <summary>Points from the rod tip to the float along a parabola that dips below the straight chord.</summary>
    private static Vector3[] SaggingLine(Vector3 tip, Vector3 end, float sag, int segments)
    {
        var points = new Vector3[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var t = (float)i / segments;
            points[i] = Vector3.Lerp(tip, end, t) - new Vector3(0, sag * 4 * t * (1 - t), 0);
        }
        return points;
    }
}
