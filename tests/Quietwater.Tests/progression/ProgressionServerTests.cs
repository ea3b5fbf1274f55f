/*
 * Plays orders and encyclopedia study against a live server and checks that both sides agree
 * afterwards. The first test accepts, replaces and studies, waits for the answers, then signs in
 * again and compares the freshly loaded profile with what was done. The second starts a purchase
 * the server cannot honour and checks that the game takes it back. Frames are stepped by hand, so
 * requests progress only while the loops run.
 */
using Microsoft.EntityFrameworkCore;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Progression;
using Quietwater.Tests.Net;

namespace Quietwater.Tests.Progression;

/// <summary>Orders and the encyclopedia against the real servers: what the game sends is what a new sign-in reads back.</summary>
public sealed class ProgressionServerTests(LiveServer server) : LiveServerTest(server), IClassFixture<LiveServer>
{
    [Fact]
    public void AcceptedReplacedAndStudiedStayAsTheServerKeptThemAfterANewSignIn()
    {
        var signIn = SignInNewGuest();
        var p = signIn.profile!;
        var id = p.user_id;
        // The balance is set in the database as well as in the profile, because the server judges
        // the purchase by its own figure.
        server.Db(db => db.Users.Where(u => u.Id == id).ExecuteUpdateAsync(s => s.SetProperty(u => u.Money, 50_000)));
        p.Money = 50_000;
        var controller = new GameObject("Controller");
        var board = controller.AddComponent<OrderBoard>();
        board.profile = p;
        var ec = controller.AddComponent<EncyclopediaController>();
        // A frame is run so that the new components have started before they are used.
        Step(1, FRAME);
        var before = server.Calls.Count;

        board.Accept(p.quests[0]);
        // Read before the replacement, which uses one up.
        var free = p.replaceQuestCount;
        Assert.True(board.Replace(1));
        // fishID serves as the index into both the profile's pages and the configs, so the price
        // read below belongs to the same fish.
        var fish = Configs.Instance.encyclopedia.First(e => e.money <= 50_000).fishID;
        Assert.True(ec.BeginStudy(p.encyclopedia[fish]));
        var price = Configs.Instance.encyclopedia[fish].money;
        // The three actions lead to five calls, and a status of 0 means one is still unanswered.
        // The limit of 20 seconds turns a lost answer into a failed check instead of an endless
        // loop.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // the new order's number arrives with the last answer of the replacement
        while ((CallsSince(before).Count(c => c.status != 0) < 5 || p.quests[1].db_id == 0) && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Step(1, FRAME);
            Thread.Sleep(1);
        }
        Assert.All(CallsSince(before), c => Assert.Equal(200, c.status));
        var replaced = p.quests[1].db_id;
        var stageCount = p.encyclopedia[fish].stageCount;

        // The second sign-in uses the same account but builds a new profile, so what it holds can
        // only have come from the server.
        var again = new SignIn(signIn.address, signIn.pwdhash, guest: true);
        Run(again.DoLogin());
        Assert.Equal(SignInState.SUCCEEDED, again.State);
        var q = again.profile!;
        Assert.True(q.quests[0].isActive);
        Assert.Equal(replaced, q.quests[1].db_id);
        Assert.Equal(free - 1, q.replaceQuestCount);
        var page = q.encyclopedia[fish];
        Assert.Equal((1, stageCount, 0, false), (page.stage, page.stageCount, page.stageCurrent, page.opened));
        // The replacement was a free one, so the study's price is the only thing taken from the
        // money.
        Assert.Equal(50_000 - price, q.Money, 1);
    }

    [Fact]
    public void APageOpenedWithoutTheGoldIsRefusedAndPutBack()
    {
        var p = SignInNewGuest().profile!;
        var ec = new GameObject("Controller").AddComponent<EncyclopediaController>();
        Step(1, FRAME);
        // Only the profile in memory gets the gold. The game's own check therefore passes and the
        // request goes out, leaving the refusal to the server.
        var info = Configs.Instance.encyclopedia[0];
        // the game believes in gold the server never gave
        p.Gold = info.gold;
        var page = p.encyclopedia[0];

        Assert.True(ec.OpenForGold(page));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!toasts.shown.Exists(t => t.key.StartsWith("error_", StringComparison.Ordinal)) && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Step(1, FRAME);
            Thread.Sleep(1);
        }

        // The page and the gold must both return to their values from before the purchase, which
        // the game had applied without waiting for the answer.
        Assert.Equal((0, false), (page.stage, page.opened));
        Assert.Equal(info.gold, p.Gold);
        Assert.Contains(toasts.shown, t => t.key == "error_not_enough_money");
        // A refused purchase leaves the player in the main scene and does not end the session.
        Assert.Equal("Main", ActiveScene);
    }
}
