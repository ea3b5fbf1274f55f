/*
 * Shows the player's tackle by tab and lets items be put on a rod, used or thrown away. Open
 * builds the frame, subscribes to the inventory's events and selects the first tab; Show then
 * replaces the content with the slots and list that the tab needs. BindItem gives each row the
 * actions of its kind of item, and these lead through a dialog or straight to WorkshopActions.
 * Changes only set dirty, and LateUpdate does the redrawing. OnDestroy removes the subscriptions.
 */
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.Workshop;

/// <summary>
/// The inventory screen: the top bar, the tab bar, the three rod slots and the list of the chosen tab.
/// It rebuilds its slots and list when the inventory says something changed.
/// </summary>
public sealed class InventoryScreen : Component
{
    public const string PANEL_NAME = "Inventory";
    public const float TABS_TOP = TopBar.HEIGHT + 16;
    public const float SLOTS_TOP = TABS_TOP + TabStrip.HEIGHT + 16;

    private Profile profile = null!;
    private RectTransform body = null!;
    private RectTransform? content;
    /// <summary>
    /// The handlers are kept in fields because OnDestroy has to unsubscribe the very delegates that
    /// Open added.
    /// </summary>
    private Action<string>? onTackle;
    private Action<Rod?, int>? onSlots;
    private Action<Rod>? onRodList;
    /// <summary>
    /// Set by the inventory events and by PutOnSlot, cleared in LateUpdate.
    /// </summary>
    private bool dirty;

    public TabStrip tabs { get; private set; } = null!;
    public SlotsLoader? slots { get; private set; }
    public ItemsLoader? items { get; private set; }

    public Inventory inventory => profile.inventory;

    public static InventoryScreen? Open(Profile profile, string tab = InventoryTabs.RODS)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        // Without a panel nothing has been built or subscribed yet, so callers must expect null.
        if (panel == null) return null;
        TopBar.Build(panel.transform, profile, Localization.GetString("Inventory", "inventory_title"));
        var screen = panel.gameObject.AddComponent<InventoryScreen>();
        screen.profile = profile;
        screen.body = UiFactory.Element("Body", panel.transform);
        screen.body.Stretch(48, TABS_TOP, 48, 32);
        screen.tabs = TabStrip.Build(screen.body, InventoryTabs.Captioned(InventoryTabs.ALL, "Inventory"), screen.Show, TabLook.UNDERLINED);
        screen.onTackle = _ => screen.dirty = true;
        screen.onSlots = (_, _) => screen.dirty = true;
        screen.onRodList = _ => screen.dirty = true;
        profile.inventory.onTackleUpdate += screen.onTackle;
        profile.inventory.onSlotsUpdate += screen.onSlots;
        profile.inventory.onRodListUpdate += screen.onRodList;
        // Comes last because Show, the strip's callback, needs profile and body to be set.
        screen.tabs.SelectTab(tab);
        return screen;
    }

    /// <summary>Builds the content of a tab: the slots beside most lists, the list itself.</summary>
    public void Show(string tab)
    {
        content?.gameObject.Destroy();
        content = UiFactory.Element("Tab " + tab, body.transform);
        content.Stretch(0, TabStrip.HEIGHT + 16, 0, 0);
        var listTop = 0f;
        // The former slots went with the old content, so the reference is dropped before the new
        // tab decides whether it has any.
        slots = null;
        if (InventoryTabs.HasSlots(tab))
        {
            slots = SlotsLoader.Build(content, this);
            // With slots the list begins 16 below them; on the Misc and Groundbaits tabs listTop
            // stays 0 and the list fills the whole area.
            listTop = SlotsLoader.HEIGHT + 16;
        }
        var listArea = UiFactory.Panel(content.transform, "List");
        listArea.rectTransform.Stretch(0, listTop, 0, 0);
        if (tab == InventoryTabs.RODS)
        {
            RodLists.Build(listArea.rectTransform, this);
            // The rods tab has no ItemsLoader. Clearing items keeps LateUpdate from updating the
            // destroyed list of the tab before; the rods are redrawn by RodLists.Refresh.
            items = null;
            return;
        }
        var list = UiFactory.RecyclingList(listArea.transform, "Scroll", TackleRow.HEIGHT, 0, static () => TackleRow.Create(null, "", null), static (_, _) => { });
        list.rectTransform.Stretch(16, 16, 16, 16);
        list.spacing = 8;
        UiFactory.EmptyState(list, Localization.GetString("Inventory", "list_empty"));
        var loader = list.gameObject.AddComponent<ItemsLoader>();
        loader.scroll = list;
        // Only reels and lines get a second button, which matches the two actions BindItem gives
        // them.
        var secondLabel = tab is InventoryTabs.REELS or InventoryTabs.LINES ? Localization.GetString("Inventory", "throw") : null;
        var mainLabel = Localization.GetString("Inventory", tab is InventoryTabs.MISC or InventoryTabs.GROUNDBAITS ? "use" : "to_slot");
        // The row factory and the binder are set before Init, which loads the tab's items.
        loader.item = () => TackleRow.Create(null, mainLabel, secondLabel);
        loader.bindRow = BindItem;
        loader.Init(inventory, tab);
        items = loader;
    }

    private void BindItem(RectTransform cell, Tackle item, ItemsLoader loader)
    {
        var row = cell.gameObject.GetComponent<TackleRow>()!;
        row.Fill(item, BestStrength());
        // The kind of item picks the actions. A Bait that is not groundbait misses the second case
        // and ends in the default, so like hooks and lures it can only be moved to a slot.
        switch (item)
        {
            case MiscItem misc:
                row.Bind(() => WorkshopActions.UseMisc(profile, misc));
                break;
            case Bait { isGroundbait: true } groundbait:
                row.Bind(() => UseGroundbait(groundbait));
                break;
            case Reel or Line:
                row.Bind(() => MoveTackle(item), () => ThrowTackle(item));
                break;
            default:
                row.Bind(() => MoveTackle(item));
                break;
        }
        _ = loader;
    }

    /// <summary>The strongest value among the player's rods and parts: the bars' full length.</summary>
    public float BestStrength()
    {
        // Starting at 10 keeps the scale above zero for an empty inventory. With rods of 4 and 12
        // and a reel of 18 the result is 18; with a single rod of 4 it stays 10.
        var best = 10f;
        foreach (var r in inventory.rods) best = MathF.Max(best, r.prop);
        foreach (var r in inventory.slots)
            if (r != null) best = MathF.Max(best, r.prop);
        foreach (var r in inventory.reels) best = MathF.Max(best, r.prop);
        foreach (var l in inventory.lines) best = MathF.Max(best, l.prop);
        return best;
    }

    /// <summary>Asks for a slot and puts the item on its rod.</summary>
    public void MoveTackle(Tackle item) => WorkshopDialogs.Choice("slot_selection",
        ("slot_1", d => PutOnSlot(0, item, d)), ("slot_2", d => PutOnSlot(1, item, d)), ("slot_3", d => PutOnSlot(2, item, d)));

    /// <summary>
    /// The slot index n runs from 0 to 2, while the captions in the dialog count from 1.
    /// </summary>
    private void PutOnSlot(int n, Tackle item, Dialog dialog)
    {
        // a busy rod or an empty slot keeps the choice open; a part that does not fit closes it
        if (!WorkshopRods.CanDoAction(n)) return;
        if (inventory.slots[n] == null)
        {
            Toasts.Show("Inventory", "slot_empty_rod");
            return;
        }
        RodAssembly.PutOnSlot(inventory, n, item);
        // Marks the screen itself, so the redraw does not depend on an event from the assembly.
        dirty = true;
        dialog.DestroyDialog();
    }

    /// <summary>Asks before a groundbait is thrown in: one piece is spent and it works for a while here.</summary>
    public void UseGroundbait(Bait groundbait) => WorkshopDialogs.Confirm(Localization.GetString("Location", "groundbait_selection"),
        Localization.GetString("Location", "confirm_groundbait", groundbait.GetName()), Localization.GetString("Location", "throw_in"), danger: false,
        () =>
        {
            WorkshopRequests.Run(WebApi.UseGroundbait(profile, groundbait));
            GameObject.Find(SoundsController.OBJECT_NAME)?.GetComponent<SoundsController>()?.PlayGroundbait();
            // Raises the update by hand, which sets dirty through onTackle and so redraws the
            // groundbait list.
            inventory.RaiseTackleUpdate(InventoryTabs.GROUNDBAITS);
            return true;
        });

    /// <summary>
    /// The item goes only after the player confirms, and the result of Throw is handed back to the
    /// dialog.
    /// </summary>
    public void ThrowTackle(Tackle item) => WorkshopDialogs.Confirm(Localization.GetString("Inventory", "throw"),
        Localization.GetString("Inventory", "throw_description", item.GetName()), Localization.GetString("Inventory", "throw"), danger: true,
        () => RenameAndDiscard.Throw(inventory, item));

    protected internal override void LateUpdate()
    {
        if (!dirty) return;
        // Several changes in one frame lead to a single redraw. The flag is cleared first, so a
        // change raised during the redraw is kept for the next frame.
        dirty = false;
        slots?.Reload();
        items?.UpdateDataList(items.selectedTab);
        RodLists.Refresh(content);
    }

    protected internal override void OnDestroy()
    {
        // The inventory belongs to the profile and not to this screen, so a handler left behind
        // would keep the destroyed screen referenced and go on being called.
        if (onTackle != null) inventory.onTackleUpdate -= onTackle;
        if (onSlots != null) inventory.onSlotsUpdate -= onSlots;
        if (onRodList != null) inventory.onRodListUpdate -= onRodList;
        // The rods are updated once on closing, after the changes made on this screen.
        WorkshopRods.UpdateRods();
    }
}
