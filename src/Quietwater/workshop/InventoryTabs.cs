using Quietwater.Catalogue;

namespace Quietwater.Workshop;

/// <summary>The tabs of the inventory screen, by the names the tab buttons and the update events use.</summary>
public static class InventoryTabs
{
    public const string RODS = "Rods";
    public const string REELS = "Reels";
    public const string LINES = "Lines";
    public const string HOOKS = "Hooks";
    public const string LURES = "Lures";
    public const string BAITS = "Baits";
    public const string GROUNDBAITS = "Groundbaits";
    public const string MISC = "Misc";

    public static readonly string[] ALL = [RODS, REELS, LINES, HOOKS, LURES, BAITS, GROUNDBAITS, MISC];

    /// <summary>The tabs whose content sits beside the three rod slots.</summary>
    public static bool HasSlots(string tab) => tab is not (MISC or GROUNDBAITS);

    /// <summary>The "Inventory" key of the tab's caption.</summary>
    public static string Key(string tab) => "tab_" + tab.ToLowerInvariant();

    /// <summary>The tabs with their captions from string table <paramref name="table"/>, for a tab strip.</summary>
    public static List<(string name, string caption)> Captioned(IReadOnlyList<string> tabs, string table)
    {
        var captioned = new List<(string, string)>(tabs.Count);
        foreach (var tab in tabs) captioned.Add((tab, Localization.GetString(table, Key(tab))));
        return captioned;
    }
}
