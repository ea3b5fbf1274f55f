/*
 * Builds trees and trunks by appending simple solids to the caller's mesh, with nearly all sizes
 * scaled from the requested height. Standing trunks start below the foot point so that uneven
 * ground leaves no gap under them. Variation comes from the caller's GameRandom, so adding,
 * removing or reordering a draw changes that tree and whatever is built from the same generator
 * afterwards. Lift applies one random shade to both crown colours, which keeps their contrast.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

// trees of every kind the shores need, each a handful of faces
public static partial class SceneryProps
{
    private static readonly Color32 BARK = new(74, 58, 44);

    /// <summary>A spruce or pine: a short trunk under stacked cones, narrowing to the top.</summary>
    public static void Conifer(ColoredMeshParts parts, Vector3 foot, float height, Color32 dark, Color32 light, GameRandom random)
    {
        var shade = (byte)random.NextInt(0, 16);
        dark = Lift(dark, shade);
        light = Lift(light, shade);
        parts.Frustum(foot - new Vector3(0, 0.3f, 0), height * 0.03f, height * 0.02f, height * 0.3f, 5, BARK, BARK);
        // A height of exactly 10 still gets two tiers. At 12 the three cones start at 2.16, 5.04
        // and 7.92 and end at 9.6, 11.04 and 12.48, so each overlaps the one below and the tip
        // slightly exceeds the height.
        var tiers = height > 10 ? 3 : 2;
        for (var t = 0; t < tiers; t++)
        {
            var at = foot + new Vector3(0, height * (0.18f + 0.24f * t), 0);
            var tall = height * (0.62f - 0.12f * t);
            parts.Cone(at, height * (0.24f - 0.05f * t), tall, 6, dark, light);
        }
    }

    /// <summary>A tall narrow cypress of the southern coast.</summary>
    public static void Cypress(ColoredMeshParts parts, Vector3 foot, float height, GameRandom random)
    {
        var shade = (byte)random.NextInt(0, 12);
        parts.Frustum(foot - new Vector3(0, 0.3f, 0), 0.2f, 0.15f, height * 0.15f, 5, BARK, BARK);
        // Centre and vertical radius make the crown reach from 0.1 to 1.0 of the height, before
        // the lumps.
        parts.LumpySphere(foot + new Vector3(0, height * 0.55f, 0), new Vector3(height * 0.1f, height * 0.45f, height * 0.1f), 0.12f,
            random.NextInt(0, 1 << 20), Lift(new Color32(26, 52, 30), shade), Lift(new Color32(52, 84, 44), shade), 6);
    }

    /// <summary>A broadleaf tree: a trunk and two or three lumpy crowns.</summary>
    public static void Broadleaf(ColoredMeshParts parts, Vector3 foot, float height, Color32 dark, Color32 light, GameRandom random, Color32? bark = null)
    {
        var shade = (byte)random.NextInt(0, 18);
        dark = Lift(dark, shade);
        light = Lift(light, shade);
        var trunk = bark ?? BARK;
        parts.Frustum(foot - new Vector3(0, 0.3f, 0), height * 0.05f, height * 0.03f, height * 0.55f, 5, trunk, trunk);
        var crowns = random.NextInt(2, 4);
        for (var i = 0; i < crowns; i++)
        {
            // Arguments are evaluated left to right, so each crown draws x, y, z, then its radius,
            // then its lump seed.
            var off = new Vector3(random.NextFloat(-0.18f, 0.18f) * height, height * random.NextFloat(0.58f, 0.78f), random.NextFloat(-0.18f, 0.18f) * height);
            var r = height * random.NextFloat(0.2f, 0.3f);
            parts.LumpySphere(foot + off, new Vector3(r, r * 0.85f, r), 0.22f, random.NextInt(0, 1 << 20), dark, light);
        }
    }

    /// <summary>A willow leaning over the water: one wide, low, drooping crown in silvery green.</summary>
    public static void Willow(ColoredMeshParts parts, Vector3 foot, float height, GameRandom random)
    {
        var shade = (byte)random.NextInt(0, 14);
        parts.Frustum(foot - new Vector3(0, 0.3f, 0), height * 0.07f, height * 0.05f, height * 0.5f, 5, BARK, BARK);
        // The crown is 0.84 of the height wide but only about 0.59 tall, and hangs down to roughly
        // a third of the height.
        var r = height * 0.42f;
        parts.LumpySphere(foot + new Vector3(0, height * 0.62f, 0), new Vector3(r, r * 0.7f, r), 0.25f, random.NextInt(0, 1 << 20),
            Lift(new Color32(70, 88, 52), shade), Lift(new Color32(132, 150, 96), shade), 8);
    }

    /// <summary>A birch: a white trunk and a light, narrow crown.</summary>
    public static void Birch(ColoredMeshParts parts, Vector3 foot, float height, GameRandom random)
    {
        var shade = (byte)random.NextInt(0, 16);
        var white = new Color32(222, 220, 210);
        // The trunk runs well into the crown, which starts at 0.4 of the height.
        parts.Frustum(foot - new Vector3(0, 0.3f, 0), height * 0.035f, height * 0.02f, height * 0.8f, 5, white, white);
        var r = height * 0.2f;
        parts.LumpySphere(foot + new Vector3(0, height * 0.7f, 0), new Vector3(r, r * 1.5f, r), 0.25f, random.NextInt(0, 1 << 20),
            Lift(new Color32(74, 104, 44), shade), Lift(new Color32(138, 168, 70), shade));
    }

    /// <summary>A dead trunk standing in flooded water, with a broken branch or two.</summary>
    public static void Snag(ColoredMeshParts parts, Vector3 foot, float height, GameRandom random)
    {
        var grey = new Color32(96, 90, 80);
        // Sunk a metre and lengthened by the same metre, so the top still ends at the requested
        // height above the foot.
        parts.Frustum(foot - new Vector3(0, 1, 0), 0.22f, 0.08f, height + 1, 5, grey, grey);
        for (var i = 0; i < 2; i++)
        {
            var at = foot + new Vector3(0, height * random.NextFloat(0.4f, 0.8f), 0);
            var side = random.NextFloat(0, MathF.Tau);
            // Branches have a fixed reach of 1.2 m out and 0.8 m up, whatever the trunk's height.
            parts.Blade(at, at + new Vector3(MathF.Cos(side) * 1.2f, 0.8f, MathF.Sin(side) * 1.2f), 0.12f, grey, grey);
        }
    }

    /// <summary>A trunk lying from <paramref name="from"/> to <paramref name="to"/> (a fallen tree, driftwood).</summary>
    public static void Log(ColoredMeshParts parts, Vector3 from, Vector3 to, float radius, Color32 color)
    {
        // The two ends must differ, as the direction is found by dividing by their distance.
        var along = to - from;
        var length = along.Length();
        var direction = along / length;
        var local = new ColoredMeshParts();
        // Modelled upright from the origin, thick end first, then turned and moved so that the
        // thick end lies at from.
        local.Frustum(Vector3.Zero, radius, radius * 0.7f, length, 6, color, color);
        // The axis at right angles to both +y and the log. For a log along +x it is -z, and a
        // quarter turn about it lays the trunk down.
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        // A log pointing straight up has no such axis to normalise and needs no turn. The clamp
        // keeps rounding from pushing Acos out of its domain.
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(direction.Y, -1, 1)));
        parts.Append(local, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(from));
    }

    /// <summary>
    /// Blue rises half as much, so lifted colours turn warmer: a shade of 15 adds 15, 15 and 7.
    /// Sums are capped at 255 before the cast so they cannot wrap, and alpha passes through
    /// unchanged.
    /// </summary>
    private static Color32 Lift(Color32 c, byte by) => new((byte)Math.Min(255, c.r + by), (byte)Math.Min(255, c.g + by), (byte)Math.Min(255, c.b + by / 2), c.a);
}
