using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>The small prompts' common shape: a title, a message or lines of text, and a row of buttons at the bottom.</summary>
public static class PromptFrame
{
    public static readonly Vector2 SIZE = new(900, 520);

    public static T Open<T>(Transform layer, string name, string titleKey, Vector2? size = null) where T : Dialog, new()
    {
        var dialog = DialogFrame.Open<T>(layer, name, size ?? SIZE, "");
        LocalizedText.Bind(dialog.panel!.transform.Find("Title")!.gameObject.GetComponent<Text>()!, "Common", titleKey);
        return dialog;
    }

    /// <summary>A wrapped message over the space above the buttons.</summary>
    public static Text Message(Dialog dialog, string key)
    {
        var text = UiFactory.Label(dialog.content!.transform, "Message", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT, UiTheme.TEXT_SECONDARY);
        text.rectTransform.Stretch(0, 0, 0, UiTheme.CONTROL_HEIGHT + UiTheme.SPACING);
        text.wrap = true;
        text.bestFit = true;
        text.minSize = UiTheme.SMALL_SIZE;
        text.maxSize = UiTheme.BODY_SIZE;
        text.raycastTarget = false;
        LocalizedText.Bind(text, "Common", key);
        return text;
    }

    /// <summary>Buttons sharing the bottom row equally, left to right; the last is the main one.</summary>
    public static Button[] Buttons(Dialog dialog, params (string key, ButtonStyle style, Action click)[] buttons)
    {
        var row = UiFactory.Element("Buttons", dialog.content!.transform);
        row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, UiTheme.CONTROL_HEIGHT));
        var h = UiFactory.Horizontal(row, UiTheme.SPACING, controlWidth: true);
        h.childForceExpandWidth = true;
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (key, style, click) = buttons[i];
            var b = UiFactory.Button(row.transform, key, "", style);
            LocalizedText.Bind(SettingsRows.LabelOf(b), "Common", key);
            b.onClick.AddListener(click);
            made[i] = b;
        }
        return made;
    }
}
