/*
 * Connects the skills, achievements and daily-reward views to the main scene. AddTo puts two
 * components on the controller object, then calls Register, which hands the same private open
 * methods to the screen registry and the slide menu, so both routes behave alike. Each open method
 * gives up when SlidePanel.CheckDialogs returns true; otherwise it closes the slide panel and
 * opens its view with the profile fetched at that moment.
 */
using Quietwater.Chat;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>The skills, achievements and gift calendar on the main scene: their components on "Controller", and their screens by name and in the menu.</summary>
public static class ProgressionScreens
{
    public const string SKILLS = "Skills";
    public const string ACHIEVEMENTS = "Achievements";
    public const string DAILY_REWARDS = "DailyRewards";

    /// <summary>Adds the achievement handler and the gift check to the scene's controller object and registers the screens.</summary>
    public static void AddTo(GameObject controller)
    {
        // The handler starts its prize payments as coroutines on itself, so it must be a
        // component.
        controller.AddComponent<AchievementHandler>();
        controller.AddComponent<DailyRewardCheck>();
        Register();
    }

    public static void Register()
    {
        MainScreens.Register(SKILLS, OpenSkills);
        MainScreens.Register(ACHIEVEMENTS, OpenAchievements);
        MainScreens.Register(DAILY_REWARDS, OpenDailyRewards);
        // Plain assignment, so a repeated call replaces both tab builders; they build into the
        // given area, with no dialog check or panel close.
        Records.ProfileTabs.skillsTab = static (area, profile) => SkillsView.Build(area, profile).gameObject;
        Records.ProfileTabs.achievementsTab = static (area, profile) => AchievementsView.Build(area, profile).gameObject;
        SlideMenu.Register(new SlideMenuEntry(SKILLS, "Common", "skills", IconKind.LEVEL, OpenSkills, order: 40));
        SlideMenu.Register(new SlideMenuEntry(ACHIEVEMENTS, "Common", "achievements", IconKind.PREMIUM, OpenAchievements, order: 41));
        SlideMenu.Register(new SlideMenuEntry(DAILY_REWARDS, "Common", "daily_rewards_title", IconKind.CLOCK, OpenDailyRewards, order: 42));
    }

    private static void OpenSkills()
    {
        if (SlidePanel.CheckDialogs()) return;
        MainHud.FindSlidePanel()?.Close();
        SkillsView.Open(ProfileController.GetProfile());
    }

    private static void OpenAchievements()
    {
        if (SlidePanel.CheckDialogs()) return;
        MainHud.FindSlidePanel()?.Close();
        AchievementsView.Open(ProfileController.GetProfile());
    }

    private static void OpenDailyRewards()
    {
        if (SlidePanel.CheckDialogs()) return;
        MainHud.FindSlidePanel()?.Close();
        var layer = ScreenLayers.Find(UiLayers.UI);
        // The view is built under the UI layer's transform; if that layer is not found, nothing
        // opens, though the panel is closed.
        if (layer != null) DailyRewardsView.Open(layer.transform, ProfileController.GetProfile());
    }
}
