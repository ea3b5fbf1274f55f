/*
 * Builds the additional settings dialog and hands its controls to an AdditionalSettings, which
 * does the rest. Open creates the frame, adds the numbered rows from the top, stores the controls
 * in the dialog's fields and connects them to the dialog's own methods. No current setting is read
 * here: the closing call to Refresh loads the values and paints the choices, so it has to come
 * after the last control is stored.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>Lays out the additional settings as rows of choices, the interface size slider and the way to the keys.</summary>
public static class AdditionalSettingsView
{
    public const string NAME = "Additional Settings Dialog";
    public static readonly Vector2 SIZE = new(1160, 852);
    private const float VALUE_WIDTH = 120;

    public static AdditionalSettings Open(Transform layer, Action settingsMain, Action openKeys)
    {
        var dialog = DialogFrame.Open<AdditionalSettings>(layer, NAME, SIZE, "");
        LocalizedText.Bind(dialog.panel!.transform.Find("Title")!.gameObject.GetComponent<Text>()!, "Common", "more_settings");
        dialog.settingsMain = settingsMain;
        dialog.openKeys = openKeys;
        var content = dialog.content!.transform;

        var quality = SettingsRows.Choices(SettingsRows.Row(content, "Quality", 0, "Common", "quality"), "Common", [.. AdditionalSettings.QUALITY_LEVELS]);
        (dialog.ultraLow, dialog.low, dialog.medium, dialog.high) = (quality[0], quality[1], quality[2], quality[3]);
        for (var i = 0; i < quality.Length; i++)
        {
            // A lambda captures the variable, not its value, and the loop has a single i. Without
            // this copy all four buttons would call SelectQuality(4), which is out of range and
            // ignored.
            var level = i;
            quality[i].onClick.AddListener(() => dialog.SelectQuality(level));
        }
        var vibration = Pair(content, "Vibration", 1, "vibration", "on", "off", dialog.ChangeVibration);
        (dialog.vibrationOn, dialog.vibrationOff) = vibration;
        var casting = Pair(content, "Casting", 2, "casting_mode", "fast_drop", "accurate_drop", dialog.ChangeFastDrop);
        (dialog.fastDrop, dialog.accurateDrop) = casting;
        var fps = Pair(content, "Fps", 3, "fps_counter", "on", "off", dialog.ChangeFps);
        (dialog.fpsOn, dialog.fpsOff) = fps;
        (dialog.autoStrikeOn, dialog.autoStrikeOff) = Pair(content, "Auto Strike", 4, "auto_strike", "on", "off", dialog.ChangeAutoStrike);
        (dialog.tensionMarksOn, dialog.tensionMarksOff) = Pair(content, "Tension Marks", 5, "tension_marks", "on", "off", dialog.ChangeTensionMarks);
        // Pair ties its first button to true, so full_screen has to lead, and the fields are taken
        // in that same order.
        var window = Pair(content, "Window", 6, "window_mode", "full_screen", "windowed", dialog.ChangeFullScreen);
        (dialog.fullScreen, dialog.windowed) = window;

        var scale = SettingsRows.Row(content, "Ui Scale", 7, "Common", "ui_scale");
        dialog.uiScale = UiFactory.Slider(scale.transform, "Slider", ComfortSettings.UI_SCALE_MIN, ComfortSettings.UI_SCALE_MAX, ComfortSettings.UI_SCALE_DEFAULT);
        // The right inset keeps the slider clear of the value box, which is VALUE_WIDTH wide at
        // the right edge.
        dialog.uiScale.rectTransform.Stretch(0, 8, VALUE_WIDTH + UiTheme.SPACING, 8);
        // Equals the step ChangeUiScale rounds to. A step of 0.02 would never get anywhere: 1.02 *
        // 20 = 20.4 rounds to 20, which is 1.00 again.
        dialog.uiScale.keyStep = 0.05f;
        // ChangeUiScale reads the slider itself, so the passed value is dropped. It writes the
        // rounded value back without notifying and so does not trigger itself.
        dialog.uiScale.onValueChanged.AddListener(_ => dialog.ChangeUiScale());
        var value = UiFactory.Image(scale.transform, "Picture", UiTheme.NEUTRAL, UiTheme.CONTROL_RADIUS);
        value.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, Vector2.Zero, new Vector2(VALUE_WIDTH, 48));
        value.raycastTarget = false;
        dialog.uiScaleValue = UiFactory.Label(value.transform, "Value", "", UiTheme.SMALL_SIZE, TextAnchor.MIDDLE_CENTER);
        dialog.uiScaleValue.rectTransform.Stretch(8, 0, 8, 0);
        SettingsRows.Fit(dialog.uiScaleValue);

        var keys = UiFactory.Button(content, "Keys", "", ButtonStyle.SECONDARY);
        // Pinned to the bottom edge (y runs downwards, so 1 is the bottom) and not to a row
        // number: another row needs a taller SIZE, or it may run into this button.
        keys.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, SettingsRows.ROW));
        keys.gameObject.GetComponent<Image>()!.color = UiTheme.INFO_DARK;
        LocalizedText.Bind(SettingsRows.LabelOf(keys), "Common", "keys_title");
        keys.onClick.AddListener(dialog.OpenKeys);
        dialog.Refresh();
        return dialog;
    }

    /// <summary>Two choices; the first sets the setting on, the second off.</summary>
    private static (Button first, Button second) Pair(Transform content, string name, int index, string caption, string firstKey, string secondKey, Action<bool> change)
    {
        var buttons = SettingsRows.Choices(SettingsRows.Row(content, name, index, "Common", caption), "Common", firstKey, secondKey);
        // A click only passes the choice on; the dialog's method stores it and then repaints both
        // buttons.
        buttons[0].onClick.AddListener(() => change(true));
        buttons[1].onClick.AddListener(() => change(false));
        return (buttons[0], buttons[1]);
    }
}
