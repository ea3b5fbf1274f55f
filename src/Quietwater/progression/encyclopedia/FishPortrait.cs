using System.Numerics;
using Quietwater.Art.Fish;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Progression;

/// <summary>
/// A fish drawn by the same model as in the water, seen side-on by a camera of its own into a texture that
/// a picture in the UI shows. The model and its camera stand far below the shore, on a layer of their own,
/// and go when the picture goes.
/// </summary>
public sealed class FishPortrait : Component
{
    public const int LAYER = 29;
    public const int PIXELS_WIDE = 768;
    public const int PIXELS_HIGH = 384;
    /// <summary>Below any lake bottom, out of the fishing camera's sight.</summary>
    public static readonly Vector3 STAGE = new(0, -4000, 0);
    private static readonly Color32 BACKDROP = new(26, 48, 66);

    private GameObject? stage;

    public RenderTexture? texture { get; private set; }

    /// <summary>The fish on the stage, for a screen that lets the player turn it.</summary>
    public GameObject? model { get; private set; }

    /// <summary>Puts fish <paramref name="fishId"/> of a typical weight into <paramref name="picture"/>.</summary>
    public static FishPortrait Show(RawImage picture, int fishId, int weightGrams)
    {
        var portrait = picture.gameObject.AddComponent<FishPortrait>();
        portrait.Build(picture, fishId, weightGrams);
        return portrait;
    }

    private void Build(RawImage picture, int fishId, int weightGrams)
    {
        texture = new RenderTexture(PIXELS_WIDE, PIXELS_HIGH) { name = "Fish Portrait" };
        stage = new GameObject("Fish Portrait Stage");
        stage.transform.position = STAGE;
        var fish = FishModel.Build(stage.transform, fishId, weightGrams);
        model = fish;
        fish.transform.localPosition = Vector3.Zero;
        // the model's nose is along +z; turned a quarter so it lies along x, nose to the right, side-on to the camera
        fish.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        SetLayer(fish.transform);
        // framed by the model's length: the body lies along x, about 0.4 m for a 1 kg fish
        var length = 0.4f * MathF.Cbrt(Math.Max(weightGrams, 1) / 1000f);
        var eye = new GameObject("Fish Portrait Camera", stage.transform);
        eye.transform.localPosition = new Vector3(0, length * 0.15f, -length * 1.9f);
        eye.transform.LookAt(STAGE);
        var camera = eye.AddComponent<Camera>();
        camera.targetTexture = texture;
        camera.cullingMask = 1 << LAYER;
        camera.clearFlags = CameraClearFlags.SOLID_COLOR;
        camera.clearColor = BACKDROP;
        camera.fieldOfView = 30;
        camera.nearClipPlane = 0.01f;
        camera.farClipPlane = 50;
        picture.texture = texture;
    }

    private static void SetLayer(Transform t)
    {
        t.gameObject.layer = LAYER;
        for (var i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i));
    }

    protected internal override void OnDestroy()
    {
        if (stage is { IsDestroyed: false }) stage.Destroy();
    }
}
