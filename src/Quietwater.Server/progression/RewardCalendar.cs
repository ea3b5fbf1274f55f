/*
 * Builds a month's gifts on demand from a generator seeded by the world seed, year and month,
 * storing nothing. Days 7, 14, 21 and 28 are chests and draw no numbers; the other days go through
 * Ordinary, which also picks from the shop's lists. The same month therefore comes out again only
 * while the order of draws and those lists stay the same.
 */
using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;
using Quietwater.Server.World;

namespace Quietwater.Server.Progression;

/// <summary>The 28 daily gifts of a month; fixed by the seed, so a published month never changes.</summary>
public sealed class RewardCalendar(GameServerOptions options, ICatalogue catalogue)
{
    public const int DAYS = 28;
    // misc items that make sense without a parameter: rename coupon, free transfer, insulating tape
    private static readonly int[] PLAIN_MISC = [4, 11, 12];
    private const int CHEST_WOOD = 5;
    private const int CHEST_COPPER = 6;

    public sealed record Gift(int Id, string Type, int Count);

    public IReadOnlyList<Gift> For(int month, int year)
    {
        var random = WorldRandom.For(options.WorldSeed, 4, year, month);
        var gifts = new List<Gift>(DAYS);
        for (var day = 1; day <= DAYS; day++)
        {
            // One generator runs through the whole month, so an extra draw on one day shifts the
            // days after it.
            gifts.Add(day switch
            {
                DAYS => new Gift(CHEST_COPPER, "misc", 1),
                7 or 14 or 21 => new Gift(CHEST_WOOD, "misc", 1),
                _ => Ordinary(ref random),
            });
        }
        return gifts;
    }

    private Gift Ordinary(ref WorldRandom random)
    {
        var shop = catalogue.Shop;
        // An empty list fails its guard and the roll falls through: a 5 with no baits gives
        // groundbait, and with no groundbaits either, a misc item.
        switch (random.Between(0, 9))
        {
            case <= 3:
                return new Gift(0, "money", 10 * random.Between(3, 15));
            case <= 6 when shop.Baits.Count > 0:
                return new Gift(shop.Baits[random.Between(0, shop.Baits.Count - 1)].Id, "bait", 5 * random.Between(2, 6));
            case <= 8 when shop.Groundbaits.Count > 0:
                return new Gift(shop.Groundbaits[random.Between(0, shop.Groundbaits.Count - 1)].Id, "groundbait", random.Between(1, 3));
            default:
                return new Gift(PLAIN_MISC[random.Between(0, PLAIN_MISC.Length - 1)], "misc", 1);
        }
    }
}
