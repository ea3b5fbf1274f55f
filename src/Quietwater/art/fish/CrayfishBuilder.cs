/*
 * Turns a FishLook into crayfish geometry by appending to the two meshes of a FishModelWriter, one
 * on either side of the tail joint. Build derives half sizes from the body's length, then sends
 * ringed body parts through Shell, the tail plates through TailFan and the limbs through Claw, Leg
 * and Feeler. Spine positions are shares t of the length, and the local function Z turns them into
 * z, so t = 0 lies at +length/2 and t = 1 at -length/2. The helpers keep no state of their own;
 * whatever lands in writer.rear belongs to the tail, so a part's mesh matters as much as its
 * position.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

/// <summary>
/// A crayfish in the fish's frame: the carapace with its rostrum, two claws and four pairs of legs, long
/// feelers; the segmented abdomen and the tail fan behind the joint, where the tail flicks.
/// </summary>
internal static class CrayfishBuilder
{
    /// <summary>
    /// The two meshes overlap around this value so that the bend shows no gap: the carapace runs
    /// back to 0.47 while the first abdomen segment starts at 0.44. That segment begins at scale
    /// 0.84 * 0.9 = 0.756, inside the carapace's 0.88. Build does not read writer.joint, so moving
    /// the seam means changing this constant.
    /// </summary>
    public const float JOINT = 0.45f;
    private const int SIDES = 10;

    /// <summary>
    /// One ring of a shell: t is its place along the spine, scale shrinks both half sizes, and
    /// lower flattens what lies below the axis.
    /// </summary>
    private readonly record struct Section(float t, float scale, float lower);

    public static void Build(FishLook look, FishModelWriter writer)
    {
        var length = look.body.length;
        // Height and width are shares of the length: a length of 0.12 with a width of 0.2 gives a
        // half width of 0.012.
        var halfHeight = look.body.height * length * 0.5f;
        var halfWidth = look.body.width * length * 0.5f;
        var colors = look.colors;
        float Z(float t) => length * (0.5f - t);

        // the carapace: a rostrum at the front, flat below
        ReadOnlySpan<Section> carapace =
        [
            new(0f, 0.05f, 0.5f), new(0.05f, 0.22f, 0.5f), new(0.1f, 0.62f, 0.55f), new(0.2f, 0.9f, 0.6f),
            new(0.3f, 1f, 0.6f), new(0.4f, 0.96f, 0.6f), new(JOINT + 0.02f, 0.88f, 0.6f),
        ];
        Shell(writer.front, carapace, Z, 0f, halfWidth, halfHeight, colors.back, colors.belly);

        // six abdomen segments, each a little smaller, curling slightly down
        for (var k = 0; k < 6; k++)
        {
            // A step of 0.078 against a segment length of 0.085 leaves neighbours overlapping by
            // 0.007. The last segment runs from 0.83 to 0.915, just ahead of the fan at 0.93.
            float t0 = JOINT - 0.01f + k * 0.078f, t1 = t0 + 0.085f;
            var s = 0.84f - 0.06f * k;
            // The middle ring is the widest, so the narrower ends leave a groove between segments.
            ReadOnlySpan<Section> segment = [new(t0, s * 0.9f, 0.5f), new((t0 + t1) * 0.5f, s, 0.5f), new(t1, s * 0.88f, 0.5f)];
            var drop = -halfHeight * 0.25f * k / 5f;
            Shell(writer.rear, segment, Z, drop, halfWidth, halfHeight, colors.flanks, colors.belly);
        }
        TailFan(look, writer.rear, Z(0.93f), -halfHeight * 0.3f, halfWidth, length);

        var limbs = colors.fins;
        var tips = FishMeshWriter.Shade(limbs, 0.72f);
        for (var side = -1; side <= 1; side += 2)
        {
            Claw(writer.front, side, Z, halfWidth, halfHeight, length, limbs, tips);
            for (var leg = 0; leg < 4; leg++) Leg(writer.front, side, leg, Z, halfWidth, halfHeight, length, limbs, tips);
            Feeler(writer.front, side, Z, halfWidth, halfHeight, length, tips);
            // At t = 0.07 the carapace's scale is about 0.38, so a centre at 0.42 of the half
            // width and 0.5 of the half height lies outside the shell and the eye stands out.
            var eye = new Vector3(side * halfWidth * 0.42f, halfHeight * 0.5f, Z(0.07f));
            var r = length * 0.013f;
            writer.front.Ellipsoid(eye, new Vector3(0, 0, r), new Vector3(r, 0, 0), new Vector3(0, r, 0), 4, 6, new Color32(24, 20, 18), new Color32(10, 10, 10));
        }
    }

    /// <summary>A closed shell through sections along the spine; rounder above, flatter below.</summary>
    private static void Shell(FishMeshWriter mesh, ReadOnlySpan<Section> sections, Func<float, float> z, float drop, float halfWidth, float halfHeight, Color32 top, Color32 bottom)
    {
        // The mesh may already hold other parts, so ring indices are counted from here.
        var first = mesh.vertexCount;
        for (var r = 0; r < sections.Length; r++)
        {
            var sec = sections[r];
            for (var j = 0; j < SIDES; j++)
            {
                var a = MathF.Tau * j / SIDES;
                float s = MathF.Sin(a), c = MathF.Cos(a);
                var y = c >= 0 ? c * halfHeight : c * halfHeight * sec.lower;
                var p = new Vector3(s * halfWidth * sec.scale, drop + y * sec.scale, z(sec.t));
                // Below c = -0.5 the colour is all bottom, above 0.4 all top, with a soft blend
                // between. The up normal does not follow the surface; SmoothNormals is called for
                // that at the end.
                mesh.Add(p, Vector3.UnitY, FishMeshWriter.Mix(bottom, top, FishBodyShape.Smooth(-0.5f, 0.4f, c)));
            }
        }
        // Taken before the first quad, so that smoothing covers this shell's triangles from their
        // start and leaves earlier parts out.
        var firstIndex = Indices(mesh);
        for (var r = 0; r + 1 < sections.Length; r++)
        {
            // The axis point includes the drop, so the direction given to Quad still points
            // outwards on a lowered segment.
            var mid = new Vector3(0, drop, (z(sections[r].t) + z(sections[r + 1].t)) * 0.5f);
            for (var j = 0; j < SIDES; j++)
            {
                // The modulo closes the ring: with first = 0, r = 1 and j = 9, a is 19 and b wraps
                // to 10.
                int a = first + r * SIDES + j, b = first + r * SIDES + (j + 1) % SIDES;
                mesh.Quad(a, b, b + SIDES, a + SIDES, (mesh.Position(a) + mesh.Position(b + SIDES)) * 0.5f - mid);
            }
        }
        // the ends: a point at each, so the shell is closed
        var front = mesh.Add(new Vector3(0, drop, z(sections[0].t) + 0.002f), Vector3.UnitZ, top);
        // Both end points assume sections ordered from front to back, and at least one of them.
        var back = mesh.Add(new Vector3(0, drop, z(sections[^1].t) - 0.002f), -Vector3.UnitZ, bottom);
        var last = first + (sections.Length - 1) * SIDES;
        for (var j = 0; j < SIDES; j++)
        {
            mesh.Triangle(front, first + j, first + (j + 1) % SIDES, Vector3.UnitZ);
            mesh.Triangle(back, last + j, last + (j + 1) % SIDES, -Vector3.UnitZ);
        }
        mesh.SmoothNormals(first, firstIndex);
    }

    private static int Indices(FishMeshWriter mesh) => mesh.indexCount;

    /// <summary>The tail fan: the middle plate and two on each side, spread flat behind the abdomen.</summary>
    private static void TailFan(FishLook look, FishMeshWriter mesh, float z0, float y, float halfWidth, float length)
    {
        // The floor keeps the fan at 5% of the body length even when the look gives a tail size of
        // zero.
        var size = Math.Max(look.tail.size, 0.05f) * length;
        var rootColor = FishMeshWriter.Mix(look.colors.flanks, look.colors.back, 0.3f);
        var edgeColor = FishMeshWriter.Shade(look.colors.flanks, 0.8f);
        ReadOnlySpan<float> angles = [-0.75f, -0.38f, 0f, 0.38f, 0.75f];
        Span<Vector3> root = stackalloc Vector3[4];
        Span<Vector3> edge = stackalloc Vector3[4];
        Span<Color32> rootColors = stackalloc Color32[4];
        Span<Color32> edgeColors = stackalloc Color32[4];
        rootColors.Fill(rootColor);
        edgeColors.Fill(edgeColor);
        foreach (var angle in angles)
        {
            // Angle 0 points straight back along -z; across is perpendicular to it in the flat
            // plane.
            var dir = new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle));
            var across = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var start = new Vector3(MathF.Sin(angle) * halfWidth * 0.4f, y, z0);
            var reach = size * (angle == 0f ? 1f : 0.92f);
            for (var k = 0; k < 4; k++)
            {
                var u = k / 3f - 0.5f;
                root[k] = start + across * halfWidth * 0.45f * u;
                // The cosine rounds the rim: the corners (u = ±0.5) reach 0.82 of the plate's
                // length, the inner points (u = ±1/6) about 0.98.
                edge[k] = start + dir * reach * (0.82f + 0.18f * MathF.Cos(u * MathF.PI)) + across * size * 0.42f * u;
            }
            mesh.Sheet(root, edge, rootColors, edgeColors);
        }
    }

    private static void Claw(FishMeshWriter mesh, int side, Func<float, float> z, float halfWidth, float halfHeight, float length, Color32 color, Color32 tip)
    {
        var shoulder = new Vector3(side * halfWidth * 0.7f, -halfHeight * 0.35f, z(0.14f));
        var elbow = new Vector3(side * halfWidth * 2.3f, -halfHeight * 0.1f, z(0.14f) + length * 0.1f);
        // The wrist is already at z = 0.62 length, past the nose at 0.5, and the fingers end near
        // 0.92, so the model is longer than look.body.length.
        var wrist = new Vector3(side * halfWidth * 2.2f, 0, z(0.14f) + length * 0.26f);
        var arm = length * 0.022f;
        Limb(mesh, [shoulder, (shoulder + elbow) * 0.5f, elbow], [arm, arm, arm * 0.9f], color);
        Limb(mesh, [elbow, (elbow + wrist) * 0.5f, wrist], [arm * 0.9f, arm, arm], color);
        // the claw's palm, turned a little inwards, then its two fingers
        var forward = Vector3.Normalize(new Vector3(-side * 0.18f, 0.05f, 1f));
        // This points towards the midline: for side 1 the cross product leans to +x and -side
        // turns it to -x. The fingers use both signs of it.
        var outward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) * -side;
        var palmLength = length * 0.09f;
        var palm = wrist + forward * palmLength;
        mesh.Ellipsoid(palm, forward * palmLength, outward * length * 0.05f, Vector3.UnitY * length * 0.024f, 6, 8, color, FishMeshWriter.Shade(color, 0.85f));
        var fingerRoot = palm + forward * palmLength * 0.7f;
        var fingerLength = length * 0.15f;
        for (var f = -1; f <= 1; f += 2)
        {
            var from = fingerRoot + outward * f * length * 0.022f;
            var bow = outward * f * length * 0.012f;
            // Sideways from the claw's axis a finger runs 0.022, 0.034, then 0.014 of the length,
            // so the pair bows apart and closes towards the tips.
            ReadOnlySpan<Vector3> finger = [from, from + forward * fingerLength * 0.5f + bow, from + forward * fingerLength - outward * f * length * 0.008f];
            ReadOnlySpan<float> radii = [length * 0.02f, length * 0.014f, 0f];
            mesh.Tube(finger, radii, 5, color, tip);
        }
    }

    private static void Leg(FishMeshWriter mesh, int side, int leg, Func<float, float> z, float halfWidth, float halfHeight, float length, Color32 color, Color32 tip)
    {
        // Hips sit at 0.22, 0.28, 0.34 and 0.40, all ahead of the joint, as the legs belong to the
        // front mesh.
        var t = 0.22f + leg * 0.06f;
        var hip = new Vector3(side * halfWidth * 0.6f, -halfHeight * 0.4f, z(t));
        // the legs splay: the front pair reaches forward, the last pair back
        var splay = (1.5f - leg) * length * 0.05f;
        var knee = new Vector3(side * halfWidth * 2.1f, halfHeight * 0.3f, z(t) + splay * 0.5f);
        var foot = new Vector3(side * halfWidth * 2.8f, -halfHeight * 1.5f, z(t) + splay);
        var r = length * 0.01f;
        Limb(mesh, [hip, (hip + knee) * 0.5f, knee], [r, r, r * 0.9f], color);
        ReadOnlySpan<float> lower = [r * 0.9f, r * 0.6f, 0f];
        mesh.Tube([knee, (knee + foot) * 0.5f, foot], lower, 4, color, tip);
    }

    private static void Feeler(FishMeshWriter mesh, int side, Func<float, float> z, float halfWidth, float halfHeight, float length, Color32 color)
    {
        const int points = 6;
        Span<Vector3> spine = stackalloc Vector3[points];
        Span<float> radii = stackalloc float[points];
        var root = new Vector3(side * halfWidth * 0.3f, halfHeight * 0.15f, z(0.05f));
        for (var k = 0; k < points; k++)
        {
            var u = (float)k / (points - 1);
            // forward and out, then sweeping back along the side
            var angle = u * 2.1f;
            // The angle ends at 2.1 radians, past a quarter turn, so the forward reach peaks near
            // 0.4 length and falls back to about 0.35 while the sideways reach grows to 0.38.
            spine[k] = root + new Vector3(side * length * 0.42f * (1 - MathF.Cos(angle)) * 0.6f, length * 0.05f * MathF.Sin(u * MathF.PI), length * 0.4f * MathF.Sin(angle));
            radii[k] = length * 0.005f * (1 - 0.85f * u);
        }
        mesh.Tube(spine, radii, 4, color, color);
    }

    private static void Limb(FishMeshWriter mesh, ReadOnlySpan<Vector3> spine, ReadOnlySpan<float> radii, Color32 color)
    {
        // a limb's end sits inside the next piece, so a blunt tip reads as a joint
        Span<Vector3> points = stackalloc Vector3[spine.Length + 1];
        Span<float> widths = stackalloc float[spine.Length + 1];
        spine.CopyTo(points);
        radii.CopyTo(widths);
        // Needs at least two spine points. The extra point continues the last span by 15% and has
        // zero width, which closes the tube.
        points[^1] = spine[^1] + (spine[^1] - spine[^2]) * 0.15f;
        widths[^1] = 0f;
        mesh.Tube(points, widths, 5, color, color);
    }
}
