/*
 * Shows a finished tournament's standings and settles the outcome on the local profile. Open
 * builds the dialog with empty lines, a spinner and a recycling list; Start then takes the profile
 * and its tour and runs LoadResults. That coroutine fetches the standings into players, which
 * FillMyResults searches for the player's own line and ResultsList turns into rows. The prize is
 * credited and the chat line sent before the registration is cleared, and all of this depends on a
 * successful answer.
 */
using System.Collections;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Tournaments;

/// <summary>
/// The final standings once the tournament is over: the player's place and prize, which is credited here
/// as the server credits it, a line in the events chat, and the end of the registration.
/// </summary>
public sealed class TourResults : Dialog
{
    public const string OBJECT_NAME = "Tour Results";
    public const string EVENT_NICK_COLOR = "FFFFE0";
    public const string EVENT_TEXT_COLOR = "FFFFFF";
    /// <summary>
    /// Colour of the player's own row, used by the live standings in TournamentCurrentInfo as well.
    /// </summary>
    public static readonly Color32 OWN = new(0, 255, 0);
    private static readonly Vector2 SIZE = new(1100, 860);
    /// <summary>
    /// Height kept free above the standings for the summary lines; the lowest of them ends at 132 +
    /// 40 = 172.
    /// </summary>
    private const float SUMMARY = 200;

    public GameObject dialog = null!;
    public GameObject loader = null!;
    public Text nameText = null!;
    public Text place = null!;
    public Text result = null!;
    public Text exp = null!;
    public Text tokens = null!;
    public readonly List<TourPlayer> players = new();
    public Profile? profile;
    /// <summary>
    /// The tour as it was at Start. FillMyResults reads the prizes and unit from here, not from
    /// profile.tour, which LoadResults sets to null.
    /// </summary>
    public Tournament? tour;
    /// <summary>The line the events chat got.</summary>
    public string chatText { get; private set; } = "";
    /// <summary>
    /// Turns true after the prize, the chat line and the end of the registration are done; it stays
    /// false when the profile or tour is missing or the request fails.
    /// </summary>
    public bool loaded { get; private set; }

    private readonly WebRequestResult answer = new();
    private ResultsList? list;
    /// <summary>
    /// The same list that ResultsList feeds, kept here so that StopLoading can attach the
    /// empty-state line to it.
    /// </summary>
    private RecyclingList? standings;

    /// <summary>Opens the dialog on <paramref name="layer"/>; the world clock calls this once the tournament is over.</summary>
    public static GameObject Open(Transform layer)
    {
        var d = DialogFrame.Open<TourResults>(layer, OBJECT_NAME, SIZE, Localization.GetString("Tournaments", "tour_results"));
        d.dialog = d.gameObject;
        var body = d.content!;
        d.nameText = Line(body, "Name", 0, UiTheme.TITLE_SIZE, UiTheme.TEXT);
        d.place = Line(body, "Place", 52, UiTheme.BODY_SIZE, UiTheme.ACCENT);
        d.result = Line(body, "Result", 92, UiTheme.BODY_SIZE, UiTheme.TEXT);
        d.tokens = Line(body, "Tokens", 132, UiTheme.BODY_SIZE, UiTheme.TEXT);
        d.exp = Line(body, "Exp", 132, UiTheme.BODY_SIZE, UiTheme.TEXT);
        // Tokens and experience share the row at 132, so both get new insets after Line has
        // stretched them over the full width.
        d.exp.rectTransform.StretchTop(132, 40, 520, 0);
        d.tokens.rectTransform.StretchTop(132, 40, 0, 560);

        var panel = UiFactory.Panel(body.transform, "Standings");
        panel.rectTransform.Stretch(0, SUMMARY, 0, 0);
        // The binder passed here does nothing, because ResultsList.ProvideData fills the rows.
        var scroll = UiFactory.RecyclingList(panel.transform, "Scroll", TextRow.HEIGHT, 0, TextRow.Create, static (_, _) => { });
        scroll.rectTransform.Stretch(12, 12, 12, 12);
        scroll.spacing = 6;
        d.list = panel.gameObject.AddComponent<ResultsList>();
        d.list.owner = d;
        d.list.scroll = scroll;
        d.standings = scroll;
        d.list.item = TextRow.Create;
        d.loader = TournamentsLoader.Spinner(panel.rectTransform);
        return d.gameObject;
    }

    /// <summary>
    /// Creates a one-line label that shrinks to the minimum size and then ends in an ellipsis, so a
    /// long nick or translation stays inside its row.
    /// </summary>
    private static Text Line(RectTransform body, string name, float top, float size, Color32 color)
    {
        var t = UiFactory.Label(body.transform, name, "", size, TextAnchor.MIDDLE_LEFT, color);
        t.rectTransform.StretchTop(top, 44);
        t.wrap = false;
        t.bestFit = true;
        t.minSize = UiTheme.MIN_FIT_SIZE;
        t.overflow = TextOverflow.ELLIPSIS;
        return t;
    }

    protected internal override void Start()
    {
        profile = ProfileController.GetProfile();
        tour = profile?.tour;
        StartCoroutine(LoadResults());
    }

    /// <summary>
    /// Runs once from Start. Either early exit leaves the registration, the balances and the chat
    /// untouched, and removes the spinner.
    /// </summary>
    public IEnumerator LoadResults()
    {
        if (profile == null || tour == null)
        {
            // The report names the first thing missing: "profile" when there is no profile,
            // otherwise "tour".
            Diagnostics.ReportNonFatal("TourResults.LoadResults(): " + (profile != null ? "tour" : "profile") + " = null", new Dictionary<string, string>());
            StopLoading();
            yield break;
        }
        yield return WebApi.LoadTourResults(profile, answer);
        if (!answer.success)
        {
            StopLoading();
            yield break;
        }
        // The players go in before StopLoading, which looks at their count to decide whether the
        // empty-state line gets the whole dialog.
        players.AddRange(TournamentCurrentInfo.ParsePlayers(answer.json, tour));
        StopLoading();
        FillMyResults();
        list?.Init();
        // Cleared before RaiseTourEnded, so that what the event sets off already finds
        // profile.tour null and tour_id at -1. A dialog opened later for the same profile then
        // stops at the null check and credits nothing a second time.
        profile.SetTour(null);
        profile.RaiseTourEnded();
        TourTabs.RefreshTimePanel();
        loaded = true;
    }

    // the spinner gives way to the standings, or to a line saying there are none
    private void StopLoading()
    {
        // Called on success and on failure alike. The early return keeps a list that already has
        // an empty state from getting another.
        loader.SetActive(false);
        if (standings == null || standings.emptyState != null) return;
        UiFactory.EmptyState(standings, Localization.GetString("Tournaments", "no_results"));
        // with nothing to sum up, the line takes the whole dialog rather than sit under an empty summary
        if (players.Count == 0 && standings.transform.parent?.gameObject.GetComponent<RectTransform>() is { } panel) panel.Stretch();
    }

    /// <summary>
    /// Fills the summary, credits the prize and posts the chat line. Each call credits again, so it
    /// must run once per tournament; it needs profile and tour to be set.
    /// </summary>
    public void FillMyResults()
    {
        var p = profile!;
        var t = tour!;
        nameText.text = p.nick;
        // The player's line is found by nick, and a missing line counts as a score of 0.
        var own = players.Find(l => l.nick == p.nick);
        var score = own?.result ?? 0;
        var unit = Localization.GetString("Tournaments", t.UnitKey);
        // A listed player with a result of 0 is treated like one who is not listed: no place, no
        // prize and the "no place" chat text.
        if (own != null && score != 0)
        {
            place.text = Localization.GetString("Tournaments", "place", own.place);
            chatText = Localization.GetString("Tournaments", "tour_place_events", own.place, score, unit);
            result.text = Localization.GetString("Tournaments", "catched", score + " " + unit);
        }
        else
        {
            place.text = Localization.GetString("Tournaments", "no_results");
            chatText = Localization.GetString("Tournaments", "tour_no_place_events");
            result.text = "";
        }
        // A prize needs a score, a place inside the token list and a non-zero token entry there;
        // places count from 1, so place 3 reads tokens[2].
        if (own != null && score != 0 && own.place >= 1 && own.place <= t.tokens.Length && t.tokens[own.place - 1] != 0)
        {
            var won = t.tokens[own.place - 1];
            // The experience list may be shorter than the token list. With seven token entries and
            // five for experience, place 6 wins tokens[5] and 0 experience.
            var xp = own.place <= t.xp.Length ? t.xp[own.place - 1] : 0;
            tokens.text = Localization.GetString("Tournaments", "prize_tokens", won);
            exp.text = Localization.GetString("Tournaments", "prize_exp", xp);
            p.TourTokens += won;
            // the level catches up at the next experience gain
            p.exp += xp;
        }
        else
        {
            tokens.text = "";
            exp.text = Localization.GetString("Tournaments", "no_prize");
        }
        // The chat line carries the game clock's hour and minute on today's real date.
        var now = DateTime.Today.AddHours(p.hour).AddMinutes(p.minute);
        p.ReceiveMessage(p.chatEvents, new MessageInfo(p.nick, chatText, EVENT_NICK_COLOR, EVENT_TEXT_COLOR, now));
    }

    /// <summary>A results row: "1)" and so on for a result, a dash without one; green for the player, milky for a prize place.</summary>
    public string RowText(TourPlayer l) => Localization.GetString("Tournaments", "tour_results_item",
        l.result != 0 ? l.place + ")" : "—", l.nick, l.result, l.unit);

    /// <summary>
    /// The player's own row stays green even on a prize place, because the nick is tested first.
    /// </summary>
    public Color32 RowColor(TourPlayer l) =>
        l.nick == profile?.nick ? OWN : l.prizePlace ? Configs.Instance.MILKY_YELLOW : UiTheme.TEXT;

    public override void DestroyDialog()
    {
        base.DestroyDialog();
        dialog.Destroy();
    }

    /// <summary>Feeds the results list from the dialog's players.</summary>
    public sealed class ResultsList : ScrollInitializer
    {
        public TourResults owner = null!;

        public override void ProvideData(RectTransform cell, int idx)
        {
            // The index is a position in players, not a place; rows keep the order of the server's
            // answer.
            var l = owner.players[idx];
            cell.gameObject.GetComponent<TextRow>()!.Show(owner.RowText(l), owner.RowColor(l));
        }

        public override void SetTotalCount()
        {
            if (scroll != null) scroll.itemCount = owner.players.Count;
        }
    }
}
