/*
 * Drives an AchievementHandler with hand-picked values and checks the level and progress of single
 * achievements, the ids it queues in updatedAchievements, and the prizes waiting in rewards. The
 * constructor builds the configs, a profile with one blank achievement per id, and a handler bound
 * to that profile. xUnit constructs the class anew for each test case, so levels and queues never
 * carry over from one case to the next. The last tests need no handler: they check the mapping
 * from locations to researcher ids and the prize texts.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Tests.Player;

namespace Quietwater.Tests.Progression;

/// <summary>The ladders' rules on a handler that stores nothing: every update here waits for a batch.</summary>
public sealed class AchievementRulesTests : PlayerTest
{
    private readonly Profile profile = new();
    private readonly AchievementHandler handler;

    /// <summary>
    /// The two exact-weight achievements start at 1234 where the others start at 5, because their
    /// first goal is a weight in grams that has to be hit and not a count to be reached.
    /// </summary>
    public AchievementRulesTests()
    {
        // every achievement gets the ladder 5, 12, 20 with a prize of each kind in turn
        configs.achievements = Enumerable.Range(0, 21).Select(id => new AchievementInfo
        {
            id = id,
            unit = "count",
            goals =
            [
                new AchievementGoal { goal = id is Achievements.DEVIL_FISH or Achievements.LUCKY_FISH ? 1234 : 5, type = "money", count = 50 },
                new AchievementGoal { goal = 12, type = "gold", count = 3 },
                new AchievementGoal { goal = 20, type = "bait", prize_id = 2, count = 10 },
            ],
        }).ToArray();
        // Achievements go in by ascending id, since A looks them up by list position; another
        // order would make the checks read the wrong ladder.
        for (var id = 0; id < 21; id++) profile.achievements.Add(new Achievement(id, 0, 0));
        handler = new GameObject("Controller").AddComponent<AchievementHandler>();
        handler.profile = profile;
    }

    private Achievement A(int id) => profile.achievements[id];

    [Theory]
    [InlineData(2999, 2)]
    [InlineData(3000, 3)]
    public void TheProsValueIsTheFishsWholeKilograms(int grams, int kg)
    {
        // Integer division drops the remainder, so 2999 g gives 2 and 3000 g gives 3. Both stay
        // below the first goal of 5, which keeps the cap out of this test.
        handler.UpdateAchievement(Achievements.PROFI, grams / 1000, true);
        Assert.Equal(kg, A(Achievements.PROFI).progress);
        // The same fish now goes in by the landing path. Had that path rounded 2999 g up to 3, the
        // recorded 2 would rise and the next check would fail.
        handler.UpdateFishAchievements(new CatchedFish(1, grams, 1, 1, 2));
        Assert.Equal(kg, A(Achievements.PROFI).progress);
    }

    [Fact]
    public void TheProIsCappedAtItsGoalAndRisesOnceAFish()
    {
        // 12 kg satisfies both 5 and 12, yet one update climbs one level and stores 5, the goal
        // just reached. The lower stored value is what lets a second 12 kg fish count and reach
        // level 2 with 12.
        handler.UpdateAchievement(Achievements.PROFI, 12, true);
        Assert.Equal((1, 5), (A(Achievements.PROFI).level, A(Achievements.PROFI).progress));
        handler.UpdateAchievement(Achievements.PROFI, 12, true);
        Assert.Equal((2, 12), (A(Achievements.PROFI).level, A(Achievements.PROFI).progress));
        // a lighter fish than the best recorded changes nothing
        handler.UpdateAchievement(Achievements.PROFI, 11, true);
        Assert.Equal((2, 12), (A(Achievements.PROFI).level, A(Achievements.PROFI).progress));
    }

    [Theory]
    [InlineData(1234, 1)]
    [InlineData(1235, 0)]
    [InlineData(1233, 0)]
    public void AFishOfAnExactWeightCountsOnlyAtThatWeight(int grams, int level)
    {
        // The match is equality with the goal of 1234, so 1235 fails just as 1233 does, unlike the
        // ladders where passing the goal is enough.
        handler.UpdateAchievement(Achievements.DEVIL_FISH, grams, true);
        handler.UpdateAchievement(Achievements.LUCKY_FISH, grams, true);
        Assert.Equal(level, A(Achievements.DEVIL_FISH).level);
        Assert.Equal(level, A(Achievements.LUCKY_FISH).level);
    }

    [Fact]
    public void HighestValuesIgnoreALowerOneAndRaiseOneLevelHoweverFarTheyJump()
    {
        // 100 is past all three goals, but the level rises by one only. Progress keeps the full
        // 100 here, where the pro's would be cut to the goal.
        handler.UpdateAchievement(Achievements.INVESTOR, 100, true);
        Assert.Equal((1, 100), (A(Achievements.INVESTOR).level, A(Achievements.INVESTOR).progress));
        handler.UpdateAchievement(Achievements.INVESTOR, 40, true); // silver spent
        Assert.Equal((1, 100), (A(Achievements.INVESTOR).level, A(Achievements.INVESTOR).progress));
        // A value equal to the recorded one is not treated as lower: it is measured against the
        // next goal, 12, and lifts the level from 1 to 2.
        handler.UpdateAchievement(Achievements.INVESTOR, 100, true);
        Assert.Equal(2, A(Achievements.INVESTOR).level);
    }

    [Fact]
    public void SumsAddEachValueAndIgnoreZero()
    {
        // Four ones stop one short of the goal of 5, so the zero that follows would show up if it
        // counted as a step.
        for (var i = 0; i < 4; i++) handler.UpdateAchievement(Achievements.BUNGLER, 1, true);
        handler.UpdateAchievement(Achievements.BUNGLER, 0, true);
        Assert.Equal((0, 4), (A(Achievements.BUNGLER).level, A(Achievements.BUNGLER).progress));
        handler.UpdateAchievement(Achievements.BUNGLER, 1, true);
        Assert.Equal((1, 5), (A(Achievements.BUNGLER).level, A(Achievements.BUNGLER).progress));
        // The queue keeps one entry for each update that counted, repeats included. Five ones give
        // five entries, and the zero leaves none.
        Assert.Equal([Achievements.BUNGLER, Achievements.BUNGLER, Achievements.BUNGLER, Achievements.BUNGLER, Achievements.BUNGLER],
            handler.updatedAchievements);
    }

    [Fact]
    public void ALandedFishUpdatesItsFiveAchievementsInOrder()
    {
        // The fisher's value is the stored count of 4 plus the fish being landed, which makes 5
        // and meets the first goal.
        profile.fishCount = 4;
        // One fish is chosen to touch all five: 1234 g is 1 whole kilogram for the pro and the
        // exact weight for two more, and its size is the smallest that counts as a trophy.
        handler.UpdateFishAchievements(new CatchedFish(1, 1234, 1, 1, AchievementRules.TROPHY_SIZE));
        Assert.Equal(5, A(Achievements.FISHER).progress);
        Assert.Equal(1, A(Achievements.FISHER).level);
        Assert.Equal(1, A(Achievements.PROFI).progress);
        Assert.Equal(1, A(Achievements.DEVIL_FISH).level);
        Assert.Equal(1, A(Achievements.TROPHY_MAN).progress);
        // the batch is being sent: its prizes wait for it, the fisher's 50 silver and the two exact weights'
        Assert.Equal(3, handler.rewards.Count);
        Assert.Equal([Achievements.FISHER, Achievements.PROFI, Achievements.DEVIL_FISH, Achievements.LUCKY_FISH, Achievements.TROPHY_MAN],
            handler.updatedAchievements);
    }

    [Fact]
    public void ANonTrophyFishLeavesTheTrophyHunterAlone()
    {
        // One below TROPHY_SIZE pins the lower edge of the trophy rule. Other ids may still be
        // queued by this fish, so only the trophy id is checked for absence.
        handler.UpdateFishAchievements(new CatchedFish(1, 500, 1, 1, AchievementRules.TROPHY_SIZE - 1));
        Assert.Equal(0, A(Achievements.TROPHY_MAN).progress);
        Assert.DoesNotContain(Achievements.TROPHY_MAN, handler.updatedAchievements);
    }

    [Fact]
    public void AnAchievementAtItsTopIgnoresEverything()
    {
        // Level 3 equals the number of goals in the ladder, so there is no next goal to measure
        // against.
        A(Achievements.BUNGLER).level = 3;
        A(Achievements.BUNGLER).progress = 20;
        handler.UpdateAchievement(Achievements.BUNGLER, 5, true);
        Assert.Equal((3, 20), (A(Achievements.BUNGLER).level, A(Achievements.BUNGLER).progress));
        Assert.Empty(handler.updatedAchievements);
    }

    [Fact]
    public void ResearchersOfLocationsPastTheEighthCountForTheLast()
    {
        // Location indexes 0 to 8 have a researcher each, and a higher index such as 12 falls back
        // to RESEARCHER_8.
        Assert.Equal(Achievements.RESEARCHER_0, AchievementRules.Researcher(0));
        Assert.Equal(Achievements.RESEARCHER_7, AchievementRules.Researcher(7));
        Assert.Equal(Achievements.RESEARCHER_8, AchievementRules.Researcher(8));
        Assert.Equal(Achievements.RESEARCHER_8, AchievementRules.Researcher(12));
    }

    [Theory]
    [InlineData("money", 50, "50 silver")]
    [InlineData("gold", 3, "3 gold")]
    public void PrizeTextsByKind(string type, int count, string text) =>
        Assert.Equal(text, new AchievementGoal { type = type, count = count }.GetPrizeText());

    [Fact]
    public void AnItemPrizeIsNamedFromItsKindsTable()
    {
        // prize_id 0 is a real entry of the groundbait table, so zero must not be taken for a
        // missing prize.
        Assert.Equal("Sweet Mix: 10 pcs", new AchievementGoal { type = "groundbait", prize_id = 0, count = 10 }.GetPrizeText());
    }
}
