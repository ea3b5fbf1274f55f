/*
 * Builds a row of equally wide tab buttons and keeps one of them marked as selected. Clicks and
 * outside callers go through SelectTab, which moves the mark, stores the name and then tells the
 * owner through the callback. Build selects nothing, so the owner has to call SelectTab once to
 * show a first tab.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>A row of tab buttons named by the tabs; the selected one shows its underline "Image". The shop uses it too.</summary>
public sealed class TabSelector : Component
{
    public const float HEIGHT = 72;

    private readonly Dictionary<string, GameObject> marks = new();
    private Action<string>? onSelect;

    public string selectedTab { get; private set; } = "";

    /// <summary>Tab buttons for <paramref name="tabs"/>, captioned by table <paramref name="table"/>, key "tab_" + lower-case name.</summary>
    public static TabSelector Build(RectTransform parent, IReadOnlyList<string> tabs, string table, Action<string> onSelect)
    {
        var bar = UiFactory.Image(parent.transform, "Tabs", UiTheme.PANEL, UiTheme.CONTROL_RADIUS);
        bar.rectTransform.StretchTop(0, HEIGHT);
        var selector = bar.gameObject.AddComponent<TabSelector>();
        selector.onSelect = onSelect;
        for (var i = 0; i < tabs.Count; i++)
        {
            var name = tabs[i];
            var b = UiFactory.Button(bar.transform, name, Localization.GetString(table, InventoryTabs.Key(name)), ButtonStyle.SECONDARY);
            // The cast keeps the division from being cut to whole numbers: tab 1 of 4 spans 0.25
            // to 0.5.
            b.rectTransform.Set(new System.Numerics.Vector2((float)i / tabs.Count, 0), new System.Numerics.Vector2((float)(i + 1) / tabs.Count, 1),
                new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(-8, -12));
            var mark = UiFactory.Image(b.transform, "Image", UiTheme.ACCENT, 3);
            mark.rectTransform.Set(new System.Numerics.Vector2(0.1f, 1), new System.Numerics.Vector2(0.9f, 1), new System.Numerics.Vector2(0.5f, 1),
                System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 6));
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
            selector.marks[name] = mark.gameObject;
            b.onClick.AddListener(() => selector.SelectTab(name));
        }
        return selector;
    }

    public void SelectTab(string name)
    {
        // Choosing the current tab again or an unknown name changes nothing and doesn't run the
        // callback.
        if (name == selectedTab || !marks.ContainsKey(name)) return;
        // Before the first selection there is no old mark to hide, hence the lookup that may fail.
        if (marks.TryGetValue(selectedTab, out var old)) old.SetActive(false);
        marks[name].SetActive(true);
        // Stored before the callback runs, so code called from it already reads the new tab.
        selectedTab = name;
        onSelect?.Invoke(name);
    }
}
