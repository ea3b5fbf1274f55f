using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// The look every screen shares: dark translucent panels, one warm accent for main actions, one cool
/// accent for information, red only for danger; sizes at the 1920x1080 reference on an 8 unit grid.
/// </summary>
public static class UiTheme
{
    public const float GRID = 8;
    public const float SPACING = 16;
    public const float PADDING = 24;

    public const float BODY_SIZE = 28;
    public const float TITLE_SIZE = 36;
    public const float SMALL_SIZE = 22;
    /// <summary>Smallest size a best-fit text may shrink to and stay readable.</summary>
    public const float MIN_FIT_SIZE = 18;

    public const float PANEL_RADIUS = 16;
    public const float CONTROL_RADIUS = 12;
    public const float CONTROL_HEIGHT = 64;
    public const float SHADOW_SIZE = 16;
    public const float SHADOW_OFFSET = 6;
    public const float SCROLLBAR_WIDTH = 8;

    public static readonly Color32 PANEL = new(16, 24, 32, 220);
    public static readonly Color32 PANEL_RAISED = new(30, 42, 54, 235);
    /// <summary>Dialogs and pop-up lists: nearly opaque, so what is below does not show through the text.</summary>
    public static readonly Color32 POPUP = new(30, 42, 54, 250);
    public static readonly Color32 FIELD = new(8, 12, 18, 200);
    public static readonly Color32 SHADOW = new(0, 0, 0, 120);
    public static readonly Color32 DIM = new(0, 0, 0, 150);
    public static readonly Color32 OUTLINE = new(255, 255, 255, 28);

    /// <summary>Main actions.</summary>
    public static readonly Color32 ACCENT = new(240, 168, 56);
    public static readonly Color32 ACCENT_DARK = new(196, 124, 28);
    /// <summary>Information, selection, focus.</summary>
    public static readonly Color32 INFO = new(64, 160, 216);
    public static readonly Color32 INFO_DARK = new(36, 112, 168);
    /// <summary>Only for what destroys or spends.</summary>
    public static readonly Color32 DANGER = new(214, 72, 64);
    public static readonly Color32 NEUTRAL = new(64, 78, 92, 230);

    public static readonly Color32 TEXT = new(255, 255, 255, 230);
    public static readonly Color32 TEXT_SECONDARY = new(255, 255, 255, 153);
    /// <summary>Text on the amber accent, which white would not read on.</summary>
    public static readonly Color32 TEXT_ON_ACCENT = new(28, 22, 12, 240);
    public static readonly Color32 SELECTION = new(64, 160, 216, 110);

    /// <summary>State tints for controls: the base colour is the highlighted look, the rest darken it.</summary>
    public static readonly ColorBlock CONTROL_TINTS = new(
        normal: new Color32(228, 228, 228),
        highlighted: Color32.White,
        pressed: new Color32(178, 178, 178),
        selected: new Color32(242, 242, 242),
        disabled: new Color32(150, 150, 150, 110));

    /// <summary>The toolkit's own controls (tints, carets, focus ring, open lists, scroll bars) in this look.</summary>
    public static readonly UiStyle style = new()
    {
        controlTints = CONTROL_TINTS,
        textColor = TEXT,
        textSize = BODY_SIZE,
        minFitSize = MIN_FIT_SIZE,
        shadowColor = SHADOW,
        shadowOffset = SHADOW_OFFSET,
        outlineColor = OUTLINE,
        caretColor = TEXT,
        selectionColor = SELECTION,
        controlRadius = CONTROL_RADIUS,
        focusRingColor = INFO,
        popupColor = POPUP,
        popupRadius = PANEL_RADIUS,
        popupShadowSize = SHADOW_SIZE,
        popupItemInset = SPACING,
        popupHighlightColor = INFO.WithAlpha(90),
        popupChosenColor = ACCENT,
        scrollbarWidth = SCROLLBAR_WIDTH,
        scrollbarGap = GRID,
        scrollbarColor = NEUTRAL.WithAlpha(90),
        scrollbarHandleColor = TEXT_SECONDARY,
        progressFillColor = INFO,
    };

    /// <summary>Makes the toolkit draw in this look; called once as the game starts, before any screen is built.</summary>
    public static void Apply() => UiStyle.current = style;
}
