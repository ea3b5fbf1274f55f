using Quietwater.Chat;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>The inventory by plain names, one per tab ("Inventory", "Inventory.Reels", ...), and in the menu.</summary>
public static class WorkshopScreens
{
    public const string INVENTORY = "Inventory";

    public static void Register()
    {
        MainScreens.Register(INVENTORY, static () => Open(InventoryTabs.RODS));
        foreach (var tab in InventoryTabs.ALL) MainScreens.Register(INVENTORY + "." + tab, () => Open(tab));
        WorkshopPreviews.Register();
        MainScreens.Register(INVENTORY + ".Assembly", static () => OpenAssembly(0));
        for (var n = 1; n < 3; n++)
        {
            var slot = n;
            MainScreens.Register(INVENTORY + ".Assembly." + (slot + 1), () => OpenAssembly(slot));
        }
        SlideMenu.Register(new SlideMenuEntry(INVENTORY, "Inventory", "inventory_title", IconKind.TICKET, static () => Open(InventoryTabs.RODS), order: 20));
    }

    /// <summary>The assembly of the rod in slot <paramref name="n"/> (else the first slotted one or the first of the lists), over the inventory.</summary>
    private static void OpenAssembly(int n)
    {
        Open(InventoryTabs.RODS);
        var inventory = ProfileController.GetProfile().inventory;
        var rod = inventory.slots[n] ?? Array.Find(inventory.slots, r => r != null) ?? inventory.rods.FirstOrDefault();
        if (rod != null) TackleSetting.Open(inventory, rod);
    }

    private static void Open(string tab)
    {
        if (SlidePanel.CheckDialogs()) return;
        MainHud.FindSlidePanel()?.Close();
        InventoryScreen.Open(ProfileController.GetProfile(), tab);
    }
}
