/*
 * Describes a pond whose shore is a single closed oval, so one call gives the signed distance to
 * water all the way round. Land height and extra depth are not overridden here and come from the
 * base class. AddProps works from the reeds at the edge out to the village behind the far bank,
 * with the houses and the church placed by hand-picked coordinates that must stay clear of the
 * oval.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>A small round pond behind a village: reeds and lily pads, willows on the banks, houses and a church across.</summary>
public sealed class VillagePond : LocationRecipe
{
    public override int seed => 1001;

    public override PostcardShot postcard { get; } = new(new Vector3(2, 4.5f, -3), 6, -5, 19.6f, -38, 0.3f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(104, 108, 64), middle = new Color32(56, 78, 54), deep = new Color32(30, 48, 40),
        fresnel = new Color32(176, 200, 208), waveHeight = 0.04f,
        fogColor = new Color32(206, 214, 204), ambientTint = new Color32(255, 244, 226),
        skyHorizon = new Color32(214, 226, 228), skyZenith = new Color32(96, 150, 208),
    };

    public override ShorePalette palette { get; } = new(new Color32(106, 100, 62), new Color32(96, 132, 58), new Color32(72, 64, 48), new Color32(112, 106, 96), 0.12f);

    /// <summary>
    /// roughness is not set, so it keeps the default of BottomShape.
    /// </summary>
    public override BottomShape bottom { get; } = new() { shelfWidth = 10, shelfDepth = 0.35f, dropWidth = 25, holes = 2, holeRadius = 6, bars = 1 };

    /// <summary>
    /// Centred on (0, 47) and reaching about 50 along x and 45 along z, so the water runs from
    /// about z = 2 to z = 92.
    /// </summary>
    public override float WaterDistance(float x, float z) => ShoreLines.Oval(x, z, 0, 47, 50, 45, 0.07f, 0.8f);

    public override void AddProps(LocationParts parts)
    {
        var random = parts.random;
        var reedFoot = new Color32(52, 66, 32);
        var reedTip = new Color32(150, 140, 80);
        foreach (var spot in parts.Spots(60, -70, 75, -4, 100, -0.6f, 0.15f))
            SceneryProps.Reeds(parts.GroupAt(spot), spot, random.NextInt(10, 22), 1.9f, random, reedFoot, reedTip);
        // a bed of reed at the left of the player's place
        for (var i = 0; i < 9; i++)
            SceneryProps.Reeds(parts.near, new Vector3(-3.5f - i * 0.7f, 0, 5 + i * 1.6f + random.NextFloat(0, 1)), random.NextInt(12, 20), 1.8f, random, reedFoot, reedTip);
        // The three beds of pads lie at y = 0 on points inside the oval. Nothing here tests for
        // water, so check them when the pond shrinks.
        SceneryProps.LilyPads(parts.near, new Vector3(-16, 0, 16), 18, 4, random);
        SceneryProps.LilyPads(parts.near, new Vector3(22, 0, 34), 14, 3.5f, random);
        SceneryProps.LilyPads(parts.near, new Vector3(-30, 0, 50), 20, 5, random);
        SceneryProps.Pier(parts.near, new Vector3(5.5f, 0, 1), 9, 1.6f, 14);
        SceneryProps.Boat(parts.near, new Vector3(-10, 0, 16), 70);

        foreach (var spot in parts.Spots(26, -140, 150, -10, 180, 0.4f, 2.4f))
            SceneryProps.Willow(parts.GroupAt(spot), spot, random.NextFloat(7, 11), random);
        foreach (var spot in parts.Spots(70, -190, 190, 100, 286, 1.2f, 9))
            SceneryProps.Broadleaf(parts.middle, spot, random.NextFloat(8, 14), new Color32(54, 84, 40), new Color32(96, 132, 56), random);

        // the village across the pond: log houses in faded paint, and the church on the rise
        Color32[] walls = [new(132, 96, 64), new(110, 150, 170), new(190, 170, 110), new(140, 100, 70), new(120, 150, 110), new(200, 196, 184)];
        // Six walls and four roofs, each picked by i % Length, repeat as a pair only after 12
        // houses, so the ten here all differ: houses 0 and 6 share a wall colour but take roofs 0
        // and 2.
        Color32[] roofs = [new(150, 64, 48), new(96, 100, 104), new(84, 112, 86), new(130, 70, 50)];
        for (var i = 0; i < 10; i++)
        {
            // Steps of 22 with a shift of up to 5 either way leave neighbours at least 12 apart,
            // more than the 7 by 6 house needs at any angle.
            var x = -100 + i * 22 + random.NextFloat(-5, 5);
            // The row bends away from the pond towards its ends: x = 0 adds nothing, x = -100 adds
            // 15.
            var z = 108 + random.NextFloat(0, 18) + MathF.Abs(x) * 0.15f;
            SceneryProps.House(parts.middle, parts.Ground(x, z), new Vector3(7, 3.2f, 6), random.NextFloat(-15, 15), walls[i % walls.Length], roofs[i % roofs.Length]);
        }
        // Houses near x = 34 reach about z = 132 at most, so the church at 140 stands behind them.
        SceneryProps.Church(parts.middle, parts.Ground(34, 140), -8);

        parts.far.Append(LakeShapes.TreeLine(300, 3000, 300, 5, new LakeShapes.TreeLineColors(new Color32(70, 90, 50), new Color32(48, 72, 40), new Color32(72, 100, 52)), 8, 16));
        parts.far.Append(LakeShapes.Ridge(800, 45, 2, new Color32(92, 118, 88), new Color32(120, 140, 104)));
    }
}
