using System.Numerics;

namespace Quietwater.Art.Fish;

/// <summary>
/// Makes a species' meshes from its look, and keeps them: the same model is shown many times (in the water,
/// on the catch card, in the encyclopedia), so each species is built once and shared.
/// </summary>
public static class FishMeshFactory
{
    private static readonly Dictionary<int, FishMeshes> cache = new();
    private static FishLooks? cachedFrom;

    /// <summary>Species <paramref name="fishId"/>'s meshes at 1 kg, built on first use.</summary>
    public static FishMeshes For(int fishId)
    {
        var looks = FishLooks.Shipped;
        if (!ReferenceEquals(looks, cachedFrom))
        {
            cache.Clear();
            cachedFrom = looks;
        }
        if (!cache.TryGetValue(fishId, out var meshes))
        {
            meshes = Build(looks.For(fishId));
            cache[fishId] = meshes;
        }
        return meshes;
    }

    /// <summary>Builds fresh meshes for a look, without the cache.</summary>
    public static FishMeshes Build(FishLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var shape = look.body.shape;
        var joint = shape switch
        {
            BodyShape.CRAYFISH => CrayfishBuilder.JOINT,
            BodyShape.DISC => 0.75f,
            BodyShape.FLAT => 0.62f,
            _ => 0.55f,
        };
        var writer = new FishModelWriter(joint);
        Vector3 pivot;
        var bendAxis = Vector3.UnitY;
        if (shape == BodyShape.CRAYFISH)
        {
            CrayfishBuilder.Build(look, writer);
            pivot = new Vector3(0, 0, look.body.length * (0.5f - joint));
            // a crayfish flicks its tail under itself
            bendAxis = Vector3.UnitX;
        }
        else
        {
            var body = new FishBodyShape(look);
            var painter = new FishSurfacePainter(body, writer);
            FishBodyBuilder.Build(body, writer);
            FishFinBuilder.Build(body, writer);
            FishHeadBuilder.Build(painter, writer);
            FishPatternBuilder.Build(painter);
            pivot = body.Spine(joint);
        }
        writer.rear.Transform(Matrix4x4.CreateTranslation(-pivot));
        if (shape == BodyShape.FLAT)
        {
            // a flatfish lies on its blind side: its back turns to +x and its eyed (left) side up
            var turn = Matrix4x4.CreateRotationZ(-MathF.PI / 2);
            writer.front.Transform(turn);
            writer.rear.Transform(turn);
            pivot = Vector3.Transform(pivot, turn);
            bendAxis = Vector3.TransformNormal(bendAxis, turn);
        }
        var name = "fish " + look.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new FishMeshes(writer.front.ToMesh(name + " front"), writer.rear.ToMesh(name + " rear"), pivot, bendAxis, look.body.length);
    }
}
