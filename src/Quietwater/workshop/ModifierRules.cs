using System.Text.Json.Nodes;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// Modifiers improve a rod or reel for good: strength by a percent (at most 200), a rod's experience or
/// silver bonus (one of each), a reel's strength and drag. Each use takes one modifier piece.
/// </summary>
public static class ModifierRules
{
    public const float MAX_PROP = 200;

    public static bool IsRodModifier(MiscItem item) =>
        item.id is MiscItems.MODIFIER_WEIGHT or MiscItems.MODIFIER_EXP or MiscItems.MODIFIER_MONEY;

    public static float Factor(MiscItem modifier) => 1 + modifier.prop / 100f;

    public static float NextProp(float prop, MiscItem modifier) => MathF.Min(prop * Factor(modifier), MAX_PROP);

    /// <summary>The "Inventory" key refusing the modifier on the rod, or null when it may go on.</summary>
    public static string? Refusal(Rod rod, MiscItem modifier) => modifier.id switch
    {
        MiscItems.MODIFIER_EXP when rod.extra_props.ContainsKey("exp") => "modifier_exp_exist",
        MiscItems.MODIFIER_MONEY when rod.extra_props.ContainsKey("money") => "modifier_money_exist",
        MiscItems.MODIFIER_WEIGHT when rod.prop >= MAX_PROP => "modifier_max_weight",
        _ => null,
    };

    public static bool CheckConditions(Rod rod, MiscItem modifier) => Refusal(rod, modifier) == null;

    /// <summary>Rods the modifier can improve: of the lists, then of the free slots; weakest first.</summary>
    public static List<Rod> RodTargets(Inventory inventory, MiscItem modifier)
    {
        var list = inventory.rods.Where(r => CheckConditions(r, modifier)).ToList();
        for (var n = 0; n < Inventory.SLOT_COUNT; n++)
        {
            if (inventory.slots[n] is { } rod && WorkshopRods.IsFree(n) && CheckConditions(rod, modifier)) list.Add(rod);
        }
        RepairRules.Sort(list);
        return list;
    }

    /// <summary>Reels: loose ones, those on free slot rods, those on the lists' rods; weakest first.</summary>
    public static List<Reel> ReelTargets(Inventory inventory)
    {
        var list = inventory.reels.ToList();
        for (var n = 0; n < Inventory.SLOT_COUNT; n++)
        {
            if (inventory.slots[n]?.reel is { } reel && WorkshopRods.IsFree(n)) list.Add(reel);
        }
        foreach (var rod in inventory.rods)
        {
            if (rod.reel != null) list.Add(rod.reel);
        }
        RepairRules.Sort(list);
        return list;
    }

    /// <summary>The player's rod modifiers, in inventory order.</summary>
    public static List<MiscItem> RodModifiers(Inventory inventory) => inventory.misc.Where(IsRodModifier).ToList();

    /// <summary>Applies one piece of a rod modifier; false (nothing spent) when the rod cannot take it.</summary>
    public static bool ApplyToRod(Profile profile, Rod rod, MiscItem modifier)
    {
        var key = Refusal(rod, modifier);
        if (key != null)
        {
            Toasts.Show("Inventory", key);
            return false;
        }
        var body = new JsonObject { ["type"] = "modify", ["misc_id"] = modifier.db_id };
        if (modifier.id == MiscItems.MODIFIER_WEIGHT)
        {
            rod.prop = NextProp(rod.prop, modifier);
            body["prop"] = rod.prop;
        }
        else
        {
            var extra = modifier.id == MiscItems.MODIFIER_EXP ? "exp" : "money";
            rod.extra_props[extra] = modifier.prop;
            body["extra_prop"] = extra;
            body["value"] = modifier.prop;
        }
        Finish(profile, modifier, body);
        WorkshopRequests.RodAction(rod, body);
        return true;
    }

    /// <summary>Applies one piece of a reel modifier; a reel at full strength refuses it.</summary>
    public static bool ApplyToReel(Profile profile, Reel reel, MiscItem modifier)
    {
        if (reel.prop >= MAX_PROP)
        {
            Toasts.Show("Inventory", "modifier_max_weight");
            return false;
        }
        var body = new JsonObject { ["misc_id"] = modifier.db_id };
        reel.frictionPower *= Factor(modifier);
        reel.prop = NextProp(reel.prop, modifier);
        body["frictionPower"] = reel.frictionPower;
        body["prop"] = reel.prop;
        Finish(profile, modifier, body);
        WorkshopRequests.ModifyReel(reel, body);
        return true;
    }

    private static void Finish(Profile profile, MiscItem modifier, JsonObject body)
    {
        if (profile.inventory.misc.RemoveTackle(modifier)) body[Inventory.REDUCE] = true;
        Toasts.Show("Inventory", "modifier_applied");
        profile.RaiseAchievementUpdate(Achievements.HANDYMAN, 1);
        profile.inventory.RaiseTackleUpdate(InventoryTabs.MISC);
    }
}
