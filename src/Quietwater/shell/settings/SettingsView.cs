/*
 * Builds the settings dialog and connects it to a SettingsDialog, which holds the behaviour. Open
 * creates the frame, lays five rows from the top and a line at the bottom, and stores the controls
 * that the dialog later reads or repaints. The sliders and buttons call the dialog's methods,
 * while the two callbacks passed in decide what opens next. Refresh runs last, because it fills
 * the controls from the settings and the profile and expects them to exist.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>Lays out the settings dialog: language, two volumes, the account, the pages, then the version and the way on.</summary>
public static class SettingsView
{
    public const string NAME = "Settings Dialog";
    public static readonly Vector2 SIZE = new(1160, 600);
    private const float VALUE_WIDTH = 120;

    public static SettingsDialog Open(Transform layer, Action openAdditional, Action openExit)
    {
        var dialog = DialogFrame.Open<SettingsDialog>(layer, NAME, SIZE, "");
        LocalizedText.Bind(dialog.panel!.transform.Find("Title")!.gameObject.GetComponent<Text>()!, "Common", "settings_title");
        dialog.openAdditional = openAdditional;
        dialog.openExit = openExit;
        var content = dialog.content!.transform;

        // The two buttons pass positions in StringTables.Languages, so their order has to follow
        // that list. The highlight goes by language code instead, so a mismatch would light the
        // other button.
        var language = SettingsRows.Choices(SettingsRows.Row(content, "Language", 0, "Common", "language"), "Common", "language_ru", "language_en");
        dialog.russian = language[0];
        dialog.english = language[1];
        dialog.russian.onClick.AddListener(() => dialog.SelectLanguage(0));
        dialog.english.onClick.AddListener(() => dialog.SelectLanguage(1));

        // Volume sets the picture field through its out parameter, so slider and picture are both
        // in place before the listener, whose handler uses the two, is added.
        dialog.sound = Volume(SettingsRows.Row(content, "Sound", 1, "Common", "sound_effects"), out dialog.soundImage);
        dialog.sound.onValueChanged.AddListener(_ => dialog.SoundVolume());
        dialog.backSound = Volume(SettingsRows.Row(content, "Back Sound", 2, "Common", "sound_background"), out dialog.backSoundImage);
        dialog.backSound.onValueChanged.AddListener(_ => dialog.BackSoundVolume());

        var account = UiFactory.Element("Account", content);
        account.StretchTop(3 * SettingsRows.STEP, SettingsRows.ROW);
        dialog.loggedAs = UiFactory.Label(account.transform, "Logged As", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT);
        dialog.loggedAs.rectTransform.Stretch(0, 0, 360 + UiTheme.SPACING, 0);
        SettingsRows.Fit(dialog.loggedAs);
        var exit = UiFactory.Button(account.transform, "Account Exit", "", ButtonStyle.SECONDARY);
        exit.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, Vector2.Zero, new Vector2(360, SettingsRows.ROW));
        // Kept as a field and not bound to a key, because LoadTexts picks the wording:
        // registration for a guest, signing out for others.
        dialog.accountExitText = SettingsRows.LabelOf(exit);
        exit.onClick.AddListener(dialog.AccountExit);

        // The handlers below are attached by position, so the order of these keys and of the four
        // lines must change together.
        var links = SettingsRows.Choices(RowArea(content, "Links", 4), "Common", "link_site", "link_social", "link_chat", "link_support");
        links[0].onClick.AddListener(dialog.OpenSite);
        links[1].onClick.AddListener(dialog.OpenVK);
        links[2].onClick.AddListener(dialog.OpenDiscord);
        links[3].onClick.AddListener(dialog.SendGmail);
        // These buttons are not choices and the dialog does not repaint them, so a colour set once
        // stays.
        foreach (var link in links) link.gameObject.GetComponent<Image>()!.color = UiTheme.INFO_DARK;

        var bottom = UiFactory.Element("Bottom", content);
        bottom.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, SettingsRows.ROW));
        dialog.version = UiFactory.Small(bottom.transform, "Version", "");
        dialog.version.color = UiTheme.TEXT_SECONDARY;
        // Leaves room on the right for two buttons of 300 and a SPACING beside each; a change to
        // either width must be made here too.
        dialog.version.rectTransform.Stretch(0, 0, 2 * 300 + 2 * UiTheme.SPACING, 0);
        SettingsRows.Fit(dialog.version);
        var quit = UiFactory.Button(bottom.transform, "Quit", "", ButtonStyle.DANGER);
        quit.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, Vector2.Zero, new Vector2(300, SettingsRows.ROW));
        LocalizedText.Bind(SettingsRows.LabelOf(quit), "Common", "quit_game");
        // GameExit leaves this dialog open and only calls openExit, unlike More Settings, which
        // closes it first.
        quit.onClick.AddListener(dialog.GameExit);
        var more = UiFactory.Button(bottom.transform, "More Settings", "");
        // Shifted left by the width of Quit and one SPACING, so the two stand side by side.
        more.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-300 - UiTheme.SPACING, 0), new Vector2(300, SettingsRows.ROW));
        LocalizedText.Bind(SettingsRows.LabelOf(more), "Common", "more_settings");
        more.onClick.AddListener(dialog.OpenAdditionalSettings);
        // OnEnable skips its own Refresh while the language buttons are missing, so this call
        // gives the dialog its first values. The sliders are set without notifying, so opening
        // does not write the volumes back.
        dialog.Refresh();
        return dialog;
    }

    /// <summary>A slider with its on/off picture showing the value.</summary>
    private static Slider Volume(RectTransform area, out Image picture)
    {
        var slider = UiFactory.Slider(area.transform, "Slider");
        slider.rectTransform.Stretch(0, 8, VALUE_WIDTH + UiTheme.SPACING, 8);
        // Has to stay above the 0.03 that SettingsDialog snaps to silence: from 0 a press gives
        // 0.05, which holds, while a step of 0.02 would fall back to 0 each time.
        slider.keyStep = 0.05f;
        picture = UiFactory.Image(area.transform, "Picture", UiTheme.NEUTRAL, UiTheme.CONTROL_RADIUS);
        picture.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, Vector2.Zero, new Vector2(VALUE_WIDTH, 48));
        picture.raycastTarget = false;
        // SettingsDialog finds this label by the name "Value" under the picture; with another name
        // the percentage would silently stay empty.
        var value = UiFactory.Label(picture.transform, "Value", "", UiTheme.SMALL_SIZE, TextAnchor.MIDDLE_CENTER);
        value.rectTransform.Stretch(8, 0, 8, 0);
        SettingsRows.Fit(value);
        return slider;
    }

    /// <summary>
    /// A row over the full width without a caption, where SettingsRows.Row would keep the left part
    /// for one.
    /// </summary>
    private static RectTransform RowArea(Transform content, string name, int index)
    {
        var row = UiFactory.Element(name, content);
        row.StretchTop(index * SettingsRows.STEP, SettingsRows.ROW);
        return row;
    }
}
