/*
 * Plays the sign-in, the daily gift, the skill screens and the achievement list against running
 * servers. Each test signs in a guest, puts a screen's component on a new object, steps the game
 * until the requests are answered and checks their order in the server's call log. It then signs
 * in again with the same credentials, so that the values compared come from the server and not
 * from the profile already in memory. Where a guest needs a certain state, it is written straight
 * to the database and read by a new sign-in.
 */
using System.Diagnostics;
using Microsoft.EntityFrameworkCore;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Tests.Net;

namespace Quietwater.Tests.Progression;

/// <summary>Gifts, skills and achievements against the real servers, and what a new sign-in reads back.</summary>
public sealed class RewardsServerTests : LiveServerTest, IClassFixture<LiveServer>
{
    public RewardsServerTests(LiveServer server) : base(server) => DailyRewardsLogin.Register();

    /// <summary>
    /// Steps the game by a frame at a time until the condition holds. The limit of 20 seconds is
    /// real time, not game time, and the short sleep gives the servers a chance to work between
    /// frames.
    /// </summary>
    private void WaitFor(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("the game never got there");
            Step(1, FRAME);
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits until every call the servers have seen since <paramref name="since"/> is answered, and at least <paramref name="count"/> came.</summary>
    private void WaitForCalls(int since, int count)
    {
        // A status of 0 marks a call that is not answered yet. Asking for a minimum count matters
        // because All is true for an empty list, which would end the wait before the first request
        // was sent.
        WaitFor(() => CallsSince(since).Count >= count && CallsSince(since).All(c => c.status != 0));
        // The server's log can show an answer before the game has handled it, so two more frames
        // follow.
        Step(2, FRAME);
    }

    /// <summary>
    /// Returns a new profile object. Screens and skills taken from the earlier profile still point
    /// to the old one, so callers must go on with the result.
    /// </summary>
    private Profile SignInAgain(SignIn first)
    {
        OpenLogin();
        var again = new SignIn(first.address, first.pwdhash, guest: true);
        Run(again.DoLogin());
        Assert.Equal(SignInState.SUCCEEDED, again.State);
        return again.profile!;
    }

    private static T OnController<T>() where T : Component, new() => new GameObject("Controller").AddComponent<T>();

    [Fact]
    public void TheSignInLoadsTheMonthsCalendarOnceAndTheDaysGiftIsKeptByTheServer()
    {
        // The log is shared by the tests of this class, so each check counts only from a mark
        // taken just before the action.
        var before = server.Calls.Count;
        var first = SignInNewGuest();
        var p = first.profile!;
        var day = first.rewardDay;
        Assert.Equal("Main", ActiveScene);
        Assert.Contains(CallsSince(before), c => c.ToString() == $"GET /records/api/rewards/{day.Month}_{day.Year}");
        Assert.Equal(DailyRewardsDialog.GIFTS, p.dailyRewards.Count);
        Assert.Equal(p.dailyRewards.Select(g => (g.id, g.type, g.count)), DailyRewardCache.Read(folder)!.Select(g => (g.id, g.type, g.count)));

        var gift = p.dailyRewards[0];
        // Money is noted before the dialog's first frame, since that frame grants the gift.
        var money = p.Money;
        var since = server.Calls.Count;
        var dialog = OnController<DailyRewardsDialog>();
        dialog.profile = p;
        Step(1, FRAME);
        Assert.False(dialog.rewardToday);
        Assert.Same(gift, dialog.shownGift);
        Assert.Equal(1, p.daysVisited);
        // the visit first, then the gift's own request
        WaitForCalls(since, 2);
        Assert.Equal($"POST /main/api/users/{p.user_id}", CallsSince(since)[0].ToString());
        Assert.All(CallsSince(since), c => Assert.Equal(200, c.status));

        var back = SignInAgain(first);
        // the cache held this month: no second calendar request
        Assert.Single(CallsSince(before), c => c.path.StartsWith("/records/api/rewards/", StringComparison.Ordinal));
        Assert.Equal(1, back.daysVisited);
        Assert.Equal(day.Date, back.rewardDate.Date);
        Assert.Equal(DailyRewardsDialog.GIFTS, back.dailyRewards.Count);
        // What the first gift is depends on the catalogue, so the check follows its type. Baits
        // and groundbaits are compared with "at least", as the guest may have held some of the
        // same kind before.
        if (gift.type == "money") Assert.Equal(money + gift.count, back.Money);
        else if (gift.type == "bait") Assert.Contains(back.inventory.baits, b => b.id == gift.id && b.count >= gift.count);
        else if (gift.type == "groundbait") Assert.Contains(back.inventory.groundbaits, b => b.id == gift.id && b.count >= gift.count);
        else Assert.Contains(back.inventory.misc, m => m.id == gift.id);

        // the same day again: shown as taken, nothing granted or sent
        var again = OnController<DailyRewardsDialog>();
        again.profile = back;
        // The mark is taken before the frames in which the dialog would send something, so an
        // equal count afterwards proves its silence.
        var calls = server.Calls.Count;
        Step(3, FRAME);
        Assert.True(again.rewardToday);
        Assert.Equal(back.dailyRewards[0].count, again.shownGift!.count);
        Assert.Equal(1, back.daysVisited);
        Assert.Equal(calls, server.Calls.Count);
    }

    [Fact]
    public void TheTwentyNinthVisitPaysTwentySilverOnTheServerToo()
    {
        var first = SignInNewGuest();
        var p = first.profile!;
        var today = first.rewardDay;
        // twenty-eight visits can only lie behind a day from the 29th on; before it the count rightly starts again
        if (today.Day < 29) return;
        var yesterday = today.AddDays(-1);
        var id = p.user_id;
        // Numbers the reward day as the server keeps it. Six o'clock at UTC+3 is 3:00 UTC, so
        // taking off three hours puts the change of day at a multiple of 86,400,000 ms. For 2
        // January 1970, 6:00 gives 97,200,000 - 10,800,000 = 86,400,000, which is day 1, while
        // 5:59 still gives day 0.
        var serverDay = (long)Math.Floor((yesterday.ToUnixTimeMilliseconds() - TimeSpan.FromHours(3).TotalMilliseconds) / 86_400_000.0);
        // With 28 visits behind it and yesterday as the last reward day, the next visit has index
        // 28, the first one past the calendar.
        server.Db(db => db.Users.Where(u => u.Id == id).ExecuteUpdateAsync(s => s
            .SetProperty(u => u.DaysVisited, 28).SetProperty(u => u.RewardDate, yesterday.ToUnixTimeMilliseconds())
            .SetProperty(u => u.RewardDayTaken, serverDay)));
        var back = SignInAgain(first);
        Assert.Equal(28, back.daysVisited);
        var money = back.Money;
        var since = server.Calls.Count;
        var dialog = OnController<DailyRewardsDialog>();
        dialog.profile = back;
        Step(1, FRAME);
        Assert.Equal(("money", 20), (dialog.shownGift!.type, dialog.shownGift.count));
        WaitForCalls(since, 2);
        Assert.Equal(money + 20, back.Money);
        // The sum in memory was already right above; this sign-in shows that the server paid the
        // same 20.
        var after = SignInAgain(first);
        Assert.Equal(29, after.daysVisited);
        Assert.Equal(money + 20, after.Money);
    }

    [Fact]
    public void ImprovingAndResettingSkillsReachTheServersAndComeBackAtTheNextSignIn()
    {
        var first = SignInNewGuest();
        var id = first.profile!.user_id;
        // The numbers are chosen to run out: 5 points pay for three levels (1 + 1 + 2) and leave
        // 1, and 60 gold pays for one reset at 50 and leaves 10.
        server.Db(db => db.Users.Where(u => u.Id == id).ExecuteUpdateAsync(s => s
            .SetProperty(u => u.Level, 5).SetProperty(u => u.SkillPoints, 5).SetProperty(u => u.Gold, 60)));
        var p = SignInAgain(first);
        var screen = OnController<SkillsLoader>();
        screen.profile = p;
        var trickster = p.skills[Skills.TRICKSTER];

        // 0 to 1 and 1 to 2 cost a point each, 2 to 3 two
        for (var i = 0; i < 3; i++)
        {
            var since = server.Calls.Count;
            screen.LevelUp(trickster, null!);
            ((ImproveSkillDialog)screen.openedDialog!).Improve();
            WaitForCalls(since, 2);
            // The order is part of the check: the user is posted first, then the skill under its
            // own db_id.
            Assert.Equal([$"POST /main/api/users/{id}", $"POST /userdata/api/skills/{trickster.db_id}"], CallsSince(since).Select(c => c.ToString()));
        }
        Assert.Equal((3, 1), (trickster.level, p.skillPoints));
        // one point left is too few for the next level: nothing changes
        screen.LevelUp(trickster, null!);
        ((ImproveSkillDialog)screen.openedDialog!).Improve();
        // Going from level 3 to 4 costs 2 points and only 1 is left.
        Assert.Equal((3, 1), (trickster.level, p.skillPoints));
        Assert.Contains(toasts.shown, t => t.key == "no_skill_points");

        var back = SignInAgain(first);
        Assert.Equal((3, 1), (back.skills[Skills.TRICKSTER].level, back.skillPoints));

        // the first reset is free, the second costs 50 gold; both give back a point per player level
        foreach (var (price, goldAfter) in new[] { (0, 60), (50, 10) })
        {
            // Each round needs a new screen, because the profile was replaced by the last sign-in.
            screen = OnController<SkillsLoader>();
            screen.profile = back;
            var since = server.Calls.Count;
            screen.SkillResetDialog();
            ((ResetSkillPoints)screen.openedDialog!).ResetPoints();
            WaitForCalls(since, 2);
            Assert.Equal([$"POST /main/api/skills/{id}/reset", $"POST /userdata/api/skills/{id}/reset"], CallsSince(since).Select(c => c.ToString()));
            Assert.Equal(goldAfter, back.Gold);
            // The guest is at level 5, so 5 points come back, whatever was spent before the reset.
            Assert.Equal(5, back.skillPoints);
            Assert.All(back.skills, s => Assert.Equal(0, s.level));
            _ = price;
            // The second round starts from what the server stored, so the used free reset must
            // have been saved for the price to be 50.
            back = SignInAgain(first);
            Assert.Equal((goldAfter, 5, true), (back.Gold, back.skillPoints, back.freeSkillResetUsed));
            Assert.All(back.skills, s => Assert.Equal(0, s.level));
        }

        // a third reset with 10 gold is refused here and nothing changes
        screen = OnController<SkillsLoader>();
        screen.profile = back;
        var calls = server.Calls.Count;
        screen.SkillResetDialog();
        ((ResetSkillPoints)screen.openedDialog!).ResetPoints();
        Assert.Equal(10, back.Gold);
        Assert.Contains(toasts.shown, t => t.key == "not_enough_money");
        // A request might go out only in a later frame, so a few pass before the count is
        // compared.
        Step(3, FRAME);
        Assert.Equal(calls, server.Calls.Count);
    }

    /// <summary>
    /// A new guest's profile carries updateAllAchievements. The handler then asks for the
    /// researches, works out the list and posts it, and the next sign-in must find the flag
    /// cleared.
    /// </summary>
    [Fact]
    public void ANewListIsComputedOnceFromTheProfileAndTheServersResearches()
    {
        var first = SignInNewGuest();
        var p = first.profile!;
        Assert.True(p.updateAllAchievements);
        var since = server.Calls.Count;
        var handler = OnController<AchievementHandler>();
        handler.profile = p;
        Step(1, FRAME);
        WaitForCalls(since, 2);
        var calls = CallsSince(since).Select(c => c.ToString()).ToList();
        Assert.Equal($"GET /userdata/api/researches/{p.user_id}", calls[0]);
        Assert.Equal("POST /userdata/api/achievements", calls[1]);
        Assert.All(CallsSince(since), c => Assert.Equal(200, c.status));
        // Progress is a whole number, so the fraction of the money is dropped before the two are
        // compared.
        var silver = (int)MathF.Truncate(p.Money);

        var back = SignInAgain(first);
        Assert.False(back.updateAllAchievements);
        Assert.Equal(silver, back.achievements[Achievements.INVESTOR].progress);
        Assert.Equal(Configs.Instance.achievements.Length, back.achievements.Count);
        Assert.All(back.achievements, a => Assert.Equal(0, a.level));
    }
}
