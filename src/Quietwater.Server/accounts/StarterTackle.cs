/*
 * Builds a new account's first items in two steps. AddAsync first saves each rod's reel, line and
 * hook or lure, then adds the rod that refers to them by id; spares follow in one last save. The
 * private helpers pick a catalogue entry and turn it into an unsaved ItemEntity without an owner,
 * so AddAsync sets UserId itself.
 */
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>
/// What a fresh account fishes with at once: a float rod, a spinning rod and a feeder from the free end of
/// the shop, each assembled in its slot, with spare hooks, baits and a lure.
/// </summary>
public static class StarterTackle
{
    /// <summary>
    /// The three rod numbers serve as both RodType and Slot, so each must stay distinct for the
    /// rods to take separate slots.
    /// </summary>
    public const int FLOAT_ROD = 0;
    public const int SPINNING_ROD = 1;
    public const int FEEDER_ROD = 2;
    /// <summary>
    /// From here to TWISTER the numbers are catalogue ids, looked up per table: 2 is a hook here
    /// and a bait in MAGGOTS.
    /// </summary>
    public const int HOOK_ID = 2;
    public const int FEEDER_HOOK_ID = 3;
    public const int MAGGOTS = 2;
    public const int DUNG_WORM = 1;
    public const int SPINNER = 0;
    public const int TWISTER = 6;
    public const int SPARE_HOOKS = 5;

    public static async Task AddAsync(GameDb db, int userId, ICatalogue catalogue, CancellationToken cancel)
    {
        var shop = catalogue.Shop;
        var maggots = Bait(shop, MAGGOTS);
        var worms = Bait(shop, DUNG_WORM);
        // The bait is stored on the rod as a catalogue id, -1 for none, while reel, line, hook and
        // lure are stored as item row ids.
        var rods = new[]
        {
            (type: FLOAT_ROD, list: shop.Rods, tackle: Hook(shop, HOOK_ID), bait: maggots.CatalogueId),
            (type: SPINNING_ROD, list: shop.Spinnings, tackle: Lure(shop, SPINNER), bait: -1),
            (type: FEEDER_ROD, list: shop.Feeders, tackle: Hook(shop, FEEDER_HOOK_ID), bait: worms.CatalogueId),
        };
        foreach (var (type, list, tackle, bait) in rods)
        {
            var reel = Reel(shop);
            var line = Line(shop);
            tackle.UserId = reel.UserId = line.UserId = userId;
            db.Items.AddRange(reel, line, tackle);
            // Saved inside the loop because the rod below needs the ids this save gives the parts.
            // The rod itself waits for the next save: the next round's, or the final one.
            await db.SaveChangesAsync(cancel);
            var info = Cheapest(list);
            db.Items.Add(new ItemEntity
            {
                UserId = userId, Kind = "rod", CatalogueId = info.Id, RodType = type, Prop = info.Prop, Slot = type,
                ReelId = reel.Id, LineId = line.Id, HookId = tackle.Kind == "hook" ? tackle.Id : null,
                LureId = tackle.Kind == "lure" ? tackle.Id : null, Bait = bait,
            });
        }
        // A separate row from the hook mounted on the float rod, so the account starts with 1 + 5
        // of this hook.
        var spareHooks = Hook(shop, HOOK_ID);
        spareHooks.Count = SPARE_HOOKS;
        var spares = new[] { spareHooks, Lure(shop, TWISTER), maggots, worms };
        foreach (var item in spares)
        {
            item.UserId = userId;
        }
        db.Items.AddRange(spares);
        await db.SaveChangesAsync(cancel);
    }

    /// <summary>
    /// False sorts before true, so a gold-priced rod is taken only if the list has no other; an
    /// empty list throws.
    /// </summary>
    private static RodInfo Cheapest(List<RodInfo> list) => list.OrderBy(r => r.Gold).ThenBy(r => r.Price).First();

    private static ItemEntity Reel(ShopTables shop)
    {
        // Unlike Cheapest, gold-priced entries are filtered out, so a shop with only those throws
        // here.
        var info = shop.Reels.Where(r => !r.Gold).OrderBy(r => r.Price).First();
        return new ItemEntity { Kind = "reel", CatalogueId = info.Id, Prop = info.Prop, Power = info.Power, FrictionPower = info.Friction };
    }

    private static ItemEntity Line(ShopTables shop)
    {
        var info = shop.Lines.Where(l => !l.Gold).OrderBy(l => l.Price).First();
        return new ItemEntity { Kind = "line", CatalogueId = info.Id, Prop = info.Prop, Length = info.Length };
    }

    private static ItemEntity Hook(ShopTables shop, int id)
    {
        var info = ShopTables.Find(shop.Hooks, id) ?? shop.Hooks[0];
        return new ItemEntity { Kind = "hook", CatalogueId = info.Id, Count = 1, Min = info.MinWeight, Max = info.MaxWeight };
    }

    private static ItemEntity Lure(ShopTables shop, int id)
    {
        var info = ShopTables.Find(shop.Lures, id) ?? shop.Lures[0];
        return new ItemEntity { Kind = "lure", CatalogueId = info.Id, Count = 1, Size = 0, Depth = info.Depth };
    }

    // a catalogue without the wanted piece gives its first one instead
    private static ItemEntity Bait(ShopTables shop, int id)
    {
        var info = ShopTables.Find(shop.Baits, id) ?? shop.Baits[0];
        // An amount of 0 or less in the catalogue still gives one.
        return new ItemEntity { Kind = "bait", CatalogueId = info.Id, Count = Math.Max(info.Amount, 1) };
    }
}
