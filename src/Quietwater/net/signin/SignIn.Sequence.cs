using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tournaments;
using Quietwater.World;

namespace Quietwater.Net;

// The stages, in their fixed order. Each request starts only after the previous answer has been applied;
// any stage without a usable answer stops the sign-in with the loader hidden and a toast shown.
public sealed partial class SignIn
{
    /// <summary>Steps counted by the progress bar: the ten loads, the time, the orders and the last step.</summary>
    private const float STEPS = 13;
    private const int LAST_HOUR_OF_PREVIOUS_DAY = 5;
    private static readonly WaitForSecondsRealtime ONE_SECOND = new(1);

    /// <summary>Creates a guest account, then signs in with what the server made for it.</summary>
    public IEnumerator CreateGuestAndSignIn()
    {
        ShowLoader("load_registration");
        var result = new WebRequestResult();
        yield return WebApi.CreateGuest(result, ShowErrorToast, ShowConnectionErrorToast);
        if (result.json is not JsonObject answer)
        {
            StopUnlessStopped();
            yield break;
        }
        address = JsonRead.String(answer, "email");
        pwdhash = JsonRead.String(answer, "hash");
        guest = true;
        onGuestCreated?.Invoke(this);
        yield return DoLogin();
    }

    /// <summary>The sign-in task: from the account to the opening of the main scene.</summary>
    public IEnumerator DoLogin()
    {
        stages.Clear();
        Progress = 0;
        var result = new WebRequestResult();
        Action<FinishedRequest?> onError = ShowErrorToast;
        Action onConnectionError = ShowConnectionErrorToast;

        // 1. the account
        ShowLoader("load_login");
        UpdateLoadText("authorization");
        yield return WebApi.Login(address, pwdhash, result, onError, onConnectionError);
        if (result.json is not JsonObject account)
        {
            StopUnlessStopped();
            yield break;
        }
        Advance(1 / STEPS);

        // 2. a fresh profile for this attempt
        onAccepted?.Invoke(this);
        var p = new Profile();
        controller.profile = p;
        profile = p;
        if (guest && !GuestAccounts.IsGuestAddress(address)) guest = false;
        p.isGuest = guest;
        p.nick = JsonRead.String(account, "nick");
        p.user_id = JsonRead.Int(account, "user_id");

        // 3. the main server's record
        UpdateLoadText("profile");
        yield return WebRequest.Get(Endpoints.USER.Url(p.user_id), result, onError, onConnectionError);
        if (result.json is not JsonObject user || !p.Parse(user))
        {
            StopUnlessStopped();
            yield break;
        }
        Advance(2 / STEPS);

        // 4. inventory, with the lists the next three stages complete
        UpdateLoadText("inventory");
        yield return WebRequest.Get(Endpoints.USERDATA_USER.Url(p.user_id), result, onError, onConnectionError);
        if (result.json is not JsonObject userData)
        {
            StopUnlessStopped();
            yield break;
        }
        ProfileAnswers.ParseInventory(p.inventory, JsonRead.Object(userData, "inventory") ?? new JsonObject());
        var skills = JsonRead.Array(userData, "skills") ?? new JsonArray();
        var achievements = JsonRead.Array(userData, "achievements") ?? new JsonArray();
        var encyclopedia = JsonRead.Array(userData, "encyclopedia") ?? new JsonArray();
        Advance(3 / STEPS);

        // 5-7. whatever the account lacks is made on the server, which numbers it
        var newSkills = p.AddSkills(skills);
        if (newSkills.Count > 0)
        {
            UpdateLoadText("skills");
            yield return Create(Endpoints.SKILLS_CREATE, p, Ids(newSkills, static s => s.id), result);
            if (!TakeIds(result, newSkills, static (s, id) => s.db_id = id)) yield break;
        }
        Advance(4 / STEPS);

        var newAchievements = p.AddAchievements(achievements);
        if (newAchievements.Count > 0)
        {
            UpdateLoadText("achievements");
            yield return Create(Endpoints.ACHIEVEMENTS_CREATE, p, Ids(newAchievements, static a => a.id), result);
            if (!TakeIds(result, newAchievements, static (a, id) => a.db_id = id)) yield break;
        }
        Advance(5 / STEPS);

        var newPages = p.AddEncyclopediaPages(encyclopedia);
        if (newPages.Count > 0)
        {
            UpdateLoadText("encyclopedia");
            yield return Create(Endpoints.ENCYCLOPEDIA_CREATE, p, Ids(newPages, static e => e.fish_id), result);
            if (!TakeIds(result, newPages, static (e, id) => e.db_id = id)) yield break;
        }
        Advance(6 / STEPS);

        // 8. personal bests
        yield return WebRequest.Get(Endpoints.PERSONAL_RECORDS.Url(p.user_id), result, onError, onConnectionError);
        if (result.json is not JsonArray records)
        {
            StopUnlessStopped();
            yield break;
        }
        UpdateLoadText("records");
        ProfileAnswers.ParseRecords(p, records);
        Advance(7 / STEPS);

        // 9. the location's weather and clock
        yield return WebRequest.Get(Endpoints.WEATHER.Url(p.location), result, onError, onConnectionError);
        if (result.json is not JsonObject weather || !WeatherAnswer.ParseWeather(p, weather))
        {
            StopUnlessStopped();
            yield break;
        }
        UpdateLoadText("weather");
        Advance(8 / STEPS);

        // 10. fish schools
        yield return WebRequest.Get(Endpoints.KOSYAKS.Url(p.location), result, onError, onConnectionError);
        if (result.json is not JsonArray schools)
        {
            StopUnlessStopped();
            yield break;
        }
        UpdateLoadText("fish_schools");
        WebApi.ReadKosyaks(p, schools);
        Advance(9 / STEPS);

        // 11. trusted time: a few seconds' grace, then on with the device clock if need be
        var clock = trustedClock();
        for (var waits = 0; waits < TIME_WAITS && !clock.DateSynchronized; waits++) yield return ONE_SECOND;
        Advance(10 / STEPS);

        // 12. orders and researches
        UpdateLoadText("quests");
        now = clock.Now;
        yield return WebApi.GetQuests(p, now, researches: true, resetReplace: true, result, onError, onConnectionError);
        if (!result.success)
        {
            StopUnlessStopped();
            yield break;
        }
        Advance(11 / STEPS);

        // 13-14. the registered tournament
        if (p.tour_id != -1)
        {
            UpdateLoadText("tournament");
            var cancelled = false;
            yield return WebRequest.Get(Endpoints.TOUR_CURRENT.Url(p.tour_id, p.user_id), result,
                request => cancelled = CancelOnlineTour(p, request), onConnectionError);
            if (result.json is JsonObject tour)
            {
                p.SetTour(new Tournament(tour));
            }
            else if (!cancelled)
            {
                // any other failure leaves a registration the game cannot show: the player tries again
                StopUnlessStopped();
                yield break;
            }
        }
        Advance(12 / STEPS);

        // 15. daily rewards, which open the main scene
        UpdateLoadText("daily_rewards");
        var day = now;
        if (day.Hour <= LAST_HOUR_OF_PREVIOUS_DAY) day = day.AddDays(-1);
        rewardDay = day;
        running = this;
        yield return dailyRewardStep(p, day);
        if (running == this) running = null;
        // the step's own request failed: its handler stopped the sign-in with the toast
        if (State == SignInState.STOPPED) yield break;
        State = SignInState.SUCCEEDED;
        Advance(1);
    }

    /// <summary>
    /// The tournament request's error handler: a cancelled tournament only ends the registration; any other
    /// refusal stops the sign-in. True when the sign-in goes on.
    /// </summary>
    private bool CancelOnlineTour(Profile p, FinishedRequest? request)
    {
        var e = WebRequest.GetError(request);
        if (e != ERROR_CANCELLED)
        {
            ShowErrorToast(e);
            return false;
        }
        Toasts.Show(TABLE, e);
        p.SetTour(null);
        return true;
    }

    private IEnumerator Create(Endpoint endpoint, Profile p, JsonArray ids, WebRequestResult result) =>
        WebRequest.Post(endpoint.Url(p.user_id), ids, result, ShowErrorToast, ShowConnectionErrorToast);

    private static JsonArray Ids<T>(List<T> items, Func<T, int> id)
    {
        var array = new JsonArray();
        foreach (var item in items) array.Add(id(item));
        return array;
    }

    /// <summary>New entry i takes the db_id at position i of the answer; false (stopped) without a usable answer.</summary>
    private bool TakeIds<T>(WebRequestResult result, List<T> items, Action<T, long> assign)
    {
        if (result.json is not JsonArray ids || ids.Count != items.Count)
        {
            StopUnlessStopped();
            return false;
        }
        for (var i = 0; i < items.Count; i++)
        {
            assign(items[i], JsonRead.TryNumber(ids[i], out var d, out var l) ? l ?? (long)d : 0);
        }
        return true;
    }
}
