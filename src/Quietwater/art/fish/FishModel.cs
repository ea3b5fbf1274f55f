using Quietwater.Platform;

namespace Quietwater.Art.Fish;

/// <summary>
/// The model of one species, built by our code from its look (content/Art/fish_looks.json) at the size of a
/// 1 kg fish and scaled by the cube root of the weight; the same model swims, is landed, and is shown on the
/// catch card and in the encyclopedia.
/// </summary>
public static class FishModel
{
    /// <summary>Builds species <paramref name="fishId"/> of <paramref name="weightGrams"/> under <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform? parent, int fishId, int weightGrams)
    {
        // placeholder until the fish looks land: a plain body the size of the fish
        var root = parent == null ? new GameObject("Fish " + fishId) : new GameObject("Fish " + fishId, parent);
        var scale = MathF.Cbrt(Math.Max(weightGrams, 1) / 1000f);
        var body = root.AddComponent<MeshRenderer>();
        body.mesh = MeshBuilder.Sphere(0.5f);
        body.material = new Material(ShadingKind.LIT, "fish");
        root.transform.localScale = new System.Numerics.Vector3(0.4f, 0.12f, 0.1f) * scale;
        return root;
    }
}
