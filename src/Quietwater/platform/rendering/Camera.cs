using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Platform;

public enum CameraClearFlags
{
    /// <summary>The sky first (<see cref="RenderSettings.skybox"/> or the sky gradient).</summary>
    SKYBOX,
    /// <summary>A plain <see cref="Camera.clearColor"/>.</summary>
    SOLID_COLOR,
    /// <summary>Keep the picture of the cameras drawn before; draw on top.</summary>
    DEPTH_ONLY,
}

/// <summary>
/// A perspective view along the transform's forward. Cameras are drawn in <see cref="depth"/> order, each
/// into the window or into its <see cref="targetTexture"/>, showing only the layers in <see cref="cullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private static readonly ComponentRegistry<Camera> registry = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SKYBOX;

    public Color32 clearColor { get; set; } = new(49, 77, 121);

    /// <summary>Lower depths are drawn first.</summary>
    public float depth { get; set; }

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Where to draw instead of the window; null draws into the window.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>
    /// Draw one picture into <see cref="targetTexture"/>, then turn off: for pictures that do not change, so
    /// they cost nothing after the first frame. Enable the camera again to draw once more.
    /// </summary>
    public bool renderOnce { get; set; }

    /// <summary>
    /// The camera looks at things a metre or two away (a close-up in a small picture): surfaces the usual view
    /// shades per vertex are shaded per pixel, with detail the far view would not show.
    /// </summary>
    public bool closeUp { get; set; }

    /// <summary>Light of its own instead of the scene's (sun, ambient, no fog), for a model shown apart from the world.</summary>
    public StudioLighting? lighting { get; set; }

    /// <summary>The enabled camera on an object tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public static Camera? main
    {
        get
        {
            for (var i = 0; i < registry.Count; i++)
            {
                if (registry[i].gameObject.tag == MAIN_CAMERA_TAG) return registry[i];
            }
            return registry.Count > 0 ? registry[0] : null;
        }
    }

    /// <summary>Every enabled camera, in no particular order.</summary>
    public static IReadOnlyList<Camera> all => registry.Items;

    /// <summary>Fills the list with the enabled cameras in drawing order (by depth, ties in enabling order).</summary>
    public static void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < registry.Count; i++)
        {
            var c = registry[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].depth > c.depth) at--;
            into.Insert(at, c);
        }
    }

    public int pixelWidth => targetTexture?.width ?? Math.Max(1, (int)Input.screenSize.X);

    public int pixelHeight => targetTexture?.height ?? Math.Max(1, (int)Input.screenSize.Y);

    public float aspect => (float)pixelWidth / pixelHeight;

    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>World to the camera's own space (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse;
        }
    }

    /// <summary>Left-handed perspective projection of the camera space (depth 0..1).</summary>
    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    /// <summary>The ray through a pixel (origin top left, as <see cref="Input.mousePosition"/>), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var x = (2f * pixel.X / pixelWidth - 1f) * tanHalf * aspect;
        var y = (1f - 2f * pixel.Y / pixelHeight) * tanHalf;
        var local = new Vector3(x, y, 1f);
        var rotation = transform.rotation;
        var origin = transform.position + Vector3.Transform(local * nearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    /// <summary>
    /// Where a world point shows on the camera's picture: x, y in pixels from the top left, z the distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var z = local.Z;
        var safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var x = (local.X / (safeZ * tanHalf * aspect) + 1f) * 0.5f * pixelWidth;
        var y = (1f - local.Y / (safeZ * tanHalf)) * 0.5f * pixelHeight;
        return new Vector3(x, y, z);
    }

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}
