/*
 * Drives the main scene's menu from one flag, open, and one position, shown. Build creates the
 * objects, fills the rows and leaves the drawer closed. Clicks and the back event only flip the
 * flag through Slide; Update then moves the position towards it frame by frame, and Place turns
 * the position into coordinates. Rows are thrown away and built again whenever the registered
 * entries or the language change, so unread marks are remembered by entry name outside the row
 * objects.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Chat;

/// <summary>
/// The slide-out menu of the main scene, on the scene object "Slide Panel": a button at the left edge
/// slides out the list of screens; an entry opens its screen unless a full-screen panel or a dialog is
/// already open. Entries come from <see cref="SlideMenu"/>; each can show an unread mark.
/// </summary>
public sealed class SlidePanel : UiBehaviour
{
    public const string OBJECT_NAME = "Slide Panel";
    public const float SLIDE_TIME = 0.22f;
    public const float WIDTH = 400;
    public const float ROW_HEIGHT = 80;

    /// <summary>
    /// Mark objects of the rows now on screen, by entry name; Rebuild empties this because it
    /// discards those rows.
    /// </summary>
    private readonly Dictionary<string, GameObject> indicators = new();
    /// <summary>
    /// The unread state itself, which outlives the rows: Row reads it back when it makes a new
    /// mark.
    /// </summary>
    private readonly Dictionary<string, bool> lit = new();
    private RectTransform? drawer;
    private GameObject? menuButton;
    private RectTransform? rows;
    private Action? rebuild;
    private Action? back;
    private Action<string>? relabel;
    /// <summary>
    /// shown is the current position; from is where the running slide began, so a reversal midway
    /// starts without a jump.
    /// </summary>
    private float shown;
    private float from;
    /// <summary>
    /// Minus infinity makes the elapsed time infinite, which Update clamps to a finished slide.
    /// </summary>
    private double moveStart = double.NegativeInfinity;

    /// <summary>The menu is out (or sliding out).</summary>
    public bool open { get; private set; }

    /// <summary>How far out the drawer is, 0 closed to 1 open.</summary>
    public float openness => shown;

    /// <summary>A full-screen panel is up, or a dialog: the menu opens nothing meanwhile.</summary>
    public static bool CheckDialogs() => FullScreen.IsOpen || DialogState.dialogIsOpened;

    /// <summary>
    /// The order matters at the end: Rebuild and Place need the rows and drawer fields set, and
    /// Place(0) sets the closed position before the drawer is switched off.
    /// </summary>
    public static SlidePanel Build(Transform parent)
    {
        var root = UiFactory.Element(OBJECT_NAME, parent);
        root.Stretch();
        var panel = root.gameObject.AddComponent<SlidePanel>();

        // the button first, so the drawer slides out over it
        var toggle = MenuButton(root.transform);
        toggle.onClick.AddListener(panel.CloseOpenPanel);
        panel.menuButton = toggle.gameObject;

        var drawer = UiFactory.Panel(root.transform, "Drawer", UiTheme.POPUP);
        // Anchored to the left edge at full height less the padding above and below. With its
        // pivot on its own left side, x = -448 puts the right side at -48, so the closed drawer
        // lies 48 units outside the edge. Place computes the same closed x; change both together.
        drawer.rectTransform.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(-WIDTH - 48, 0), new Vector2(WIDTH, -2 * UiTheme.PADDING));
        var title = UiFactory.Title(drawer.transform, "Title", Localization.GetString("Common", "menu"));
        // The binding is for the title only; row labels get new text by being rebuilt when the
        // language changes.
        LocalizedText.Bind(title, "Common", "menu");
        title.rectTransform.StretchTop(UiTheme.PADDING, 56, UiTheme.PADDING + 4, 96);
        title.raycastTarget = false;
        var closeButton = CloseButton.Build(drawer.transform, 56, 18);
        closeButton.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-UiTheme.PADDING, UiTheme.PADDING), new Vector2(56, 56));
        closeButton.onClick.AddListener(panel.Close);

        var rule = UiFactory.Image(drawer.transform, "Rule", UiTheme.OUTLINE);
        // The rule sits 16 units below the title, which ends at padding + 56, and the list starts
        // at padding + 88, just under the rule. Moving one means moving the others.
        rule.rectTransform.StretchTop(UiTheme.PADDING + 72, 1, UiTheme.PADDING, UiTheme.PADDING);
        rule.raycastTarget = false;
        // more entries than a short window holds: the list scrolls
        var list = UiFactory.ScrollView(drawer.transform, "Entries");
        list.rectTransform.Stretch(UiTheme.SPACING, UiTheme.PADDING + 88, UiTheme.GRID, UiTheme.PADDING);

        panel.drawer = drawer.rectTransform;
        panel.rows = list.content;
        panel.Rebuild();
        panel.Place(0);
        drawer.gameObject.SetActive(false);
        return panel;
    }

    private static Button MenuButton(Transform root)
    {
        var rt = UiFactory.Element("Menu Button", root);
        rt.Place(TextAnchor.MIDDLE_LEFT, new Vector2(UiTheme.PADDING, 0), new Vector2(80, 80));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.PANEL;
        // Half of the 80-unit side, which makes the button a circle.
        back.cornerRadius = 40;
        back.shadowSize = 10;
        back.outlineWidth = 1;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var icon = UiFactory.Element("Icon", rt.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = IconKind.MENU;
        icon.color = UiTheme.TEXT;
        icon.rectTransform.Stretch(20, 20, 20, 20);
        // Clicks must reach the button's own image, so the icon on top takes none.
        icon.raycastTarget = false;
        button.AddTintTarget(icon);
        return button;
    }

    /// <summary>
    /// The delegates are created once and kept in fields so that OnDisable removes the very
    /// instances added here. A fresh lambda there would not match, and the static events would go
    /// on holding this panel.
    /// </summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        rebuild ??= Rebuild;
        back ??= OnBack;
        SlideMenu.changed += rebuild;
        relabel ??= _ => Rebuild();
        Quietwater.Platform.Localisation.StringTables.languageChanged += relabel;
        UiSystem.back += back;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (rebuild != null) SlideMenu.changed -= rebuild;
        if (relabel != null) Quietwater.Platform.Localisation.StringTables.languageChanged -= relabel;
        if (back != null) UiSystem.back -= back;
    }

    /// <summary>Opens the menu when it is closed and closes it when open.</summary>
    public void CloseOpenPanel() => Slide(!open);

    public void Open() => Slide(true);

    public void Close() => Slide(false);

    /// <summary>Shows or hides the unread mark of an entry; the mark stays through rebuilds.</summary>
    public void SetIndicator(string entry, bool enabled)
    {
        // Recorded even when no such row exists yet; the mark then appears once the entry is
        // registered and its row is built.
        lit[entry] = enabled;
        if (indicators.TryGetValue(entry, out var mark)) mark.SetActive(enabled);
    }

    public bool IsIndicatorOn(string entry) => lit.TryGetValue(entry, out var on) && on;

    private void Slide(bool toOpen)
    {
        // Asking for the current direction again must not restart the timer, or repeated calls
        // would keep delaying the slide.
        if (open == toOpen) return;
        open = toOpen;
        from = shown;
        // Unscaled time lets the menu move while the game's time is paused or slowed.
        moveStart = Time.unscaledTime;
        // The drawer is switched on at once so that it is visible while sliding; Update switches
        // it off only after the closing slide ends.
        if (toOpen) drawer?.gameObject.SetActive(true);
    }

    private void OnBack()
    {
        // While a full-screen panel is up the menu ignores back and stays as it is.
        if (open && !FullScreen.IsOpen) Close();
    }

    protected internal override void Update()
    {
        var target = open ? 1f : 0f;
        if (shown == target) return;
        // Share of SLIDE_TIME that has passed. A slide reversed midway still takes the full time,
        // however short the way left.
        var t = Math.Clamp((float)((Time.unscaledTime - moveStart) / SLIDE_TIME), 0, 1);
        var eased = open ? Easing.OutCubic(t) : Easing.InCubic(t);
        // Opening from 0.4, half the time gives an out-cubic value of 0.875 and a position of 0.4
        // + 0.6 × 0.875 = 0.925. Closing from 0.4, the in-cubic value is 0.125 and the position
        // 0.4 − 0.4 × 0.125 = 0.35.
        Place(from + (target - from) * eased);
        if (t >= 1 && !open) drawer?.gameObject.SetActive(false);
    }

    private void Place(float share)
    {
        shown = share;
        // the drawer out covers the button; hidden, it cannot show through at any interface size
        menuButton?.SetActive(share < 1);
        if (drawer == null) return;
        var closedX = -WIDTH - 48;
        // Linear between the two ends: share 0 gives -448, share 1 gives the padding.
        drawer.anchoredPosition = new Vector2(closedX + (UiTheme.PADDING - closedX) * share, 0);
    }

    private void Rebuild()
    {
        if (rows == null) return;
        rows.transform.Clear();
        indicators.Clear();
        var entries = SlideMenu.Entries;
        for (var i = 0; i < entries.Count; i++) Row(entries[i], i);
        // The scroll content's height has gaps only between rows: three rows need 240 plus two
        // gaps. With no entries the formula gives minus one gap, so it is held at zero.
        rows.sizeDelta = new Vector2(0, Math.Max(0, entries.Count * (ROW_HEIGHT + UiTheme.GRID) - UiTheme.GRID));
    }

    private void Row(SlideMenuEntry entry, int index)
    {
        var rt = UiFactory.Element(entry.name, rows!.transform);
        // Rows are placed by hand from their index, with the same step that Rebuild uses for the
        // total height.
        rt.StretchTop(index * (ROW_HEIGHT + UiTheme.GRID), ROW_HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = new Color32(255, 255, 255, 14);
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var icon = UiFactory.Element("Icon", rt.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = entry.icon;
        icon.color = UiTheme.INFO;
        icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(20, 0), new Vector2(44, 44));
        icon.raycastTarget = false;
        button.AddTintTarget(icon);
        var label = UiFactory.Label(rt.transform, "Label", Localization.GetString(entry.table, entry.key));
        // The left inset of 84 is the icon's 20 + 44 plus a 20 gap; the right inset of 48 is the
        // mark's 20 + 16 plus 12. Long names shrink first, then end in an ellipsis.
        label.rectTransform.Stretch(84, 0, 48, 0);
        label.wrap = false;
        label.bestFit = true;
        label.minSize = UiTheme.MIN_FIT_SIZE;
        label.overflow = TextOverflow.ELLIPSIS;
        label.raycastTarget = false;
        button.AddTintTarget(label);
        var mark = UiFactory.Image(rt.transform, "Indicator", UiTheme.ACCENT, 8);
        mark.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-20, 0), new Vector2(16, 16));
        mark.raycastTarget = false;
        mark.gameObject.SetActive(IsIndicatorOn(entry.name));
        indicators[entry.name] = mark.gameObject;
        button.onClick.AddListener(() => OpenEntry(entry));
    }

    private void OpenEntry(SlideMenuEntry entry)
    {
        // When blocked, the menu stays out and the click has no effect.
        if (CheckDialogs()) return;
        // This only starts the slide; the entry's screen opens in the same call, while the drawer
        // is still moving.
        Close();
        entry.open();
    }
}
