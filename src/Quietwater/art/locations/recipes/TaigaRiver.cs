/*
 * Describes a river between a low pebble beach and a steep wooded slope. WaterDistance gives the
 * signed distance to the nearer bank, and LandHeight picks a formula for each side by z alone.
 * AddProps scatters stones and spruces over ranges but sets the boulders and the log at fixed
 * points, which fit only the present waterlines.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>A fast clear river in the taiga: a pebble beach, boulders with white water, dense spruce up the far slope, snowy mountains.</summary>
public sealed class TaigaRiver : LocationRecipe
{
    public override int seed => 1009;

    public override PostcardShot postcard { get; } = new(new Vector3(0, 3.5f, -2), 10, -5, 9, -60, 0.25f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(124, 152, 132), middle = new Color32(60, 110, 110), deep = new Color32(26, 64, 78),
        fresnel = new Color32(192, 212, 222), waveHeight = 0.12f,
        fogColor = new Color32(198, 210, 216), ambientTint = new Color32(234, 242, 252),
        skyHorizon = new Color32(206, 220, 230), skyZenith = new Color32(76, 128, 198),
    };

    public override ShorePalette palette { get; } = new(new Color32(152, 150, 142), new Color32(72, 94, 56), new Color32(96, 94, 90), new Color32(118, 116, 112), 0.8f);

    public override BottomShape bottom { get; } = new() { shelfWidth = 6, shelfDepth = 0.3f, dropWidth = 22, holes = 2, holeRadius = 6, bars = 2, roughness = 0.25f };

    /// <summary>
    /// Stays between z 69 and 87. The furthest boulder in AddProps is at z = 64, so lowering this
    /// minimum could put it ashore.
    /// </summary>
    private static float Far(float x) => 78 + 6 * MathF.Sin(x / 37 + 2) + 3 * MathF.Sin(x / 13);

    /// <summary>
    /// The near edge is held at z = 2 at x = 0 and waves freely from |x| = 15 on. There the far
    /// edge is at about 83.5, so z = 40 gives min(38, 43.5) = 38.
    /// </summary>
    public override float WaterDistance(float x, float z) => MathF.Min(z - (2 + 1.5f * MathF.Sin(x / 19) * MathF.Min(1, MathF.Abs(x) / 15)), Far(x) - z);

    // the pool under the far bank, where the lenok stand
    public override float ExtraDepth(float x, float z, float distance) => 0.4f * MathF.Exp(-((x - 12) * (x - 12) / 500 + (z - 46) * (z - 46) / 160));

    /// <summary>
    /// z = 40 lies in the river for every x, so the two formulas don't meet on land. At 80 inland
    /// the far slope reaches about 3 + 17.6 = 20.6, give or take 1.5, and the near bank only 5.1.
    /// The sideways wave grows over the first 10 inland, which keeps the height at the waterline 0.
    /// </summary>
    public override float LandHeight(float x, float z, float inland) =>
        z > 40 ? 3 * (1 - MathF.Exp(-inland / 5)) + 0.22f * inland + 1.5f * MathF.Sin(x / 21) * MathF.Min(1, inland / 10)
            : 1.1f * (1 - MathF.Exp(-inland / 8)) + 0.05f * inland;

    public override void AddProps(LocationParts parts)
    {
        var random = parts.random;
        var stone = new Color32(128, 126, 120);
        foreach (var spot in parts.Spots(40, -80, 80, -6, 12, -0.5f, 0.8f))
            SceneryProps.Rock(parts.near, spot, random.NextFloat(0.2f, 0.6f), random, stone);
        // boulders breaking the current, white water behind them downstream
        Vector3[] boulders = [new(-22, 0, 28), new(18, 0, 40), new(44, 0, 24), new(-50, 0, 52), new(70, 0, 60), new(-4, 0, 64)];
        foreach (var b in boulders)
        {
            // Rock and foam both take their group from b, not from their shifted positions, so a
            // boulder can't be parted from its white water.
            SceneryProps.Rock(parts.GroupAt(b), b + new Vector3(0, 0.2f, 0), random.NextFloat(1, 1.8f), random, stone);
            SceneryProps.Foam(parts.GroupAt(b), b + new Vector3(1.6f, 0, 0), 1.1f, random);
        }
        // The edge is at about z = 2.3 at x = 7 and 2.7 at x = 12, so the log has one end in the
        // water and the other on the beach.
        SceneryProps.Log(parts.near, new Vector3(7, 0.15f, 3), new Vector3(12, 0.1f, 1), 0.25f, new Color32(170, 160, 144));

        var dark = new Color32(20, 38, 30);
        var light = new Color32(38, 60, 46);
        foreach (var spot in parts.Spots(520, -190, 190, 78, 286, 0.3f, 80))
            SceneryProps.Conifer(parts.middle, spot, random.NextFloat(12, 24), dark, light, random);
        foreach (var spot in parts.Spots(60, -190, 190, -20, 6, 0.6f, 10))
            SceneryProps.Conifer(parts.GroupAt(spot), spot, random.NextFloat(10, 18), dark, light, random);

        parts.far.Append(LakeShapes.Ridge(620, 170, 7, new Color32(40, 58, 50), new Color32(70, 84, 80)));
        parts.far.Append(LakeShapes.Ridge(1300, 300, 15, new Color32(120, 132, 148), new Color32(232, 236, 242)));
    }
}
