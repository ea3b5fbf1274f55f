/*
 * Builds the keys dialog from the list of actions in the player's settings, so a new action gets
 * its row without a change here. Open sizes the frame by the number of actions, fills two columns
 * and registers each key button in the dialog's dictionary under its action. From then on
 * KeysDialog works through that dictionary: a click starts the wait for a key, and ShowAll
 * rewrites the key labels.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>Lays out the keys dialog: the actions in two columns, a hint and the way back to the defaults.</summary>
public static class KeysView
{
    public const string NAME = "Keys Dialog";
    public static readonly Vector2 SIZE = new(1400, 640);
    private const float KEY_WIDTH = 220;

    /// <summary>Tall enough for the rows of both columns and the bottom line under them, never shorter than <see cref="SIZE"/>.</summary>
    public static Vector2 SizeFor(int actionCount)
    {
        // Rounds up, so an odd action still gets a row: 7 actions give (7 + 1) / 2 = 4 rows.
        var rows = (actionCount + 1) / 2;
        var height = DialogFrame.HEADER_HEIGHT + UiTheme.SPACING + rows * SettingsRows.STEP + UiTheme.SPACING + SettingsRows.ROW + UiTheme.PADDING;
        return new Vector2(SIZE.X, MathF.Max(SIZE.Y, height));
    }

    public static KeysDialog Open(Transform layer, Action reopen)
    {
        // Counted from the settings because the frame needs its size before there is a dialog to
        // ask.
        var actionCount = ProfileController.GetSettings().comfort.keys.actions.Count;
        var dialog = DialogFrame.Open<KeysDialog>(layer, NAME, SizeFor(actionCount), "");
        LocalizedText.Bind(dialog.panel!.transform.Find("Title")!.gameObject.GetComponent<Text>()!, "Common", "keys_title");
        dialog.actions = ProfileController.GetSettings().comfort.keys;
        dialog.reopen = reopen;
        var content = dialog.content!.transform;
        var names = dialog.actions.actions;
        // The same rounding as in SizeFor; the two must agree or the rows outgrow the height. With
        // no actions this is 0, but the loop that divides by it does not run.
        var perColumn = (names.Count + 1) / 2;
        for (var i = 0; i < names.Count; i++)
        {
            var action = names[i];
            // The first column fills up before the second: with 7 actions, 0 to 3 go left and 4 to
            // 6 go right, starting again at the top.
            var column = i / perColumn;
            var row = UiFactory.Element(action, content);
            // Each row is half the width less one SPACING. The left one ends that much before the
            // middle and the right one starts that much after it.
            row.Set(new Vector2(column * 0.5f, 0), new Vector2(column * 0.5f + 0.5f, 0), new Vector2(0, 0),
                new Vector2(column == 0 ? 0 : UiTheme.SPACING, (i % perColumn) * SettingsRows.STEP), new Vector2(-UiTheme.SPACING, SettingsRows.ROW));
            var caption = UiFactory.Label(row.transform, "Caption", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT_SECONDARY);
            caption.rectTransform.Stretch(0, 0, KEY_WIDTH + UiTheme.SPACING, 0);
            SettingsRows.Fit(caption);
            LocalizedText.Bind(caption, "Common", "action_" + action);
            var key = UiFactory.Button(row.transform, "Key", "", ButtonStyle.SECONDARY);
            key.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, Vector2.Zero, new Vector2(KEY_WIDTH, SettingsRows.ROW));
            key.onClick.AddListener(() => dialog.Listen(action));
            // ShowAll looks up the binding by this key and compares it with the waiting action, so
            // it must be the action's exact name.
            dialog.buttons[action] = key;
        }

        var bottom = UiFactory.Element("Bottom", content);
        bottom.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, SettingsRows.ROW));
        var hint = UiFactory.Small(bottom.transform, "Hint", "");
        hint.color = UiTheme.TEXT_SECONDARY;
        hint.rectTransform.Stretch(0, 0, 360 + UiTheme.SPACING, 0);
        hint.wrap = true;
        hint.raycastTarget = false;
        LocalizedText.Bind(hint, "Common", "keys_hint");
        var reset = UiFactory.Button(bottom.transform, "Reset", "", ButtonStyle.SECONDARY);
        reset.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, Vector2.Zero, new Vector2(360, SettingsRows.ROW));
        LocalizedText.Bind(SettingsRows.LabelOf(reset), "Common", "keys_reset");
        reset.onClick.AddListener(dialog.ResetKeys);
        // The key buttons have no text until now; ShowAll writes the name of each binding.
        dialog.ShowAll();
        return dialog;
    }
}
