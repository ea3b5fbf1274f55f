using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Progression;

/// <summary>The game never creates researches: the server makes one per fish of a location, in the location's fish order.</summary>
public sealed class ResearchMaker(GameServerOptions options, ICatalogue catalogue)
{
    public IEnumerable<ResearchEntity> For(int userId, int loc)
    {
        var fishes = catalogue.Locations[loc].Fishes;
        for (var i = 0; i < fishes.Count; i++)
        {
            var fish = catalogue.Fishes[fishes[i].Id];
            var random = WorldRandom.For(options.WorldSeed, 5, userId, loc, i);
            var count = random.Between(3, 8);
            // a fish of at least the lower third of the species' range
            var weight = fish.MinWeight + (int)((fish.MaxWeight - fish.MinWeight) * (0.1 + 0.25 * random.NextDouble()));
            yield return new ResearchEntity
            {
                UserId = userId,
                LocId = loc,
                Index = i,
                FishId = fish.Id,
                Count = count,
                Weight = Math.Max(weight, 1),
                Exp = (int)Math.Ceiling(fish.Exp * count * 0.5),
                Money = (int)Math.Ceiling(fish.Price * count * 0.5),
            };
        }
    }
}
