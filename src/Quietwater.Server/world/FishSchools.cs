using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;

namespace Quietwater.Server.World;

/// <summary>Where each fish of a location gathers on one game day: in front of the shore, inside casting range.</summary>
public sealed class FishSchools(GameServerOptions options, ICatalogue catalogue)
{
    public const int MIN_Z = 25;
    public const int MAX_Z = 50;

    public IReadOnlyList<(int X, int Z)> For(int loc, long rewardDay)
    {
        var fishes = catalogue.Locations[loc].Fishes;
        var random = WorldRandom.For(options.WorldSeed, 3, loc, rewardDay);
        var points = new (int X, int Z)[fishes.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var z = random.Between(MIN_Z, MAX_Z);
            // the casting cone: |x| <= 0.8 z - 4
            var half = (int)Math.Floor(0.8 * z - 4);
            points[i] = (random.Between(-half, half), z);
        }
        return points;
    }
}
