/*
 * Checks how Profile.Parse reads the server's user record. FullRecord holds each key the tests
 * need and MinimalRecord strips the conditional ones; a test alters one of them, parses it and
 * looks at the fields. Premium and chat bans are judged by the trusted clock, groundbait by the
 * device clock, and the reward date by a game day that begins at 06:00 at UTC+3. An unusable
 * record gives false and a diagnostic, and leaves the profile as it was.
 */
using System.Text.Json.Nodes;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class ProfileParseTests : PlayerTest
{
    private readonly Profile profile = new();

    private static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    /// <summary>
    /// Groundbait times are built from the device clock, because Parse compares them with that
    /// clock and not with trusted time.
    /// </summary>
    private long DeviceMs(TimeSpan fromNow) => Ms(new DateTimeOffset(deviceNow).Add(fromNow));

    /// <summary>A record with every key: premium, a chat ban and a groundbait all still running, a tournament.</summary>
    private JsonObject FullRecord() => new()
    {
        ["level"] = 7,
        ["exp"] = 1234.5,
        ["money"] = 987.25,
        ["gold"] = 12,
        ["tokens"] = 3,
        ["fishCount"] = 456,
        ["premiumBefore"] = Ms(TRUSTED_NOW.AddDays(2)),
        ["muteBefore"] = Ms(TRUSTED_NOW.AddHours(1)),
        ["ban_reason"] = "флуд",
        ["settings"] = new JsonObject
        {
            ["location"] = 4,
            ["replace_quest_count"] = 1,
            ["orders"] = 31,
            ["skill_points"] = 2,
            ["skills_reset"] = true,
            ["max_weight"] = 5400,
            ["max_weight_id"] = 9,
            ["groundbait_before"] = DeviceMs(TimeSpan.FromMinutes(5)),
            ["groundbait_id"] = 2,
            ["days_visited"] = 6,
            ["reward_date"] = Ms(new DateTimeOffset(2024, 5, 9, 14, 0, 0, TimeSpan.FromHours(3))),
            ["tour_id"] = 77,
        },
    };

    /// <summary>Only the keys that are always needed: no ban, no groundbait acting, no tournament.</summary>
    private JsonObject MinimalRecord()
    {
        // Starts from the full record and takes away what is conditional. A mute time of 0 is long
        // past, so no ban reason is needed, and a groundbait that ended five minutes ago needs no
        // id.
        var json = FullRecord();
        json["muteBefore"] = 0L;
        json.Remove("ban_reason");
        var s = json["settings"]!.AsObject();
        s["groundbait_before"] = DeviceMs(TimeSpan.FromMinutes(-5));
        s.Remove("groundbait_id");
        s.Remove("tour_id");
        return json;
    }

    [Fact]
    public void AFullRecordFillsEveryField()
    {
        // The listeners are attached before parsing, so a value assigned through the Money or Gold
        // setter would be counted.
        var events = 0;
        profile.onMoneyUpdate += _ => events++;
        profile.onGoldUpdate += _ => events++;
        Assert.True(profile.Parse(FullRecord()));
        Assert.Equal((7, 1234.5f, 987.25f, 12, 3, 456), (profile.level, profile.exp, profile.Money, profile.Gold, profile.TourTokens, profile.fishCount));
        // Both sides are compared in UTC, so the result does not depend on the machine's time
        // zone.
        Assert.Equal(TRUSTED_NOW.AddDays(2).UtcDateTime, profile.premiumBefore.ToUniversalTime());
        Assert.True(profile.IsPremiumActive);
        Assert.Equal("флуд", profile.banReason);
        Assert.Equal((4, 1, 31, 2, true, 5400, 9), (profile.location, profile.replaceQuestCount, profile.orders, profile.skillPoints, profile.freeSkillResetUsed, profile.maxWeight, profile.maxWeightID));
        Assert.Equal(2, profile.groundbaitID);
        Assert.Equal(deviceNow.AddMinutes(5).ToUniversalTime(), profile.groundbaitBefore.ToUniversalTime());
        Assert.Equal(6, profile.daysVisited);
        Assert.Equal(new DateTimeOffset(2024, 5, 9, 14, 0, 0, TimeSpan.FromHours(3)), profile.rewardDate);
        // Checked separately because DateTimeOffset equality compares instants and would accept
        // another offset.
        Assert.Equal(TimeSpan.FromHours(3), profile.rewardDate.Offset);
        Assert.Equal(77, profile.tour_id);
        Assert.Equal(0, events); // read straight into the fields
    }

    [Fact]
    public void AMinimalRecordParsesWithNoBanNoGroundbaitAndNoTournament()
    {
        Assert.True(profile.Parse(MinimalRecord()));
        Assert.Null(profile.banReason);
        Assert.Equal(-1, profile.groundbaitID);
        // A record without a tournament sets -1, which differs from the 0 a profile has before any
        // record is parsed.
        Assert.Equal(-1, profile.tour_id);
        Assert.Equal(7, profile.level);
    }

    [Fact]
    public void AGroundbaitWhoseEndHasPassedOnTheDeviceActsNoMoreWhateverTheIdSays()
    {
        var json = FullRecord();
        // The record still carries groundbait id 2, but its end is one second past on the device
        // clock, so the id is replaced by -1.
        json["settings"]!["groundbait_before"] = DeviceMs(TimeSpan.FromSeconds(-1));
        Assert.True(profile.Parse(json));
        Assert.Equal(-1, profile.groundbaitID);
    }

    [Fact]
    public void ABanThatHasEndedLeavesTheReasonUnread()
    {
        var json = FullRecord();
        // The reason is still in the record. It is ignored because the mute ended a minute ago by
        // trusted time.
        json["muteBefore"] = Ms(TRUSTED_NOW.AddMinutes(-1));
        Assert.True(profile.Parse(json));
        Assert.Null(profile.banReason);
    }

    /// <summary>
    /// 05:59 on the 9th still belongs to the 8th, while 06:00 opens the 9th.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 8)]
    [InlineData(5, 59, 8)]
    [InlineData(6, 0, 9)]
    [InlineData(23, 30, 9)]
    public void ARewardDateBefore0600CountsAsThePreviousGameDay(int hour, int minute, int expectedDay)
    {
        var json = MinimalRecord();
        var at = new DateTimeOffset(2024, 5, 9, hour, minute, 0, TimeSpan.FromHours(3));
        json["settings"]!["reward_date"] = Ms(at);
        Assert.True(profile.Parse(json));
        Assert.Equal(expectedDay, profile.rewardDate.Day);
        // The day alone moves back and the time of day is kept: 03:00 on the 9th is held as 03:00
        // on the 8th.
        Assert.Equal((5, hour, minute), (profile.rewardDate.Month, profile.rewardDate.Hour, profile.rewardDate.Minute));
        Assert.Equal(TimeSpan.FromHours(3), profile.rewardDate.Offset);
    }

    [Fact]
    public void TheRewardDateIsReadAtTheReferenceOffsetWhateverTheInstantsOwnZone()
    {
        // 02:30 UTC is 05:30 at UTC+3: still the previous game day
        Assert.Equal(new DateTime(2024, 5, 8), Profile.GameDay(Ms(new DateTimeOffset(2024, 5, 9, 2, 30, 0, TimeSpan.Zero))).Date);
        // 03:00 UTC is exactly 06:00 at UTC+3, the first moment of the new game day.
        Assert.Equal(new DateTime(2024, 5, 9), Profile.GameDay(Ms(new DateTimeOffset(2024, 5, 9, 3, 0, 0, TimeSpan.Zero))).Date);
    }

    /// <summary>
    /// The last two keys are needed just because this record has a ban and a groundbait still
    /// running; without those, a record lacking them is accepted.
    /// </summary>
    [Theory]
    [InlineData("level")]
    [InlineData("money")]
    [InlineData("premiumBefore")]
    [InlineData("settings")]
    [InlineData("settings.reward_date")]
    [InlineData("settings.skills_reset")]
    [InlineData("ban_reason")]
    [InlineData("settings.groundbait_id")]
    public void ARecordLackingAKeyItNeedsIsReportedAndChangesNothing(string path)
    {
        var json = FullRecord();
        // A dotted path names a key inside settings, and a plain one a key of the record itself.
        // The last part is the key removed and also the one the report must name.
        var parts = path.Split('.');
        (parts.Length == 1 ? json : json[parts[0]]!.AsObject()).Remove(parts[^1]);
        Assert.False(profile.Parse(json));
        // These are the values of an untouched profile. Level and money stay 0 even when the
        // missing key is inside settings, so nothing may be stored until the needed keys have been
        // read.
        Assert.Equal((0, 0f, -1, 0), (profile.level, profile.Money, profile.groundbaitID, profile.tour_id));
        Assert.Null(profile.banReason);
        var report = Assert.Single(Diagnostics.Recent, r => r.message.StartsWith("User record unusable", StringComparison.Ordinal));
        Assert.Equal(parts[^1], report.keys["key"]);
    }

    [Fact]
    public void AValueOfTheWrongKindIsRefusedLikeAMissingOne()
    {
        var json = FullRecord();
        // Text holding a number is not converted, and below, a 1 is not taken for true.
        json["gold"] = "12";
        Assert.False(profile.Parse(json));
        // Restores the valid value, so the second refusal can come from skills_reset alone.
        json["gold"] = 12;
        json["settings"]!["skills_reset"] = 1;
        Assert.False(profile.Parse(json));
        Assert.Equal(0, profile.Gold);
    }
}
