using System.Numerics;

namespace Quietwater.Art.Fish;

/// <summary>
/// The body's skin as rings of vertices round the spine: the front from the nose to just past the joint, the
/// rear from just before it to the tail, a little inside the front where they overlap.
/// </summary>
internal static class FishBodyBuilder
{
    public const int SIDES = 16;
    private const int FRONT_RINGS = 18;
    private const int REAR_RINGS = 12;
    private const float TUCK = 0.86f;

    public static void Build(FishBodyShape shape, FishModelWriter writer)
    {
        var joint = writer.joint;
        var end = joint + FishModelWriter.OVERLAP;
        // rings crowd towards the nose, where the outline turns fastest
        var crowd = shape.look.body.snout == SnoutKind.BLUNT ? 1.5f : 1.25f;
        Span<float> front = stackalloc float[FRONT_RINGS];
        for (var i = 0; i < FRONT_RINGS; i++) front[i] = end * MathF.Pow((i + 1f) / FRONT_RINGS, crowd);
        Skin(shape, writer.front, front, withNose: true, joint, tuck: false);

        var start = joint - FishModelWriter.OVERLAP;
        Span<float> rear = stackalloc float[REAR_RINGS + 1];
        for (var i = 0; i <= REAR_RINGS; i++) rear[i] = start + (1 - start) * i / REAR_RINGS;
        Skin(shape, writer.rear, rear, withNose: false, joint, tuck: true);
    }

    private static void Skin(FishBodyShape shape, FishMeshWriter mesh, ReadOnlySpan<float> rings, bool withNose, float joint, bool tuck)
    {
        var first = mesh.vertexCount;
        for (var r = 0; r < rings.Length; r++)
        {
            var t = rings[r];
            var spine = shape.Spine(t);
            var k = tuck ? Tuck(t, joint) : 1f;
            for (var j = 0; j < SIDES; j++)
            {
                var theta = MathF.Tau * j / SIDES;
                var p = spine + (shape.Point(t, theta) - spine) * k;
                mesh.Add(p, shape.Normal(t, theta), shape.Color(t, theta));
            }
        }
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            var mid = shape.Spine((rings[r] + rings[r + 1]) * 0.5f);
            for (var j = 0; j < SIDES; j++)
            {
                int a = first + r * SIDES + j, b = first + r * SIDES + (j + 1) % SIDES;
                mesh.Quad(a, b, b + SIDES, a + SIDES, (mesh.Position(a) + mesh.Position(b + SIDES)) * 0.5f - mid);
            }
        }
        if (withNose)
        {
            var sum = Vector3.Zero;
            for (var j = 0; j < SIDES; j++) sum += shape.Normal(rings[0], MathF.Tau * j / SIDES);
            var nose = mesh.Add(shape.Spine(0), FishMeshWriter.Unit(sum, Vector3.UnitZ), shape.Color(0.02f, MathF.PI * 0.35f));
            for (var j = 0; j < SIDES; j++) mesh.Triangle(nose, first + j, first + (j + 1) % SIDES, Vector3.UnitZ);
        }
        else
        {
            Cap(shape, mesh, first, rings[0], Vector3.UnitZ);
        }
        Cap(shape, mesh, first + (rings.Length - 1) * SIDES, rings[^1], -Vector3.UnitZ);
    }

    // a flat lid over an open ring; it sits inside another part or under the tail fin, so it only closes the mesh
    private static void Cap(FishBodyShape shape, FishMeshWriter mesh, int ring, float t, Vector3 facing)
    {
        var first = mesh.vertexCount;
        var color = shape.Color(t, MathF.PI * 0.5f);
        for (var j = 0; j < SIDES; j++) mesh.Add(mesh.Position(ring + j), facing, color);
        var centre = mesh.Add(shape.Spine(t), facing, color);
        for (var j = 0; j < SIDES; j++) mesh.Triangle(centre, first + j, first + (j + 1) % SIDES, facing);
    }

    private static float Tuck(float t, float joint)
    {
        var u = (t - (joint - FishModelWriter.OVERLAP)) / (2 * FishModelWriter.OVERLAP);
        return TUCK + (1 - TUCK) * FishBodyShape.Smooth(0f, 1f, u);
    }
}
