using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>The workshop's small dialogs: a choice of up to three actions, and a confirmation before anything is spent or destroyed.</summary>
public static class WorkshopDialogs
{
    public static Transform? Layer => FullScreen.Layer;

    /// <summary>A topic and up to three buttons ("Inventory" keys); each runs its action with the dialog.</summary>
    public static Dialog? Choice(string topic, params (string key, Action<Dialog> run)[] buttons)
    {
        if (Layer is not { } layer) return null;
        var dialog = DialogFrame.Open<Dialog>(layer, "Actions Dialog", new Vector2(760, 240 + buttons.Length * 96), Localization.GetString("Inventory", topic));
        for (var i = 0; i < buttons.Length; i++)
        {
            var (key, run) = buttons[i];
            var b = UiFactory.Button(dialog.content!.transform, "Button " + (i + 1), Localization.GetString("Inventory", key), i == 0 ? ButtonStyle.PRIMARY : ButtonStyle.SECONDARY);
            b.rectTransform.StretchTop(16 + i * 96, 80, 24, 24);
            b.onClick.AddListener(() => run(dialog));
        }
        return dialog;
    }

    /// <summary>
    /// A confirmation: the text, "Cancel" and the action's button (red when it destroys or spends).
    /// The action runs once; the button is then disabled and the dialog closes.
    /// </summary>
    public static Dialog? Confirm(string title, string text, string okLabel, bool danger, Func<bool> ok)
    {
        if (Layer is not { } layer) return null;
        var dialog = DialogFrame.Open<Dialog>(layer, "Confirm Dialog", new Vector2(900, 440), title);
        var body = UiFactory.Label(dialog.content!.transform, "Description", text, UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        body.rectTransform.Stretch(16, 0, 16, 112);
        body.wrap = true;
        body.bestFit = true;
        body.minSize = UiTheme.SMALL_SIZE;
        var cancel = UiFactory.Button(dialog.content.transform, "Cancel", Localization.GetString("Common", "cancel"), ButtonStyle.SECONDARY);
        cancel.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(16, -8), new Vector2(380, 88));
        cancel.onClick.AddListener(dialog.DestroyDialog);
        var go = UiFactory.Button(dialog.content.transform, "Confirm", okLabel, danger ? ButtonStyle.DANGER : ButtonStyle.PRIMARY);
        go.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-16, -8), new Vector2(380, 88));
        go.onClick.AddListener(() =>
        {
            go.interactable = false;
            if (ok()) dialog.DestroyDialog();
            else go.interactable = true;
        });
        return dialog;
    }

    /// <summary>A list dialog: a title and a recycling list of tackle rows filled by <paramref name="bind"/>.</summary>
    public static Dialog? List(string title, int count, Action<TackleRow, int, Dialog> bind, string? mainLabel)
    {
        if (Layer is not { } layer) return null;
        var dialog = DialogFrame.Open<Dialog>(layer, "List Dialog", new Vector2(1240, 860), title);
        Dialog d = dialog;
        var list = UiFactory.RecyclingList(dialog.content!.transform, "Scroll", TackleRow.HEIGHT, count,
            () => TackleRow.Create(null, mainLabel, null), (cell, i) => bind(cell.gameObject.GetComponent<TackleRow>()!, i, d));
        list.rectTransform.Stretch();
        list.spacing = 8;
        if (count == 0)
        {
            var none = UiFactory.Label(dialog.content.transform, "Empty", Localization.GetString("Inventory", "nothing_to_show"), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
            none.rectTransform.Stretch();
        }
        return dialog;
    }
}
