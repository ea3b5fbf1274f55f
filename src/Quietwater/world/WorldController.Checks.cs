using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Shell;
using Quietwater.Tournaments;

namespace Quietwater.World;

// The checks each tick makes against the clock: groundbait, the daily refresh, order deadlines, the
// tournament, the daily rewards and the day and night ambience.
public sealed partial class WorldController
{
    public static readonly Color32 GROUNDBAIT_IDLE = Color32.White;

    private readonly WebRequestResult questsResult = new();
    private readonly WebRequestResult tourResult = new();
    private SoundsController? sounds;
    private GameObject? openTourResults;

    /// <summary>At the scene's start: a groundbait already run out is forgotten; the button shows whether one works.</summary>
    public void SetGroundbait()
    {
        if (PlayerClock.IsBeforeDeviceNow(profile.groundbaitBefore))
        {
            profile.groundbaitID = -1;
            TintGroundbaitButton(GROUNDBAIT_IDLE);
        }
        else
        {
            TintGroundbaitButton(Profile.GROUNDBAIT_ACTIVE);
        }
    }

    /// <summary>Every tick: a groundbait whose time has run out stops, with a toast.</summary>
    public void UpdateGroundbait()
    {
        if (profile.groundbaitID == -1 || !PlayerClock.IsBeforeDeviceNow(profile.groundbaitBefore)) return;
        profile.groundbaitID = -1;
        Toasts.Show("Common", "groundbait_end");
        TintGroundbaitButton(GROUNDBAIT_IDLE);
    }

    private static void TintGroundbaitButton(Color32 color)
    {
        var button = GameObject.Find(Profile.GROUNDBAIT_BUTTON_OBJECT)?.GetComponent<Image>();
        if (button != null) button.color = color;
    }

    /// <summary>The daily refresh of orders and fish schools, on the first tick at 06:00 of a new day (or when asked for).</summary>
    public void CheckQuestsAndKosyaks()
    {
        var now = PlayerClock.trustedNow();
        if (!needUpdateQuests && !(now.Hour == DAILY_BOUNDARY_HOUR && now.Minute == 0 && now.Day != day)) return;
        day = now.Day;
        needOpenRewards = true;
        StartCoroutine(UpdateQuestsAndKosyaks(now));
    }

    public IEnumerator UpdateQuestsAndKosyaks(DateTimeOffset now)
    {
        needUpdateQuests = false;
        questsUpdating = true;
        var kept = profile.kosyaks;
        yield return WebApi.GetKosyaks(profile, questsResult);
        if (!SchoolsFit(questsResult.json))
        {
            // an answer that does not fit the location's fish keeps the schools the bites already use
            profile.kosyaks = kept;
            if (questsResult.success)
            {
                Diagnostics.ReportNonFatal("Fish schools answer unreadable", new Dictionary<string, string>
                {
                    ["error_url"] = Endpoints.KOSYAKS.Url(profile.location),
                    ["json"] = questsResult.json?.ToJsonString() ?? "",
                });
            }
            questsUpdating = false;
            yield break;
        }
        yield return WebApi.GetQuests(profile, now, researches: false, resetReplace: true, questsResult);
        if (questsResult.success) profile.RaiseQuestUpdate(-1);
        questsUpdating = false;
    }

    private bool SchoolsFit(JsonNode? json)
    {
        if (json is not JsonArray array) return false;
        var locations = Catalogue.Configs.Find()?.locations;
        if (locations != null && profile.location >= 0 && profile.location < locations.Length
            && array.Count != locations[profile.location].fishes.Length)
        {
            return false;
        }
        foreach (var node in array)
        {
            if (node is not JsonObject point || !Catalogue.JsonRead.TryNumber(point["x"], out _, out _)
                || !Catalogue.JsonRead.TryNumber(point["z"], out _, out _))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The first order whose time has run out is replaced at once by a new one.</summary>
    public void CheckTimeQuests()
    {
        if (questsUpdating) return;
        var quests = profile.quests;
        for (var i = 0; i < quests.Count; i++)
        {
            if (!quests[i].IsExpired()) continue;
            StartCoroutine(ReplaceQuest(quests[i]));
            return;
        }
    }

    public IEnumerator ReplaceQuest(Quest order)
    {
        Toasts.Show("Quests", "order_time_failed");
        var slot = profile.quests.IndexOf(order);
        if (slot < 0) yield break;
        // neither paid nor counted: the slot gets its new order before the request leaves
        yield return WebApi.ReplaceQuest(profile, slot, -1);
        profile.RaiseQuestUpdate(slot);
    }

    /// <summary>While the player is registered: the start request when the tournament begins, the results after its end.</summary>
    public void CheckTournament()
    {
        var tour = profile.tour;
        if (tour == null) return;
        var now = PlayerClock.trustedNow();
        if (!tour.started && now > tour.startTime)
        {
            if (!tourUpdating) StartCoroutine(CheckTournamentImpl());
            return;
        }
        if (now <= tour.startTime.AddMinutes(Tournament.DURATION_MINUTES)) return;
        // the results remove the tournament once loaded; until then one dialog stays open, not one per tick
        if (tourResults == null || openTourResults is { IsDestroyed: false }) return;
        var second = ScreenLayers.Find(UiLayers.UI_SECOND);
        var layer = second != null && second.transform.childCount > 0 ? second : ScreenLayers.Find(UiLayers.UI);
        if (layer != null) openTourResults = tourResults(layer.transform);
    }

    public IEnumerator CheckTournamentImpl()
    {
        var tour = profile.tour;
        if (tour == null) yield break;
        tourUpdating = true;
        string? error = null;
        var lost = false;
        yield return WebRequest.Post(Endpoints.TOUR_COUNT.Url(tour.id), new JsonObject { ["user_id"] = profile.user_id }, tourResult,
            request => error = WebRequest.GetError(request), () => lost = true);
        if (tourResult.success)
        {
            if (tourResult.json is JsonObject answer) tour.Update(answer);
            tour.started = true;
            profile.RaiseTourStarted();
            if (SameMinute(tour.startTime, PlayerClock.trustedNow()))
            {
                Toasts.Show("Tournaments", "tournament_begin");
                Sounds()?.PlayTourBegin();
            }
        }
        else if (error != null)
        {
            if (error == SignIn.ERROR_CANCELLED)
            {
                profile.SetTour(null);
                profile.RaiseTourEnded();
            }
            Toasts.Show("Common", error);
        }
        else if (lost)
        {
            Toasts.Show("Common", SignIn.CONNECTION_ERROR);
        }
        tourUpdating = false;
    }

    /// <summary>The same minute of the same hour: a player who joins a minute late hears no start.</summary>
    public static bool SameMinute(DateTimeOffset a, DateTimeOffset b) =>
        a.UtcTicks / TimeSpan.TicksPerMinute == b.UtcTicks / TimeSpan.TicksPerMinute;

    private void CheckDailyRewards()
    {
        if (!needOpenRewards || checkDailyRewardsRunning) return;
        var check = GetComponent<IDailyRewardCheck>();
        if (check != null) StartCoroutine(check.CheckDailyRewards(this));
    }

    /// <summary>At 05:00 and 21:00 the background sounds fade to the day or the night.</summary>
    public void CheckSounds()
    {
        if (profile.minute != 0 || profile.hour is not (5 or 21)) return;
        var found = Sounds();
        if (found != null) found.needChangeBackSound = true;
    }

    private SoundsController? Sounds()
    {
        if (sounds is { IsDestroyed: false }) return sounds;
        sounds = GameObject.Find(SoundsController.OBJECT_NAME)?.GetComponent<SoundsController>();
        return sounds;
    }
}
