/*
 * Checks how a Profile keeps money, gold, tokens, experience, level and premium time, and which
 * events it raises as they change. A test acts on a fresh profile through its property setters or
 * UpdateMoneyExp, then compares the stored fields, the recorded events and the JSON of changes
 * that UpdateMoneyExp returns. The constructor attaches an achievement recorder before the test
 * body runs, so setup assignments are recorded too. Where a gain should reach the scene, a probe
 * component is put on an object with the name the game uses, and its counter is read afterwards.
 * Level numbers rest on the fixture's experience thresholds, which start at 100, 250 and 600.
 */
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class ProfileBalancesTests : PlayerTest
{
    private readonly Profile profile = new();
    private readonly List<(int id, int value)> achievementUpdates = new();

    /// <summary>
    /// Subscribing here rather than in a test means that an assignment made as preparation also
    /// lands in the list, so a test that prepares a balance has to clear it first.
    /// </summary>
    public ProfileBalancesTests() => profile.onAchievementUpdate += (id, value) => achievementUpdates.Add((id, value));

    public override void Dispose()
    {
        // The flag is static and outlives the test instance. Left true, it would let a later
        // level-up ask for a rating.
        Profile.rateGameAvailable = false;
        base.Dispose();
    }

    [Fact]
    public void SettingMoneyRaisesTheDifferenceBeforeTheBalanceIsStored()
    {
        // Sets the starting balance before the money listener is attached, so the listener sees
        // two changes, not three.
        profile.Money = 100;
        var seen = new List<(float change, float balanceThen)>();
        // Reading Money inside the handler shows the order: the event carries new minus old while
        // the old balance is still stored. From 100 to 149.9 gives +49.9 with 100 seen, then 40
        // gives -109.9 with 149.9 seen.
        profile.onMoneyUpdate += change => seen.Add((change, profile.Money));
        achievementUpdates.Clear();
        profile.Money = 149.9f;
        profile.Money = 40;
        Assert.Equal(2, seen.Count);
        Assert.Equal(49.9f, seen[0].change, 3);
        Assert.Equal(100f, seen[0].balanceThen);
        Assert.Equal(-109.9f, seen[1].change, 3);
        Assert.Equal(149.9f, seen[1].balanceThen, 3);
        Assert.Equal(40f, profile.Money);
        // the investor achievement follows with the whole part of the new balance
        Assert.Equal(new[] { (Achievements.INVESTOR, 149), (Achievements.INVESTOR, 40) }, achievementUpdates);
    }

    [Fact]
    public void GoldAndTokensRaiseTheNewBalance()
    {
        var gold = new List<(int value, int stored)>();
        var tokens = new List<int>();
        // The stored value is read during the event and already equals the new one. Gold is
        // therefore stored before its event, the opposite order to money, and the event carries
        // the balance, not the difference.
        profile.onGoldUpdate += g => gold.Add((g, profile.Gold));
        profile.onTourTokensUpdate += tokens.Add;
        profile.Gold = 30;
        profile.Gold = 25;
        profile.TourTokens = 7;
        Assert.Equal(new[] { (30, 30), (25, 25) }, gold);
        Assert.Equal(new[] { 7 }, tokens);
    }

    [Fact]
    public void AGainReturnsTheChangeAndRaisesTheExperienceGained()
    {
        var gains = new List<float>();
        var money = new List<float>();
        profile.onExpUpdate += gains.Add;
        profile.onMoneyUpdate += money.Add;
        var c = profile.UpdateMoneyExp(25.5f, 10, incFish: true);
        // Comparing the exact text pins the key order as well as the values. No level key appears
        // because 10 experience is short of the first threshold, 100.
        Assert.Equal("""{"money":25.5,"exp":10,"fishCount":1}""", c.ToJsonString());
        Assert.Equal((25.5f, 10f, 1, 0), (profile.Money, profile.exp, profile.fishCount, profile.level));
        Assert.Equal(new[] { 10f }, gains);
        Assert.Equal(new[] { 25.5f }, money);
    }

    [Fact]
    public void AGainWithoutSilverLeavesMoneyOutAndRaisesNoMoneyEvent()
    {
        var money = 0;
        profile.onMoneyUpdate += _ => money++;
        // A zero money change and an uncounted fish are left out of the result altogether instead
        // of being written as 0.
        var c = profile.UpdateMoneyExp(0, 5, incFish: false);
        Assert.Equal("""{"exp":5}""", c.ToJsonString());
        Assert.Equal(0, money);
    }

    [Fact]
    public void AGainAcrossTwoThresholdsRaisesOneLevelAndTheNextGainTheOther()
    {
        // The probe must be in the scene under this name before the gain, or the level-up would
        // have nothing to play its sound on.
        var sound = new GameObject(Profile.SOUNDS_CONTROLLER_OBJECT).AddComponent<SoundProbe>();
        var sentLevels = new List<int>();
        Action<Profile> send = p => sentLevels.Add(p.level);
        // The hook is registered on a static class, so the finally block has to remove it even
        // when an assertion fails. Otherwise later tests would go on adding to this list.
        ChatLevelHook.Register(send);
        try
        {
            // One call grants at most one level, even though 300 passes two thresholds. The gain
            // of 1 that follows picks up the second level, and at 302 the third finds nothing due
            // because the next threshold is 600.
            var first = profile.UpdateMoneyExp(0, 300, incFish: false); // past 100 and 250
            Assert.Equal("""{"exp":300,"level":1,"skillPoints":1}""", first.ToJsonString());
            Assert.Equal(1, profile.level);
            var second = profile.UpdateMoneyExp(0, 1, incFish: false);
            Assert.Equal(2, profile.level);
            Assert.Equal((2, 2), ((int)second["level"]!, (int)second["skillPoints"]!));
            var third = profile.UpdateMoneyExp(0, 1, incFish: false);
            Assert.False(third.ContainsKey("level"));
            Assert.Equal(2, profile.level);
            Assert.Equal(new[] { (Achievements.EXPERIENCED, 1), (Achievements.EXPERIENCED, 2) }, achievementUpdates);
            Assert.Equal(2, sound.played);
            Assert.Equal(new[] { 1, 2 }, sentLevels);
        }
        finally
        {
            ChatLevelHook.Unregister(send);
        }
    }

    [Fact]
    public void ExactlyReachingTheNextLevelsExperienceGainsIt()
    {
        // The comparison includes the threshold itself: 100 is enough for level 1. The bounds then
        // move on to 250 above and 100 below.
        profile.UpdateMoneyExp(0, 100, incFish: false);
        Assert.Equal(1, profile.level);
        Assert.Equal((250, 100), (profile.ExpNext, profile.ExpPrev));
    }

    [Fact]
    public void AtTheHighestLevelNoExperienceGainsAnotherLevel()
    {
        // A level equal to the table's length has no further threshold, so ExpNext gives the
        // largest int. The gain of 3e9 exceeds even that, which proves that the level itself is
        // bounded and not merely the experience compared.
        profile.level = configs.exp.Length;
        profile.exp = 1000;
        Assert.Equal(2147483647, profile.ExpNext);
        Assert.Equal(1000, profile.ExpPrev);
        var c = profile.UpdateMoneyExp(0, 3e9f, incFish: false);
        Assert.Equal(configs.exp.Length, profile.level);
        Assert.False(c.ContainsKey("level"));
        Assert.Empty(achievementUpdates);
    }

    [Fact]
    public void ExpPrevIsZeroAtLevelZero()
    {
        Assert.Equal((100, 0), (profile.ExpNext, profile.ExpPrev));
    }

    /// <summary>
    /// A guest at level 3 is asked once per gain, so two gains show two dialogs. Level 2 is below
    /// the limit, and a registered player is not asked even at level 5.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2)]
    [InlineData(true, 2, 0)]
    [InlineData(false, 5, 0)]
    public void AGuestAtTheLevelLimitIsAskedToRegisterOnEveryGain(bool guest, int level, int shown)
    {
        var dialogs = new GameObject(Inventory.CONTROLLER_OBJECT).AddComponent<GuestLimitProbe>();
        profile.isGuest = guest;
        profile.level = level;
        profile.exp = 300; // below level 3's 600: no level is gained here
        profile.UpdateMoneyExp(0, 1, incFish: false);
        profile.UpdateMoneyExp(0, 1, incFish: false);
        Assert.Equal(shown, dialogs.shown);
    }

    [Fact]
    public void ALevelGainedOnAPlatformWithoutARatingPageAsksNothing()
    {
        profile.UpdateMoneyExp(0, 100, incFish: false);
        Assert.False(profile.showRateGame);
    }

    [Fact]
    public void PremiumIsActiveWhileItsEndIsLaterThanTrustedTime()
    {
        // The end time is held as local time, so the trusted instant is converted first. One
        // minute to either side of it flips the result, and a profile with no end set counts as
        // not premium.
        profile.premiumBefore = TRUSTED_NOW.AddMinutes(1).LocalDateTime;
        Assert.True(profile.IsPremiumActive);
        profile.premiumBefore = TRUSTED_NOW.AddMinutes(-1).LocalDateTime;
        Assert.False(profile.IsPremiumActive);
        Assert.False(new Profile().IsPremiumActive);
    }

    [Fact]
    public void EventsRaisedWithoutListenersDoNothing()
    {
        // Uses a profile with no subscriber at all, where raising must not throw. The listener
        // added afterwards shows that a value of -1 is passed on unchanged.
        var fresh = new Profile();
        fresh.RaiseTourEnded();
        fresh.RaiseNeedChangeTextures(true, false);
        fresh.RaiseFishCatched(new CatchedFish(0, 500, 10, 20, 1));
        var quests = new List<int>();
        fresh.onQuestUpdate += quests.Add;
        fresh.RaiseQuestUpdate(-1);
        Assert.Equal(new[] { -1 }, quests);
    }

    /// <summary>
    /// Counts the calls made through ILevelUpSound, the interface by which a level-up reaches the
    /// component in the scene.
    /// </summary>
    private sealed class SoundProbe : Component, ILevelUpSound
    {
        public int played;

        public void PlayLevelUp() => played++;
    }

    /// <summary>
    /// Counts dialogs instead of showing them, so a test can tell one request per gain from a
    /// single request.
    /// </summary>
    private sealed class GuestLimitProbe : Component, IGuestLevelLimit
    {
        public int shown;

        public void ShowGuestLevelLimit() => shown++;
    }
}
