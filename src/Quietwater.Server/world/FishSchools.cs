using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;

namespace Quietwater.Server.World;

/// <summary>Where each fish of a location gathers on one game day: in front of the shore, inside casting range.</summary>
public sealed class FishSchools(GameServerOptions options, ICatalogue catalogue)
{
    // within a cast of the shore: the rods cast from about z = 0.5 and reach 25 m without the casting skill,
    // and a school beyond that would only ever be felt from afar
    public const int MIN_Z = 10;
    public const int MAX_Z = 25;
    private const double CAST_START_Z = 0.5;
    private const double CAST_RANGE = 25;

    public IReadOnlyList<(int X, int Z)> For(int loc, long rewardDay)
    {
        var fishes = catalogue.Locations[loc].Fishes;
        var random = WorldRandom.For(options.WorldSeed, 3, loc, rewardDay);
        var points = new (int X, int Z)[fishes.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var z = random.Between(MIN_Z, MAX_Z);
            // the casting cone, |x| <= 0.8 z - 4, and no further than a cast
            var ahead = z - CAST_START_Z;
            var half = (int)Math.Floor(Math.Min(0.8 * z - 4, Math.Sqrt(CAST_RANGE * CAST_RANGE - ahead * ahead)));
            points[i] = (random.Between(-half, half), z);
        }
        return points;
    }
}
