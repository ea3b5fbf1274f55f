/*
 * Sets out a broad river seen from a low sand beach, with an island in the stream and a high bank
 * opposite. WaterDistance takes the nearer of the beach and the island's edge, and LandHeight
 * raises both gently from the water line. The far bank is no part of that ground: AddProps builds
 * it as a ridge and sets trees on it by asking for the same ridge's height. Boat, buoys and barge
 * stand at fixed points, so they do not follow a changed shore.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>A mighty river: a golden sand beach and willows, buoys on the channel, a barge, the far bank a high clay bluff.</summary>
public sealed class GreatRiver : LocationRecipe
{
    /// <summary>
    /// Distance, height and seed of the far bluff. The ridge and the trees on its crest must use
    /// the same three, or the trees would float or sink.
    /// </summary>
    private const float BLUFF = 420;
    private const float BLUFF_HEIGHT = 38;
    private const int BLUFF_SEED = 21;

    public override int seed => 1005;

    public override PostcardShot postcard { get; } = new(new Vector3(4, 7, -4), -18, -7, 16.5f, 70, 0.4f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(138, 132, 92), middle = new Color32(88, 100, 80), deep = new Color32(50, 66, 62),
        fresnel = new Color32(192, 206, 216), waveHeight = 0.2f,
        fogColor = new Color32(216, 214, 202), ambientTint = new Color32(255, 246, 230),
        skyHorizon = new Color32(222, 226, 222), skyZenith = new Color32(90, 146, 214),
    };

    /// <summary>
    /// Sand reaches up to 0.7 m and has turned fully to grass by 1.3 m. With LandHeight's gentle
    /// rise that makes a beach about 6.5 m deep, gone by about 15 m inland.
    /// </summary>
    public override ShorePalette palette { get; } = new(new Color32(208, 186, 136), new Color32(122, 142, 72), new Color32(150, 128, 92), new Color32(150, 120, 90), 0.7f);

    public override BottomShape bottom { get; } = new() { shelfWidth = 16, shelfDepth = 0.15f, dropWidth = 40, holes = 4, holeRadius = 9, holeDepth = 0.4f, bars = 2 };

    // a low willow island splits the stream on the left
    public override float WaterDistance(float x, float z) => MathF.Min(
        z - (2 + 3 * MathF.Sin(x / 70) * MathF.Min(1, MathF.Abs(x) / 20)),
        ShoreLines.AroundIsland(x, z, -62, 75, 20, 0.2f));

    /// <summary>
    /// No bumps here, so the beach stays smooth: nought at the water line and 0.76 + 0.36 = 1.12 m
    /// at 12 m inland.
    /// </summary>
    public override float LandHeight(float x, float z, float inland) => 1.2f * (1 - MathF.Exp(-inland / 12)) + 0.03f * inland;

    public override void AddProps(LocationParts parts)
    {
        var random = parts.random;
        // The z range runs to 100 so that it takes in the island, centred at (−62, 75), as well as
        // the near bank.
        foreach (var spot in parts.Spots(40, -190, 190, -20, 100, 0.2f, 3))
            SceneryProps.Willow(parts.GroupAt(spot), spot, random.NextFloat(7, 12), random);
        foreach (var spot in parts.Spots(24, -80, 80, -2, 40, -0.4f, 0.1f))
            SceneryProps.Reeds(parts.near, spot, random.NextInt(6, 12), 1.5f, random, new Color32(70, 80, 40), new Color32(170, 158, 96));
        // The shore at x = −7 lies near z = 1.9, so the boat floats about 0.7 m out from it.
        SceneryProps.Boat(parts.near, new Vector3(-7, 0.1f, 2.6f), 100);
        // The island's edge can wobble out to 20 × 1.3 = 26 m, and this buoy is 55 m from its
        // centre, so it stays in open water.
        SceneryProps.Buoy(parts.middle, new Vector3(-60, 0, 130), true);
        SceneryProps.Buoy(parts.middle, new Vector3(45, 0, 180), false);
        SceneryProps.Buoy(parts.middle, new Vector3(160, 0, 150), true);
        SceneryProps.Barge(parts.middle, new Vector3(-150, 0, 290), 84);

        // the far bank: a clay bluff with steppe and a few trees along its top
        parts.middle.Append(LakeShapes.Ridge(BLUFF, BLUFF_HEIGHT, BLUFF_SEED, new Color32(170, 118, 74), new Color32(150, 148, 88)));
        for (var i = 0; i < 60; i++)
        {
            var x = random.NextFloat(-900, 900);
            // The crest line is at 420 + 38 × 2.5 × 0.45 = 462.75, and the trees stand up to 6 m
            // behind it. Sinking them half a metre hides the foot of the trunk where the ground
            // falls away.
            var crest = new Vector3(x, LakeShapes.RidgeHeight(x, BLUFF_HEIGHT, BLUFF_SEED) - 0.5f, BLUFF + BLUFF_HEIGHT * 2.5f * 0.45f + random.NextFloat(0, 6));
            SceneryProps.Broadleaf(parts.middle, crest, random.NextFloat(9, 14), new Color32(66, 88, 44), new Color32(108, 128, 62), random);
        }
        parts.far.Append(LakeShapes.Ridge(1500, 70, 17, new Color32(150, 160, 168), new Color32(170, 176, 180)));
    }
}
