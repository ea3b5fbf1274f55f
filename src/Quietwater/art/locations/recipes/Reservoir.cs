using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>Wide open water over a flooded river bed: a stone bank, dead trees standing in the water, a dam, a low far shore.</summary>
public sealed class Reservoir : LocationRecipe
{
    public override int seed => 1004;

    public override PostcardShot postcard { get; } = new(new Vector3(0, 13, -6), 4, -9, 13, 150, 0.2f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(98, 122, 120), middle = new Color32(56, 88, 104), deep = new Color32(28, 52, 76),
        fresnel = new Color32(198, 214, 226), waveHeight = 0.14f,
        fogColor = new Color32(208, 216, 224), ambientTint = new Color32(240, 244, 252),
        skyHorizon = new Color32(216, 226, 236), skyZenith = new Color32(86, 140, 212),
    };

    public override ShorePalette palette { get; } = new(new Color32(140, 136, 124), new Color32(150, 148, 92), new Color32(92, 90, 84), new Color32(130, 128, 120), 1.4f);

    public override BottomShape bottom { get; } = new() { shelfWidth = 14, shelfDepth = 0.3f, dropWidth = 30, holes = 2, bars = 2, roughness = 0.1f };

    public override float WaterDistance(float x, float z) => z - (2 + 0.8f * MathF.Sin(x / 30) + 0.3f * MathF.Sin(x / 7));

    // the old river bed, drowned when the dam was built, winds across ahead
    public override float ExtraDepth(float x, float z, float distance) => 0.45f * MathF.Exp(-MathF.Pow((z - 60 - 10 * MathF.Sin(x / 40)) / 9, 2));

    // a stone-faced bank rising steeply to a flat top
    public override float LandHeight(float x, float z, float inland) => 2.4f * (1 - MathF.Exp(-inland / 2.5f)) + 0.01f * inland;

    public override void AddProps(LocationParts parts)
    {
        var random = parts.random;
        var stone = new Color32(132, 128, 118);
        for (var x = -190f; x < 190; x += random.NextFloat(1.5f, 3.5f))
        {
            var z = 2 + 0.8f * MathF.Sin(x / 30) + random.NextFloat(-1.2f, 0.6f);
            if (MathF.Abs(x) < 9) continue;
            var at = parts.Ground(x, z);
            SceneryProps.Rock(MathF.Abs(x) < 60 ? parts.near : parts.middle, at, random.NextFloat(0.5f, 1.1f), random, stone);
        }
        foreach (var spot in parts.Spots(22, -160, 160, 40, 280, -20, -1))
            SceneryProps.Snag(parts.GroupAt(spot), new Vector3(spot.X, 0, spot.Z), random.NextFloat(2, 6), random);
        SceneryProps.Dam(parts.middle, new Vector3(-110, 0, 30), new Vector3(-260, 0, 420), 9);
        SceneryProps.Boat(parts.middle, new Vector3(40, 0, 120), -70);

        // the far shore: a low bank of fields with a power line along it
        var grass = new LakeShapes.TreeLineColors(new Color32(128, 130, 90), new Color32(54, 72, 50), new Color32(80, 100, 66));
        parts.far.Append(LakeShapes.TreeLine(620, 3000, 220, 12, grass, 9, 16));
        for (var x = -900f; x <= 900; x += 120) SceneryProps.Pylon(parts.far, new Vector3(x, 1.5f, 680), 30);
        parts.far.Append(LakeShapes.Ridge(1100, 50, 13, new Color32(118, 132, 128), new Color32(142, 152, 150)));
    }
}
