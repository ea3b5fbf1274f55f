using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>How the selected tab shows: its button in the active colour, or an accent underline ("Image") under it.</summary>
public enum TabLook
{
    FILLED,
    UNDERLINED,
}

/// <summary>
/// A row of tab buttons, each named as its tab; the selected one shows in the strip's <see cref="TabLook"/>.
/// Pressing the tab already selected, or naming one that is not there, does nothing; a hidden tab's button
/// leaves no gap.
/// </summary>
public sealed class TabStrip : Component
{
    public const float HEIGHT = 72;
    public static readonly Color32 ACTIVE = UiTheme.ACCENT;
    public static readonly Color32 INACTIVE = UiTheme.NEUTRAL;

    private readonly List<Button> buttons = new();
    private Action<string>? onSelect;
    private TabLook look;

    public string selectedTab { get; private set; } = "";

    public static TabStrip Build(RectTransform parent, IReadOnlyList<(string name, string caption)> tabs, Action<string> onSelect,
        TabLook look = TabLook.UNDERLINED)
    {
        var bar = UiFactory.Image(parent.transform, "Tabs", UiTheme.PANEL, UiTheme.CONTROL_RADIUS);
        bar.rectTransform.StretchTop(0, HEIGHT);
        var strip = bar.gameObject.AddComponent<TabStrip>();
        strip.onSelect = onSelect;
        strip.look = look;
        foreach (var (name, caption) in tabs)
        {
            var b = UiFactory.Button(bar.transform, name, caption, ButtonStyle.SECONDARY);
            if (look == TabLook.UNDERLINED) AddUnderline(b);
            b.onClick.AddListener(() => strip.SelectTab(name));
            strip.buttons.Add(b);
        }
        strip.Layout();
        return strip;
    }

    public Button? Find(string name) => buttons.Find(b => b.gameObject.name == name);

    /// <summary>Shows or hides a tab's button; the others close up.</summary>
    public void SetVisible(string name, bool visible)
    {
        Find(name)?.gameObject.SetActive(visible);
        Layout();
    }

    public void SelectTab(string name)
    {
        if (name == selectedTab || Find(name) == null) return;
        foreach (var b in buttons) Paint(b, b.gameObject.name == name);
        selectedTab = name;
        onSelect?.Invoke(name);
    }

    private static void AddUnderline(Button b)
    {
        var mark = UiFactory.Image(b.transform, "Image", UiTheme.ACCENT, 3);
        mark.rectTransform.Set(new Vector2(0.1f, 1), new Vector2(0.9f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 6));
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
    }

    private void Paint(Button b, bool active)
    {
        if (look == TabLook.UNDERLINED)
        {
            b.transform.Find("Image")?.gameObject.SetActive(active);
            return;
        }
        if (b.targetGraphic is Image image) image.color = active ? ACTIVE : INACTIVE;
        if (b.GetComponentInChildren<Text>() is { } caption) caption.color = active ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT;
    }

    private void Layout()
    {
        var shown = buttons.FindAll(b => b.gameObject.activeSelf);
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i].rectTransform.Set(new Vector2((float)i / shown.Count, 0), new Vector2((float)(i + 1) / shown.Count, 1),
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, -12));
            Paint(shown[i], shown[i].gameObject.name == selectedTab);
        }
    }
}
