/*
 * Sets out a wide lake with an open near shore and rocky islands standing in the water. SKERRIES
 * is the shared state: WaterDistance cuts each island out of the water, and AddProps goes through
 * the same list to put spruces and rocks on them. LandHeight shapes mainland and islands alike,
 * since it knows only the position and the distance inland. Far trees and two ridges close the
 * horizon.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>A vast cold lake: granite slabs and birches on the near shore, rocky skerries with spruces, blue hills far away.</summary>
public sealed class GreatNorthernLake : LocationRecipe
{
    /// <summary>
    /// Each entry packs x, z and radius into X, Y and Z, so Y is a ground position here and not a
    /// height. Shore, trees and rocks all read it, so an edited entry moves them together.
    /// </summary>
    private static readonly Vector3[] SKERRIES = [new(-48, 96, 13), new(34, 150, 20), new(100, 82, 9), new(-125, 205, 28), new(150, 240, 24), new(-20, 260, 12)];

    public override int seed => 1008;

    public override PostcardShot postcard { get; } = new(new Vector3(0, 5, -3), 0, -3, 21.7f, -25, 0.1f, 0.2f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(90, 114, 114), middle = new Color32(44, 76, 98), deep = new Color32(18, 40, 72),
        fresnel = new Color32(186, 206, 224), waveHeight = 0.25f,
        fogColor = new Color32(192, 206, 218), ambientTint = new Color32(226, 236, 252),
        skyHorizon = new Color32(198, 214, 228), skyZenith = new Color32(70, 116, 188),
    };

    public override ShorePalette palette { get; } = new(new Color32(150, 130, 120), new Color32(88, 106, 66), new Color32(80, 72, 66), new Color32(146, 128, 118), 0.9f);

    public override BottomShape bottom { get; } = new() { shelfWidth = 10, shelfDepth = 0.25f, dropWidth = 35, holes = 3, holeRadius = 9, bars = 2 };

    public override float WaterDistance(float x, float z)
    {
        // The near shore lies at z = 2 when x = 0. Both waves are faded in over the first 10 m to
        // either side, which keeps the shore steady where the player stands; at x = 9 it has moved
        // out to about z = 3.4.
        var d = z - (2 + 1.2f * MathF.Sin(x / 9) * MathF.Min(1, MathF.Abs(x) / 10) + 2 * MathF.Sin(x / 31) * MathF.Min(1, MathF.Abs(x) / 10));
        // The smallest distance wins, so a point counts as water only when it is clear of the
        // mainland and of every skerry. At the centre of the one at (34, 150) the result is about
        // −20.5, although the mainland is far behind.
        foreach (var s in SKERRIES) d = MathF.Min(d, ShoreLines.AroundIsland(x, z, s.X, s.Y, s.Z));
        return d;
    }

    /// <summary>
    /// Nought at the water line, then steep at first: 5 m inland gives 1.14 + 0.3 = 1.44 m, give or
    /// take 0.5 m of bumps that grow in over the first 3 m.
    /// </summary>
    public override float LandHeight(float x, float z, float inland) =>
        1.8f * (1 - MathF.Exp(-inland / 5)) + 0.06f * inland + 0.5f * MathF.Sin(x / 5 + z / 7) * MathF.Min(1, inland / 3);

    public override void AddProps(LocationParts parts)
    {
        var random = parts.random;
        var granite = new Color32(150, 132, 124);
        foreach (var spot in parts.Spots(30, -100, 100, -8, 40, -0.6f, 1.5f))
            SceneryProps.Rock(parts.near, spot, random.NextFloat(0.6f, 2f), random, granite);
        SceneryProps.Rock(parts.near, new Vector3(-8, 0.3f, 8), 1.3f, random, granite);
        foreach (var spot in parts.Spots(24, -190, 190, -20, 6, 0.6f, 4))
            SceneryProps.Birch(parts.GroupAt(spot), spot, random.NextFloat(8, 13), random);
        foreach (var spot in parts.Spots(30, -190, 190, -20, 4, 0.6f, 5))
            SceneryProps.Conifer(parts.GroupAt(spot), spot, random.NextFloat(9, 16), new Color32(24, 42, 34), new Color32(42, 62, 50), random);

        // each skerry: bare rock at the water, a few spruces on its crown
        foreach (var s in SKERRIES)
        {
            // The number of spots grows with the radius, from 3 for a radius of 9 to 11 for 28.
            // The search square is wider than the island, so the lower height limit of 1.2 is what
            // keeps spruces off the water and the bare rim.
            foreach (var spot in parts.Spots((int)(s.Z / 2.5f), s.X - s.Z, s.X + s.Z, s.Y - s.Z, s.Y + s.Z, 1.2f, 10))
                SceneryProps.Conifer(parts.middle, spot, random.NextFloat(6, 12), new Color32(24, 42, 34), new Color32(42, 62, 50), random);
            // These rocks lie 0.7 to 1 radius towards −z, the side facing the near shore. For the
            // first skerry that is z from 83 to 86.9.
            for (var i = 0; i < 3; i++)
                SceneryProps.Rock(parts.middle, parts.Ground(s.X + random.NextFloat(-s.Z, s.Z), s.Y - s.Z * random.NextFloat(0.7f, 1)), random.NextFloat(1, 2.5f), random, granite);
        }

        var spruce = new LakeShapes.TreeLineColors(new Color32(40, 52, 50), new Color32(26, 40, 38), new Color32(42, 58, 56));
        parts.far.Append(LakeShapes.TreeLine(700, 3000, 260, 14, spruce, 10, 20));
        parts.far.Append(LakeShapes.Ridge(950, 55, 12, new Color32(60, 80, 92), new Color32(84, 104, 118)));
        // The farther ridge is paler and bluer than the one at 950, which makes it read as
        // distant.
        parts.far.Append(LakeShapes.Ridge(1700, 110, 19, new Color32(130, 150, 172), new Color32(156, 172, 190)));
    }
}
