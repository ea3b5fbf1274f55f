using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// A row of tab buttons, each named as its tab; the selected one shows its amber underline "Image", as the
/// inventory's and the shop's tabs do. Pressing the tab already selected does nothing; a hidden tab's button
/// leaves no gap.
/// </summary>
public sealed class TabStrip : Component
{
    public const float HEIGHT = 72;
    public static readonly Color32 ACTIVE = UiTheme.ACCENT;
    public static readonly Color32 INACTIVE = UiTheme.NEUTRAL;

    private readonly List<Button> buttons = new();
    private Action<string>? onSelect;

    public string selectedTab { get; private set; } = "";

    public static TabStrip Build(RectTransform parent, IReadOnlyList<(string name, string caption)> tabs, Action<string> onSelect)
    {
        var bar = UiFactory.Image(parent.transform, "Tabs", UiTheme.PANEL, UiTheme.CONTROL_RADIUS);
        bar.rectTransform.StretchTop(0, HEIGHT);
        var strip = bar.gameObject.AddComponent<TabStrip>();
        strip.onSelect = onSelect;
        foreach (var (name, caption) in tabs)
        {
            var b = UiFactory.Button(bar.transform, name, caption, ButtonStyle.SECONDARY);
            var mark = UiFactory.Image(b.transform, "Image", ACTIVE, 3);
            mark.rectTransform.Set(new Vector2(0.1f, 1), new Vector2(0.9f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 6));
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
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
        if (name == selectedTab) return;
        foreach (var b in buttons) Paint(b, b.gameObject.name == name);
        selectedTab = name;
        onSelect?.Invoke(name);
    }

    private static void Paint(Button b, bool active)
    {
        if (b.targetGraphic is Image image) image.color = INACTIVE;
        b.transform.Find("Image")?.gameObject.SetActive(active);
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
