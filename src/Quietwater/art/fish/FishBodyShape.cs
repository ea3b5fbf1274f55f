using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

/// <summary>
/// The body as a surface: a point for every spot along the spine (t, 0 at the nose, 1 at the base of the
/// tail) and every angle round the section (0 on the back, π on the belly, the right flank between). Built
/// in the fish's own frame: nose along +z, back up, centred on the middle of the body.
/// </summary>
internal sealed class FishBodyShape
{
    public readonly FishLook look;
    public readonly float length;
    public readonly float halfDepth;
    public readonly float halfWidth;
    /// <summary>Share of the spine taken by a drawn-out snout (duckbill, needle, beak); 0 otherwise.</summary>
    public readonly float snoutLength;

    private readonly float riseExponent;
    private readonly float peduncleDepth;
    private readonly float peduncleWidth;
    private readonly float widthPeak;
    private readonly float bellyPeak;
    private readonly float upperExponent;
    private readonly float lowerExponent;
    private readonly float noseLift;

    public FishBodyShape(FishLook look)
    {
        this.look = look;
        var b = look.body;
        length = b.length;
        // a ray's disc is as wide as its "height"; its "width" is the thickness
        var disc = b.shape == BodyShape.DISC;
        halfDepth = (disc ? b.width : b.height) * length * 0.5f;
        halfWidth = (disc ? b.height : b.width) * length * 0.5f;
        snoutLength = b.snout switch
        {
            SnoutKind.DUCKBILL => b.head * 0.55f,
            SnoutKind.NEEDLE => b.head * 0.5f,
            SnoutKind.BEAK => b.head * 0.75f,
            _ => 0f,
        };
        riseExponent = b.snout == SnoutKind.BLUNT ? 0.5f : 0.7f;
        // a ray's disc runs out to its snout in nearly straight edges
        if (disc) riseExponent = 0.9f;
        (peduncleDepth, peduncleWidth) = b.shape switch
        {
            BodyShape.COMPRESSED => (0.26f, 0.25f),
            BodyShape.ELONGATE => (0.42f, 0.3f),
            BodyShape.SERPENTINE => (0.3f, 0.25f),
            BodyShape.DEPRESSED => (0.32f, 0.16f),
            BodyShape.FLAT => (0.16f, 0.3f),
            BodyShape.DISC => (0.25f, 0.05f),
            _ => (0.3f, 0.26f),
        };
        widthPeak = disc ? b.peak : Math.Clamp(b.head * 1.2f, 0.12f, b.peak);
        bellyPeak = Math.Min(b.peak + (b.shape is BodyShape.FLAT or BodyShape.DISC ? 0f : 0.06f), 0.85f);
        (upperExponent, lowerExponent) = b.shape switch
        {
            BodyShape.COMPRESSED => (2f, 1.85f),
            BodyShape.ELONGATE => (2.3f, 2.3f),
            BodyShape.DEPRESSED => (2.2f, 3.6f),
            _ => (2f, 2f),
        };
        noseLift = b.shape is BodyShape.FLAT or BodyShape.DISC or BodyShape.DEPRESSED ? 0f : b.mouth switch
        {
            MouthKind.SUPERIOR => 0.35f,
            MouthKind.INFERIOR => 0.12f,
            _ => 0.05f,
        };
    }

    public float Z(float t) => length * (0.5f - t);

    /// <summary>Height of the widest line of the section above the body's middle.</summary>
    public float Centre(float t)
    {
        var p = look.body.peak;
        return t >= p ? 0f : noseLift * halfDepth * Square(1 - t / p);
    }

    public float Top(float t) => Centre(t) + halfDepth * Bill(t, Profile(t, look.body.peak, peduncleDepth) * SnoutDepth(t));

    public float Bottom(float t) => Centre(t) - halfDepth * Bill(t, Profile(t, bellyPeak, peduncleDepth) * SnoutDepth(t));

    // a duckbill keeps some depth right to its rounded end instead of running out to a point
    private float Bill(float t, float depth) =>
        look.body.snout == SnoutKind.DUCKBILL && t < snoutLength ? Math.Max(depth, 0.3f * MathF.Pow(t / snoutLength, 0.4f)) : depth;

    public float HalfWidthAt(float t) => halfWidth * SnoutWidth(t, Profile(t, widthPeak, peduncleWidth));

    public Vector3 Spine(float t) => new(0, Centre(t), Z(t));

    public Vector3 Point(float t, float theta)
    {
        t = Math.Clamp(t, 0f, 1f);
        var c = Centre(t);
        var hw = HalfWidthAt(t);
        float s = MathF.Sin(theta), co = MathF.Cos(theta);
        var exponent = 2f / (co >= 0 ? upperExponent : lowerExponent);
        var x = hw * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), exponent);
        var y = co >= 0 ? c + (Top(t) - c) * MathF.Pow(co, exponent) : c - (c - Bottom(t)) * MathF.Pow(-co, exponent);
        return new Vector3(x, y, Z(t));
    }

    /// <summary>How the surface runs along the spine and round the section at a point.</summary>
    public (Vector3 alongSpine, Vector3 around) Tangents(float t, float theta)
    {
        const float dt = 0.004f, da = 0.02f;
        float t0 = Math.Max(t - dt, 0.002f), t1 = Math.Min(t + dt, 1f);
        if (t1 <= t0) t0 = t1 - dt;
        var alongSpine = (Point(t1, theta) - Point(t0, theta)) / (t1 - t0);
        var around = (Point(Math.Max(t, 0.003f), theta + da) - Point(Math.Max(t, 0.003f), theta - da)) / (2 * da);
        return (alongSpine, around);
    }

    public Vector3 Normal(float t, float theta)
    {
        var (alongSpine, around) = Tangents(t, theta);
        var n = FishMeshWriter.Unit(Vector3.Cross(alongSpine, around), Vector3.UnitY);
        var outward = Point(t, theta) - Spine(t);
        if (outward.LengthSquared() < 1e-12f) outward = Vector3.UnitZ;
        return Vector3.Dot(n, outward) < 0 ? -n : n;
    }

    /// <summary>The step along the spine and round the section that moves a point by <paramref name="metres"/> over the surface.</summary>
    public (float dt, float dTheta) Offset(float t, float theta, Vector3 metres)
    {
        var (a, b) = Tangents(t, theta);
        float aa = Vector3.Dot(a, a), ab = Vector3.Dot(a, b), bb = Vector3.Dot(b, b);
        float ra = Vector3.Dot(a, metres), rb = Vector3.Dot(b, metres);
        var det = aa * bb - ab * ab;
        if (MathF.Abs(det) < 1e-14f) return (0, 0);
        return ((ra * bb - rb * ab) / det, (rb * aa - ra * ab) / det);
    }

    /// <summary>The body's colour at a point: back, flanks and belly from top to bottom (eyed side and blind side for a flatfish).</summary>
    public Color32 Color(float t, float theta)
    {
        var colors = look.colors;
        float s = MathF.Sin(theta), co = MathF.Cos(theta);
        if (look.body.shape == BodyShape.FLAT)
        {
            // the eyed side is the fish's left (-x), which will face up once it lies down
            if (s > 0.15f) return colors.belly;
            var edge = MathF.Abs(co);
            var eyed = FishMeshWriter.Mix(colors.back, colors.flanks, Smooth(0.3f, 0.95f, edge) * 0.6f);
            return FishMeshWriter.Mix(eyed, colors.belly, Smooth(-0.1f, 0.15f, s));
        }
        if (co >= 0) return FishMeshWriter.Mix(colors.flanks, colors.back, Smooth(0.15f, 0.8f, co));
        return FishMeshWriter.Mix(colors.flanks, colors.belly, Smooth(0.05f, 0.6f, -co));
    }

    private float Profile(float t, float peak, float end)
    {
        if (t <= peak)
        {
            var u = t / peak;
            return MathF.Pow(Math.Max(0f, 1 - Square(1 - u)), riseExponent);
        }
        var v = (t - peak) / (1 - peak);
        return end + (1 - end) * 0.5f * (1 + MathF.Cos(MathF.PI * v));
    }

    private float SnoutDepth(float t)
    {
        if (snoutLength <= 0 || t >= snoutLength) return 1f;
        var s = t / snoutLength;
        if (look.body.snout == SnoutKind.DUCKBILL) return 0.42f + 0.58f * Smooth(0f, 1f, s);
        // a needle or beak stays thin until the head swells behind it
        var tip = look.body.snout == SnoutKind.BEAK ? 0.16f : 0.24f;
        return tip + (1 - tip) * s * s * s;
    }

    private float SnoutWidth(float t, float profile)
    {
        if (snoutLength <= 0 || t >= snoutLength) return profile;
        var s = t / snoutLength;
        if (look.body.snout == SnoutKind.DUCKBILL) return Math.Max(profile, 0.62f * MathF.Pow(s, 0.45f));
        var tip = look.body.snout == SnoutKind.BEAK ? 0.2f : 0.3f;
        return profile * (tip + (1 - tip) * s * s * s);
    }

    public static float Smooth(float edge0, float edge1, float x)
    {
        var u = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return u * u * (3 - 2 * u);
    }

    private static float Square(float x) => x * x;
}
