using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Art.Fish;

/// <summary>
/// The model of one species, built by our code from its look (content/Art/fish_looks.json) at the size of a
/// 1 kg fish and scaled by the cube root of the weight; the same model swims, is landed, and is shown on the
/// catch card and in the encyclopedia.
/// </summary>
public static class FishModel
{
    public const string FRONT = "Body";
    public const string REAR = "Tail";

    /// <summary>The size of a fish of <paramref name="weightGrams"/> against the 1 kg model.</summary>
    public static float ScaleFor(int weightGrams) => MathF.Cbrt(Math.Max(weightGrams, 1) / 1000f);

    /// <summary>
    /// Builds species <paramref name="fishId"/> of <paramref name="weightGrams"/> under <paramref name="parent"/>:
    /// nose along +z, back up, centred on the middle of the body. The root carries a <see cref="FishSwim"/>.
    /// </summary>
    public static GameObject Build(Transform? parent, int fishId, int weightGrams)
    {
        var meshes = FishMeshFactory.For(fishId);
        var root = parent == null ? new GameObject("Fish " + fishId) : new GameObject("Fish " + fishId, parent);
        root.transform.localScale = Vector3.One * ScaleFor(weightGrams);
        // one material for both parts: the colours are in the vertices
        var material = new Material(ShadingKind.LIT, "fish");
        var front = new GameObject(FRONT, root.transform);
        var frontRenderer = front.AddComponent<MeshRenderer>();
        frontRenderer.mesh = meshes.front;
        frontRenderer.material = material;
        var rear = new GameObject(REAR, front.transform);
        rear.transform.localPosition = meshes.pivot;
        var rearRenderer = rear.AddComponent<MeshRenderer>();
        rearRenderer.mesh = meshes.rear;
        rearRenderer.material = material;
        root.AddComponent<FishSwim>().Init(front.transform, rear.transform, meshes.bendAxis);
        return root;
    }
}
