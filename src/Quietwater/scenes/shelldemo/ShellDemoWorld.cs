using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.ShellDemo;

/// <summary>A quiet lake behind the demo's dialog: the shore view (eye at 1.7 m), an evening sky, open water and a far shore.</summary>
public static class ShellDemoWorld
{
    public const float EYE_HEIGHT = 1.7f;
    public const float PITCH_DEGREES = 9f;

    public static void Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color32(214, 196, 184);
        RenderSettings.fogDensity = 0.0024f;
        RenderSettings.ambientLight = new Color32(92, 96, 116);
        RenderSettings.skyHorizonColor = new Color32(236, 196, 160);
        RenderSettings.skyZenithColor = new Color32(70, 104, 164);

        var camera = new GameObject(Shell.ScreenLayers.MAIN_CAMERA, scene) { tag = Camera.MAIN_CAMERA_TAG };
        camera.transform.localPosition = new Vector3(0, EYE_HEIGHT, 0);
        camera.transform.localEulerAngles = new Vector3(PITCH_DEGREES, 0, 0);
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = 60f;
        lens.nearClipPlane = 0.05f;
        lens.farClipPlane = 1500f;
        lens.clearFlags = CameraClearFlags.SKYBOX;

        var sun = new GameObject("Sun", scene);
        // late afternoon, ahead and to the right, so the water takes a warm sheen
        sun.transform.localEulerAngles = new Vector3(32, 30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.DIRECTIONAL;
        light.color = new Color32(255, 222, 190);
        light.intensity = 0.85f;

        AddMesh(scene, "Water", MeshBuilder.Plane(3000, 3000), Vector3.Zero, new Color32(70, 128, 168), ShadingKind.LIT);
        AddMesh(scene, "Shore", MeshBuilder.Box(new Vector3(60, 1, 5)), new Vector3(0, -0.35f, -1.5f), new Color32(170, 150, 112), ShadingKind.FLAT_LIT);
        AddMesh(scene, "Far Shore", MeshBuilder.Box(new Vector3(3000, 16, 60)), new Vector3(0, 2f, 560), new Color32(62, 92, 66), ShadingKind.FLAT_LIT);
    }

    private static void AddMesh(Scene scene, string name, Mesh mesh, Vector3 position, Color32 color, ShadingKind shading)
    {
        var go = new GameObject(name, scene);
        go.transform.localPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(shading, name.ToLowerInvariant()) { color = color };
    }
}
