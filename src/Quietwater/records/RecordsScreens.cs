/*
 * Connects screen names and a menu entry to the tabs of the profile screen. Register only stores
 * callbacks; a callback goes through Open, which fetches the profile at that moment, so a profile
 * loaded after registration is still the one shown.
 */
using Quietwater.Chat;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;

namespace Quietwater.Records;

/// <summary>The profile screen by name (and its records and rating tabs) and in the menu.</summary>
public static class RecordsScreens
{
    public const string PROFILE = "Profile";
    public const string RECORDS = "Records";
    public const string RATING = "Rating";

    public static void Register()
    {
        MainScreens.Register(PROFILE, static () => Open(ProfileTabs.STATISTICS));
        MainScreens.Register(RECORDS, static () => Open(ProfileTabs.PERSONAL_RECORDS));
        MainScreens.Register(RECORDS + ".Online", static () => Open(ProfileTabs.ONLINE_RECORDS));
        MainScreens.Register(RATING, static () => Open(ProfileTabs.RATING));
        MainScreens.Register(PROFILE + ".Skills", static () => Open(ProfileTabs.SKILLS));
        MainScreens.Register(PROFILE + ".Achievements", static () => Open(ProfileTabs.ACHIEVEMENTS));
        SlideMenu.Register(new SlideMenuEntry(PROFILE, "Common", "statistics", IconKind.LEVEL, static () => Open(ProfileTabs.STATISTICS), order: 10));
    }

    private static void Open(string tab)
    {
        // An open dialog blocks the whole action, so this check comes before the slide panel is
        // closed.
        if (SlidePanel.CheckDialogs()) return;
        MainHud.FindSlidePanel()?.Close();
        ProfileTabs.Open(ProfileController.GetProfile(), tab);
    }
}
