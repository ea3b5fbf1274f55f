/*
 * Opens the profile screen on its skills tab and moves on to achievements and statistics, checking
 * that each tab's content sits in the main panel or has the right component, and that the content
 * left behind is destroyed. The harness supplies the configs and frames, and the constructor fills
 * the profile and registers the progression screens before a tab is opened.
 */
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Records;
using Quietwater.Tests.Scenes.Main;

namespace Quietwater.Tests.Records;

/// <summary>The profile screen's skills and achievements tabs, built by their own screens into the tab's area.</summary>
public sealed class ProfileTabsTests : IDisposable
{
    private readonly HudHarness h = new();
    private readonly Profile profile = new() { skillPoints = 3 };

    public ProfileTabsTests()
    {
        // Skills and achievements are added with their index as id, one for each entry, so the
        // item counts in the test can be compared with the full lists.
        for (var i = 0; i < Profile.SKILL_COUNT; i++) profile.skills.Add(new Skill(i, 0, Profile.SKILL_STEPS[i]));
        for (var i = 0; i < h.configs.achievements.Length; i++) profile.achievements.Add(new Achievement(i, 0, 0));
        h.UseProfile(profile);
        ProgressionScreens.Register();
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void TheSkillsAndAchievementsTabsShowTheirScreensInsideTheProfileAndGoWhenLeft()
    {
        var tabs = ProfileTabs.Open(profile, ProfileTabs.SKILLS)!;
        // The content is looked at only after frames have passed, which gives the new screen time
        // to build its list.
        h.Frame(2);
        var skills = tabs.content!.GetComponent<SkillsLoader>()!;
        Assert.Same(tabs.mainPanel.transform, skills.transform.parent);
        Assert.Equal(Profile.SKILL_COUNT, skills.scroll!.itemCount);
        Assert.Equal("Skill points: 3", skills.pointAvailable!.text);

        tabs.SelectTab(ProfileTabs.ACHIEVEMENTS);
        h.Frame(2);
        // The reference from the first tab is kept on purpose: it shows that the old object is
        // destroyed, not just hidden.
        Assert.True(skills.gameObject.IsDestroyed);
        var achievements = tabs.content!.GetComponent<AchievementLoader>()!;
        Assert.Same(tabs.mainPanel.transform, achievements.transform.parent);
        Assert.Equal(profile.achievements.Count, achievements.scroll!.itemCount);
        Assert.Equal("Achievements", tabs.topicText!.text);

        tabs.SelectTab(ProfileTabs.STATISTICS);
        h.Frame();
        Assert.True(achievements.gameObject.IsDestroyed);
        Assert.NotNull(tabs.content!.GetComponent<ProfileTab>());
    }
}
