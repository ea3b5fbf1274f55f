using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art;

/// <summary>
/// What every shore scene starts from: the sky and its haze, the player's eye at 1.7 m looking over the
/// water along +z, and the sun. Scenes differ in their colours, the camera's pitch and reach and where the
/// sun stands, then add their own water and shores.
/// </summary>
public static class ShoreView
{
    public const float EYE_HEIGHT = 1.7f;
    public const float FIELD_OF_VIEW = 60f;

    /// <summary>The sky's gradient, the fog that fades the far shore into it, and the light in the shadows.</summary>
    public readonly record struct Sky(Color32 Horizon, Color32 Zenith, Color32 Fog, float FogDensity, Color32 Ambient);

    /// <summary>The sun: its rotation (height, then bearing), colour and strength.</summary>
    public readonly record struct Sun(Vector3 Angles, Color32 Color, float Intensity);

    /// <summary>The sky and the sun; returns the main camera at the player's eye.</summary>
    public static GameObject Build(Scene scene, Sky sky, Sun sun, string cameraName, float pitchDegrees, float nearClip, float farClip)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = sky.Fog;
        RenderSettings.fogDensity = sky.FogDensity;
        RenderSettings.ambientLight = sky.Ambient;
        RenderSettings.skyHorizonColor = sky.Horizon;
        RenderSettings.skyZenithColor = sky.Zenith;

        var camera = Eye(scene, cameraName, pitchDegrees, nearClip, farClip);

        var light = new GameObject("Sun", scene);
        light.transform.localEulerAngles = sun.Angles;
        var source = light.AddComponent<Light>();
        source.type = LightType.DIRECTIONAL;
        source.color = sun.Color;
        source.intensity = sun.Intensity;
        return camera;
    }

    /// <summary>The main camera at the player's eye, looking along +z and down by <paramref name="pitchDegrees"/>, clearing to the sky.</summary>
    public static GameObject Eye(Scene scene, string cameraName, float pitchDegrees, float nearClip, float farClip)
    {
        var camera = new GameObject(cameraName, scene) { tag = Camera.MAIN_CAMERA_TAG };
        camera.transform.localPosition = new Vector3(0, EYE_HEIGHT, 0);
        camera.transform.localEulerAngles = new Vector3(pitchDegrees, 0, 0);
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = FIELD_OF_VIEW;
        lens.nearClipPlane = nearClip;
        lens.farClipPlane = farClip;
        lens.clearFlags = CameraClearFlags.SKYBOX;
        return camera;
    }

    /// <summary>A still piece of the world: a mesh with its material at a place.</summary>
    public static GameObject AddMesh(Scene scene, string name, Mesh mesh, Material material, Vector3 position = default)
    {
        var go = new GameObject(name, scene);
        go.transform.localPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return go;
    }
}
