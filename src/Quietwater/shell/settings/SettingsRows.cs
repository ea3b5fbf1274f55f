using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>The rows the settings dialogs are made of: a caption on the left, its controls on the right, 76 units apart.</summary>
public static class SettingsRows
{
    public const float ROW = UiTheme.CONTROL_HEIGHT;
    public const float STEP = ROW + 12;
    public const float CAPTION_WIDTH = 340;

    /// <summary>The highlight of the chosen option and the plain look of the others.</summary>
    public static readonly Color32 ON = UiTheme.ACCENT;
    public static readonly Color32 OFF = UiTheme.NEUTRAL;

    /// <summary>A row at <paramref name="index"/> with its caption; returns the area right of the caption.</summary>
    public static RectTransform Row(Transform content, string name, int index, string table, string key)
    {
        var row = UiFactory.Element(name, content);
        row.StretchTop(index * STEP, ROW);
        var caption = UiFactory.Label(row.transform, "Caption", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT_SECONDARY);
        caption.rectTransform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(CAPTION_WIDTH - UiTheme.SPACING, 0));
        Fit(caption);
        LocalizedText.Bind(caption, table, key);
        var area = UiFactory.Element("Controls", row.transform);
        area.Stretch(CAPTION_WIDTH, 0, 0, 0);
        return area;
    }

    /// <summary>Equal buttons side by side over the whole area, labelled by their keys.</summary>
    public static Button[] Choices(RectTransform area, string table, params string[] keys)
    {
        var buttons = new Button[keys.Length];
        var share = 1f / keys.Length;
        for (var i = 0; i < keys.Length; i++)
        {
            var b = UiFactory.Button(area.transform, keys[i], "", ButtonStyle.SECONDARY);
            b.rectTransform.Set(new Vector2(i * share, 0), new Vector2((i + 1) * share, 1), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(i < keys.Length - 1 ? -UiTheme.SPACING : 0, 0));
            b.rectTransform.anchoredPosition = new Vector2(i < keys.Length - 1 ? -UiTheme.SPACING / 2 : 0, 0);
            LocalizedText.Bind(LabelOf(b), table, keys[i]);
            buttons[i] = b;
        }
        return buttons;
    }

    /// <summary>Marks the chosen button with the accent and the others plain.</summary>
    public static void Show(Button[] buttons, int chosen)
    {
        for (var i = 0; i < buttons.Length; i++) Paint(buttons[i], i == chosen);
    }

    public static void Paint(Button button, bool on)
    {
        if (button.targetGraphic is Image image) image.color = on ? ON : OFF;
        LabelOf(button).color = on ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT;
    }

    public static Text LabelOf(Button button) => button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;

    /// <summary>One line that shrinks to fit its box, cut only past the smallest size.</summary>
    public static void Fit(Text text)
    {
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.maxSize = text.fontSize;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
    }
}
