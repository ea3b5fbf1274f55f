/*
 * Posts orders to a running test server and checks which additions, progress updates, completions
 * and free replacements it takes or refuses. Order builds the payload; the Orders table feeds it
 * to the theory, while the facts carry a single order through its life by posting updates against
 * the id that the add returned. Each test registers its own player, so those sharing the
 * SharedServer fixture do not meet one another's orders. Catches go in through
 * Landing.ReportAsync, and how many the server counted shows only in which progress it then
 * accepts. The deadline test starts its own server because it has to move the clock.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Progression;

/// <summary>Orders are made by the game; the server takes only those its generator could have made.</summary>
public sealed class OrderRulesTests(SharedServer shared) : IClassFixture<SharedServer>
{
    /// <summary>
    /// The length of progress comes from entries and not from the conditions, so a row can send a
    /// mismatch: one fish with entries 2 gives [0,0] and must be refused. Keys in extraAward are
    /// laid over exp and money.
    /// </summary>
    private static JsonObject Order(string conditions, double money, double exp, int entries = 1, string? extraAward = null)
    {
        var award = new JsonObject { ["exp"] = exp, ["money"] = money };
        if (extraAward != null)
        {
            foreach (var (key, value) in JsonNode.Parse(extraAward)!.AsObject().ToList())
            {
                // A JsonNode can have only one parent, so the value is cloned before it joins
                // award; attaching the parsed node itself would throw.
                award[key] = value?.DeepClone();
            }
        }
        return new JsonObject
        {
            ["id"] = 0, ["loc_id"] = 0, ["conditions"] = JsonNode.Parse(conditions), ["award"] = award,
            ["progress"] = new JsonArray(Enumerable.Repeat(0, entries).Select(v => (JsonNode)v).ToArray()),
        };
    }

    // fixture location 0: fish 0 (price 8, max 900 g, quantity 1, weight percent 100) and fish 1 (price 15, max 3000 g, 80 %)
    public static TheoryData<string, double, double, int, string?, bool> Orders => new()
    {
        { "{\"fishes\":[0],\"count\":[3]}", 8.8, 6.6, 1, null, true },
        { "{\"fishes\":[0],\"count\":[3]}", 9.5, 6.6, 1, null, false },
        { "{\"fishes\":[0],\"count\":[3]}", 8.8, 7.5, 1, null, false },
        { "{\"fishes\":[0],\"count\":[9]}", 1, 1, 1, null, false },
        { "{\"fishes\":[2],\"count\":[3]}", 1, 1, 1, null, false },
        { "{\"fishes\":[0,1],\"count\":[3,4]}", 29, 22, 2, null, true },
        { "{\"fishes\":[0],\"count\":[2],\"weights\":[500]}", 10.5, 7.9, 1, null, true },
        { "{\"fishes\":[0],\"count\":[2],\"weights\":[890]}", 1, 1, 1, null, false },
        { "{\"fishes\":[0],\"weights\":[1500]}", 8.8, 6.6, 1, null, true },
        { "{\"fishes\":[0],\"count\":[3]}", 8.8, 6.6, 1, "{\"misc_id\":5,\"misc_count\":1}", true },
        { "{\"fishes\":[0],\"count\":[3]}", 8.8, 6.6, 1, "{\"misc_id\":9,\"misc_count\":1}", false },
        { "{\"fishes\":[0],\"count\":[3]}", 8.8, 6.6, 1, "{\"misc_id\":5,\"misc_count\":4}", false },
        { "{\"fishes\":[0],\"count\":[3],\"time\":9999}", 1, 1, 1, null, false },
        { "{\"fishes\":[0],\"count\":[3]}", 8.8, 6.6, 2, null, false },
        // professional: the heaviest typical fish is 2400 g, so at most 1 kg; 6 × weight × count silver
        { "{\"count\":[2],\"weights\":[1],\"tackleWeight\":1}", 12, 58, 1, null, true },
        { "{\"count\":[2],\"weights\":[1],\"tackleWeight\":1}", 13, 58, 1, null, false },
        { "{\"count\":[1],\"weights\":[5],\"tackleWeight\":4}", 1, 1, 1, null, false },
    };

    /// <summary>
    /// Rows sit on either side of a limit with the rest held still: three of fish 0 pass at 8.8
    /// silver and 6.6 exp, but fail at 9.5 silver or at 7.5 exp. Where money and exp are both 1,
    /// the award is too small to be the cause, so the refusal must come from the conditions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public async Task Orders_outside_the_generator_are_refused(string conditions, double money, double exp, int entries, string? extra, bool taken)
    {
        // A fresh player for each row means the stored count below can only come from this row's
        // order.
        var player = await Player.RegisterAsync(shared.Server);
        var answer = await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(Order(conditions, money, exp, entries, extra)) });
        // Comparing two booleans checks both directions at once; the answer's body becomes the
        // failure message, since the row alone would not say why the server refused.
        Assert.True(taken == (answer.Status == 200), answer.Json?.ToJsonString());
        var stored = Shape.Array((await player.Get("userdata/api/quests/{user}/loc/0")).Json, "quests");
        // A refusal must also leave nothing behind, so the list is read back even when the post
        // failed.
        Assert.Equal(taken ? 1 : 0, stored.Count);
        if (taken)
        {
            // stored exactly as sent: key presence is the order's kind
            Assert.Equal(JsonNode.Parse(conditions)!.ToJsonString(), stored[0]!["conditions"]!.ToJsonString());
            Shape.Long(stored[0], "created");
            Assert.False(Shape.Bool(stored[0], "completed"));
            Shape.Absent(stored[0], "active");
        }
    }

    /// <summary>
    /// Progress may run at most one ahead of the qualifying catches counted so far, may not go down
    /// and may not pass the target of 3. The steps below depend on their order, as each one moves
    /// that ceiling.
    /// </summary>
    [Fact]
    public async Task Progress_follows_the_reported_catches_and_completion_needs_the_targets()
    {
        var player = await Player.RegisterAsync(shared.Server);
        var id = (await player.Post("userdata/api/quests/{user}", new JsonObject
        {
            ["add"] = new JsonArray(Order("{\"fishes\":[0],\"count\":[3]}", 8, 6)),
        })).Array[0]!.GetValue<long>();
        JsonObject Update(JsonObject change) => new() { ["update"] = new JsonArray(change) };
        // Accepting comes before any catch is reported, because catches made earlier do not count
        // for the order.
        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", Update(new JsonObject { ["id"] = id, ["active"] = true }))).Status);
        Task<Answer> Progress(int n, bool completed = false)
        {
            var change = new JsonObject { ["id"] = id, ["progress"] = new JsonArray(n) };
            if (completed)
            {
                change["completed"] = true;
            }
            return player.Post("userdata/api/quests/{user}", Update(change));
        }
        Task ReportAsync(int weight, int fish = 0) => Landing.ReportAsync(shared.Server, player, new JsonObject
        {
            ["fish_id"] = fish, ["loc_id"] = 0, ["weight"] = weight, ["time"] = "08:00", ["nick"] = player.Nick, ["bait_id"] = 0,
        });

        // Nothing has been caught and progress is still 0 of 3, so completion alone is refused.
        Assert.Equal("bad_request", (await player.Post("userdata/api/quests/{user}", Update(new JsonObject { ["id"] = id, ["completed"] = true }))).Error);
        // one catch may still be on its way, two may not
        Assert.Equal("bad_request", (await Progress(2)).Error);
        Assert.Equal(200, (await Progress(1)).Status);
        await ReportAsync(500);
        // The order names only fish 0, so this catch adds nothing: one is counted, the ceiling
        // stays at 2 and the 3 below is refused.
        await ReportAsync(600, fish: 1);
        Assert.Equal("bad_request", (await Progress(3)).Error);
        // The second qualifying catch lifts the ceiling to 3.
        await ReportAsync(550);
        Assert.Equal(200, (await Progress(2)).Status);
        // Progress already stands at 2, so reporting 1 would lower it.
        Assert.Equal("bad_request", (await Progress(1)).Error);
        Assert.Equal("bad_request", (await Progress(4)).Error);
        // Accepting an order that is already active still succeeds. This order has no time
        // condition, and its timeUntil is expected back unchanged among the conditions.
        var accept = new JsonObject { ["id"] = id, ["active"] = true, ["timeUntil"] = 123456789L };
        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", Update(accept))).Status);
        // Two catches are counted and one may be on its way, so 3 is believed, and the same update
        // can both reach the target and complete the order.
        Assert.Equal(200, (await Progress(3, completed: true)).Status);
        var order = Shape.Array((await player.Get("userdata/api/quests/{user}/loc/0")).Json, "quests")[0];
        Assert.True(Shape.Bool(order, "completed"));
        Assert.True(Shape.Bool(order, "active"));
        Assert.Equal(123456789L, Shape.Long(order!["conditions"], "timeUntil"));
    }

    /// <summary>
    /// Both orders carry id 0 and loc_id 0, so the second is refused while the first is stored.
    /// Deleting the first in the same request makes room for its replacement.
    /// </summary>
    [Fact]
    public async Task A_slot_holds_one_order()
    {
        var player = await Player.RegisterAsync(shared.Server);
        var body = new JsonObject { ["add"] = new JsonArray(Order("{\"fishes\":[0],\"count\":[3]}", 8, 6)) };
        var first = (await player.Post("userdata/api/quests/{user}", body)).Array[0]!.GetValue<long>();
        Assert.Equal("bad_request", (await player.Post("userdata/api/quests/{user}",
            new JsonObject { ["add"] = new JsonArray(Order("{\"fishes\":[0],\"count\":[3]}", 8, 6)) })).Error);
        var replaced = await player.Post("userdata/api/quests/{user}", new JsonObject
        {
            ["add"] = new JsonArray(Order("{\"fishes\":[0],\"count\":[4]}", 8, 6)), ["delete"] = new JsonArray(first),
        });
        Assert.Equal(200, replaced.Status);
        var stored = Shape.Array((await player.Get("userdata/api/quests/{user}/loc/0")).Json, "quests");
        // Exactly one order is left, and its db_id is the one the replacing request returned, so
        // the old order is gone and not merely hidden behind the new one.
        Assert.Equal(Shape.Long(replaced.Array, 0), Shape.Long(Assert.Single(stored), "db_id"));
    }

    /// <summary>
    /// A new player has one free replacement: the first succeeds and the second is refused. The
    /// first reset sets the count to 2, a replacement takes it to 1, and a second reset on the same
    /// day leaves it at 1.
    /// </summary>
    [Fact]
    public async Task Free_replacements_are_refilled_once_a_day()
    {
        var player = await Player.RegisterAsync(shared.Server);
        async Task<int> CountAsync() => Shape.Int((await player.ProfileAsync())["settings"], "replace_quest_count");
        Assert.Equal(200, (await player.Post("main/api/quests/{user}/replace", new JsonObject { ["count"] = 1 })).Status);
        Assert.Equal("bad_request", (await player.Post("main/api/quests/{user}/replace", new JsonObject { ["count"] = 1 })).Error);
        await player.Post("main/api/quests/{user}/reset", new JsonObject { ["count"] = 2 });
        Assert.Equal(2, await CountAsync());
        await player.Post("main/api/quests/{user}/replace", new JsonObject { ["count"] = 1 });
        await player.Post("main/api/quests/{user}/reset", new JsonObject { ["count"] = 2 });
        Assert.Equal(1, await CountAsync());
        // Sending price in place of count asks for a paid replacement, so it fails for lack of
        // money even though one free replacement remains.
        Assert.Equal("not_enough_money", (await player.Post("main/api/quests/{user}/replace", new JsonObject { ["price"] = 10 })).Error);
    }

    [Fact]
    public async Task A_timed_orders_deadline_is_bounded_and_enforced()
    {
        // The clock stands still until it is advanced, so the deadline can be compared with NowMs
        // without real time slipping in between.
        var time = new ManualTime(new DateTimeOffset(2026, 6, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        var id = (await player.Post("userdata/api/quests/{user}", new JsonObject
        {
            ["add"] = new JsonArray(Order("{\"fishes\":[0],\"count\":[3],\"time\":5}", 8, 6)),
        })).Array[0]!.GetValue<long>();
        JsonObject Update(JsonObject change) => new() { ["update"] = new JsonArray(change) };
        // a deadline ten hours ahead from a wrong device clock is cut to the order's five minutes
        await player.Post("userdata/api/quests/{user}", Update(new JsonObject { ["id"] = id, ["active"] = true, ["timeUntil"] = time.NowMs + 36_000_000 }));
        var deadline = Shape.Long(Shape.Array((await player.Get("userdata/api/quests/{user}/loc/0")).Json, "quests")[0]!["conditions"], "timeUntil");
        // The deadline must fall 300,000 to 420,000 ms ahead: never less than the order's five
        // minutes, with up to two minutes of slack, against the 36,000,000 ms that were asked for.
        Assert.InRange(deadline - time.NowMs, 5 * 60_000, 7 * 60_000);
        // Writing the evidence straight to the database meets the target of 3, so the late
        // completion cannot be refused for missing catches.
        await server.WithDbAsync(db => db.Orders.Where(o => o.Id == id).ExecuteUpdateAsync(s => s.SetProperty(o => o.Evidence, "[3]")));
        // Ten minutes passes even the seven allowed above, whichever deadline in that range was
        // stored.
        time.Advance(TimeSpan.FromMinutes(10));
        var late = await player.Post("userdata/api/quests/{user}", Update(new JsonObject { ["id"] = id, ["progress"] = new JsonArray(3), ["completed"] = true }));
        Assert.Equal("bad_request", late.Error);
    }

    [Fact]
    public async Task Catches_before_the_order_is_accepted_do_not_count_for_it()
    {
        var player = await Player.RegisterAsync(shared.Server);
        var id = (await player.Post("userdata/api/quests/{user}", new JsonObject
        {
            ["add"] = new JsonArray(Order("{\"fishes\":[0],\"count\":[3]}", 8, 6)),
        })).Array[0]!.GetValue<long>();
        // Three catches would meet the whole target if they counted, which makes the refusal of
        // progress 3 below telling.
        for (var i = 0; i < 3; i++)
        {
            await Landing.ReportAsync(shared.Server, player, new JsonObject
            {
                ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = 500, ["time"] = "08:00", ["nick"] = player.Nick, ["bait_id"] = 0,
            });
        }
        JsonObject Update(JsonObject change) => new() { ["update"] = new JsonArray(change) };
        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", Update(new JsonObject { ["id"] = id, ["active"] = true }))).Status);
        // only the one catch that may still be on its way is believed
        Assert.Equal("bad_request", (await player.Post("userdata/api/quests/{user}", Update(new JsonObject { ["id"] = id, ["progress"] = new JsonArray(3) }))).Error);
        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", Update(new JsonObject { ["id"] = id, ["progress"] = new JsonArray(1) }))).Status);
    }
}
