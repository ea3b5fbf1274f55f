using System.Text.Json;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.World;

namespace Quietwater.Player;

// Reading the main server's user record at login.
public sealed partial class Profile
{
    /// <summary>
    /// Fills the profile from the main server's user record, straight into the fields (no events). A record
    /// that lacks a key it needs, or holds one of another kind, is reported and changes nothing: false.
    /// </summary>
    public bool Parse(JsonObject json)
    {
        try
        {
            ParseChecked(json);
            return true;
        }
        catch (UserRecordException e)
        {
            Diagnostics.ReportNonFatal("User record unusable: " + e.Message, new Dictionary<string, string> { ["key"] = e.key });
            return false;
        }
    }

    private void ParseChecked(JsonObject json)
    {
        // everything is read into locals first, so a bad record leaves the profile as it was
        var newLevel = ReadInt(json, "level");
        var newExp = (float)ReadNumber(json, "exp");
        var newMoney = (float)ReadNumber(json, "money");
        var newGold = ReadInt(json, "gold");
        var newTokens = ReadInt(json, "tokens");
        var newFishCount = ReadInt(json, "fishCount");
        var newPremiumBefore = UnixTime.ToLocal(ReadLong(json, "premiumBefore"));
        var newMuteBefore = UnixTime.ToLocal(ReadLong(json, "muteBefore"));
        // the reason is only sent, and only read, while the ban lasts
        var newBanReason = PlayerClock.IsAfterTrustedNow(newMuteBefore) ? ReadString(json, "ban_reason") : banReason;

        if (json["settings"] is not JsonObject s) throw new UserRecordException("settings", "missing or not an object");
        var newLocation = ReadInt(s, "location");
        var newReplaceQuestCount = ReadInt(s, "replace_quest_count");
        var newOrders = ReadInt(s, "orders");
        var newSkillPoints = ReadInt(s, "skill_points");
        var newSkillsReset = ReadBool(s, "skills_reset");
        var newMaxWeight = ReadInt(s, "max_weight");
        var newMaxWeightID = ReadInt(s, "max_weight_id");
        var newGroundbaitBefore = UnixTime.ToLocal(ReadLong(s, "groundbait_before"));
        var newGroundbaitID = PlayerClock.IsBeforeDeviceNow(newGroundbaitBefore) ? -1 : ReadInt(s, "groundbait_id");
        var newDaysVisited = ReadInt(s, "days_visited");
        var newRewardDate = GameDay(ReadLong(s, "reward_date"));
        var newTourId = JsonRead.Has(s, "tour_id") ? ReadInt(s, "tour_id") : -1;

        level = newLevel;
        exp = newExp;
        money = newMoney;
        gold = newGold;
        tourTokens = newTokens;
        fishCount = newFishCount;
        premiumBefore = newPremiumBefore;
        muteBefore = newMuteBefore;
        banReason = newBanReason;
        location = newLocation;
        replaceQuestCount = newReplaceQuestCount;
        orders = newOrders;
        skillPoints = newSkillPoints;
        freeSkillResetUsed = newSkillsReset;
        maxWeight = newMaxWeight;
        maxWeightID = newMaxWeightID;
        groundbaitBefore = newGroundbaitBefore;
        groundbaitID = newGroundbaitID;
        daysVisited = newDaysVisited;
        rewardDate = newRewardDate;
        tour_id = newTourId;
    }

    /// <summary>
    /// The game day a moment in Unix milliseconds belongs to, at the reference offset: a game day starts at
    /// 06:00, so moments up to 05:59 count as the day before.
    /// </summary>
    public static DateTimeOffset GameDay(long unixMilliseconds)
    {
        var ms = Math.Clamp(unixMilliseconds, MIN_UNIX_MS, MAX_UNIX_MS);
        var at = DateTimeOffset.FromUnixTimeMilliseconds(ms).ToOffset(NtpDateTime.OFFSET);
        return at.Hour <= LAST_HOUR_OF_PREVIOUS_DAY ? at.AddDays(-1) : at;
    }

    private const int LAST_HOUR_OF_PREVIOUS_DAY = 5;
    // a margin of days keeps the offset change and the day taken off inside the calendar
    private static readonly long MIN_UNIX_MS = DateTimeOffset.MinValue.AddDays(2).ToUnixTimeMilliseconds();
    private static readonly long MAX_UNIX_MS = DateTimeOffset.MaxValue.AddDays(-2).ToUnixTimeMilliseconds();

    private static double ReadNumber(JsonObject json, string key) =>
        JsonRead.TryNumber(json[key], out var d, out _) ? d : throw new UserRecordException(key, "missing or not a number");

    private static long ReadLong(JsonObject json, string key) =>
        JsonRead.TryNumber(json[key], out var d, out var l) ? l ?? (long)d : throw new UserRecordException(key, "missing or not a number");

    private static int ReadInt(JsonObject json, string key)
    {
        var v = ReadLong(json, key);
        return v is >= int.MinValue and <= int.MaxValue ? (int)v : throw new UserRecordException(key, "out of range");
    }

    private static bool ReadBool(JsonObject json, string key) =>
        json[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw new UserRecordException(key, "missing or not true/false");

    private static string ReadString(JsonObject json, string key) =>
        json[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw new UserRecordException(key, "missing or not text");

    private sealed class UserRecordException(string key, string problem) : JsonException($"'{key}' {problem}")
    {
        public readonly string key = key;
    }
}
