using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>The bodies a landed fish is reported with: the catch record and the personal best.</summary>
public static class CatchReport
{
    /// <summary>The game clock as the records show it, "hh:mm".</summary>
    public static string GameTime(Profile profile) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", profile.hour, profile.minute);

    /// <summary>The catch record the records servers get; a lure's id goes as the bait with "spinning".</summary>
    public static JsonObject Record(Profile profile, Fish fish, Rod rod)
    {
        var json = new JsonObject
        {
            ["fish_id"] = fish.id,
            ["loc_id"] = profile.location,
            ["weight"] = fish.weight,
            ["time"] = GameTime(profile),
            ["nick"] = profile.nick,
        };
        if (rod.IsSpinning)
        {
            json["spinning"] = true;
            json["bait_id"] = rod.lure?.id ?? -1;
        }
        else
        {
            json["bait_id"] = rod.bait;
        }
        return json;
    }

    public static JsonObject PersonalBest(Fish fish) => new() { ["id"] = fish.id, ["weight"] = fish.weight };

    /// <summary>
    /// The fight's wear: the mean tension times the fight's seconds times 60. A fight of no frames or no
    /// time wears nothing.
    /// </summary>
    public static float WearDelta(float tensionSum, int frames, double seconds)
    {
        if (frames <= 0 || seconds <= 0) return 0;
        return (float)(tensionSum * 60 / (frames / seconds));
    }
}
