/*
 * Adds eyes, mouth, gill cover and barbels to a fish's head. Build runs the steps in turn: eyes
 * and barbels are shapes added to the front mesh, while mouth and gill cover are ribbons laid on
 * the skin through the FishSurfacePainter. Mouth and Barbels share MouthCorner, so whiskers at the
 * corner follow the cleft. Angles run from 0 on the back to pi on the belly, and a detail at theta
 * on the right is mirrored to a full turn minus theta on the left.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

/// <summary>The head's details: eyes, the mouth's cleft, the edge of the gill cover and the barbels.</summary>
internal static class FishHeadBuilder
{
    private static readonly Color32 PUPIL = new(10, 10, 12);
    private const int EYE_SIDES = 10;

    public static void Build(FishSurfacePainter painter, FishModelWriter writer)
    {
        var shape = painter.body;
        Eyes(painter, writer.front);
        Mouth(painter);
        if (shape.look.body.shape != BodyShape.DISC) GillCover(painter);
        Barbels(shape, writer.front);
    }

    /// <summary>
    /// Builds a low dome from a centre vertex and three rings of EYE_SIDES vertices, laid over the
    /// curved skin by stepping across it from the eye's middle. The index arithmetic below relies
    /// on the vertices being added in exactly this order, so that ring r starts at middle + 1 + r *
    /// EYE_SIDES.
    /// </summary>
    private static void Eye(FishBodyShape shapeOwner, FishSurfacePainter painter, FishMeshWriter mesh, float t, float theta, float radius)
    {
        var (along, across) = painter.Frame(t, theta);
        var (centre, normal) = painter.Surface(t, theta, radius * 0.34f);
        var iris = shapeOwner.look.colors.eye;
        var middle = mesh.Add(centre, normal, PUPIL);
        ReadOnlySpan<float> rings = [0.42f, 0.6f, 1f];
        ReadOnlySpan<float> heights = [0.3f, 0.24f, 0.02f];
        for (var r = 0; r < rings.Length; r++)
        {
            var color = r == 0 ? PUPIL : r == 1 ? iris : FishMeshWriter.Shade(iris, 0.7f);
            for (var i = 0; i < EYE_SIDES; i++)
            {
                var a = MathF.Tau * i / EYE_SIDES;
                var (pt, pth) = painter.Step(t, theta, (along * MathF.Cos(a) + across * MathF.Sin(a)) * radius * rings[r]);
                // The part that depends on body length lifts the rim off the skin, since the
                // ring's own height there is just 0.02 of the radius.
                var (p, n) = painter.Surface(pt, pth, radius * heights[r] + shapeOwner.length * 0.002f);
                mesh.Add(p, n, color);
            }
        }
        for (var i = 0; i < EYE_SIDES; i++) mesh.Triangle(middle, middle + 1 + i, middle + 1 + (i + 1) % EYE_SIDES, normal);
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            var ring = middle + 1 + r * EYE_SIDES;
            for (var i = 0; i < EYE_SIDES; i++)
            {
                int a = ring + i, b = ring + (i + 1) % EYE_SIDES;
                mesh.Quad(a, b, b + EYE_SIDES, a + EYE_SIDES, normal);
            }
        }
    }

    private static void Eyes(FishSurfacePainter painter, FishMeshWriter mesh)
    {
        var shape = painter.body;
        var body = shape.look.body;
        // body.eye is the eye's diameter as a share of the head: 0.2 on a head of 0.22 gives a
        // radius of 0.022 of the body length. The floor draws a small eye even when body.eye is 0.
        var radius = Math.Max(body.eye * body.head * shape.length * 0.5f, shape.length * 0.006f);
        // With a snout, the eye sits two fifths of the way from its end to the back of the head: a
        // head of 0.3 and a snout of 0.1 give 0.18.
        var t = shape.snoutLength > 0 ? shape.snoutLength + (body.head - shape.snoutLength) * 0.4f : body.head * 0.38f;
        switch (body.shape)
        {
            case BodyShape.FLAT:
                // both eyes on the upper (left) side, one a little ahead of the other
                Eye(shape, painter, mesh, t, MathF.PI * 1.62f, radius);
                Eye(shape, painter, mesh, t + body.head * 0.18f, MathF.PI * 1.4f, radius);
                return;
            case BodyShape.DISC:
                // a ray's eyes sit close together on top of the disc, behind the snout
                Eye(shape, painter, mesh, 0.22f, MathF.PI * 0.05f, Math.Max(radius, shape.length * 0.012f));
                Eye(shape, painter, mesh, 0.22f, MathF.Tau - MathF.PI * 0.05f, Math.Max(radius, shape.length * 0.012f));
                return;
        }
        // In units of pi from the back line, so the smaller 0.22 of a depressed body sets the eyes
        // closer to the top.
        var theta = body.shape == BodyShape.DEPRESSED ? 0.22f : body.mouth == MouthKind.SUPERIOR ? 0.36f : 0.31f;
        Eye(shape, painter, mesh, t, theta * MathF.PI, radius);
        Eye(shape, painter, mesh, t, MathF.Tau - theta * MathF.PI, radius);
    }

    /// <summary>Where the cleft of the mouth ends on the right side, and the line it follows from the nose.</summary>
    public static (float t, float theta) MouthCorner(FishBodyShape shape)
    {
        var body = shape.look.body;
        // Share of the head's length that the cleft covers; a depressed body wins over the kind of
        // snout. With a head of 0.22 the plain case ends at about 0.075.
        var reach = body.shape == BodyShape.DEPRESSED || body.snout == SnoutKind.DUCKBILL ? 0.6f : body.snout == SnoutKind.BEAK ? 0.85f : 0.34f;
        // The value for INFERIOR matters to Barbels and not to Mouth, which draws that kind as a
        // crescent and returns before asking for the corner.
        var theta = body.mouth switch
        {
            MouthKind.SUPERIOR => 0.6f,
            MouthKind.INFERIOR => 0.8f,
            _ => 0.57f,
        };
        return (body.head * reach, theta * MathF.PI);
    }

    private static void Mouth(FishSurfacePainter painter)
    {
        var shape = painter.body;
        var body = shape.look.body;
        var color = FishMeshWriter.Mix(shape.look.colors.back, new Color32(20, 16, 16), 0.7f);
        var halfWidth = shape.length * 0.0035f;
        const int points = 6;
        Span<float> ts = stackalloc float[points];
        Span<float> thetas = stackalloc float[points];
        Span<float> widths = stackalloc float[points];
        if (body.mouth == MouthKind.INFERIOR || body.shape == BodyShape.DISC)
        {
            // a crescent under the snout, across the belly line
            var t = body.shape == BodyShape.DISC ? 0.12f : Math.Max(shape.snoutLength, body.head * 0.2f) + body.head * 0.05f;
            for (var i = 0; i < points; i++)
            {
                var u = (float)i / (points - 1);
                // The middle lies furthest forward, at t, and both ends 0.06 of the head further
                // back; the angles from 0.78 pi to 1.22 pi take a single ribbon across the belly
                // line at pi.
                ts[i] = t + body.head * 0.06f * (1 - MathF.Sin(MathF.PI * u));
                thetas[i] = MathF.PI * (0.78f + 0.44f * u);
                widths[i] = halfWidth * 1.3f;
            }
            painter.Ribbon(ts, thetas, widths, color);
            return;
        }
        var (endT, endTheta) = MouthCorner(shape);
        var startTheta = body.mouth == MouthKind.SUPERIOR ? 0.42f * MathF.PI : 0.52f * MathF.PI;
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < points; i++)
            {
                var u = (float)i / (points - 1);
                // Runs from just behind the nose to the corner. The smallest head FishLookReader
                // accepts, 0.02, still puts the corner at 0.0068, so the positions keep rising.
                ts[i] = 0.006f + (endT - 0.006f) * u;
                var th = startTheta + (endTheta - startTheta) * u;
                thetas[i] = side == 0 ? th : MathF.Tau - th;
                widths[i] = halfWidth * (0.6f + 0.4f * u);
            }
            painter.Ribbon(ts, thetas, widths, color);
        }
    }

    private static void GillCover(FishSurfacePainter painter)
    {
        var shape = painter.body;
        var t = shape.look.body.head;
        const int points = 7;
        Span<float> ts = stackalloc float[points];
        Span<float> thetas = stackalloc float[points];
        Span<float> widths = stackalloc float[points];
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < points; i++)
            {
                var u = (float)i / (points - 1);
                var th = MathF.PI * (0.16f + 0.66f * u);
                thetas[i] = side == 0 ? th : MathF.Tau - th;
                // the cover's edge bows back at the middle
                ts[i] = t - 0.03f * (1 - MathF.Sin(MathF.PI * u));
                widths[i] = shape.length * 0.0022f * MathF.Sin(MathF.PI * (0.1f + 0.8f * u));
            }
            // Taken after the inner loop because it needs this side's middle angle; the line is
            // then a shade of the skin it crosses there.
            var color = FishMeshWriter.Shade(shape.Color(t, thetas[points / 2]), 0.7f);
            painter.Ribbon(ts, thetas, widths, color);
        }
    }

    private static void Barbels(FishBodyShape shape, FishMeshWriter mesh)
    {
        var body = shape.look.body;
        var count = body.barbels;
        if (count <= 0) return;
        var head = body.head * shape.length;
        var color = FishMeshWriter.Mix(shape.look.colors.belly, shape.look.colors.flanks, 0.5f);
        var tip = FishMeshWriter.Shade(color, 0.8f);
        // A fixed layout of three pairs: a count above six adds no more.
        if (count >= 6 && body.shape == BodyShape.DEPRESSED)
        {
            // a wels: two long whiskers from the upper jaw, the rest short under the chin
            Pair(shape, mesh, 0.02f, 0.45f, new Vector3(0.6f, -0.1f, -0.8f), head * 1.4f, head * 0.022f, color, tip);
            Pair(shape, mesh, body.head * 0.3f, 0.92f, new Vector3(0.15f, -0.8f, -0.6f), head * 0.3f, head * 0.01f, color, tip);
            Pair(shape, mesh, body.head * 0.26f, 0.8f, new Vector3(0.35f, -0.7f, -0.6f), head * 0.32f, head * 0.01f, color, tip);
            return;
        }
        if (count >= 4 && (body.snout == SnoutKind.NEEDLE || body.snout == SnoutKind.POINTED) && body.mouth == MouthKind.INFERIOR)
        {
            // sturgeons: a row across the underside of the snout, in front of the mouth
            var t = Math.Max(shape.snoutLength, body.head * 0.25f) * 0.6f;
            Pair(shape, mesh, t, 0.94f, new Vector3(0.05f, -1f, -0.25f), head * 0.2f, head * 0.012f, color, tip);
            Pair(shape, mesh, t, 0.84f, new Vector3(0.15f, -1f, -0.25f), head * 0.2f, head * 0.012f, color, tip);
            return;
        }
        var (cornerT, cornerTheta) = MouthCorner(shape);
        var length = head * (count >= 6 ? 0.22f : 0.3f);
        // The plain layout uses up the count: an odd one goes under the chin, then come pairs at
        // the mouth corner, nearer the nose and between those two. A count of 5 gives one, two and
        // two; what is left after three pairs is not drawn.
        var left = count;
        if (left % 2 == 1)
        {
            Single(shape, mesh, body.head * 0.3f, MathF.PI, new Vector3(0, -0.75f, -0.65f), head * 0.28f, head * 0.014f, color, tip);
            left--;
        }
        // MouthCorner returns radians while Pair takes units of pi, hence the division; the extra
        // 0.03 hangs the barbel just below the corner.
        if (left >= 2) { Pair(shape, mesh, cornerT, cornerTheta / MathF.PI + 0.03f, new Vector3(0.3f, -0.6f, -0.75f), length, head * 0.014f, color, tip); left -= 2; }
        if (left >= 2) { Pair(shape, mesh, cornerT * 0.3f, 0.58f, new Vector3(0.3f, -0.5f, -0.8f), length * 0.6f, head * 0.011f, color, tip); left -= 2; }
        if (left >= 2) Pair(shape, mesh, cornerT * 0.5f, 0.78f, new Vector3(0.2f, -0.8f, -0.6f), length * 0.7f, head * 0.011f, color, tip);
    }

    private static void Pair(FishBodyShape shape, FishMeshWriter mesh, float t, float theta, Vector3 dir, float length, float radius, Color32 root, Color32 tip)
    {
        Single(shape, mesh, t, theta * MathF.PI, dir, length, radius, root, tip);
        Single(shape, mesh, t, MathF.Tau - theta * MathF.PI, new Vector3(-dir.X, dir.Y, dir.Z), length, radius, root, tip);
    }

    /// <summary>One barbel: a thin tube from inside the skin, drooping as it goes.</summary>
    private static void Single(FishBodyShape shape, FishMeshWriter mesh, float t, float theta, Vector3 dir, float length, float radius, Color32 root, Color32 tip)
    {
        const int points = 5;
        Span<Vector3> spine = stackalloc Vector3[points];
        Span<float> radii = stackalloc float[points];
        // One radius under the skin, which hides the tube's base.
        var start = shape.Point(t, theta) - shape.Normal(t, theta) * radius;
        var d = Vector3.Normalize(dir);
        for (var k = 0; k < points; k++)
        {
            var u = (float)k / (points - 1);
            // Sags with the square of u: 0.0625 of the length halfway and 0.25 at the tip. The
            // radius tapers to a quarter, but not below a floor tied to body length, so thin
            // barbels keep some thickness.
            spine[k] = start + d * length * u - Vector3.UnitY * length * 0.25f * u * u;
            radii[k] = Math.Max(radius * (1 - 0.75f * u), shape.length * 0.0008f);
        }
        mesh.Tube(spine, radii, 4, root, tip);
    }
}
