using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Balance;

/// <summary>
/// The fishing spot's geometry as the bench sees it: the rod tip at the origin, casts within the casting
/// wedge and the rod's 25 m range, a bottom that deepens away from the shore, fish schools where the
/// servers put them (25 to 50 m out, inside the wedge).
/// </summary>
internal static class Water
{
    public const float MIN_CAST = 8;
    public const float MAX_CAST = 24;
    private static readonly Vector3 CAST_START = new(0, 0, -2);
    /// <summary>The landing point, in front of the player.</summary>
    public static readonly Vector3 TARGET = new(0, 0, 2);

    /// <summary>A cast point on the surface, uniformly over distance and the wedge |x| ≤ 0.8 z − 4.</summary>
    public static Vector3 CastPoint(GameRandom random)
    {
        while (true)
        {
            var d = random.NextFloat(MIN_CAST, MAX_CAST);
            var angle = random.NextFloat(-0.5f, 0.5f);
            var p = CAST_START + new Vector3(MathF.Sin(angle) * d, 0, MathF.Cos(angle) * d);
            if (MathF.Abs(p.X) <= 0.8f * p.Z - 4) return p;
        }
    }

    /// <summary>Water depth in centimetres under a cast point: about 40 % of the greatest depth near, nearly all of it far out.</summary>
    public static int DepthAt(Vector3 point, int maxDepth, GameRandom random)
    {
        var d = Vector3.Distance(point, CAST_START);
        var share = Math.Clamp(0.3f + 0.7f * (d - 5) / 20 + random.NextFloat(-0.1f, 0.1f), 0.1f, 1);
        return (int)(maxDepth * share);
    }

    /// <summary>One school per location fish, as the servers draw them.</summary>
    public static Vector2[] Schools(int count, GameRandom random)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var z = random.NextInt(25, 51);
            var half = (int)MathF.Floor(0.8f * z - 4);
            points[i] = new Vector2(random.NextInt(-half, half + 1), z);
        }
        return points;
    }
}
