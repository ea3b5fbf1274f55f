/*
 * Makes the main scene's dialogs reachable in two ways, by name through MainScreens and as entries
 * in the slide menu. Register must run before either way works. Every action it registers goes
 * through Open, which checks for dialogs, closes the slide panel and hands the UI layer to the
 * opener. The settings views receive their neighbours as callbacks, so additional settings leads
 * back to settings or on to keys.
 */
using Quietwater.Chat;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Scenes.Main;

namespace Quietwater.Shell;

/// <summary>The settings, news, help and exit dialogs of the main scene, by plain name and in the menu.</summary>
public static class ShellScreens
{
    public const string SETTINGS = "Settings";
    public const string MORE_SETTINGS = "MoreSettings";
    public const string KEYS = "Keys";
    public const string NEWS = "News";
    public const string HELP = "Help";
    public const string EXIT = "Exit";

    public static void Register()
    {
        MainScreens.Register(SETTINGS, static () => Open(OpenSettings));
        MainScreens.Register(MORE_SETTINGS, static () => Open(OpenAdditional));
        MainScreens.Register(KEYS, static () => Open(OpenKeys));
        MainScreens.Register(NEWS, static () => Open(static layer => NewsDialog.Open(layer)));
        MainScreens.Register(HELP, static () => Open(static layer => HelpDialog.Open(layer)));
        // The layer goes unused, but the detour through Open keeps the dialog check and closes the
        // slide panel.
        MainScreens.Register(EXIT, static () => Open(static _ => OpenExit()));
        // each chapter's text by name, "Help.first_step" and so on
        foreach (var chapter in HelpDialog.CHAPTERS)
            MainScreens.Register(HELP + "." + chapter, () => Open(layer => HelpDialog.OpenText(layer, chapter)));
        SlideMenu.Register(new SlideMenuEntry(NEWS, "Common", "news_title", IconKind.CHAT, static () => Open(static layer => NewsDialog.Open(layer)), order: 90));
        SlideMenu.Register(new SlideMenuEntry(HELP, "Common", "help_title", IconKind.DEPTH, static () => Open(static layer => HelpDialog.Open(layer)), order: 91));
        SlideMenu.Register(new SlideMenuEntry(SETTINGS, "Common", "settings_title", IconKind.MENU, static () => Open(OpenSettings), order: 92));
    }

    private static void Open(Action<Transform> open)
    {
        if (SlidePanel.CheckDialogs()) return;
        MainHud.FindSlidePanel()?.Close();
        // Without a UI layer nothing opens, though the slide panel has been closed by then.
        if (ScreenLayers.Find(UiLayers.UI)?.transform is { } layer) open(layer);
    }

    /// <summary>
    /// The callbacks reuse this layer and bypass Open, so stepping from one dialog to another is
    /// not stopped by its check.
    /// </summary>
    private static void OpenSettings(Transform layer) => SettingsView.Open(layer, () => OpenAdditional(layer), OpenExit);

    private static void OpenAdditional(Transform layer) =>
        AdditionalSettingsView.Open(layer, () => OpenSettings(layer), () => OpenKeys(layer));

    private static void OpenKeys(Transform layer) => KeysView.Open(layer, () => OpenAdditional(layer));

    /// <summary>The exit dialog with this visit's statistics, over whatever is open.</summary>
    public static void OpenExit()
    {
        var exits = LoginExitDialogs.Find();
        if (exits != null) exits.ShowExitDialog();
        else if (ScreenLayers.Find(UiLayers.UI)?.transform is { } layer) ExitDialog.OpenPlain(layer);
    }
}
