/*
 * Loads the upcoming tournaments and shows them in a recycling list. Start runs LoadTournaments,
 * which fills the list and calls Init; ProvideData then binds each TournamentItem to its entry and
 * to this loader. The rows call back in two cases: TourSignUp when the button is pressed, and
 * RefreshTours when a start is reached. The flags loading and registering keep those calls from
 * starting a second request on top of a running one.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Shell;

namespace Quietwater.Tournaments;

/// <summary>The upcoming tournaments, one row each, loaded from the main server; a row whose start passes reloads the list.</summary>
public sealed class TournamentsLoader : ScrollInitializer
{
    public GameObject loader = null!;
    public bool loading = true;
    public readonly List<Tournament> tournaments = new();
    public Profile profile = null!;
    public TourTabs? tabs;

    private readonly WebRequestResult result = new();
    private readonly WebRequestResult registerResult = new();
    private bool registering;

    public static TournamentsLoader Build(RectTransform area, TourTabs? tabs)
    {
        var panel = UiFactory.Panel(area.transform, "Tours");
        panel.rectTransform.Stretch();
        var list = UiFactory.RecyclingList(panel.transform, "Scroll", TournamentItem.HEIGHT, 0, TournamentItem.Create, static (_, _) => { });
        list.rectTransform.Stretch(16, 16, 16, 16);
        list.spacing = 8;
        var screen = panel.gameObject.AddComponent<TournamentsLoader>();
        screen.scroll = list;
        screen.item = TournamentItem.Create;
        screen.tabs = tabs;
        // Takes the profile of the tabs when there are any, so both work on the same object and
        // see the registration that Register stores.
        screen.profile = tabs?.profile ?? ProfileController.GetProfile();
        screen.loader = Spinner(panel.rectTransform);
        return screen;
    }

    /// <summary>The bobbing float in the middle of an area, shown while it loads.</summary>
    public static GameObject Spinner(RectTransform area)
    {
        var spin = UiFactory.Element("Loader", area.transform);
        spin.Place(TextAnchor.MIDDLE_CENTER, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(120, 92));
        BobbingFloat.Build(spin);
        return spin.gameObject;
    }

    protected internal override void Start() => StartCoroutine(LoadTournaments());

    public IEnumerator LoadTournaments()
    {
        yield return WebApi.LoadTournaments(result);
        if (result.success && result.json is JsonArray array)
        {
            foreach (var node in array)
            {
                // Entries that are not JSON objects are skipped, so one odd entry does not lose
                // the rest of the list.
                if (node is JsonObject o) tournaments.Add(new Tournament(o));
            }
            Init();
            loading = false;
        }
        loader.SetActive(false);
    }

    public void RefreshTours()
    {
        // Several rows can reach their start in the same second; the first call sets loading and
        // the others return here.
        if (loading) return;
        loading = true;
        loader.SetActive(true);
        tournaments.Clear();
        // Brings the count to 0 together with the cleared list, so no row is asked for an index
        // that is gone.
        SetTotalCount();
        // Runs on this component and not on the row that asked, because a row's coroutines stop
        // when its cell is returned.
        StartCoroutine(LoadTournaments());
    }

    public override void ProvideData(RectTransform cell, int idx)
    {
        var row = cell.gameObject.GetComponent<TournamentItem>()!;
        // The profile has to come before LoadInfo, which works out the status from it.
        row.profile = profile;
        row.LoadInfo(tournaments[idx]);
        row.SetButton(this);
    }

    public override void SetTotalCount()
    {
        if (scroll != null) scroll.itemCount = tournaments.Count;
    }

    public void TourSignUp(Tournament tour, TournamentItem item)
    {
        if (!item.available)
        {
            Toasts.Show("Tournaments", "tour_not_available_toast");
            return;
        }
        // A second press while a request is running is ignored.
        if (!registering) StartCoroutine(Register(tour));
    }

    public IEnumerator Register(Tournament tour)
    {
        registering = true;
        yield return WebApi.RegisterTour(profile, tour, registerResult);
        // Cleared before the result is checked, so the player can try again after a failure.
        registering = false;
        if (!registerResult.success) yield break;
        // The profile changes only after the server has accepted, and before the time panel and
        // the tabs are refreshed, as they follow the registration.
        profile.SetTour(tour);
        TourTabs.RefreshTimePanel();
        Toasts.Show("Tournaments", "tour_sign_up_success");
        tabs?.AfterTourSignUp();
    }
}
