/*
 * Sets out a pine-ringed lake as colours, shape settings and formulas, plus the scenery that
 * dresses it. WaterDistance draws the shore as a signed distance, positive over water, and
 * LandHeight raises the ground behind it from nought at the water line. The look and palette
 * colour the water and that ground. AddProps then fills the near and middle ground and closes the
 * view with a far tree line and ridge, drawing its random sizes in call order.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>A dark lake closed in by pines: granite at the water, lily pads, a fallen trunk, mist over the far forest.</summary>
public sealed class ForestLake : LocationRecipe
{
    public override int seed => 1003;

    public override PostcardShot postcard { get; } = new(new Vector3(0, 4, -3), -6, -4, 5.4f, -22, 0.1f, 0.8f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(92, 84, 52), middle = new Color32(40, 54, 42), deep = new Color32(16, 28, 28),
        fresnel = new Color32(150, 172, 172), waveHeight = 0.04f,
        fogColor = new Color32(168, 182, 176), ambientTint = new Color32(222, 236, 226),
        skyHorizon = new Color32(192, 206, 208), skyZenith = new Color32(86, 126, 172),
    };

    /// <summary>
    /// The ground keeps the beach colour up to 0.35 m and blends into the land colour over the next
    /// 0.6 m, so it is fully green from 0.95 m, unless a steep slope brings in the rock colour.
    /// </summary>
    public override ShorePalette palette { get; } = new(new Color32(98, 82, 60), new Color32(58, 82, 48), new Color32(62, 54, 42), new Color32(116, 114, 108), 0.35f);

    public override BottomShape bottom { get; } = new() { shelfWidth = 7, shelfDepth = 0.3f, dropWidth = 30, holes = 3, holeRadius = 8, bars = 2 };

    /// <summary>
    /// The oval's near end is at z = 122 − 120 = 2 when x = 12, and the wobble cancels there, so
    /// changing the wobble or phase leaves that point of the shore in place.
    /// </summary>
    public override float WaterDistance(float x, float z) => ShoreLines.Oval(x, z, 12, 122, 170, 120, 0.08f, 2.1f);

    /// <summary>
    /// Each term is nought at inland 0, so the land meets the water without a step. Ten metres in,
    /// it stands at 1.64 + 0.8 = 2.44 m, give or take the 0.6 m bumps, which reach full size 5 m
    /// from the shore.
    /// </summary>
    public override float LandHeight(float x, float z, float inland) =>
        2.6f * (1 - MathF.Exp(-inland / 10)) + 0.08f * inland + 0.6f * MathF.Sin(x / 13f) * MathF.Sin(z / 11f) * MathF.Min(1, inland / 5);

    public override void AddProps(LocationParts parts)
    {
        // All random sizes below come from this one generator, so adding, removing or moving a
        // draw changes the props after it.
        var random = parts.random;
        var dark = new Color32(22, 40, 30);
        var light = new Color32(40, 62, 44);
        // a close wall of pines all round the water
        foreach (var spot in parts.Spots(520, -190, 190, -20, 286, 0.5f, 40))
            SceneryProps.Conifer(parts.GroupAt(spot), spot, random.NextFloat(12, 24), dark, light, random);
        foreach (var spot in parts.Spots(26, -100, 100, -6, 70, -0.4f, 0.6f))
            SceneryProps.Rock(parts.GroupAt(spot), spot, random.NextFloat(0.5f, 1.6f), random, new Color32(122, 120, 112));
        SceneryProps.Rock(parts.near, new Vector3(-6, 0, 6), 0.9f, random, new Color32(126, 122, 114));
        SceneryProps.LilyPads(parts.near, new Vector3(14, 0, 20), 24, 5, random);
        SceneryProps.LilyPads(parts.near, new Vector3(-26, 0, 30), 16, 4, random);
        foreach (var spot in parts.Spots(8, -60, 60, -4, 40, -0.5f, 0.1f))
            SceneryProps.Reeds(parts.near, spot, random.NextInt(6, 12), 1.4f, random, new Color32(48, 58, 32), new Color32(120, 118, 70));
        // a pine fallen into the water on the left
        SceneryProps.Log(parts.near, new Vector3(-19, 0.4f, 5), new Vector3(-10, -0.3f, 12), 0.3f, new Color32(84, 66, 48));
        SceneryProps.Snag(parts.near, new Vector3(-14, 0, 14), 2.5f, random);

        var forest = new LakeShapes.TreeLineColors(new Color32(30, 42, 34), new Color32(20, 36, 28), new Color32(36, 56, 42));
        // The tree line starts at 290, just past the 286 where the planted pines end, so the
        // forest seems to go on.
        parts.far.Append(LakeShapes.TreeLine(290, 3000, 600, 8, forest, 16, 30));
        parts.far.Append(LakeShapes.Ridge(760, 70, 6, new Color32(52, 72, 64), new Color32(76, 96, 88)));
    }
}
