using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Player;
using Quietwater.World;

namespace Quietwater.Tests.Fishing;

/// <summary>Small species, locations and rods built in code for the bite and fish rules.</summary>
internal static class FishingFixtures
{
    public static FishBaitInfo Bait(int id, int chance, int min, int max) => new() { id = id, chance = chance, min = min, max = max };

    public static FishInfo Species(int id, params FishBaitInfo[] baits)
    {
        var info = new FishInfo
        {
            id = id,
            minDepth = 0,
            maxDepth = 100,
            optimalTemp = 20,
            optimalSpeed = 4,
            baits = baits,
            exp = 10,
            price = 20,
            time = [100, 100, 100, 100],
            strength = 2,
            speed = 4,
        };
        info.FillMaxMinWeights();
        return info;
    }

    /// <summary>A location of the given species, each with the given quantity and full weight.</summary>
    public static BiteLocation Location(float quantity, params FishInfo[] species)
    {
        var all = new FishInfo[species.Max(s => s.id) + 1];
        foreach (var s in species) all[s.id] = s;
        var info = new LocationInfo
        {
            id = 0,
            fishes = species.Select(s => new FishLocInfo { id = s.id, quantity = quantity, weightPercent = 100 }).ToArray(),
        };
        return new BiteLocation(info, 500, all);
    }

    /// <summary>Neutral conditions: every factor 1 but the clear sky's 1.2; each school 10 m from the origin.</summary>
    public static BiteWorld Conditions(int fishCount) => new()
    {
        hour = 12,
        minute = 0,
        weather = Weather.WeatherType.CLOUDY2,
        temperature = 20,
        kosyaks = Enumerable.Repeat(new Vector2(10, 0), fishCount).ToArray(),
    };

    public static BiteTackle FloatRod(int bait, int depth, int hookMin, int hookMax)
    {
        var rod = new Rod(0, Rod.Type.ROD, 10) { bait = bait, depth = depth, hook = new Hook(0, 1, hookMin, hookMax) };
        return new BiteTackle(rod, Vector3.Zero, 20);
    }
}
