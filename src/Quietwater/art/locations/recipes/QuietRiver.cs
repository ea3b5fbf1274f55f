/*
 * Describes one river scene as fixed colours and bottom values, a few functions of x and z, and
 * one method that places the props. Near and Far give the z of the two waterlines at a given x,
 * and WaterDistance turns them into a signed distance, measured along z, that is positive between
 * the banks. LandHeight and the z ranges in AddProps repeat the position of the far bank as plain
 * numbers, so moving Far means changing those too.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>A gentle winding river: a sandy beach under the player, bushes and tall trees on the far bank, green hills.</summary>
public sealed class QuietRiver : LocationRecipe
{
    public override int seed => 1002;

    public override PostcardShot postcard { get; } = new(new Vector3(1, 4, -2), 4, -5, 10.5f, 125, 0.45f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(122, 130, 86), middle = new Color32(66, 96, 76), deep = new Color32(36, 60, 54),
        fresnel = new Color32(184, 204, 212), waveHeight = 0.06f,
        fogColor = new Color32(208, 218, 214), ambientTint = new Color32(250, 248, 236),
        skyHorizon = new Color32(212, 226, 232), skyZenith = new Color32(88, 146, 212),
    };

    public override ShorePalette palette { get; } = new(new Color32(190, 170, 122), new Color32(100, 138, 62), new Color32(122, 104, 76), new Color32(124, 114, 100), 0.45f);

    public override BottomShape bottom { get; } = new() { shelfWidth = 8, shelfDepth = 0.3f, dropWidth = 24, holes = 2, bars = 1, roughness = 0.12f };

    /// <summary>
    /// Stays between z -1.5 and 6.5. The Min factor weakens the slower wave within 30 of x = 0,
    /// where the edge lies at 2.5.
    /// </summary>
    private static float Near(float x) => 2.5f + 2 * MathF.Sin(x / 23) - 2 * MathF.Sin(x / 61) * MathF.Min(1, MathF.Abs(x) / 30);

    /// <summary>
    /// Stays between z 83 and 105, so it can't meet Near and the river is at least 76 wide.
    /// </summary>
    private static float Far(float x) => 94 + 7 * MathF.Sin(x / 47 + 1) + 4 * MathF.Sin(x / 19);

    /// <summary>
    /// The nearer bank decides: zero on a waterline, negative on land. At x = 0 the banks lie at
    /// 2.5 and about 99.9, so z = 50 gives min(47.5, 49.9) = 47.5.
    /// </summary>
    public override float WaterDistance(float x, float z) => MathF.Min(z - Near(x), Far(x) - z);

    // the current has cut its bed nearer the far bank
    public override float ExtraDepth(float x, float z, float distance) => 0.25f * MathF.Exp(-MathF.Pow((z - 58 - 5 * MathF.Sin(x / 40)) / 14, 2));

    /// <summary>
    /// z = 50 falls in the water for every x, so the change of formula leaves no step on dry land.
    /// </summary>
    public override float LandHeight(float x, float z, float inland) =>
        z > 50 ? 3.2f * (1 - MathF.Exp(-inland / 6)) + 0.04f * inland : base.LandHeight(x, z, inland);

    public override void AddProps(LocationParts parts)
    {
        var random = parts.random;
        foreach (var spot in parts.Spots(18, -100, 100, -4, 110, -0.5f, 0.1f))
            SceneryProps.Reeds(parts.GroupAt(spot), spot, random.NextInt(8, 16), 1.6f, random, new Color32(58, 72, 36), new Color32(140, 134, 78));
        SceneryProps.Pier(parts.near, new Vector3(-9, 0, 0), 11, 1.5f, -8);
        // Near(6) is about 3, so this rock stands 1 out from the beach.
        SceneryProps.Rock(parts.near, new Vector3(6, 0.1f, 4), 0.6f, random, new Color32(128, 120, 106));

        // willow bushes crowd the far bank at the water, taller trees stand behind them
        foreach (var spot in parts.Spots(60, -190, 190, 88, 116, 0.1f, 2.5f))
            SceneryProps.Willow(parts.middle, spot, random.NextFloat(4, 8), random);
        foreach (var spot in parts.Spots(90, -190, 190, 104, 280, 1.5f, 20))
            SceneryProps.Broadleaf(parts.middle, spot, random.NextFloat(10, 18), new Color32(44, 76, 36), new Color32(90, 128, 52), random);
        foreach (var spot in parts.Spots(14, -190, 190, 100, 180, 1, 20))
            SceneryProps.Birch(parts.middle, spot, random.NextFloat(10, 15), random);
        foreach (var spot in parts.Spots(20, -190, 190, -20, 2, 0.8f, 4))
            SceneryProps.Broadleaf(parts.near, spot, random.NextFloat(8, 13), new Color32(50, 82, 38), new Color32(96, 134, 56), random);

        parts.far.Append(LakeShapes.Ridge(620, 55, 4, new Color32(78, 108, 70), new Color32(110, 136, 90)));
        parts.far.Append(LakeShapes.Ridge(1300, 110, 9, new Color32(120, 142, 150), new Color32(146, 164, 172)));
    }
}
