/*
 * Builds the orders window and swaps its content between the orders board and the researches. Open
 * creates the top bar, the tab buttons, the content area and the loader cover, and ends by calling
 * Select for the first tab. A click on a tab calls Select again, which clears the content area and
 * builds the chosen view from scratch. The selected name and the tabs dictionary decide whether a
 * call does anything.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.Progression;

/// <summary>The orders window: tabs over a main panel, whose content is made anew for the tab chosen.</summary>
public sealed class QuestTabSelector : Component
{
    public const string PANEL_NAME = "Orders Window";
    public const string ORDERS = "Orders";
    public const string RESEARCHES = "Researches";
    public const float TAB_HEIGHT = 72;
    public const float TAB_WIDTH = 300;

    private static readonly Color32 TAB_OFF = UiTheme.NEUTRAL;

    public Profile profile = null!;
    public RectTransform mainPanel = null!;
    public GameObject loader = null!;
    public Topic? topic;
    public readonly Dictionary<string, Button> tabs = new();
    /// <summary>
    /// Empty until the first Select, so that call is not taken for a repeat of the shown tab.
    /// </summary>
    public string selected = "";

    public static QuestTabSelector? Open(Profile profile, string tab = ORDERS)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        // Without a panel there is nothing to build on, and the caller gets null.
        if (panel == null) return null;
        var topic = TopBar.Build(panel.transform, profile, Localization.GetString(OrderTexts.TABLE, "orders_title"));
        var window = panel.gameObject.AddComponent<QuestTabSelector>();
        window.profile = profile;
        window.topic = topic;

        var row = UiFactory.Element("Tabs", panel.transform);
        row.StretchTop(TopBar.HEIGHT + 24, TAB_HEIGHT, 48, 48);
        var x = 0f;
        foreach (var (name, key) in new[] { (ORDERS, "tab_orders"), (RESEARCHES, "tab_researches") })
        {
            // The tab's name is both the dictionary key and what its click passes to Select. The
            // first tab sits at 0, the second at 300 plus the spacing.
            window.tabs[name] = Tab(row, name, Localization.GetString(OrderTexts.TABLE, key), x, window);
            x += TAB_WIDTH + UiTheme.SPACING;
        }

        var main = UiFactory.Panel(panel.transform, "Main Panel");
        // The top inset adds up the bar, a gap of 24, the tabs' 72 and a gap of 16: the bar's
        // height plus 112.
        main.rectTransform.Stretch(48, TopBar.HEIGHT + 24 + TAB_HEIGHT + 16, 48, 40);
        var content = UiFactory.Element("Content", main.transform);
        content.Stretch(UiTheme.PADDING, UiTheme.PADDING, UiTheme.PADDING, UiTheme.PADDING);
        window.mainPanel = content;

        // Sits beside the content area, not inside it, so clearing the content in Select leaves
        // the cover in place.
        var cover = UiFactory.Image(main.transform, "Loader", UiTheme.DIM, UiTheme.PANEL_RADIUS);
        cover.rectTransform.Stretch();
        var bob = UiFactory.Element("Float", cover.transform);
        bob.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(120, 92));
        BobbingFloat.Build(bob);
        cover.gameObject.SetActive(false);
        window.loader = cover.gameObject;

        // Must come last: Select needs the tabs, content area and loader, and passes on the
        // profile and topic.
        window.Select(tab);
        return window;
    }

    private static Button Tab(RectTransform row, string name, string label, float x, QuestTabSelector window)
    {
        var rt = UiFactory.Element(name, row.transform);
        rt.Place(TextAnchor.UPPER_LEFT, new Vector2(x, 0), new Vector2(TAB_WIDTH, TAB_HEIGHT));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = TAB_OFF;
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // the selected tab shows its underline
        var line = UiFactory.Image(rt.transform, "Image", UiTheme.ACCENT, 3);
        line.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-32, 6));
        line.raycastTarget = false;
        line.gameObject.SetActive(false);
        var text = UiFactory.Label(rt.transform, "Label", label, UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        text.rectTransform.Stretch(12, 0, 12, 0);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.raycastTarget = false;
        button.AddTintTarget(text);
        button.onClick.AddListener(() => window.Select(name));
        return button;
    }

    /// <summary>Shows the tab <paramref name="name"/>; the tab already shown stays as it is.</summary>
    public void Select(string name)
    {
        // An unknown name is ignored too; given to Open, it leaves the window with no tab chosen
        // and no content.
        if (name == selected || !tabs.ContainsKey(name)) return;
        selected = name;
        foreach (var (tab, button) in tabs)
        {
            // Finds the underline by the name Tab gave it; renaming that child on one side only
            // ends in a null reference here.
            button.transform.Find("Image")!.gameObject.SetActive(tab == name);
            // the underline alone marks the tab, as on every other screen's tabs
            ((Image)button.targetGraphic!).color = TAB_OFF;
        }
        mainPanel.transform.Clear();
        // The board shares this cover, so one still showing must not stay over the next tab.
        loader.SetActive(false);
        var area = UiFactory.Element(name + " Tab", mainPanel.transform);
        area.Stretch();
        // Any tab other than the orders gets the researches, so a third tab needs its own branch.
        if (name == ORDERS) OrderBoard.Build(area, profile, loader, topic);
        else Researches.Build(area, profile);
    }
}
