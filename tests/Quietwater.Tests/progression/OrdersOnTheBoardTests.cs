/*
 * Runs catches, expiry, replacement, acceptance and hand-in through the real components of a
 * headless scene, with a stub server that records each request. The constructor starts the server,
 * points the game at it, puts a profile in place and adds the quest handler to the world object.
 * Tests then raise a catch, click a button or move the clock, and run frames until the expected
 * request or state appears. They compare the profile, the toasts and the exact JSON sent.
 */
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Tests.Net;
using Quietwater.Tests.Scenes.Main;

namespace Quietwater.Tests.Progression;

/// <summary>
/// The orders, researches and their catch follower in a headless main scene against a recording server:
/// what changes on the screen and the bodies that leave.
/// </summary>
public sealed class OrdersOnTheBoardTests : IDisposable
{
    private readonly HudHarness h = new();
    private readonly StubHttpServer server;
    private readonly GameObject keeper;
    private readonly Profile profile;
    /// <summary>
    /// Read at the moment a request arrives, so a test can turn the replacement into a refusal
    /// after the server has started.
    /// </summary>
    private StubAnswer replaceAnswer = new(200, "{}");
    private int nextId = 500;

    public OrdersOnTheBoardTests()
    {
        // The server has to be running before its root is known, and the address must be set
        // before components start sending.
        server = new StubHttpServer(Answer);
        ServerAddresses.UseRoot(server.Root);
        keeper = new GameObject(ProfileController.OBJECT_NAME);
        profile = keeper.AddComponent<ProfileController>().profile;
        profile.user_id = 7;
        profile.location = 0;
        profile.level = 12;
        for (var i = 0; i < Profile.SKILL_COUNT; i++) profile.skills.Add(new Skill(i, 0, Profile.SKILL_STEPS[i]));
        h.UseProfile(profile);
        // The rod value is fixed at 2, which lets orders with a tackle limit of 2 count without a
        // rod in the inventory.
        GameObject.Find(Quietwater.World.WorldController.OBJECT_NAME)!.AddComponent<QuestHandler>().selectedRodProp = () => 2f;
        // One frame lets the components just added start before a test raises events on the
        // profile.
        h.Frame();
    }

    public void Dispose()
    {
        // The profile's object goes first and gets a frame to be removed while the harness still
        // stands; the server closes last, so that frame can still reach it.
        keeper.Destroy();
        h.Frame();
        h.Dispose();
        server.Dispose();
    }

    private StubAnswer Answer(SeenRequest r)
    {
        // Replacement is told apart by its path. An added order is answered with a list of one new
        // id, counting up from 500, so this stub suits requests that add a single order.
        if (r.path.EndsWith("/replace", StringComparison.Ordinal)) return replaceAnswer;
        if (r.path.EndsWith("/quests/7", StringComparison.Ordinal) && r.body.Contains("\"add\"", StringComparison.Ordinal))
            return new StubAnswer(200, "[" + nextId++ + "]");
        return new StubAnswer(200, "{}");
    }

    /// <summary>
    /// The requests are filtered afresh at each call, so the result can be polled while frames run.
    /// </summary>
    private SeenRequest[] Posts(string end) => server.Seen.Where(r => r.method == "POST" && r.path.EndsWith(end, StringComparison.Ordinal)).ToArray();

    private Quest Order(int slot, int fish, int count, bool active = true) => new(slot)
    {
        db_id = 100 + slot, fishes = [fish], count = [count], progress = [0], isActive = active, money = 30, exp = 12,
    };

    [Fact]
    public void ARaisedCatchAdvancesTheAcceptedOrdersAndTheResearchAndSendsOneUpdate()
    {
        // Slot 0 wants one such fish and finishes, slot 1 is not accepted, and slot 2 wants
        // another fish. The fourth order names no fish but asks for 2 kg on light tackle, which
        // 2500 g meets.
        profile.quests.AddRange([Order(0, 3, 1), Order(1, 3, 2, active: false), Order(2, 5, 2)]);
        profile.quests.Add(new Quest(3) { db_id = 103, count = [1], weights = [2], tackleWeight = 2, progress = [0], isActive = true });
        profile.researchQuests.Add(new ResearchQuest(new JsonObject { ["db_id"] = 900, ["fish_id"] = 3, ["count"] = 1, ["weight"] = 2500 }));

        profile.RaiseFishCatched(new CatchedFish(3, 2500, 0, 0, 0));
        h.FrameUntil(() => Posts("/quests/7").Length == 1, "the update");

        Assert.Equal([1, 0, 0, 1], profile.quests.Select(q => q.progress[0]));
        Assert.True(profile.quests[0].isCompleted);
        Assert.True(profile.quests[3].isCompleted);
        Assert.Equal(1, profile.researchQuests[0].progress);
        // One request carries all that moved and leaves out slots 1 and 2. An order sends its
        // progress as a list, while a research sends a number and is marked as research. Parsing
        // and writing the body again evens out its formatting.
        Assert.Equal(
            "{\"update\":[{\"id\":100,\"progress\":[1],\"completed\":true},{\"id\":103,\"progress\":[1],\"completed\":true},"
            + "{\"id\":900,\"progress\":1,\"research\":true}]}",
            JsonNode.Parse(Posts("/quests/7")[0].body)!.ToJsonString());
        Assert.Equal(["order_completed", "order_completed", "research_completed_loc"], h.ToastKeys);
        // The order in slot 0 is announced to the player as number 1.
        Assert.Equal(1, h.toasts.shown[0].args[0]);

        // the research is ready: a further catch of that fish changes nothing and sends nothing
        profile.RaiseFishCatched(new CatchedFish(3, 2600, 0, 0, 0));
        // Nothing is expected to happen, so the test gives an unwanted request half a second to
        // show up before counting.
        h.Wait(0.5);
        Assert.Single(Posts("/quests/7"));
    }

    [Fact]
    public void AnExpiredOrderIsReplacedOnTheTickThatFindsIt()
    {
        var order = Order(0, 3, 5);
        order.time = 10;
        order.timeUntil = HudHarness.NOW.AddMinutes(1);
        profile.quests.AddRange([order, Order(1, 3, 2), Order(2, 5, 2)]);

        // At the deadline itself the order must survive the check; one second later the same check
        // replaces it.
        PlayerClock.trustedNow = () => HudHarness.NOW.AddMinutes(1);
        h.world.CheckTimeQuests();
        h.Frame();
        Assert.Same(order, profile.quests[0]);

        PlayerClock.trustedNow = () => HudHarness.NOW.AddMinutes(1).AddSeconds(1);
        h.world.CheckTimeQuests();
        // The new order takes the slot before the server has numbered it, so waiting for a nonzero
        // id is what shows that the answer has arrived.
        h.FrameUntil(() => profile.quests[0].db_id != 0 && profile.quests[0] != order, "the new order's id");

        Assert.Contains("order_time_failed", h.ToastKeys);
        // Replacing an expired order bypasses the replace request, so it uses up neither a free
        // replacement nor gold. Deletion and addition travel together in one body, the new order
        // identified by its slot.
        Assert.Empty(Posts("/replace"));
        var change = JsonNode.Parse(Posts("/quests/7").Single().body)!;
        Assert.Equal("[100]", change["delete"]!.ToJsonString());
        Assert.Equal(0, (int)change["add"]![0]!["id"]!);
    }

    [Fact]
    public void TheFreeReplacementsComeFirstThenEachCostsTenGold()
    {
        profile.quests.AddRange([Order(0, 3, 5), Order(1, 3, 2), Order(2, 5, 2)]);
        // One free replacement and 15 gold cover exactly two changes: the first is free, the
        // second leaves 5 gold, and the third cannot be paid.
        profile.replaceQuestCount = 1;
        profile.Gold = 15;
        var window = QuestTabSelector.Open(profile)!;
        h.Frame(2);
        var board = window.mainPanel.gameObject.GetComponentInChildren<OrderBoard>()!;

        Assert.True(board.Replace(0));
        h.FrameUntil(() => profile.quests[0].db_id == 500, "the free replacement");
        Assert.Equal((0, 15), (profile.replaceQuestCount, profile.Gold));
        // A free replacement reports how many are left, and a paid one reports its price instead.
        Assert.Equal("{\"count\":0}", Posts("/replace")[0].body);

        Assert.True(board.Replace(1));
        h.FrameUntil(() => profile.quests[1].db_id == 501, "the paid replacement");
        Assert.Equal((0, 5), (profile.replaceQuestCount, profile.Gold));
        Assert.Equal("{\"price\":10}", Posts("/replace")[1].body);

        // With 5 gold the board refuses by itself and returns false, so the number of requests
        // stays at two.
        Assert.False(board.Replace(2));
        Assert.Equal("not_enough_money", h.ToastKeys[^1]);
        Assert.Equal(2, Posts("/replace").Length);
    }

    [Fact]
    public void AReplacementTheServerRefusesGivesTheGoldBackAndKeepsTheOrder()
    {
        var kept = Order(0, 3, 5);
        profile.quests.AddRange([kept, Order(1, 3, 2), Order(2, 5, 2)]);
        // The gold covers the price exactly, so the game lets the replacement go ahead and the
        // refusal comes from the server.
        profile.Gold = 10;
        replaceAnswer = new StubAnswer(400, "{\"error\":\"not_enough_money\"}");
        var window = QuestTabSelector.Open(profile)!;
        h.Frame(2);
        var board = window.mainPanel.gameObject.GetComponentInChildren<OrderBoard>()!;

        board.Replace(0);
        h.FrameUntil(() => h.ToastKeys.Contains("error_not_enough_money"), "the refusal");

        // The same order object must still be in the slot, not a copy or a newly drawn order.
        Assert.Same(kept, profile.quests[0]);
        Assert.Equal(10, profile.Gold);
        // A new order is asked for only after the replacement is granted, so a refusal must leave
        // no such request behind.
        Assert.DoesNotContain(server.Seen, r => r.body.Contains("\"add\"", StringComparison.Ordinal));
        // a refusal with a handler of its own does not end the session
        Assert.Equal(HudHarness.SCENE, SceneManager.ActiveScene?.name);
    }

    [Fact]
    public void AcceptingATimedOrderSetsItsDeadlineAndHandingItInPaysAndRenewsTheSlot()
    {
        var order = Order(0, 3, 1);
        order.isActive = false;
        order.time = 15;
        profile.quests.AddRange([order, Order(1, 3, 2), Order(2, 5, 2)]);
        QuestTabSelector.Open(profile);
        h.Frame(2);

        // Order 1 is the button of slot 0. Action depends on the order's state: here it accepts,
        // and once the order is complete it hands it in.
        h.Click("Order 1");
        h.Click("Action");
        h.FrameUntil(() => Posts("/quests/7").Length == 1, "the acceptance");
        var accepted = JsonNode.Parse(Posts("/quests/7")[0].body)!["update"]![0]!;
        Assert.True((bool)accepted["active"]!);
        // The deadline leaves as Unix milliseconds. The next check allows a second of difference
        // because the clock keeps running between the click and the assertion.
        Assert.Equal(order.timeUntil.ToUnixTimeMilliseconds(), (long)accepted["timeUntil"]!);
        Assert.Equal(PlayerClock.deviceNow().ToUniversalTime().AddMinutes(15), order.timeUntil.UtcDateTime, TimeSpan.FromSeconds(1));

        profile.RaiseFishCatched(new CatchedFish(3, 400, 0, 0, 0));
        h.FrameUntil(() => Posts("/quests/7").Length == 2, "the progress");
        Assert.True(order.isCompleted);

        // Taken after the catch and before the hand-in, so the difference is the order's reward of
        // 30 alone.
        var money = profile.Money;
        var helper = new List<int>();
        profile.onAchievementUpdate += (id, value) =>
        {
            if (id == Achievements.HELPER) helper.Add(value);
        };
        h.Click("Order 1");
        h.Click("Action");
        // Both the slot's new order and its id are awaited, since the id arrives with the server's
        // answer to the delete and add.
        h.FrameUntil(() => profile.quests[0] != order && profile.quests[0].db_id != 0, "the hand-in");
        Assert.Equal(money + 30, profile.Money, 3);
        Assert.Equal(1, profile.orders);
        // the helper achievement hears the new total of orders handed in
        Assert.Equal([1], helper);
        // Single also proves that the reward was sent just once. Money and experience are the
        // amounts earned, while orders is the new total.
        var pay = JsonNode.Parse(Posts("/users/7").Single().body)!;
        Assert.Equal((30f, 12f, 1), ((float)pay["money"]!, (float)pay["exp"]!, (int)pay["orders"]!));
        Assert.Equal("[100]", JsonNode.Parse(Posts("/quests/7")[^1].body)!["delete"]!.ToJsonString());
    }

    [Theory]
    [InlineData(5, 59, false)]
    [InlineData(6, 0, true)]
    public void TheDailyRefreshStartsAtSixAndNotAMinuteBefore(int hour, int minute, bool starts)
    {
        // The hours are given at an offset of three hours from UTC, so the refresh at 6:00 falls
        // at 03:00 UTC.
        PlayerClock.trustedNow = () => new DateTimeOffset(2024, 5, 11, hour, minute, 0, TimeSpan.FromHours(3));
        h.world.CheckQuestsAndKosyaks();
        bool Asked() => server.Seen.Any(r => r.method == "GET" && r.path.Contains("/kosyaks/", StringComparison.Ordinal));
        if (starts) h.FrameUntil(Asked, "the fish schools' request");
        // The extra frames give the request time to appear at 5:59, when none should. Without them
        // the test could pass simply by looking too early.
        for (var i = 0; i < 20; i++)
        {
            h.Frame();
            Thread.Sleep(10);
        }
        Assert.Equal(starts, Asked());
    }

    [Theory]
    [InlineData(0, Achievements.RESEARCHER_0)]
    [InlineData(7, Achievements.RESEARCHER_0 + 7)]
    [InlineData(8, Achievements.RESEARCHER_8)]
    public void AResearchIsHandedInOnceReadyAndCountsForTheLocationsResearcher(int location, int achievement)
    {
        profile.location = location;
        var raised = new List<(int id, int value)>();
        profile.onAchievementUpdate += (a, v) => raised.Add((a, v));
        // Progress 1 of 2 leaves the research one fish short, so the first Pass must only show a
        // toast and change nothing.
        var research = new ResearchQuest(new JsonObject
        {
            ["db_id"] = 901, ["fish_id"] = 3, ["count"] = 2, ["weight"] = 100, ["progress"] = 1, ["money"] = 80, ["exp"] = 20,
        });
        profile.researchQuests.Add(research);
        var layer = Quietwater.Shell.FullScreen.Layer!;

        ResearchDetails.Open(layer, research, null).Pass();
        Assert.Equal("research_not_completed", h.ToastKeys[^1]);
        Assert.False(research.completed);

        // Setting the progress directly stands for the missing catch and sends no request, so the
        // single post awaited below is the completion itself.
        research.progress = 2;
        var money = profile.Money;
        ResearchDetails.Open(layer, research, null).Pass();
        h.FrameUntil(() => Posts("/quests/7").Length == 1, "the completion");

        Assert.True(research.completed);
        Assert.False(profile.researchBonus);
        Assert.Equal(money + 80, profile.Money, 3);
        // The payment has no orders field, unlike the hand-in of an order, because a research does
        // not add to that total.
        Assert.Equal("{\"money\":80,\"exp\":20}", JsonNode.Parse(Posts("/users/7").Single().body)!.ToJsonString());
        Assert.Equal("{\"update\":[{\"id\":901,\"research\":true,\"completed\":true}]}", Posts("/quests/7")[0].body);
        // Other achievements may be raised by the same hand-in, so the list is only searched for
        // the researcher's entry.
        Assert.Contains((achievement, 1), raised);
    }
}
