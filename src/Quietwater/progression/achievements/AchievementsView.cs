/*
 * Both builders follow the same pattern: create a recycling list, add a loader component beside
 * it, and give the loader its profile, row factory and scroll. The achievements list is filled
 * when its loader starts, while the ladder is filled at once by an explicit Init with the
 * achievement's id. Open wraps Build in a full-screen panel with a top bar. AchievementLoader
 * calls OpenLadder when a row is clicked.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.Progression;

/// <summary>Builds the achievements screen (the list, as a full-screen panel or in a given area) and the prize ladder dialog.</summary>
public static class AchievementsView
{
    public const string PANEL_NAME = "Achievements";
    public const string LADDER_NAME = "Achievement Prizes";
    private static readonly Vector2 LADDER_SIZE = new(1100, 860);

    /// <summary>
    /// Returns null, with nothing built, when FullScreen gives no panel.
    /// </summary>
    public static AchievementLoader? Open(Profile profile)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        if (panel == null) return null;
        TopBar.Build(panel.transform, profile, Localization.GetString("Common", "achievements"));
        var area = UiFactory.Element("Area", panel.transform);
        area.Stretch(48, TopBar.HEIGHT + 32, 48, 40);
        return Build(area, profile);
    }

    /// <summary>The list of achievements, filling <paramref name="area"/> (a panel of its own or a tab).</summary>
    public static AchievementLoader Build(RectTransform area, Profile profile)
    {
        var listPanel = UiFactory.Panel(area.transform, "List Panel");
        listPanel.rectTransform.Stretch();
        // Starts with no items and an empty fill callback; the count and the contents come from
        // the loader's SetTotalCount and ProvideData.
        var list = UiFactory.RecyclingList(listPanel.transform, "Achievements", AchievementItem.HEIGHT, 0, AchievementItem.Create, static (_, _) => { });
        list.rectTransform.Stretch(16, 16, 16, 16);
        list.spacing = 8;
        var screen = listPanel.gameObject.AddComponent<AchievementLoader>();
        // Start keeps a profile that is already assigned and falls back to ProfileController's
        // otherwise.
        screen.profile = profile;
        screen.item = AchievementItem.Create;
        screen.scroll = list;
        return screen;
    }

    public static AchievementRewardsLoader OpenLadder(Transform layer, Profile profile, int achievementId)
    {
        var dialog = DialogFrame.Open<Dialog>(layer, LADDER_NAME, LADDER_SIZE, Localization.GetString("Common", "achievement_prizes"));
        var list = UiFactory.RecyclingList(dialog.content!.transform, "Scroll", AchievementRewardItem.HEIGHT, 0, AchievementRewardItem.Create, static (_, _) => { });
        list.rectTransform.Stretch();
        list.spacing = 6;
        var ladder = list.gameObject.AddComponent<AchievementRewardsLoader>();
        ladder.dialog = dialog;
        ladder.profile = profile;
        ladder.item = AchievementRewardItem.Create;
        ladder.scroll = list;
        // Must come last, as it reads the profile and fills the list through the scroll set above.
        ladder.Init(achievementId);
        return ladder;
    }
}
