/*
 * Checks that warming up a server leaves no trace in its database and cannot keep it from serving.
 * WarmUpRequests sends the requests and can be called directly; ServerWarmUp runs them when the
 * WarmUp option is set, and its Finished task gives true for success and false for failure. Traces
 * are looked for in two texts taken from the database: StateSnapshot for the game state and
 * BookkeepingAsync for sessions and stored answers. Both must be the same before and after, or
 * empty on a new server.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Server.Hosting;
using Quietwater.Server.Tests.Robustness;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Hosting;

public sealed class WarmUpTests
{
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task The_warm_up_requests_are_refused_and_leave_the_database_as_it_was(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        Assert.Equal(200, (await player.Get("userdata/api/quests/{user}/loc/0?researches=true")).Status);
        var before = await server.WithDbAsync(StateSnapshot.OfAllAsync);
        var bookkeepingBefore = await BookkeepingAsync(server);
        var options = server.Server.Services.GetRequiredService<GameServerOptions>();

        // This server was started without the WarmUp option, so these are the only warm-up
        // requests it gets.
        var statuses = await new WarmUpRequests(options).SendAsync(server.Server.Address, CancellationToken.None);

        // the sign-in of an address with no account, then reads and a write with a token no session has
        Assert.Equal([400, 401, 401, 401, 401], statuses);
        var after = await server.WithDbAsync(StateSnapshot.OfAllAsync);
        // The difference is worked out only on a mismatch, to name the rows that changed.
        Assert.True(before == after, before == after ? "" : StateSnapshot.Difference(before, after));
        Assert.Equal(bookkeepingBefore, await BookkeepingAsync(server));
        // The player's own session must have survived the requests with unknown tokens.
        Assert.Equal(200, (await player.Get("main/api/users/{user}")).Status);
    }

    [Fact]
    public async Task A_server_warmed_at_start_answers_normally_and_kept_nothing()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.WarmUp = true);
        // Finished has to be awaited, since the start may return before the warm-up ends. The 60
        // seconds turn a hang into a failure.
        Assert.True(await server.Server.Services.GetRequiredService<ServerWarmUp>().Finished.WaitAsync(TimeSpan.FromSeconds(60)));

        // Both texts are built from rows, so an empty one means that nothing was stored.
        Assert.Equal("", await server.WithDbAsync(StateSnapshot.OfAllAsync));
        Assert.Equal("", await BookkeepingAsync(server));
        var guest = await server.Client.PostAsync("main/api/register/guest", null, null);
        Assert.Equal(200, guest.Status);
        // the warm-up made no account, so the first guest is the first id
        Assert.Equal(1, guest.Object["user_id"]!.GetValue<int>());
        // Signs in with the credentials the guest was given, so the ordinary login path is tried
        // after the warm-up as well.
        var player = await Player.LoginAsync(server.Client, guest.Object["email"]!.GetValue<string>(), guest.Object["hash"]!.GetValue<string>());
        Assert.Equal(30, (await player.ProfileAsync())["money"]!.GetValue<double>());
        Assert.Equal(200, (await player.Get("userdata/api/users/{user}")).Status);
    }

    [Fact]
    public async Task Without_the_setting_no_warm_up_runs()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        // GetService gives null for a type that is not registered, where GetRequiredService would
        // throw: without the option the service is not there at all.
        Assert.Null(server.Server.Services.GetService<ServerWarmUp>());
    }

    [Fact]
    public async Task A_failing_warm_up_is_logged_and_the_server_goes_on()
    {
        // Swaps in requests that go through UnreachableServer, so the first one sent already
        // fails.
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.WarmUp = true,
            services: s => s.AddSingleton(sp => new WarmUpRequests(sp.GetRequiredService<GameServerOptions>(), new UnreachableServer())));
        // The failure must come out as false; an exception from Finished would fail the test here.
        Assert.False(await server.Server.Services.GetRequiredService<ServerWarmUp>().Finished.WaitAsync(TimeSpan.FromSeconds(60)));

        Assert.Equal(200, (await server.Client.PostAsync("main/api/register/guest", null, null)).Status);
    }

    [Fact]
    public async Task A_server_stopped_at_once_ends_its_warm_up_and_keeps_nothing()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.WarmUp = true);
        // Taken before the stop, so that its Finished task can be looked at afterwards.
        var warmUp = server.Server.Services.GetRequiredService<ServerWarmUp>();
        await server.Server.StopAsync();

        // Not awaited on purpose: StopAsync may return only once the warm-up has ended, whatever
        // its result.
        Assert.True(warmUp.Finished.IsCompleted);
        Assert.Equal(0, await server.WithDbAsync(db => db.Users.CountAsync()));
    }

    private sealed class UnreachableServer : HttpMessageHandler
    {
        /// <summary>
        /// Throws what HttpClient throws for a refused connection, without touching the network, so
        /// the outcome does not hang on some port being unused.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new HttpRequestException("connection refused");
    }

    /// <summary>The sessions and stored answers the snapshot leaves out.</summary>
    private static Task<string> BookkeepingAsync(TestServer server) => server.WithDbAsync(async db =>
        string.Join("\n", (await db.Sessions.AsNoTracking().OrderBy(s => s.TokenHash).ToListAsync()).Select(s => "session " + s.UserId + " " + s.TokenHash))
        + string.Join("\n", (await db.Replays.AsNoTracking().OrderBy(r => r.RequestId).ToListAsync()).Select(r => "replay " + r.UserId + " " + r.RequestId)));
}
