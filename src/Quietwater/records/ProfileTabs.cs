/*
 * Hosts the profile tabs under one top bar and keeps the content of a single tab alive at a time.
 * Open builds the panel, the bar, the strip and the content area, then selects the first tab. The
 * strip gets Show as its callback, which destroys the old content and builds the new one inside
 * mainPanel. Tabs therefore keep no state between visits: returning to one builds it afresh.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.Records;

/// <summary>The profile screen: statistics, skills, the records, the rating and achievements, one tab at a time.</summary>
public sealed class ProfileTabs : Component
{
    public const string PANEL_NAME = "Profile";
    public const string STATISTICS = "Statistics";
    public const string SKILLS = "Skills";
    public const string PERSONAL_RECORDS = "Personal Records";
    public const string ONLINE_RECORDS = "Online Records";
    public const string RATING = "Rating";
    public const string ACHIEVEMENTS = "Achievements";

    /// <summary>Build the skills and achievements content in an area; each tab shows only when plugged in.</summary>
    public static Func<RectTransform, Profile, GameObject>? skillsTab;
    /// <summary>
    /// Read in Open to decide whether the tab is listed, and again in Show to build it, so it has
    /// to be set before the screen opens.
    /// </summary>
    public static Func<RectTransform, Profile, GameObject>? achievementsTab;

    public Profile profile = null!;
    public Topic topic = null!;
    /// <summary>
    /// Null when the top bar has no "Title" child with a Text; the caption is then left as it is.
    /// </summary>
    public Text? topicText;
    public RectTransform mainPanel = null!;
    public Image mainBack = null!;
    public TabStrip tabs = null!;
    public GameObject? content { get; private set; }

    public string selectedTab => tabs.selectedTab;

    public static ProfileTabs? Open(Profile profile, string tab = STATISTICS)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        // No panel means no screen, so callers must expect null.
        if (panel == null) return null;
        var screen = panel.gameObject.AddComponent<ProfileTabs>();
        screen.profile = profile;
        screen.topic = TopBar.Build(panel.transform, profile, Localization.GetString("Common", "statistics"));
        screen.topicText = screen.topic.transform.Find("Title")?.gameObject.GetComponent<Text>();
        var body = UiFactory.Element("Body", panel.transform);
        body.Stretch(48, TopBar.HEIGHT + 16, 48, 32);
        var names = new List<(string, string)> { (STATISTICS, Caption(STATISTICS)) };
        if (skillsTab != null) names.Add((SKILLS, Caption(SKILLS)));
        names.Add((PERSONAL_RECORDS, Caption(PERSONAL_RECORDS)));
        names.Add((ONLINE_RECORDS, Caption(ONLINE_RECORDS)));
        names.Add((RATING, Caption(RATING)));
        if (achievementsTab != null) names.Add((ACHIEVEMENTS, Caption(ACHIEVEMENTS)));
        screen.tabs = TabStrip.Build(body, names, screen.Show);
        screen.mainBack = UiFactory.Panel(body.transform, "Main Back");
        screen.mainBack.rectTransform.Stretch(0, TabStrip.HEIGHT + 16, 0, 0);
        screen.mainPanel = UiFactory.Element("Main Panel", body.transform);
        screen.mainPanel.Stretch(0, TabStrip.HEIGHT + 16, 0, 0);
        // Comes last, because Show needs topic, mainBack and mainPanel to be set.
        screen.tabs.SelectTab(tab);
        return screen;
    }

    /// <summary>
    /// Gives the string key for both the tab's caption and the bar's title. Unknown names fall to
    /// "achievements", so a new tab needs its own arm here and in Show.
    /// </summary>
    public static string TopicKey(string tab) => tab switch
    {
        STATISTICS => "statistics",
        SKILLS => "skills",
        PERSONAL_RECORDS => "personal_records",
        ONLINE_RECORDS => "online_records",
        RATING => "rating",
        _ => "achievements",
    };

    private static string Caption(string tab) => Localization.GetString("Common", TopicKey(tab));

    public void SelectTab(string name) => tabs.SelectTab(name);

    private void Show(string name)
    {
        // The online records may have left their back action on the shared bar; it would call into
        // a screen that the next line destroys.
        topic.SetAction(null);
        content?.Destroy();
        // The last arm serves the achievements and leaves content null when no builder is plugged
        // in.
        content = name switch
        {
            STATISTICS => ProfileTab.Build(mainPanel, profile).gameObject,
            SKILLS when skillsTab != null => skillsTab(mainPanel, profile),
            PERSONAL_RECORDS => PersonalRecordsLoader.Build(mainPanel, profile).gameObject,
            ONLINE_RECORDS => OnlineRecordsLoader.Build(mainPanel, topic).gameObject,
            RATING => RatingLoader.Build(mainPanel).gameObject,
            _ => achievementsTab?.Invoke(mainPanel, profile),
        };
        // The statistics tab draws its own two cards, so the common backdrop is hidden behind it.
        mainBack.gameObject.SetActive(name != STATISTICS);
        if (topicText != null) topicText.text = Localization.GetString("Common", TopicKey(name));
    }
}
