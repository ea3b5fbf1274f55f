/*
 * Checks that a change sent with a request id takes effect once, however often it is sent and even
 * when the copies arrive together, and that parallel purchases cannot overspend. Most tests buy
 * the same rod for 10 and then compare the answers, the money left and the number of rods, since a
 * fault may show in just one of them. Purchases sent without an explicit id count as separate
 * ones. Tests that end with AssertNoErrorsSince note the log's error count at the start, so only
 * later errors are held against them.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Api;

public sealed class ReplayAndConcurrencyTests
{
    /// <summary>
    /// The sums in the tests rest on this price of 10. A new player starts with 30, so one purchase
    /// leaves 20.
    /// </summary>
    private static JsonObject RodPurchase() => new() { ["item_type"] = "rod", ["currency"] = 0, ["price"] = 10, ["id"] = 0, ["type"] = 0 };

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_repeated_request_id_is_applied_once_and_answered_the_same(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        var id = Guid.NewGuid().ToString("D");
        var first = await player.Post("main/api/shop/{user}", RodPurchase(), id);
        var retry = await player.Post("main/api/shop/{user}", RodPurchase(), id);
        Assert.Equal(200, first.Status);
        Assert.Equal(first.Json!.ToJsonString(), retry.Json!.ToJsonString());
        // 30 - 10 = 20; had the retry been applied too, 10 would be left.
        Assert.Equal(20, Shape.Real(await player.ProfileAsync(), "money"));
        Assert.Single((await player.UserDataAsync())["inventory"]!["rods"]!.AsArray());

        // a grant retried after a lost answer counts once too
        await Wallet.AllowAsync(server, player, money: 100, exp: 100);
        var gift = Guid.NewGuid().ToString("D");
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 5, ["exp"] = 1 }, gift);
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 5, ["exp"] = 1 }, gift);
        // 20 + 5 = 25; a grant counted twice would give 30.
        Assert.Equal(25, Shape.Real(await player.ProfileAsync(), "money"));

        // another request is another purchase
        Assert.Equal(200, (await player.Post("main/api/shop/{user}", RodPurchase())).Status);
        Assert.Equal(2, (await player.UserDataAsync())["inventory"]!["rods"]!.AsArray().Count);
    }

    // every attempt is looked up before it runs: a "first" attempt whose id was used before is a forger's or a
    // lost count of the game's, and hears the stored answer as a retry does, with nothing for the log to report
    [Theory]
    [InlineData(Database.SQLITE, 2)]
    [InlineData(Database.SQLITE, 1)]
    [InlineData(Database.POSTGRES, 2)]
    [InlineData(Database.POSTGRES, 1)]
    public async Task A_retry_that_would_now_be_refused_hears_the_stored_success(Database database, int attempt)
    {
        await using var server = await TestServer.StartAsync(database);
        var started = server.Log.Errors.Count;
        var player = await Player.RegisterAsync(server);
        // Enough for exactly one rod. Run afresh, the second request would hear
        // "not_enough_money", so its 200 can only be the stored answer.
        await Wallet.SetAsync(server, player, money: 10);
        var id = Guid.NewGuid().ToString("D");
        var first = await player.Post("main/api/shop/{user}", RodPurchase(), id);
        var retry = await player.Post("main/api/shop/{user}", RodPurchase(), id, attempt);
        Assert.Equal(200, first.Status);
        Assert.Equal(first.Json!.ToJsonString(), retry.Json!.ToJsonString());
        Assert.Equal(0, Shape.Real(await player.ProfileAsync(), "money"));
        Assert.Single((await player.UserDataAsync())["inventory"]!["rods"]!.AsArray());

        // the profile change after a catch too: its grant counts once
        await Wallet.AllowAsync(server, player, money: 100, exp: 100);
        var change = Guid.NewGuid().ToString("D");
        Assert.Equal(200, (await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 5 }, change)).Status);
        Assert.Equal(200, (await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 5 }, change, attempt)).Status);
        // The purchase left 0, so one grant makes 5 and two would make 10.
        Assert.Equal(5, Shape.Real(await player.ProfileAsync(), "money"));
        AssertNoErrorsSince(server, started);
    }

    [Fact]
    public async Task A_replayed_refusal_stays_a_refusal_even_when_money_came_since()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 5);
        var id = Guid.NewGuid().ToString("D");
        // The refusal is stored under the id just as a success would be.
        Assert.Equal("not_enough_money", (await player.Post("main/api/shop/{user}", RodPurchase(), id)).Error);
        // 50 would now cover the rod, so a request that really ran again would succeed. The same
        // id must still hear the old refusal, and the money must stay at 50.
        await Wallet.SetAsync(server, player, money: 50);
        Assert.Equal("not_enough_money", (await player.Post("main/api/shop/{user}", RodPurchase(), id)).Error);
        Assert.Equal(50, Shape.Real(await player.ProfileAsync(), "money"));
    }

    [Fact]
    public async Task Request_ids_belong_to_their_user()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var one = await Player.RegisterAsync(server);
        var two = await Player.RegisterAsync(server);
        var id = Guid.NewGuid().ToString("D");
        Assert.Equal(200, (await one.Post("main/api/shop/{user}", RodPurchase(), id)).Status);
        Assert.Equal(200, (await two.Post("main/api/shop/{user}", RodPurchase(), id)).Status);
        // The status alone proves little here: if ids were shared between users, the second player
        // would also hear 200, from the first one's stored answer, but would hold no rod.
        Assert.Single((await two.UserDataAsync())["inventory"]!["rods"]!.AsArray());
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Hundred_parallel_purchases_with_money_for_ten_buy_exactly_ten(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // 100 / 10 = 10 purchases can be paid for; the other 90 must be refused.
        await Wallet.SetAsync(server, player, money: 100);
        // No request id is passed, so these are a hundred separate purchases and not retries of
        // one.
        var answers = await Task.WhenAll(Enumerable.Range(0, 100).Select(_ => player.Post("main/api/shop/{user}", RodPurchase())));
        // Anything but a success or a plain lack of money, such as a database conflict that
        // reached the caller, is gathered first, so that the failure shows those answers beside
        // the log. Searching for "xception" matches the word with either a capital or a small
        // first letter.
        var odd = answers.Where(a => a.Status != 200 && a.Error != "not_enough_money").Select(a => a.Status + " " + a.Json).ToList();
        Assert.True(odd.Count == 0, string.Join("; ", odd) + " | " + string.Join("\n", server.Log.Lines.Where(l => l.Contains("xception")).Take(3)));
        Assert.Equal(10, answers.Count(a => a.Status == 200));
        Assert.Equal(90, answers.Count(a => a is { Status: 400, Error: "not_enough_money" }));
        Assert.Equal(0, Shape.Real(await player.ProfileAsync(), "money"));
        Assert.Equal(10, (await player.UserDataAsync())["inventory"]!["rods"]!.AsArray().Count);
        // The rows are counted in the database as well, so an extra item that the inventory answer
        // does not list among the rods is still noticed.
        Assert.Equal(10, await server.WithDbAsync(db => db.Items.CountAsync(i => i.UserId == player.Id)));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Parallel_retries_of_one_request_apply_it_once(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var started = server.Log.Errors.Count;
        var player = await Player.RegisterAsync(server);
        var id = Guid.NewGuid().ToString("D");
        // All three carry the same id and may arrive before any answer has been stored, unlike the
        // retries above, which follow a finished request.
        var answers = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => player.Post("main/api/shop/{user}", RodPurchase(), id)));
        Assert.All(answers, a => Assert.Equal(200, a.Status));
        // One distinct text means that the copies which did not buy heard the very answer of the
        // one that did.
        Assert.Single(answers.Select(a => a.Json!.ToJsonString()).Distinct());
        Assert.Equal(20, Shape.Real(await player.ProfileAsync(), "money"));
        AssertNoErrorsSince(server, started);
    }

    /// <summary>A stored answer found again is an expected path: nothing about it belongs in the log's errors.</summary>
    private static void AssertNoErrorsSince(TestServer server, int started)
    {
        // Skips the errors already there when the test noted the count, which works as long as the
        // list only grows.
        var errors = server.Log.Errors.Skip(started).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
