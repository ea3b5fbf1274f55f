/*
 * Registers named screens that open the inventory on a fitting tab and then go straight to one
 * dialog. Register supplies the name, tab and follow-up step, and Add wraps them in the shared
 * opening steps. The player's items are looked up when a screen is opened, not when it is
 * registered, so each opening sees the inventory as it is then.
 */
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Chat;

namespace Quietwater.Workshop;

/// <summary>
/// The workshop's dialogs by name, each on the player's first item that suits it ("Inventory.Repair",
/// "Inventory.Chest", ...), so a look at them needs no clicking. Without such an item the tab alone opens.
/// </summary>
public static class WorkshopPreviews
{
    public static void Register()
    {
        Add("Setup", InventoryTabs.RODS, static (screen, p) =>
        {
            if (FirstRod(p) is { } rod) TackleSetting.Open(p.inventory, rod);
        });
        Add("Repair", InventoryTabs.MISC, static (screen, p) =>
        {
            var kit = p.inventory.misc.Find(m => m.id is MiscItems.REPAIRKIT or MiscItems.INSULATING_TAPE);
            // A rod in need of repair comes before a reel. Both the kit and the item must be
            // found, or no dialog opens.
            Tackle? worn = RepairRules.Rods(p.inventory).FirstOrDefault() ?? (Tackle?)RepairRules.Reels(p.inventory).FirstOrDefault();
            if (kit != null && worn != null) WorkshopActions.ConfirmRepair(p, worn, kit, null);
        });
        Add("Chest", InventoryTabs.MISC, static (_, p) => OpenFirstChest(p));
        // Opens the same dialog as "Chest" and presses it at once; without a chest the null stops
        // the call.
        Add("Chest.Open", InventoryTabs.MISC, static (_, p) => OpenFirstChest(p)?.Press());
        Add("Rename", InventoryTabs.RODS, static (_, p) =>
        {
            if (FirstRod(p) is { } rod && RenameAndDiscard.RenameCoupon(p.inventory) is { } coupon) RenameDialog.Open(p.inventory, rod, coupon);
        });
        Add("Discard", InventoryTabs.REELS, static (screen, p) =>
        {
            if (p.inventory.reels.FirstOrDefault() is { } reel) screen.ThrowTackle(reel);
        });
        Add("Groundbait", InventoryTabs.GROUNDBAITS, static (screen, p) =>
        {
            if (p.inventory.groundbaits.FirstOrDefault() is { } groundbait) screen.UseGroundbait(groundbait);
        });
    }

    /// <summary>
    /// The steps run in order: an open dialog stops everything, the slide panel is closed, the
    /// inventory opens, and only then does the follow-up run. It is skipped when no screen came up.
    /// </summary>
    private static void Add(string name, string tab, Action<InventoryScreen, Profile> then) =>
        MainScreens.Register(WorkshopScreens.INVENTORY + "." + name, () =>
        {
            if (SlidePanel.CheckDialogs()) return;
            MainHud.FindSlidePanel()?.Close();
            var profile = ProfileController.GetProfile();
            if (InventoryScreen.Open(profile, tab) is { } screen) then(screen, profile);
        });

    /// <summary>
    /// Slots can be empty, so nulls are passed over; a rod in a slot is preferred to one in the
    /// list.
    /// </summary>
    private static Rod? FirstRod(Profile p) => p.inventory.slots.FirstOrDefault(r => r != null) ?? p.inventory.rods.FirstOrDefault();

    private static OpenChest? OpenFirstChest(Profile p) =>
        p.inventory.misc.Find(m => m.id is >= MiscItems.CHEST_WOOD and <= MiscItems.CHEST_PLATINUM) is { } chest ? OpenChest.Open(p, chest) : null;
}
