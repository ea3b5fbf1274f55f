/*
 * Sets out a sea bay with a beach in front and a cliff on each side. LeftCliff and RightCliff give
 * the x of each side's water line at a given z, and WaterDistance joins them with the beach.
 * LandHeight knows nothing of those lines: it blends a low beach profile into a high cliff profile
 * by the distance from the middle, so moving a cliff line may call for moving the blend too.
 * AddProps sets out the beach props first, then the cliff-top trees and the headlands.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>A cold sea bay under dark cliffs with snow on their tops: a pebble beach, a pier and a fishing hut, grey headlands out at sea.</summary>
public sealed class NorthernBay : LocationRecipe
{
    public override int seed => 1006;

    public override PostcardShot postcard { get; } = new(new Vector3(0, 6, -5), 2, -5, 11, 40, 0.85f, 0.3f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(72, 94, 98), middle = new Color32(40, 62, 76), deep = new Color32(20, 36, 52),
        fresnel = new Color32(172, 186, 198), waveHeight = 0.5f,
        fogColor = new Color32(180, 190, 200), ambientTint = new Color32(214, 228, 246),
        skyHorizon = new Color32(188, 200, 212), skyZenith = new Color32(100, 124, 158),
    };

    /// <summary>
    /// The last two values add snow: it begins at 20 m and is full at 23 m, and ShoreMesh leaves
    /// some points bare so it looks patchy. It is mixed in after the rock colour, so steep faces
    /// get it too.
    /// </summary>
    public override ShorePalette palette { get; } = new(new Color32(100, 98, 94), new Color32(104, 110, 78), new Color32(62, 62, 62), new Color32(84, 86, 92), 0.8f,
        new Color32(232, 236, 242), 20);

    public override BottomShape bottom { get; } = new() { shelfWidth = 10, shelfDepth = 0.25f, dropWidth = 35, holes = 3, holeRadius = 8, bars = 1, roughness = 0.2f };

    /// <summary>
    /// The bay widens seaward: this side runs from x = −62 at z = 0 to about −92.6 at z = 100,
    /// while the right one stays near 77 to 78.
    /// </summary>
    private static float LeftCliff(float z) => -62 - 0.25f * z + 6 * MathF.Sin(z / 23);

    private static float RightCliff(float z) => 70 + 0.15f * z + 8 * MathF.Sin(z / 31 + 2);

    /// <summary>
    /// Water is where all three distances are positive, and the nearest shore sets the value. At
    /// (0, 20) the beach gives 18 and the cliffs about 62 and 77, so the result is 18.
    /// </summary>
    public override float WaterDistance(float x, float z) =>
        ShoreLines.Min(z - (2 + 1.5f * MathF.Sin(x / 13) * MathF.Min(1, MathF.Abs(x) / 15)), x - LeftCliff(z), RightCliff(z) - x);

    public override float LandHeight(float x, float z, float inland)
    {
        var beach = 1.5f * (1 - MathF.Exp(-inland / 8)) + 0.06f * inland;
        // Rises far faster than the beach: 7 m inland it is near 19 m, against 1.3 m for the
        // beach. Both are nought at the water line, so the blend cannot lift the shore.
        var cliff = 30 * (1 - MathF.Exp(-inland / 7)) + 4 * MathF.Sin(z / 17 + x / 29) * MathF.Min(1, inland / 10);
        // the cliffs take over from the beach towards the sides of the bay
        var w = BottomField.SmoothStep(24, 52, MathF.Abs(x) - z * 0.1f);
        // At z = 0 the ground is all beach within 24 m of the middle, half and half at 38 m and
        // all cliff from 52 m. The band moves outward by 1 m for every 10 m of z.
        return beach + (cliff - beach) * w;
    }

    public override void AddProps(LocationParts parts)
    {
        var random = parts.random;
        var stone = new Color32(96, 96, 100);
        foreach (var spot in parts.Spots(40, -120, 130, -10, 200, -0.8f, 1))
            SceneryProps.Rock(parts.GroupAt(spot), spot, random.NextFloat(0.5f, 2f), random, stone);
        SceneryProps.Pier(parts.near, new Vector3(9, 0, 0), 16, 2, 14, 0.9f);
        SceneryProps.Boat(parts.near, new Vector3(13.5f, 0, 12), 10);
        SceneryProps.StiltHut(parts.near, new Vector3(-13, 0.2f, 7), 20, new Color32(150, 52, 42), new Color32(70, 70, 74));
        // The house takes its height from the ground, about 5 m inland, while the pier, boat and
        // hut have theirs set by hand.
        SceneryProps.House(parts.middle, parts.Ground(-30, -4), new Vector3(6, 3, 5), 10, new Color32(160, 60, 46), new Color32(60, 62, 66));

        // sparse spruces clinging to the cliff tops
        foreach (var spot in parts.Spots(70, -190, 190, 0, 286, 12, 40))
            SceneryProps.Conifer(parts.middle, spot, random.NextFloat(4, 8), new Color32(26, 40, 34), new Color32(44, 60, 50), random);

        // the sea opens between the cliffs; grey headlands close it at the sides
        parts.far.Append(LakeShapes.Ridge(700, 60, 3, new Color32(70, 76, 86), new Color32(104, 110, 120), -1600, -150));
        parts.far.Append(LakeShapes.Ridge(900, 70, 4, new Color32(74, 80, 90), new Color32(108, 114, 124), 250, 1800));
        // This paler ridge spans x from −900 to 500, behind the gap the nearer headlands leave
        // between −150 and 250.
        parts.far.Append(LakeShapes.Ridge(1600, 120, 8, new Color32(140, 150, 162), new Color32(196, 204, 214), -900, 500));
    }
}
