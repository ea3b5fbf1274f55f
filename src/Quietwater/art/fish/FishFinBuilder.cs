/*
 * Builds a fish's fins as thin coloured sheets, or a tapering tube for a ray's whip, and adds them
 * to the front and rear meshes of a FishModelWriter. Build picks the parts from the look; dorsal
 * and anal fins go through Median, which samples a height profile and cuts it at the joint, then
 * through MedianPiece, which turns the samples into vertices. Positions along the body run from 0
 * at the nose to 1 at the tail, and angles around it from 0 on the back to pi on the belly;
 * tailward is negative Z.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

/// <summary>The fins: dorsal, adipose and anal along the midline, the paired fins on the flanks and the tail.</summary>
internal static class FishFinBuilder
{
    /// <summary>
    /// Sizes the stack buffers in Median: 24 columns have 25 edges and the joint can add one more,
    /// hence the + 2 there. Keep it even, since a spiny fin raises an odd count after the clamp.
    /// </summary>
    private const int MAX_COLUMNS = 24;

    public static void Build(FishBodyShape shape, FishModelWriter writer)
    {
        var look = shape.look;
        var colors = look.colors;
        foreach (var fin in look.fins.dorsal) Median(shape, writer, fin, up: true, colors.dorsal);
        if (look.fins.anal is { } anal) Median(shape, writer, anal, up: false, colors.fins);
        if (look.fins.adipose) Adipose(shape, writer);
        if (look.fins.pectoral > 0) Pectorals(shape, writer);
        if (look.fins.pelvic > 0) Pelvics(shape, writer);
        if (look.body.shape == BodyShape.DISC) Whip(shape, writer);
        else Tail(shape, writer);
    }

    /// <summary>A fin standing on the back (or hanging from the belly), split at the joint so each piece bends with its part.</summary>
    private static void Median(FishBodyShape shape, FishModelWriter writer, FishFinLook fin, bool up, Color32 color)
    {
        var depth = 2 * shape.halfDepth * fin.height;
        var span = fin.to - fin.from;
        var columns = Math.Clamp((int)MathF.Round(span * 60), 4, MAX_COLUMNS);
        // Spines stand on even columns and dips on odd ones, so an even count ends the fin on a
        // spine: a span of 0.15 gives 9, raised to 10.
        if (fin.spiny && columns % 2 == 1) columns++;
        var lean = fin.spiny ? 0.15f : 0.35f;
        var reachesTail = fin.to >= 0.97f;
        Span<float> ts = stackalloc float[MAX_COLUMNS + 2];
        Span<float> heights = stackalloc float[MAX_COLUMNS + 2];
        var n = 0;
        for (var k = 0; k <= columns; k++)
        {
            var s = (float)k / columns;
            var t = fin.from + span * s;
            // an exact column at the joint, so both pieces meet there
            if (n > 0 && ts[n - 1] < writer.joint && t > writer.joint)
            {
                // The strict comparisons skip this when a regular column already lies on the
                // joint, so no position is stored twice. sj is the joint's place within the fin, 0
                // to 1; the 0.8 puts a spiny fin's cut about midway between a spine at 1 and a dip
                // at 0.62.
                var sj = (writer.joint - fin.from) / span;
                ts[n] = writer.joint;
                heights[n++] = depth * Outline(sj, fin.spiny, reachesTail, span) * (fin.spiny ? 0.8f : 1f);
            }
            ts[n] = t;
            var zig = fin.spiny && k % 2 == 1 ? 0.62f : 1f;
            heights[n++] = depth * Outline(s, fin.spiny, reachesTail, span) * zig;
        }
        // the column at the joint, when there is one, belongs to both pieces
        var frontCount = 0;
        while (frontCount < n && ts[frontCount] <= writer.joint) frontCount++;
        // A fin wholly on one side of the joint leaves the other piece with fewer than two
        // columns, and the tests below then skip it.
        var rearStart = 0;
        while (rearStart < n && ts[rearStart] < writer.joint) rearStart++;
        if (frontCount >= 2) MedianPiece(shape, writer.front, ts[..frontCount], heights[..frontCount], up, lean, color, fin.spiny);
        if (n - rearStart >= 2) MedianPiece(shape, writer.rear, ts[rearStart..n], heights[rearStart..n], up, lean, color, fin.spiny);
    }

    private static void MedianPiece(FishBodyShape shape, FishMeshWriter mesh, ReadOnlySpan<float> ts, ReadOnlySpan<float> heights, bool up, float lean, Color32 color, bool spiny)
    {
        if (ts.Length < 2) return;
        Span<Vector3> root = stackalloc Vector3[ts.Length];
        Span<Vector3> edge = stackalloc Vector3[ts.Length];
        Span<Color32> rootColors = stackalloc Color32[ts.Length];
        Span<Color32> edgeColors = stackalloc Color32[ts.Length];
        var sign = up ? 1f : -1f;
        var theta = up ? 0f : MathF.PI;
        for (var k = 0; k < ts.Length; k++)
        {
            var t = ts[k];
            var line = up ? shape.Top(t) : shape.Bottom(t);
            // the root sinks a little into the body so no seam shows between fin and skin
            var sink = (line - shape.Centre(t)) * 0.08f;
            root[k] = new Vector3(0, line - sink, shape.Z(t));
            // sink points from the centre towards the skin, so subtracting it moves the root
            // inwards on back and belly alike; adding its size here keeps the height above the
            // skin at heights[k].
            var h = heights[k] + MathF.Abs(sink);
            edge[k] = new Vector3(0, root[k].Y + sign * h, shape.Z(t) - h * lean);
            rootColors[k] = FishMeshWriter.Mix(shape.Color(t, theta), color, 0.6f);
            edgeColors[k] = spiny && k % 2 == 1 ? color : FishMeshWriter.Shade(color, spiny ? 0.7f : RayShade(k));
        }
        mesh.Sheet(root, edge, rootColors, edgeColors);
    }

    /// <summary>Height of a fin along its root (0 at its front, 1 at its back) as a share of its greatest height.</summary>
    private static float Outline(float s, bool spiny, bool reachesTail, float span)
    {
        // The angle runs from 0.12 pi to 0.92 pi, so the sine stays positive and the ends keep
        // some height: about 0.65 at the front, 1 near s = 0.475 and 0.56 at the back.
        if (spiny) return 0.3f + 0.7f * MathF.Pow(MathF.Sin(MathF.PI * (0.12f + 0.8f * s)), 0.7f);
        if (span > 0.3f)
        {
            // long fringes (eel, burbot, flatfish) rise and fall only at their ends
            var rise = FishBodyShape.Smooth(0f, 0.12f, s);
            var fall = reachesTail ? 1f : FishBodyShape.Smooth(1f, 0.9f, s);
            return 0.08f + 0.92f * rise * fall;
        }
        // Short soft fins rise along a quarter sine over the first 18 percent of the root, then
        // drop in a straight line to 0.4 at the back; at s = 0.59 the height is 0.7. The floor of
        // 0.08 gives the front edge some height where lead is 0.
        var lead = MathF.Sin(MathF.PI * 0.5f * Math.Min(1f, s / 0.18f));
        return Math.Max(0.08f, lead * (1 - 0.6f * Math.Max(0f, s - 0.18f) / 0.82f));
    }

    private static float RayShade(int k) => k % 2 == 0 ? 0.9f : 1.04f;

    private static void Adipose(FishBodyShape shape, FishModelWriter writer)
    {
        // Starts 0.12 behind the last dorsal fin in the list, kept within 0.7 to 0.86: a dorsal
        // ending at 0.6 puts it at 0.72 to 0.78. With no dorsal fin, 0.6 stands in.
        var lastDorsal = shape.look.fins.dorsal.Count > 0 ? shape.look.fins.dorsal[^1].to : 0.6f;
        var from = Math.Clamp(lastDorsal + 0.12f, 0.7f, 0.86f);
        var fin = new FishFinLook(from, from + 0.06f, 0.12f, false);
        const int columns = 5;
        Span<float> ts = stackalloc float[columns + 1];
        Span<float> heights = stackalloc float[columns + 1];
        for (var k = 0; k <= columns; k++)
        {
            var s = (float)k / columns;
            ts[k] = fin.from + (fin.to - fin.from) * s;
            heights[k] = 2 * shape.halfDepth * fin.height * MathF.Pow(MathF.Sin(MathF.PI * (0.1f + 0.85f * s)), 0.6f);
        }
        // Skips Median, so this fin is not cut at the joint; the whole of it joins the mesh chosen
        // for its front end.
        MedianPiece(shape, writer.For(from), ts, heights, up: true, 0.5f, FishMeshWriter.Mix(shape.look.colors.back, shape.look.colors.dorsal, 0.5f), false);
    }

    private static void Pectorals(FishBodyShape shape, FishModelWriter writer)
    {
        var look = shape.look;
        var t = Math.Min(look.body.head + 0.015f, 0.6f);
        // theta is in units of pi (0.5 is mid flank) and dir is for the right side; Pair mirrors
        // both for the left.
        var (theta, dir) = look.body.shape switch
        {
            BodyShape.DEPRESSED => (0.62f, new Vector3(0.85f, -0.1f, -1f)),
            BodyShape.FLAT => (0.5f, new Vector3(0.2f, 0.05f, -1f)),
            BodyShape.DISC => (0.5f, new Vector3(0.6f, 0f, -1f)),
            _ => (0.66f, new Vector3(0.45f, -0.25f, -1f)),
        };
        Pair(shape, writer, t, theta * MathF.PI, Vector3.Normalize(dir), look.fins.pectoral * shape.length, 0.22f);
    }

    private static void Pelvics(FishBodyShape shape, FishModelWriter writer)
    {
        var look = shape.look;
        // perch-like and cod-like fish carry them under the pectorals; most others under the dorsal fin
        var forward = look.fins.dorsal.Any(d => d.spiny) || look.body.barbels == 1 || look.body.shape is BodyShape.DEPRESSED or BodyShape.FLAT;
        // A forward pelvic fin sits 0.05 behind the head. Otherwise, except on a disc, the further
        // back of the body's peak and the first dorsal fin's start wins: 0.4 and 0.45 give 0.45.
        var t = forward ? look.body.head + 0.05f
            : look.body.shape == BodyShape.DISC ? 0.85f
            : Math.Max(look.body.peak, look.fins.dorsal.Count > 0 ? look.fins.dorsal[0].from : 0.45f);
        Pair(shape, writer, Math.Min(t, 0.9f), 0.88f * MathF.PI, Vector3.Normalize(new Vector3(0.25f, -0.5f, -1f)), look.fins.pelvic * shape.length, 0.18f);
    }

    /// <summary>A fin on each flank: a fan from a short root, its upper rays the longest, swept along <paramref name="dir"/> (right side).</summary>
    private static void Pair(FishBodyShape shape, FishModelWriter writer, float t, float theta, Vector3 dir, float length, float rootShare)
    {
        const int columns = 6;
        Span<Vector3> root = stackalloc Vector3[columns + 1];
        Span<Vector3> edge = stackalloc Vector3[columns + 1];
        Span<Color32> rootColors = stackalloc Color32[columns + 1];
        Span<Color32> edgeColors = stackalloc Color32[columns + 1];
        var fins = shape.look.colors.fins;
        for (var side = 0; side < 2; side++)
        {
            var mirror = side == 0 ? 1f : -1f;
            // The left side measures the same angle the other way round, so X in dir and the
            // direction of around are flipped with it; u then runs from the upper ray to the lower
            // on both flanks.
            var th = side == 0 ? theta : MathF.Tau - theta;
            var p = shape.Point(t, th);
            var n = shape.Normal(t, th);
            var around = FishMeshWriter.Unit(shape.Tangents(t, th).around, Vector3.UnitY) * mirror;
            var d = new Vector3(dir.X * mirror, dir.Y, dir.Z);
            for (var k = 0; k <= columns; k++)
            {
                var u = (float)k / columns;
                root[k] = p - n * length * 0.04f + around * length * rootShare * (u - 0.5f);
                // In units of length the reach is 0.85 for the top ray, 0.8 in the middle and 0.51
                // at the bottom.
                var reach = length * (1 - 0.4f * u) * (0.85f + 0.15f * MathF.Sin(MathF.PI * u));
                edge[k] = root[k] + d * reach + around * length * 0.55f * (u - 0.5f);
                rootColors[k] = FishMeshWriter.Mix(shape.Color(t, th), fins, 0.55f);
                edgeColors[k] = FishMeshWriter.Shade(fins, RayShade(k));
            }
            writer.For(t).Sheet(root, edge, rootColors, edgeColors);
        }
    }

    private static void Tail(FishBodyShape shape, FishModelWriter writer)
    {
        var tail = shape.look.tail;
        var length = Math.Max(tail.size, 0.02f) * shape.length;
        const float rootAt = 0.975f;
        var z0 = shape.Z(rootAt);
        var yc = shape.Centre(1f);
        var rootHalf = (shape.Top(rootAt) - shape.Bottom(rootAt)) * 0.5f * 1.1f;
        var span = tail.kind switch
        {
            TailKind.FORKED => Math.Max(0.62f * length, rootHalf * 1.6f),
            TailKind.ROUND => Math.Max(0.5f * length, rootHalf * 1.3f),
            _ => Math.Max(0.55f * length, rootHalf * 1.4f),
        };
        const int columns = 12;
        Span<Vector3> root = stackalloc Vector3[columns + 1];
        Span<Vector3> edge = stackalloc Vector3[columns + 1];
        Span<Color32> rootColors = stackalloc Color32[columns + 1];
        Span<Color32> edgeColors = stackalloc Color32[columns + 1];
        var fins = shape.look.colors.fins;
        var rootColor = FishMeshWriter.Mix(shape.Color(1f, MathF.PI * 0.5f), fins, 0.5f);
        for (var k = 0; k <= columns; k++)
        {
            var s = 2f * k / columns - 1f;
            var a = MathF.Abs(s);
            // How far back the edge reaches, as a share of length. With fork 0.4, a forked tail
            // reaches 1 at the tips and 0.6 in the middle; a round one has 0.62 at the tips and 1
            // in the middle; a straight one dips to 0.94 in the middle.
            var reach = tail.kind switch
            {
                TailKind.FORKED => 1 - tail.fork * MathF.Pow(1 - a, 0.8f),
                TailKind.ROUND => 0.62f + 0.38f * MathF.Cos(s * MathF.PI * 0.5f),
                _ => 1 - 0.06f * (1 - s * s),
            };
            root[k] = new Vector3(0, yc + s * rootHalf, z0);
            // The power pushes the rays towards the lobes (0.5 becomes about 0.55). It works on a,
            // with the sign put back after, because a negative base with a fractional power gives
            // NaN.
            var y = tail.kind == TailKind.FORKED ? MathF.Sign(s) * MathF.Pow(a, 0.85f) * span : s * span;
            edge[k] = new Vector3(0, yc + y, z0 - length * reach);
            rootColors[k] = rootColor;
            edgeColors[k] = FishMeshWriter.Shade(fins, RayShade(k));
        }
        writer.rear.Sheet(root, edge, rootColors, edgeColors);
    }

    /// <summary>A ray's tail: a thin whip drawn out behind the disc.</summary>
    private static void Whip(FishBodyShape shape, FishModelWriter writer)
    {
        var length = Math.Max(shape.look.tail.size, 0.05f) * shape.length;
        const int points = 6;
        Span<Vector3> spine = stackalloc Vector3[points];
        Span<float> radii = stackalloc float[points];
        var z0 = shape.Z(0.96f);
        var r0 = Math.Min(shape.HalfWidthAt(0.96f), shape.halfDepth * 0.5f);
        for (var k = 0; k < points; k++)
        {
            var u = (float)k / (points - 1);
            // Droops with the square of u, so the whip leaves the body level and hangs 4 percent
            // of its length lower at the tip; the radius shrinks to 8 percent of r0.
            spine[k] = new Vector3(0, shape.Centre(1f) - length * 0.04f * u * u, z0 - length * u);
            radii[k] = r0 * (1 - u * 0.92f);
        }
        writer.rear.Tube(spine, radii, 5, shape.Color(0.98f, 0.3f), FishMeshWriter.Shade(shape.look.colors.back, 0.8f));
    }
}
