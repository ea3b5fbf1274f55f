using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// Builds the frame every dialog shares on a screen layer: the dimmed shield, a raised rounded panel
/// with a soft shadow that fades and scales in, a title, a round close button and the content area.
/// </summary>
public static class DialogFrame
{
    public const float HEADER_HEIGHT = 96;
    public const float CLOSE_SIZE = 56;

    /// <summary>Opens a dialog of type <typeparamref name="T"/> under <paramref name="layer"/>, centred, of <paramref name="size"/> canvas units.</summary>
    public static T Open<T>(Transform layer, string name, Vector2 size, string? title = null, bool closeButton = true) where T : Dialog, new()
    {
        var modal = UiFactory.ModalPanel(layer, name, size, out var panel);
        var dialog = modal.gameObject.AddComponent<T>();
        dialog.panel = panel;
        var top = title != null || closeButton ? HEADER_HEIGHT : UiTheme.PADDING;

        if (title != null)
        {
            var caption = UiFactory.Title(panel.transform, "Title", title);
            caption.rectTransform.StretchTop(UiTheme.PADDING + 4, HEADER_HEIGHT - 2 * UiTheme.PADDING, UiTheme.PADDING + 8, CLOSE_SIZE + 2 * UiTheme.PADDING);
            caption.wrap = false;
            caption.bestFit = true;
            caption.minSize = UiTheme.BODY_SIZE;
            caption.maxSize = UiTheme.TITLE_SIZE;
            caption.overflow = TextOverflow.ELLIPSIS;
            var rule = UiFactory.Image(panel.transform, "Rule", UiTheme.OUTLINE);
            rule.rectTransform.StretchTop(HEADER_HEIGHT - 1, 1, UiTheme.PADDING, UiTheme.PADDING);
            rule.raycastTarget = false;
        }
        if (closeButton) AddCloseButton(panel, dialog);

        var body = UiFactory.Element("Content", panel.transform);
        body.Stretch(UiTheme.PADDING, top + UiTheme.SPACING, UiTheme.PADDING, UiTheme.PADDING);
        dialog.content = body;
        return dialog;
    }

    private static void AddCloseButton(RectTransform panel, Dialog dialog)
    {
        var button = CloseButton.Build(panel.transform, CLOSE_SIZE, 18);
        button.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-(HEADER_HEIGHT - CLOSE_SIZE) / 2, (HEADER_HEIGHT - CLOSE_SIZE) / 2), new Vector2(CLOSE_SIZE, CLOSE_SIZE));
        button.onClick.AddListener(dialog.DestroyDialog);
    }
}
