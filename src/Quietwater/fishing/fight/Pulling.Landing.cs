using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Tournaments;

namespace Quietwater.Fishing;

// The landing: the tackle back, the bait used, the wear, progression told, the catch card, the report.
public sealed partial class Pulling
{
    public const int BIG_SPLASH_WEIGHT = 2000;

    /// <summary>The landed fish as the card and the report see it; set by <see cref="CatchFish"/>.</summary>
    public CatchedFish? catched;

    public void CatchFish()
    {
        ResetTackles();
        isStarted = false;
        var rod = Rod;
        var record = CatchReport.Record(profile, fish, rod);
        var catchedFish = new CatchedFish(fish.id, fish.weight, fish.exp, fish.price, (int)fish.size);
        JsonObject? baitAction = null;
        if (rod.IsSpinning)
        {
            catchedFish.lureID = rod.lure?.id ?? -1;
        }
        else
        {
            catchedFish.baitID = rod.bait;
            baitAction = rodScript.ReduceBait(false);
        }
        catched = catchedFish;
        profile.RaiseFishCatched(catchedFish);
        GameObject.Find(RodsController.OBJECT_NAME)?.GetComponent<IFishAchievements>()?.UpdateFishAchievements(catchedFish);

        sc?.PlaySplash(fish.weight > BIG_SPLASH_WEIGHT, N);
        WaterRipples.Spawn(transform.position, SplashStrength(fish.weight));
        LandingSplash.Play(transform.position, SplashStrength(fish.weight));

        var ui = rc.ui ?? GameObject.Find(Platform.UI.UiLayers.UI)?.transform;
        var report = new ReportProgress();
        if (ui != null) CatchFishDialog.Open(ui, gameObject, catchedFish).report = report;
        EnableFishCamera();

        var delta = CatchReport.WearDelta(tensionSum, frames, Now - beginTime);
        var tackles = profile.inventory.UpdateDurability(N, delta);
        if (baitAction != null) tackles.Add(baitAction);
        FishToLog(profile);
        rc.StartCoroutine(Reported(SendFish(profile, tackles, record, fish, report), report));
    }

    /// <summary>Whether a landing's report has gone: the servers pay a sale only for a fish they were told of.</summary>
    public sealed class ReportProgress
    {
        public bool done;

        /// <summary>The servers refused the landing or could not be reached: its sale is not sent.</summary>
        public bool failed;
    }

    private static IEnumerator Reported(IEnumerator report, ReportProgress progress)
    {
        yield return report;
        progress.done = true;
    }

    /// <summary>A small fish rings the water like a float; a heavy one four times as hard.</summary>
    public static float SplashStrength(int weight) => Math.Clamp(1 + weight / 1000f, 1, 4);

    /// <summary>
    /// The fight is over and the fish comes out of the water at the landing point; the card shows it in a
    /// camera of its own.
    /// </summary>
    public void EnableFishCamera()
    {
        isStarted = false;
        var lift = GetComponent<LandedFish>() ?? gameObject.AddComponent<LandedFish>();
        lift.Lift(target, swim);
    }

    public void FishToLog(Profile profile)
    {
        var today = DateTime.Today;
        var time = new DateTime(today.Year, today.Month, today.Day, Math.Clamp(profile.hour, 0, 23), Math.Clamp(profile.minute, 0, 59), 0, DateTimeKind.Local);
        var text = Localization.GetString("Location", "catch_fish_log", Localization.FishName(fish.id), fish.weight);
        profile.chatEvents.Add(new MessageInfo(profile.nick, text, "FFFFE0", "FFFFFF", time));
    }

    /// <summary>
    /// The report, in order: a new personal best, the wear (both must pass for the rest), the personal
    /// record, the global records with the place toast, and the tournament.
    /// </summary>
    public static IEnumerator SendFish(Profile profile, JsonArray tackles, JsonObject record, Fish fish, ReportProgress? progress = null)
    {
        var result = new WebRequestResult();
        if (fish.weight > profile.maxWeight)
        {
            profile.maxWeight = fish.weight;
            profile.maxWeightID = fish.id;
            yield return WebRequest.Post(Endpoints.USER_RECORD.Url(profile.user_id), CatchReport.PersonalBest(fish), result);
            if (!result.success)
            {
                if (progress != null) progress.failed = true;
                yield break;
            }
        }
        yield return WebRequest.Post(Endpoints.INVENTORY_BREAK.Url(), tackles, result);
        if (!result.success)
        {
            if (progress != null) progress.failed = true;
            yield break;
        }

        if (!(profile.records.TryGetValue(fish.id, out var best) && best.weight >= fish.weight))
        {
            var isLure = record.ContainsKey("spinning");
            var baitId = JsonRead.Int(record, "bait_id", -1);
            profile.records[fish.id] = new Record(fish.id, fish.weight, profile.location, baitId, isLure);
            yield return WebRequest.Post(Endpoints.PERSONAL_RECORD.Url(profile.user_id, fish.id), record, result, true);
        }

        yield return WebRequest.Post(Endpoints.RECORD_POST.Url(), record, result, true);
        if (result.json is JsonObject answer)
        {
            Shell.Toasts.Show("Common", "record_place", JsonRead.Int(answer, "place"), Localization.FishName(fish.id));
        }

        var tour = profile.tour;
        if (tour == null) yield break;
        // before the server confirmed the start, or hooked before it, the fish does not count
        if (!tour.started || fish.timeGen < tour.startTime) yield break;
        if (profile.location == tour.loc_id && fish.id == tour.fish_id
            && (tour.type != Tournament.Type.BIG_FISH || fish.size > Fish.FishSize.NORMAL))
        {
            yield return WebRequest.Post(Endpoints.TOUR_SENDFISH.Url(), TourFish.GetJson(profile, fish.id, fish.weight), result, true);
        }
    }
}
