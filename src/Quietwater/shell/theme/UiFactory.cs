using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// Builds themed elements so screens are quick to write and look alike. Every method returns the main
/// component; sizes are canvas units and can be changed on its RectTransform afterwards.
/// </summary>
public static partial class UiFactory
{
    public const string ARROW_DOWN = "▾";

    // every screen is built through here, in the window, the tests and the benches alike, so the
    // toolkit's own controls take the game's look before the first element is made
    static UiFactory() => UiTheme.Apply();

    /// <summary>An empty element (a GameObject with a RectTransform) under a parent, or at the root.</summary>
    public static RectTransform Element(string name, Transform? parent) => UiElements.Element(name, parent);

    /// <summary>A root canvas on a layer.</summary>
    public static Canvas Canvas(string name, string layer = UiLayers.UI, int sortOrder = 0) => UiElements.Canvas(name, layer, sortOrder);

    public static Image Image(Transform? parent, string name, Color32 color, float radius = 0)
    {
        var img = Element(name, parent).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A dark translucent panel with rounded corners and a soft shadow; it stops the pointer.</summary>
    public static Image Panel(Transform parent, string name, Color32? color = null)
    {
        var img = Image(parent, name, color ?? UiTheme.PANEL, UiTheme.PANEL_RADIUS);
        img.shadowSize = UiTheme.SHADOW_SIZE;
        img.outlineWidth = 1;
        return img;
    }

    /// <summary>Body text, one line by default unless the box is tall enough to wrap.</summary>
    public static Text Label(Transform parent, string name, string text, float size = UiTheme.BODY_SIZE,
        TextAnchor alignment = TextAnchor.MIDDLE_LEFT, Color32? color = null)
    {
        var rt = Element(name, parent);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.maxSize = size;
        t.alignment = alignment;
        t.color = color ?? UiTheme.TEXT;
        rt.sizeDelta = new Vector2(MathF.Ceiling(t.preferredWidth) + 2, MathF.Ceiling(UiFonts.metrics.LineHeight(size)));
        return t;
    }

    public static Text Title(Transform parent, string name, string text, TextAnchor alignment = TextAnchor.MIDDLE_LEFT) =>
        Label(parent, name, text, UiTheme.TITLE_SIZE, alignment);

    /// <summary>Small secondary text.</summary>
    public static Text Small(Transform parent, string name, string text, TextAnchor alignment = TextAnchor.MIDDLE_LEFT) =>
        Label(parent, name, text, UiTheme.SMALL_SIZE, alignment, UiTheme.TEXT_SECONDARY);

    /// <summary>Adds a vertical layout to an element: children stacked, full width.</summary>
    public static VerticalLayoutGroup Vertical(RectTransform on, float spacing = UiTheme.SPACING, RectOffset padding = default,
        TextAnchor alignment = TextAnchor.UPPER_LEFT, bool controlWidth = true, bool controlHeight = true)
    {
        var g = on.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = spacing;
        g.padding = padding;
        g.childAlignment = alignment;
        g.childControlWidth = controlWidth;
        g.childForceExpandWidth = controlWidth;
        g.childControlHeight = controlHeight;
        return g;
    }

    /// <summary>Adds a horizontal layout to an element: children side by side, full height.</summary>
    public static HorizontalLayoutGroup Horizontal(RectTransform on, float spacing = UiTheme.SPACING, RectOffset padding = default,
        TextAnchor alignment = TextAnchor.MIDDLE_LEFT, bool controlWidth = false, bool controlHeight = true)
    {
        var g = on.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = spacing;
        g.padding = padding;
        g.childAlignment = alignment;
        g.childControlWidth = controlWidth;
        g.childControlHeight = controlHeight;
        g.childForceExpandHeight = controlHeight;
        return g;
    }

    /// <summary>Sets the size a layout group gives this element.</summary>
    public static LayoutElement Size(Component on, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1)
    {
        var le = on.gameObject.GetComponent<LayoutElement>() ?? on.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = preferredWidth;
        le.preferredHeight = preferredHeight;
        le.flexibleWidth = flexibleWidth;
        return le;
    }
}
