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
        MainScreens.Register(INVENTORY + ".Assembly", OpenAssembly);
        SlideMenu.Register(new SlideMenuEntry(INVENTORY, "Inventory", "inventory_title", IconKind.TICKET, static () => Open(InventoryTabs.RODS), order: 20));
    }

    /// <summary>The assembly of the first slotted rod (else the first rod of the lists), over the inventory.</summary>
    private static void OpenAssembly()
    {
        Open(InventoryTabs.RODS);
        var inventory = ProfileController.GetProfile().inventory;
        var rod = Array.Find(inventory.slots, r => r != null) ?? inventory.rods.FirstOrDefault();
        if (rod != null) TackleSetting.Open(inventory, rod);
    }

    private static void Open(string tab)
    {
        if (SlidePanel.CheckDialogs()) return;
        MainHud.FindSlidePanel()?.Close();
        InventoryScreen.Open(ProfileController.GetProfile(), tab);
    }
}
