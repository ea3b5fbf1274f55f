using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// Repair with a kit (a fixed amount, its prop) or insulating tape (1 to 5 at random), plus the repairer
/// skill, capped at 100. Rods and reels at 100, and those on a rod busy in the water, are not offered.
/// </summary>
public static class RepairRules
{
    public const float FULL = 100;
    public const float TAPE_MIN = 1;
    public const float TAPE_MAX = 5;

    public static bool IsTape(MiscItem kit) => kit.id == MiscItems.INSULATING_TAPE;

    public static float SkillBonus(Profile profile) => profile.SkillValue(Skills.REPAIRER);

    /// <summary>Rods to repair: the worn ones of the lists, then of the free slots, weakest first.</summary>
    public static List<Rod> Rods(Inventory inventory)
    {
        var list = inventory.rods.Where(r => r.durability < FULL).ToList();
        for (var n = 0; n < Inventory.SLOT_COUNT; n++)
        {
            if (inventory.slots[n] is { } rod && WorkshopRods.IsFree(n) && rod.durability < FULL) list.Add(rod);
        }
        Sort(list);
        return list;
    }

    /// <summary>Reels to repair: loose ones, then those on free slot rods, then those on the lists' rods.</summary>
    public static List<Reel> Reels(Inventory inventory)
    {
        var list = inventory.reels.Where(r => r.durability < FULL).ToList();
        for (var n = 0; n < Inventory.SLOT_COUNT; n++)
        {
            if (inventory.slots[n]?.reel is { } reel && WorkshopRods.IsFree(n) && reel.durability < FULL) list.Add(reel);
        }
        foreach (var rod in inventory.rods)
        {
            if (rod.reel is { } reel && reel.durability < FULL) list.Add(reel);
        }
        Sort(list);
        return list;
    }

    /// <summary>A stable sort by the items' own order: equal ones keep the inventory's order.</summary>
    public static void Sort<T>(List<T> list) where T : IComparable<T>
    {
        var ordered = list.Select((item, i) => (item, i)).OrderBy(p => p.item).ThenBy(p => p.i).Select(p => p.item).ToList();
        list.Clear();
        list.AddRange(ordered);
    }

    public static float Durability(Tackle tackle) => tackle switch
    {
        Rod rod => rod.durability,
        Reel reel => reel.durability,
        _ => FULL,
    };

    /// <summary>What the repair will give: one number for a kit, "low - high" for tape, two decimals each.</summary>
    public static string Expected(float durability, MiscItem kit, float bonus)
    {
        if (!IsTape(kit)) return Format(MathF.Min(durability + kit.prop + bonus, FULL));
        return Format(MathF.Min(durability + TAPE_MIN + bonus, FULL)) + " - " + Format(MathF.Min(durability + TAPE_MAX + bonus, FULL));
    }

    public static float Amount(MiscItem kit, float bonus, GameRandom random) =>
        (IsTape(kit) ? random.NextFloat(TAPE_MIN, TAPE_MAX) : kit.prop) + bonus;

    public static string Format(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Repairs <paramref name="tackle"/> (a rod or a reel) with one piece of <paramref name="kit"/>, tells the
    /// server and the achievements; answers the new durability.
    /// </summary>
    public static float Repair(Profile profile, Tackle tackle, MiscItem kit, GameRandom random)
    {
        var inventory = profile.inventory;
        var body = new JsonObject { ["misc_id"] = kit.db_id };
        var amount = Amount(kit, SkillBonus(profile), random);
        float now;
        string kind;
        switch (tackle)
        {
            case Rod rod:
                now = rod.durability = MathF.Min(rod.durability + amount, FULL);
                kind = ItemTypes.ROD;
                break;
            case Reel reel:
                now = reel.durability = MathF.Min(reel.durability + amount, FULL);
                kind = ItemTypes.REEL;
                break;
            default:
                return FULL;
        }
        Toasts.Show("Inventory", "repair_success", Format(now));
        body["durability"] = now;
        if (inventory.misc.RemoveTackle(kit)) body[Inventory.REDUCE] = true;
        WorkshopRequests.Repair(kind, tackle.db_id, body);
        profile.RaiseAchievementUpdate(Achievements.REPAIRER, 1);
        inventory.RaiseTackleUpdate(InventoryTabs.MISC);
        return now;
    }
}
