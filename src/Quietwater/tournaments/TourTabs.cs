/*
 * Hosts the tournament panel and swaps its content as tabs are chosen. Open builds the top bar,
 * the tab strip and an empty main panel, then selects the first tab according to whether the
 * profile holds a tour. A tab choice goes through the strip to Show, which destroys the old
 * content and builds the new one in mainPanel. Signing up, cancelling and the profile's
 * onTourEnded event switch between the upcoming list and the player's own tournament, which are
 * not offered together.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;
using Quietwater.World;

namespace Quietwater.Tournaments;

/// <summary>
/// The tournament screen: the upcoming list or the player's own tournament, the token shop and the
/// prizes, one tab at a time under the top bar.
/// </summary>
public sealed class TourTabs : Component
{
    public const string PANEL_NAME = "Tournaments";
    public const string TOURS = "Tours";
    public const string CURRENT_TOUR = "Current Tour";
    public const string TOKEN_SHOP = "Token Shop";
    public const string PRIZES = "Prizes";

    /// <summary>Builds the token shop's content in the given area; the tab shows only when one is plugged in.</summary>
    public static Func<RectTransform, Profile, GameObject>? tokenShopTab;

    public Profile profile = null!;
    public Topic topic = null!;
    public Text? topicText;
    public RectTransform mainPanel = null!;
    public TabStrip tabs = null!;
    /// <summary>
    /// What the selected tab built; Show owns it and destroys it at the next switch.
    /// </summary>
    public GameObject? content { get; private set; }

    /// <summary>
    /// The handler given to profile.onTourEnded, kept so that OnDestroy removes the same one; null
    /// until Open has subscribed.
    /// </summary>
    private Action? ended;

    public string selectedTab => tabs.selectedTab;

    /// <summary>
    /// Gives null when no full-screen panel could be opened.
    /// </summary>
    public static TourTabs? Open(Profile profile)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        if (panel == null) return null;
        var screen = panel.gameObject.AddComponent<TourTabs>();
        screen.profile = profile;
        screen.topic = TopBar.Build(panel.transform, profile, Localization.GetString("Tournaments", "tours"));
        // The title is looked up by name in the bar; without it the screen still works and Show
        // skips the caption.
        screen.topicText = screen.topic.transform.Find("Title")?.gameObject.GetComponent<Text>();
        var body = UiFactory.Element("Body", panel.transform);
        body.Stretch(48, TopBar.HEIGHT + 16, 48, 32);
        var names = new List<(string, string)>
        {
            (TOURS, Localization.GetString("Tournaments", "tours")),
            (CURRENT_TOUR, Localization.GetString("Tournaments", "current_tour")),
        };
        if (tokenShopTab != null) names.Add((TOKEN_SHOP, Localization.GetString("Tournaments", "token_shop")));
        names.Add((PRIZES, Localization.GetString("Tournaments", "tour_prizes_info")));
        screen.tabs = TabStrip.Build(body, names, screen.Show);
        screen.mainPanel = UiFactory.Element("Main Panel", body.transform);
        screen.mainPanel.Stretch(0, TabStrip.HEIGHT + 16, 0, 0);

        var registered = profile.tour != null;
        screen.tabs.SetVisible(TOURS, !registered);
        screen.tabs.SetVisible(CURRENT_TOUR, registered);
        // Comes after mainPanel is created, because Show builds the tab's content inside it.
        screen.tabs.SelectTab(registered ? CURRENT_TOUR : TOURS);
        screen.ended = screen.AfterTourCancel;
        profile.onTourEnded += screen.ended;
        return screen;
    }

    public void SelectTab(string name) => tabs.SelectTab(name);

    /// <summary>
    /// Also reached for a tab whose condition no longer holds: CURRENT_TOUR with profile.tour null
    /// falls through to the default branch and shows the general prize information under the
    /// "tour_prizes_info" title.
    /// </summary>
    private void Show(string name)
    {
        // A back step set by the old tab must go with it; otherwise the next close would run it
        // against destroyed content.
        topic.SetAction(null);
        content?.Destroy();
        content = null;
        string key;
        switch (name)
        {
            case TOURS:
                content = TournamentsLoader.Build(mainPanel, this).gameObject;
                key = "tours";
                break;
            case CURRENT_TOUR when profile.tour != null:
                content = TournamentCurrentInfo.Build(mainPanel, this).gameObject;
                key = "current_tour";
                break;
            case TOKEN_SHOP when tokenShopTab != null:
                content = tokenShopTab(mainPanel, profile);
                key = "token_shop";
                break;
            default:
                // A registered player sees the prize table of that tournament, anyone else the
                // general information.
                content = profile.tour != null
                    ? TournamentPrizes.Build(mainPanel, profile.tour).gameObject
                    : TournamentPrizes.BuildInfo(mainPanel).gameObject;
                key = "tour_prizes_info";
                break;
        }
        if (topicText != null) topicText.text = Localization.GetString("Tournaments", key);
    }

    /// <summary>
    /// profile.tour must be set before this call, or Show would open the prizes in place of the
    /// player's tournament.
    /// </summary>
    public void AfterTourSignUp()
    {
        tabs.SetVisible(TOURS, false);
        tabs.SetVisible(CURRENT_TOUR, true);
        tabs.SelectTab(CURRENT_TOUR);
        RefreshTimePanel();
    }

    /// <summary>
    /// Serves both a cancelled registration and a finished tournament through onTourEnded.
    /// Selecting TOURS destroys the content of the tab shown until then.
    /// </summary>
    public void AfterTourCancel()
    {
        tabs.SetVisible(CURRENT_TOUR, false);
        tabs.SetVisible(TOURS, true);
        tabs.SelectTab(TOURS);
        RefreshTimePanel();
    }

    /// <summary>The time panel shows or hides its tournament countdown.</summary>
    public static void RefreshTimePanel() =>
        GameObject.Find(TimePanelView.OBJECT_NAME)?.GetComponent<TimePanel>()?.SetTourPanel();

    protected internal override void OnDestroy()
    {
        // The profile can outlive this screen, and a handler left behind would switch tabs on a
        // destroyed panel.
        if (ended != null) profile.onTourEnded -= ended;
    }
}
