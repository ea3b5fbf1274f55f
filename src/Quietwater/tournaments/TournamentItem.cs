/*
 * Builds and drives one recycled row of the tournament list. Create makes the cell with its labels
 * and buttons, and LoadInfo then binds it to a tournament, works out whether the player may sign
 * up and starts a countdown. Once a second the countdown checks the time left: it closes sign-up
 * on the row near the start and asks the list to reload when the start is reached. The owner has
 * to set profile before LoadInfo and hands itself over through SetButton, since sign-up and reload
 * both go through it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Tournaments;

/// <summary>One upcoming tournament: title, location, field and start, and either the sign-up button or why not.</summary>
public sealed class TournamentItem : Component, IScrollCellReturnHandler
{
    public const float HEIGHT = 150;
    /// <summary>Sign-up closes this long before the start.</summary>
    public const double CLOSE_SECONDS = 60;

    public Text nameText = null!;
    public Text location = null!;
    public Text players = null!;
    public Text timeStart = null!;
    public Text status = null!;
    public Image back = null!;
    public Button button = null!;
    public Button info = null!;
    /// <summary>
    /// UpdateTourStatus sets this from the status key; SetStatusText, the countdown and the
    /// loader's sign-up check read it.
    /// </summary>
    public bool available;
    public Tournament? tournament;
    public Profile? profile;

    private TournamentsLoader? loader;

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Tour Cell", null);
        rt.sizeDelta = new Vector2(1600, HEIGHT);
        var cell = rt.gameObject.AddComponent<TournamentItem>();
        cell.back = rt.gameObject.AddComponent<Image>();
        cell.back.color = TextRow.BAND;
        cell.back.cornerRadius = UiTheme.CONTROL_RADIUS;
        cell.back.raycastTarget = false;

        cell.nameText = Line(rt, "Name", UiTheme.TITLE_SIZE, 18, 48, UiTheme.TEXT);
        cell.location = Line(rt, "Location", UiTheme.SMALL_SIZE + 2, 74, 30, UiTheme.TEXT_SECONDARY);
        cell.players = Line(rt, "Players", UiTheme.SMALL_SIZE + 2, 106, 30, UiTheme.TEXT_SECONDARY);
        cell.timeStart = UiFactory.Label(rt.transform, "Start", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_RIGHT);
        cell.timeStart.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-400, 0), new Vector2(420, 48));
        cell.timeStart.raycastTarget = false;

        cell.info = UiFactory.Button(rt.transform, "Info", "?", ButtonStyle.INFO);
        cell.info.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-300, 0), new Vector2(64, 64));
        cell.info.onClick.AddListener(cell.TourInfoToast);

        cell.button = UiFactory.Button(rt.transform, "Sign Up", Localization.GetString("Tournaments", "sign_up"));
        cell.button.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-24, 0), new Vector2(256, 72));
        cell.button.onClick.AddListener(cell.SignUp);
        cell.status = UiFactory.Label(rt.transform, "Status", "", UiTheme.SMALL_SIZE + 2, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
        // The status takes the same rectangle as the sign-up button, so just one of the two may be
        // active; SetStatusText sees to that.
        cell.status.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-24, 0), new Vector2(256, 72));
        cell.status.wrap = true;
        cell.status.bestFit = true;
        cell.status.minSize = UiTheme.MIN_FIT_SIZE;
        cell.status.raycastTarget = false;
        return rt;
    }

    private static Text Line(RectTransform row, string name, float size, float top, float height, Color32 color)
    {
        var t = UiFactory.Label(row.transform, name, "", size, TextAnchor.MIDDLE_LEFT, color);
        // The tops are moved up by 8: the name starts at 10, the location at 66 and the players at
        // 98, which ends at 128 inside the 150 high row.
        t.rectTransform.StretchTop(top - 8, height, UiTheme.PADDING, 760);
        t.wrap = false;
        t.bestFit = true;
        t.minSize = UiTheme.MIN_FIT_SIZE;
        t.overflow = TextOverflow.ELLIPSIS;
        t.raycastTarget = false;
        return t;
    }

    public void LoadInfo(Tournament tour)
    {
        tournament = tour;
        nameText.text = Localization.GetString("Tournaments", tour.TitleKey, Localization.FishName(tour.fish_id));
        location.text = Localization.GetString("Tournaments", "location", Localization.LocName(tour.loc_id));
        players.text = Localization.GetString("Tournaments", "players", tour.players);
        timeStart.text = Localization.GetString("Tournaments", "time_start", StartText(tour));
        UpdateTourStatus(false);
        // A recycled cell may still run the countdown of the tournament it showed before; without
        // this stop two countdowns would work on one row.
        StopAllCoroutines();
        StartCoroutine(CheckTourTime());
    }

    /// <summary>The start in the device's own time zone.</summary>
    public static string StartText(Tournament tour) =>
        tour.startTime.ToLocalTime().ToString("dd.MM HH:mm", CultureInfo.InvariantCulture);

    public void SetButton(TournamentsLoader owner) => loader = owner;

    /// <summary>
    /// Positive before the start, zero at it and negative after. The time comes from PlayerClock,
    /// not from the device clock directly.
    /// </summary>
    public static double SecondsToStart(Tournament tour) => (tour.startTime - PlayerClock.trustedNow()).TotalSeconds;

    /// <summary>The first rule that keeps the player out names the status; none leaves the row open for sign-up.</summary>
    public static string StatusKey(Profile profile, Tournament tour, bool notAvailable)
    {
        // The order decides which reason is shown. A tour_id of -1 means no registration, and a
        // registration for this same tournament does not stop here.
        if (profile.tour_id != -1 && profile.tour_id != tour.id) return "tour_another";
        if (notAvailable || SecondsToStart(tour) < CLOSE_SECONDS) return "tour_not_available";
        var locations = Configs.Instance.locations;
        // The level rule applies only when loc_id is a valid index into the locations; otherwise
        // the row counts as available.
        if (tour.loc_id >= 0 && tour.loc_id < locations.Length && profile.level < locations[tour.loc_id].level) return "tour_low_lvl";
        return "tour_available";
    }

    public void UpdateTourStatus(bool not_available)
    {
        // Without a profile the row keeps its former status and button, which is why the owner
        // sets profile before calling LoadInfo.
        if (tournament == null || profile == null) return;
        var key = StatusKey(profile, tournament, not_available);
        available = key == "tour_available";
        SetStatusText(Localization.GetString("Tournaments", key));
    }

    public void SetStatusText(string str)
    {
        // Reads available, so that has to be up to date before this call.
        status.text = str;
        status.gameObject.SetActive(!available);
        button.gameObject.SetActive(available);
    }

    public void TourInfoToast()
    {
        if (tournament != null) Toasts.Show("Tournaments", tournament.InfoKey);
    }

    private void SignUp()
    {
        if (tournament != null) loader?.TourSignUp(tournament, this);
    }

    public IEnumerator CheckTourTime()
    {
        // The first check comes a second after LoadInfo, by which time the owner has called
        // SetButton and loader is set.
        var tour = tournament;
        while (tour != null)
        {
            yield return new WaitForSecondsRealtime(1);
            var left = SecondsToStart(tour);
            // With 60.0 seconds left the row stays open, with 59.5 it closes. Passing true forces
            // the closed status, and as available is then false this branch does not run again for
            // the tournament.
            if (available && left < CLOSE_SECONDS) UpdateTourStatus(true);
            if (left <= 0)
            {
                loader?.RefreshTours();
                yield break;
            }
        }
    }

    /// <summary>
    /// Ends the countdown with the cell's use, so a row that is no longer shown cannot ask for a
    /// reload.
    /// </summary>
    public void ScrollCellReturn() => StopAllCoroutines();
}
