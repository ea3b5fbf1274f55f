/*
 * Turns a loaded user into the JSON the client reads, with progress and balances at the top level
 * and the rest nested under "settings". It only copies fields, so the caller must bring TourId up
 * to date first and pass the current time in milliseconds.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>The user record as GET users/{user} answers it.</summary>
public static class UserJson
{
    public static JsonObject Record(UserEntity u, long now)
    {
        var settings = new JsonObject
        {
            ["location"] = u.Location,
            ["replace_quest_count"] = u.ReplaceQuestCount,
            ["orders"] = u.Orders,
            ["skill_points"] = u.SkillPoints,
            ["skills_reset"] = u.SkillsReset,
            ["max_weight"] = u.MaxWeight,
            ["max_weight_id"] = u.MaxWeightId,
            ["groundbait_before"] = u.GroundbaitBefore,
            ["groundbait_id"] = u.GroundbaitId,
            ["days_visited"] = u.DaysVisited,
            ["reward_date"] = u.RewardDate,
        };
        // presence means registered, so the key is left out otherwise
        if (u.TourId is { } tour)
        {
            settings["tour_id"] = tour;
        }
        var record = new JsonObject
        {
            ["level"] = u.Level,
            ["exp"] = u.Exp,
            ["money"] = u.Money,
            ["gold"] = u.Gold,
            ["tokens"] = u.Tokens,
            ["fishCount"] = u.FishCount,
            ["premiumBefore"] = u.PremiumBefore,
            ["muteBefore"] = u.MuteBefore,
            ["settings"] = settings,
        };
        // The reason is sent only while the mute runs: with MuteBefore equal to now it is already
        // left out, though "muteBefore" itself is sent regardless.
        if (u.MuteBefore > now && u.BanReason != null)
        {
            record["ban_reason"] = u.BanReason;
        }
        return record;
    }
}
