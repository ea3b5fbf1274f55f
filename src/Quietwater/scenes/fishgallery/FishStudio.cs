using System.Numerics;
using Quietwater.Art.Fish;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.FishGallery;

/// <summary>The plain set the fish are shown on: a soft grey-blue backdrop, a camera square to it and a light from the upper left.</summary>
internal static class FishStudio
{
    private static readonly Color32 BACKDROP = new(70, 80, 90);

    /// <summary>Builds the camera and light; returns the width and height of the view at <paramref name="distance"/>.</summary>
    public static Vector2 Build(Scene scene, float distance, float fieldOfView)
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color32(120, 124, 132);
        var camera = new GameObject("Main Camera", scene) { tag = Camera.MAIN_CAMERA_TAG };
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = fieldOfView;
        lens.nearClipPlane = 0.1f;
        lens.farClipPlane = distance * 4;
        lens.clearFlags = CameraClearFlags.SOLID_COLOR;
        lens.clearColor = BACKDROP;
        var light = new GameObject("Key Light", scene);
        light.transform.localEulerAngles = new Vector3(45, 35, 0);
        var key = light.AddComponent<Light>();
        key.type = LightType.DIRECTIONAL;
        key.color = new Color32(255, 248, 236);
        key.intensity = 0.95f;
        var height = 2 * distance * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector2(height * 16f / 9f, height);
    }

    /// <summary>
    /// One fish at <paramref name="centre"/>, fitted into a box of the given size, nose to the left and turned a
    /// little towards the eye; a flatfish or a ray is tipped up to show its back.
    /// </summary>
    public static void Place(Scene scene, int fishId, Vector3 centre, float width, float height, float swimSpeed)
    {
        var holder = new GameObject("Fish Holder " + fishId, scene);
        holder.transform.localPosition = centre;
        var fish = FishModel.Build(holder.transform, fishId, 1000);
        var meshes = FishMeshFactory.For(fishId);
        var look = FishLooks.Shipped.For(fishId);
        var lying = look.body.shape is BodyShape.FLAT or BodyShape.DISC or BodyShape.CRAYFISH;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -105f * MathF.PI / 180f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (lying ? -60f : -12f) * MathF.PI / 180f);
        var turn = Quaternion.Concatenate(yaw, tilt);
        var bounds = Extent(meshes);
        // fit the turned model's box into the cell
        var size = Rotated(bounds.size, turn);
        var scale = MathF.Min(width / Math.Max(size.X, 1e-4f), height / Math.Max(size.Y, 1e-4f));
        holder.transform.localRotation = turn;
        holder.transform.localScale = Vector3.One * scale;
        fish.transform.localPosition = -bounds.center;
        fish.GetComponent<FishSwim>()!.speed = swimSpeed;
    }

    public static void Title(Transform canvas, string text, float height)
    {
        var title = UiFactory.Title(canvas, "Title", text, TextAnchor.MIDDLE_CENTER);
        title.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(0, 0), new Vector2(1920, height));
        title.raycastTarget = false;
    }

    private static Bounds Extent(FishMeshes meshes)
    {
        var front = meshes.front.bounds;
        var rear = meshes.rear.bounds;
        return Bounds.FromMinMax(Vector3.Min(front.min, rear.min + meshes.pivot), Vector3.Max(front.max, rear.max + meshes.pivot));
    }

    private static Vector3 Rotated(Vector3 size, Quaternion turn)
    {
        var half = size * 0.5f;
        var extent = Vector3.Zero;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            extent = Vector3.Max(extent, Vector3.Abs(Vector3.Transform(p, turn)));
        }
        return extent * 2;
    }
}
