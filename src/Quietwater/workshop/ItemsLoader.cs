using System.Text.Json.Nodes;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// The inventory list of one tab (reels, lines, hooks, lures, baits, groundbaits, misc). Its rows put an
/// item on the rod of a slot, throw it away or use it; it rebuilds when the inventory names its tab.
/// </summary>
public sealed class ItemsLoader : ScrollInitializer
{
    private Action<string>? onUpdate;

    public string selectedTab { get; set; } = InventoryTabs.REELS;
    public Inventory? inventory { get; private set; }
    public List<Tackle> list { get; } = new();

    /// <summary>Fills a row with an item and binds its buttons to this list.</summary>
    public Action<RectTransform, Tackle, ItemsLoader>? bindRow { get; set; }

    /// <summary>The set-tackle body: the item put on (its db_id) or taken off (the negated db_id).</summary>
    public static JsonObject GetJson(long tackle_id, string tackle_type) => new()
    {
        ["type"] = "set_tackle",
        ["tackle_id"] = tackle_id,
        ["tackle_type"] = tackle_type,
    };

    /// <summary>The items of a tab in the order the list shows them; equal ones keep the inventory's order.</summary>
    public static List<Tackle> GetList(Inventory inventory, string tab) => tab switch
    {
        InventoryTabs.REELS => inventory.reels.OrderBy(r => r.power).Cast<Tackle>().ToList(),
        InventoryTabs.LINES => inventory.lines.OrderBy(l => l.prop).Cast<Tackle>().ToList(),
        InventoryTabs.HOOKS => inventory.hooks.OrderBy(h => h.min).Cast<Tackle>().ToList(),
        InventoryTabs.LURES => inventory.lures.OrderBy(l => l.id).Cast<Tackle>().ToList(),
        InventoryTabs.BAITS => inventory.baits.OrderBy(b => b.id).Cast<Tackle>().ToList(),
        InventoryTabs.GROUNDBAITS => inventory.groundbaits.OrderBy(b => b.id).Cast<Tackle>().ToList(),
        _ => inventory.misc.OrderBy(m => m.id).ThenBy(m => m.prop).Cast<Tackle>().ToList(),
    };

    public void Init(Inventory owner, string tab)
    {
        inventory = owner;
        selectedTab = tab;
        onUpdate ??= UpdateDataList;
        owner.onTackleUpdate += onUpdate;
        list.Clear();
        list.AddRange(GetList(owner, tab));
        Init();
    }

    public void UpdateDataList(string tab)
    {
        if (tab != selectedTab || inventory == null || scroll == null) return;
        list.Clear();
        list.AddRange(GetList(inventory, tab));
        SetTotalCount();
        scroll.RefreshCells();
    }

    public override void ProvideData(RectTransform cell, int idx) => bindRow?.Invoke(cell, list[idx], this);

    public override void SetTotalCount()
    {
        if (scroll != null) scroll.itemCount = list.Count;
    }

    protected internal override void OnDestroy()
    {
        if (inventory != null && onUpdate != null) inventory.onTackleUpdate -= onUpdate;
    }
}
