using System.Numerics;
using Quietwater.Art.Fish;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The hooked fish's model: the species' own body and fins at the fish's weight, with the fight on it and
/// the point at the mouth where the line is tied.
/// </summary>
public static class FishModels
{
    public static readonly Quaternion MODEL_ROTATION = Quaternion.Identity;
    /// <summary>Nose to centre of the 1 kg model, where the line is tied.</summary>
    public const float MOUTH = 0.19f;

    /// <summary>Fish <paramref name="fishId"/> of <paramref name="weightGrams"/> at <paramref name="position"/>, nose along +z.</summary>
    public static GameObject Spawn(int fishId, int weightGrams, Vector3 position)
    {
        // a species without a look is a content error: the fight still goes on, with nothing to see
        var root = HasLook(fishId) ? FishModel.Build(null, fishId, weightGrams) : new GameObject("Fish " + fishId);
        root.transform.position = position;
        root.transform.rotation = MODEL_ROTATION;
        var point = new GameObject(RodScript.LINE_POINT, root.transform);
        point.transform.localPosition = new Vector3(0, 0, MOUTH);
        var pulling = root.AddComponent<Pulling>();
        pulling.linePoint = point.transform;
        pulling.swim = root.GetComponent<FishSwim>();
        return root;
    }

    public static bool HasLook(int fishId) =>
        fishId >= 0 && File.Exists(FishLooks.FilePath) && fishId < FishLooks.Shipped.Count;
}
