namespace Quietwater.Platform.UI;

/// <summary>
/// The look the toolkit's own controls are made with: default tints, text, caret and selection, the focus
/// ring, an open drop-down list and scroll bars. Plain greys until a game sets <see cref="current"/> once at
/// start; elements read it when they are made, so it is set before the first screen is built.
/// </summary>
public sealed class UiStyle
{
    public static UiStyle current { get; set; } = new();

    /// <summary>State tints for controls: the base colour is the highlighted look, the rest darken it.</summary>
    public ColorBlock controlTints { get; init; } = new(
        normal: new Color32(230, 230, 230),
        highlighted: Color32.White,
        pressed: new Color32(180, 180, 180),
        selected: new Color32(240, 240, 240),
        disabled: new Color32(160, 160, 160, 128));

    public Color32 textColor { get; init; } = Color32.White;
    public float textSize { get; init; } = 24;
    /// <summary>Smallest size a best-fit text may shrink to.</summary>
    public float minFitSize { get; init; } = 16;

    public Color32 shadowColor { get; init; } = new(0, 0, 0, 128);
    public float shadowOffset { get; init; } = 4;
    public Color32 outlineColor { get; init; } = new(255, 255, 255, 32);

    public Color32 caretColor { get; init; } = Color32.White;
    public Color32 selectionColor { get; init; } = new(128, 128, 128, 128);

    /// <summary>Corner radius of the controls; the focus ring keeps the same curve around them.</summary>
    public float controlRadius { get; init; } = 8;
    public Color32 focusRingColor { get; init; } = Color32.White;

    public Color32 popupColor { get; init; } = new(48, 48, 48, 250);
    public float popupRadius { get; init; } = 8;
    public float popupShadowSize { get; init; } = 8;
    /// <summary>Space between an option's edge and its text in an open list.</summary>
    public float popupItemInset { get; init; } = 12;
    public Color32 popupHighlightColor { get; init; } = new(255, 255, 255, 48);
    /// <summary>Text colour of the chosen option in an open list.</summary>
    public Color32 popupChosenColor { get; init; } = Color32.White;

    public float scrollbarWidth { get; init; } = 8;
    /// <summary>Room left between the scrolled content and its bar.</summary>
    public float scrollbarGap { get; init; } = 8;
    public Color32 scrollbarColor { get; init; } = new(128, 128, 128, 90);
    public Color32 scrollbarHandleColor { get; init; } = new(255, 255, 255, 150);

    /// <summary>The filled part of a progress bar.</summary>
    public Color32 progressFillColor { get; init; } = new(160, 190, 220, 255);
}
