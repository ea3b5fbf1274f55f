using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Tournaments;

/// <summary>A fish caught in a tournament, as the server lists it and as the game posts it.</summary>
public sealed class TourFish
{
    public int fish_id;
    /// <summary>Grams.</summary>
    public int weight;
    public int user_id;
    public string nick;
    /// <summary>The game clock at the catch, "hh:mm".</summary>
    public string gametime;

    public TourFish(JsonObject json)
    {
        fish_id = JsonRead.Int(json, "fish_id");
        weight = JsonRead.Int(json, "weight");
        user_id = JsonRead.Int(json, "user_id");
        nick = JsonRead.String(json, "nick");
        gametime = JsonRead.String(json, "gametime");
    }

    /// <summary>The body of POST "tours/sendfish" for a landed fish.</summary>
    public static JsonObject GetJson(Profile profile, CatchedFish fish) => GetJson(profile, fish.id, fish.weight);

    public static JsonObject GetJson(Profile profile, int fishId, int weight) => new()
    {
        ["tour_id"] = profile.tour_id,
        ["fish_id"] = fishId,
        ["weight"] = weight,
        ["user_id"] = profile.user_id,
        ["gametime"] = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", profile.hour, profile.minute),
    };
}
