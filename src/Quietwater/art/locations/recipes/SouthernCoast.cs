/*
 * Describes a sea shore whose land is made of three pieces: the beach, a headland on the left and
 * a small island. WaterDistance joins their outlines into one signed distance, and LandHeight
 * shapes all three with the same formula. AddProps places the village, trees and lighthouse by
 * coordinates of its own, so they have to follow when an outline moves.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>A warm sea by a rocky shore: pale limestone, a headland of white houses and cypresses, a lighthouse, turquoise water.</summary>
public sealed class SouthernCoast : LocationRecipe
{
    public override int seed => 1007;

    public override PostcardShot postcard { get; } = new(new Vector3(0, 6, -2), 0, -4, 20.3f, 8, 0.35f);

    public override LocationLook look { get; } = new()
    {
        shallow = new Color32(96, 198, 186), middle = new Color32(36, 142, 162), deep = new Color32(16, 70, 120),
        fresnel = new Color32(204, 228, 242), waveHeight = 0.6f,
        fogColor = new Color32(218, 232, 242), ambientTint = new Color32(255, 250, 238),
        skyHorizon = new Color32(210, 230, 244), skyZenith = new Color32(50, 120, 212),
    };

    public override ShorePalette palette { get; } = new(new Color32(222, 208, 172), new Color32(140, 140, 84), new Color32(184, 170, 134), new Color32(200, 192, 174), 0.6f);

    public override BottomShape bottom { get; } = new() { shelfWidth = 9, shelfDepth = 0.2f, dropWidth = 45, holes = 3, holeRadius = 7, bars = 2, roughness = 0.2f };

    /// <summary>
    /// The terms are positive over water and the smallest wins, so a point is dry as soon as one
    /// piece of land claims it. Oval is positive inside its outline, as the pond's use of it shows,
    /// and the minus sign turns that inside into land. Min(1, |x| / 12) flattens both waves near x
    /// = 0, where the beach edge is at z = 2.
    /// </summary>
    public override float WaterDistance(float x, float z) => ShoreLines.Min(
        z - (2 + 2.5f * MathF.Sin(x / 17) * MathF.Min(1, MathF.Abs(x) / 12) + 1.5f * MathF.Sin(x / 7) * MathF.Min(1, MathF.Abs(x) / 12)),
        -ShoreLines.Oval(x, z, -125, 95, 75, 120, 0.1f, 1.3f),
        ShoreLines.AroundIsland(x, z, 88, 132, 20));

    // rock rising fast from the water into a hilly headland
    public override float LandHeight(float x, float z, float inland) =>
        MathF.Min(32, 1.6f * (1 - MathF.Exp(-inland / 3)) + 0.32f * inland) + 1.2f * MathF.Sin(x / 9 + z / 13) * MathF.Min(1, inland / 6);

    public override void AddProps(LocationParts parts)
    {
        var random = parts.random;
        var limestone = new Color32(206, 198, 178);
        foreach (var spot in parts.Spots(36, -80, 110, -6, 160, -1, 1.2f))
            SceneryProps.Rock(parts.GroupAt(spot), spot, random.NextFloat(0.6f, 2.2f), random, limestone);
        // The beach edge at x = 6 is at about z = 3, so this rock stands 2 out in the water.
        SceneryProps.Rock(parts.near, new Vector3(6, 0.2f, 5), 1.4f, random, limestone);

        // a village of white houses up the headland
        foreach (var spot in parts.Spots(22, -190, -40, 10, 230, 3, 26))
        {
            SceneryProps.House(parts.middle, spot, new Vector3(random.NextFloat(5, 8), random.NextFloat(3, 5), random.NextFloat(5, 7)), random.NextFloat(-30, 30),
                new Color32(240, 236, 226), new Color32(188, 92, 58));
        }
        // x stops at 60, well short of the island at 88, which keeps trees away from the
        // lighthouse.
        foreach (var spot in parts.Spots(40, -190, 60, -20, 240, 1, 30))
            SceneryProps.Cypress(parts.GroupAt(spot), spot, random.NextFloat(8, 14), random);
        foreach (var spot in parts.Spots(16, -190, 60, -20, 240, 1, 30))
            SceneryProps.Broadleaf(parts.middle, spot, random.NextFloat(7, 10), new Color32(44, 70, 40), new Color32(80, 110, 56), random);
        // Tied to the island's centre (88, 132) in WaterDistance: move one without the other and
        // the tower loses its ground.
        SceneryProps.Lighthouse(parts.middle, parts.Ground(88, 134));

        // only a far island breaks the sea's horizon
        parts.far.Append(LakeShapes.Ridge(1800, 50, 5, new Color32(170, 190, 206), new Color32(186, 204, 218), 300, 1400));
    }
}
