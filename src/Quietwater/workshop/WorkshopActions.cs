/*
 * Turns a tap on a miscellaneous item or on a rod's action button into the dialogs that lead to a
 * change. The usual path is a choice or a list, then a confirmation, and only the confirmed
 * callback calls RepairRules, ModifierRules or RodSlots. Those classes decide what is allowed and
 * do the work, while the code here picks the candidates, words the texts and closes the dialogs.
 * The list is handed on to the confirmation so that it can be closed once the change is made.
 */
using Quietwater.Catalogue;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>What the rows' buttons open: using a miscellaneous item, a rod's actions, repair and modifier lists.</summary>
public static class WorkshopActions
{
    private static string Inv(string key, params object[] args) => Localization.GetString("Inventory", key, args);

    /// <summary>
    /// Chooses by the item's id. Some items only get a toast, as they are not used from here.
    /// </summary>
    public static void UseMisc(Profile profile, MiscItem misc)
    {
        switch (misc.id)
        {
            case MiscItems.REPAIRKIT or MiscItems.INSULATING_TAPE:
                // The choice closes itself before the repair list opens, so the two do not stack.
                WorkshopDialogs.Choice("repair_choose", ("repair_rods", d => { d.DestroyDialog(); RepairList(profile, misc, true); }),
                    ("repair_reels", d => { d.DestroyDialog(); RepairList(profile, misc, false); }));
                break;
            case MiscItems.MODIFIER_WEIGHT or MiscItems.MODIFIER_EXP or MiscItems.MODIFIER_MONEY:
            {
                // Collected once as the list opens; the rows index into it. This is why a
                // successful change closes the list instead of leaving outdated rows.
                var rods = ModifierRules.RodTargets(profile.inventory, misc);
                WorkshopDialogs.List(misc.GetName(), rods.Count, (row, i, list) =>
                {
                    row.Fill(rods[i]);
                    row.Bind(() => ConfirmRodModifier(profile, rods[i], misc, list));
                }, Inv("improve"));
                break;
            }
            case MiscItems.MODIFIER_REEL:
            {
                var reels = ModifierRules.ReelTargets(profile.inventory);
                WorkshopDialogs.List(misc.GetName(), reels.Count, (row, i, list) =>
                {
                    row.Fill(reels[i]);
                    row.Bind(() => ConfirmReelModifier(profile, reels[i], misc, list));
                }, Inv("improve"));
                break;
            }
            case MiscItems.ROD_RENAME:
                Toasts.Show("Inventory", "rename_toast");
                break;
            // Covers every id from the wooden to the platinum chest, so it relies on chest ids
            // being consecutive with nothing else between them.
            case >= MiscItems.CHEST_WOOD and <= MiscItems.CHEST_PLATINUM:
                OpenChest.Open(profile, misc);
                break;
            case MiscItems.TACKLE_DISCOUNT:
                Toasts.Show("Inventory", "tackle_discount_toast");
                break;
            // Any id without a case above ends here with the free transfer text, so a new kind of
            // item needs its own case.
            default:
                Toasts.Show("Inventory", "free_transfer_toast");
                break;
        }
    }

    private static void RepairList(Profile profile, MiscItem kit, bool rods)
    {
        // Rods and reels are cast to their common type so that one list and one confirmation serve
        // both.
        var items = rods ? RepairRules.Rods(profile.inventory).Cast<Tackle>().ToList() : RepairRules.Reels(profile.inventory).Cast<Tackle>().ToList();
        WorkshopDialogs.List(kit.GetName(), items.Count, (row, i, list) =>
        {
            row.Fill(items[i]);
            row.Bind(() => ConfirmRepair(profile, items[i], kit, list));
        }, Inv("repair"));
    }

    /// <summary>
    /// The list may be null when the confirmation was opened directly, with nothing behind it to
    /// close.
    /// </summary>
    public static void ConfirmRepair(Profile profile, Tackle item, MiscItem kit, Dialog? list)
    {
        // Worked out before anything is spent, only for the text. The repair itself runs on
        // confirmation and is given a source of random numbers.
        var expected = RepairRules.Expected(RepairRules.Durability(item), kit, RepairRules.SkillBonus(profile));
        WorkshopDialogs.Confirm(Inv("repair"), Inv("repair_description", item.GetName(), kit.GetName(), expected), Inv("repair"), danger: false, () =>
        {
            RepairRules.Repair(profile, item, kit, Platform.GameRandom.Shared);
            list?.DestroyDialog();
            return true;
        });
    }

    public static void ConfirmRodModifier(Profile profile, Rod rod, MiscItem modifier, Dialog? list)
    {
        // Money and experience modifiers show their own value; the remaining case shows the rod's
        // strength before and after, taken from NextProp.
        var text = modifier.id switch
        {
            MiscItems.MODIFIER_MONEY => Inv("modifier_money_description", rod.GetName(), modifier.prop),
            MiscItems.MODIFIER_EXP => Inv("modifier_exp_description", rod.GetName(), modifier.prop),
            _ => Inv("modifier_weight_description", rod.GetName(), TackleRow.One(rod.prop), TackleRow.One(ModifierRules.NextProp(rod.prop, modifier))),
        };
        WorkshopDialogs.Confirm(Inv("improve"), text, Inv("improve"), danger: false, () =>
        {
            // The result goes back to Confirm: true closes the dialog, while false keeps both it
            // and the list open and enables the button again.
            var done = ModifierRules.ApplyToRod(profile, rod, modifier);
            if (done) list?.DestroyDialog();
            return done;
        });
    }

    public static void ConfirmReelModifier(Profile profile, Reel reel, MiscItem modifier, Dialog? list)
    {
        // A reel already at the limit is turned away before the confirmation, and the list stays
        // open for another choice.
        if (reel.prop >= ModifierRules.MAX_PROP)
        {
            Toasts.Show("Inventory", "modifier_max_weight");
            return;
        }
        // The factor multiplies the friction, so 10 with a factor of 1.5 would read 10 and 15. The
        // strength is not multiplied here but taken from NextProp.
        var f = ModifierRules.Factor(modifier);
        var text = Inv("modifier_reel_description", reel.GetName(), TackleRow.One(reel.frictionPower), TackleRow.One(reel.frictionPower * f),
            TackleRow.One(reel.prop), TackleRow.One(ModifierRules.NextProp(reel.prop, modifier)));
        WorkshopDialogs.Confirm(Inv("improve"), text, Inv("improve"), danger: false, () =>
        {
            var done = ModifierRules.ApplyToReel(profile, reel, modifier);
            if (done) list?.DestroyDialog();
            return done;
        });
    }

    /// <summary>A rod's actions: rename with a coupon, improve with a modifier, throw away.</summary>
    public static void RodActions(Profile profile, Rod rod, int slot) => WorkshopDialogs.Choice("action_choose",
        ("rename", d =>
        {
            // Renaming does not ask whether the rod is in use, unlike the two actions below.
            d.DestroyDialog();
            if (RenameAndDiscard.RenameCoupon(profile.inventory) is { } coupon) RenameDialog.Open(profile.inventory, rod, coupon);
            else Toasts.Show("Inventory", "no_rename_coupon");
        }),
        ("improve", d =>
        {
            // A negative slot means the rod is in none, so there is nothing to ask. A refusal
            // keeps the choice open, and CanDoAction has already shown the reason.
            if (slot >= 0 && !WorkshopRods.CanDoAction(slot)) return;
            d.DestroyDialog();
            var mods = ModifierRules.RodModifiers(profile.inventory);
            WorkshopDialogs.List(rod.GetName(), mods.Count, (row, i, list) =>
            {
                row.Fill(mods[i]);
                row.Bind(() =>
                {
                    // The list holds the player's modifiers without regard to this rod, so the
                    // check comes on the tap; a refusal shows its reason and leaves the list open.
                    if (ModifierRules.Refusal(rod, mods[i]) is { } key) Toasts.Show("Inventory", key);
                    else ConfirmRodModifier(profile, rod, mods[i], list);
                });
            }, Inv("improve"));
        }),
        ("throw", d =>
        {
            if (slot >= 0 && !WorkshopRods.CanDoAction(slot)) return;
            d.DestroyDialog();
            // Throw's result decides whether the confirmation closes, as with the modifiers.
            WorkshopDialogs.Confirm(Inv("throw"), Inv("throw_rod_description", rod.GetName()), Inv("throw"), danger: true,
                () => RodSlots.Throw(profile.inventory, rod, slot));
        }));
}
