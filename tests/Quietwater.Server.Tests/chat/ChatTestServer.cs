/*
 * Starts the game server inside the test process and gives tests the means to drive it. StartAsync
 * builds the options, puts a hand-moved clock into the service container and, when given a Redis
 * address, swaps in Redis-backed rooms and presence. Tests then make accounts over HTTP with
 * RegisterAsync or GuestAsync, which also write the wanted level straight into the database, and
 * pass the resulting ChatPlayer to ClientFor or AdminAsync. All of these work on the one running
 * server, which DisposeAsync shuts down.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quietwater.Server.Chat;
using Quietwater.Server.Hosting;
using Quietwater.Server.SocketIo;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;
using StackExchange.Redis;

namespace Quietwater.Server.Tests.Chat;

/// <summary>A signed-in account: its id, its session token and its stored nick.</summary>
public sealed record ChatPlayer(int Id, string Token, string Nick);

/// <summary>The real game server on a free loopback port, its chat set up for tests: a clock moved by hand and an admin key.</summary>
public sealed class ChatTestServer : IAsyncDisposable
{
    public const string ADMIN_KEY = "test-admin-key-0123456789";

    /// <summary>
    /// Shared by all instances in the process, so it is raised with Interlocked to give servers
    /// used in parallel different numbers.
    /// </summary>
    private static int counter;

    private ChatTestServer(RunningGameServer server, ManualTime time)
    {
        Server = server;
        Time = time;
        Http = new GameClient(server.Address);
    }

    public RunningGameServer Server { get; }

    public ManualTime Time { get; }

    public GameClient Http { get; }

    public Uri Address => Server.Address;

    /// <summary>Starts a server on the data; <paramref name="redis"/> joins it to other servers through that Redis.</summary>
    public static async Task<ChatTestServer> StartAsync(ChatData data, Action<ChatOptions>? chat = null, string? redis = null,
        ManualTime? time = null)
    {
        // A test that joins two servers can pass the same ManualTime to both, so that their clocks
        // move together; otherwise the clock starts at the real present.
        time ??= new ManualTime(DateTimeOffset.UtcNow);
        // The folder and database come from the caller's ChatData, so servers started on the same
        // data see the same accounts. The two limits are set high so that tests can register and
        // log in many players from one address.
        var options = new GameServerOptions
        {
            DataFolder = data.Folder,
            Database = data.Database,
            ConfigsFolder = TestServer.ConfigsFolder,
            ConfirmAtOnce = true,
            LoginPerMinute = 100_000,
            AccountsPerHour = 100_000,
            AdminKey = ADMIN_KEY,
        };
        var server = await GameServerHost.StartAsync(options, 0, logging => logging.ClearProviders(), services =>
        {
            services.AddSingleton<TimeProvider>(time);
            services.Configure<ChatOptions>(o =>
            {
                // Set before the caller's callback runs, so a test can still replace the one
                // second with its own value.
                o.LevelConfirmTimeout = TimeSpan.FromSeconds(1);
                chat?.Invoke(o);
            });
            if (redis != null)
            {
                // Each factory opens its own Redis connection, and does so only when its service
                // is first resolved, not while the services are being registered.
                services.AddSingleton<IRoomBackplane>(provider => new RedisRoomBackplane(
                    ConnectionMultiplexer.Connect(redis), provider.GetRequiredService<ILogger<RedisRoomBackplane>>()));
                // The heartbeat is read from the finished options, so a value set through the chat
                // callback reaches the presence store.
                services.AddSingleton<IPresenceStore>(provider => new RedisPresenceStore(ConnectionMultiplexer.Connect(redis),
                    provider.GetRequiredService<Microsoft.Extensions.Options.IOptions<ChatOptions>>().Value.PresenceHeartbeat,
                    provider.GetRequiredService<ILogger<RedisPresenceStore>>()));
            }
        });
        return new ChatTestServer(server, time);
    }

    /// <summary>A registered account with the stored level and location given.</summary>
    public async Task<ChatPlayer> RegisterAsync(int level = 5, int location = 0, string? nick = null)
    {
        var n = Interlocked.Increment(ref counter);
        // The counter starts again with each test process, so six random hex digits are added to
        // keep nicks apart on data that outlives one run, for example "Angler7" followed by
        // "3fa9c1".
        nick ??= "Angler" + n + Guid.NewGuid().ToString("N")[..6];
        var answer = await Http.PostAsync("main/api/register", new JsonObject
        {
            ["email"] = "chat" + Guid.NewGuid().ToString("N")[..12] + "@example.com",
            ["hash"] = Player.HashOf("password" + n),
            ["nick"] = nick,
            ["lang"] = "en",
        }, null);
        Assert.Equal(200, answer.Status);
        var player = new ChatPlayer(answer.Object["user_id"]!.GetValue<int>(), answer.Object["token"]!.GetValue<string>(), nick);
        // The registration request carries neither level nor location, so both are stored
        // afterwards. This is finished before the player is returned, so a client made from it
        // connects with them in place.
        await ChangeAccountAsync(player.Id, u =>
        {
            u.Level = level;
            u.Location = location;
        });
        return player;
    }

    /// <summary>
    /// A guest account made by the server. The request names no nick, so it is read from the stored
    /// row while the level is being changed.
    /// </summary>
    public async Task<ChatPlayer> GuestAsync(int level = 5)
    {
        var answer = await Http.PostAsync("main/api/register/guest", new JsonObject(), null);
        Assert.Equal(200, answer.Status);
        var id = answer.Object["user_id"]!.GetValue<int>();
        var nick = "";
        await ChangeAccountAsync(id, u =>
        {
            u.Level = level;
            nick = u.Nick;
        });
        return new ChatPlayer(id, answer.Object["token"]!.GetValue<string>(), nick);
    }

    /// <summary>Changes a stored account directly, as another part of the server would.</summary>
    public async Task ChangeAccountAsync(int userId, Action<UserEntity> change)
    {
        // A scope of its own gives a fresh GameDb, so the row is loaded from the database and not
        // from an earlier call's tracked copy. An unknown id throws before anything is saved.
        await using var scope = Server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        change(await db.Users.FindAsync(userId) ?? throw new InvalidOperationException("no user " + userId));
        await db.SaveChangesAsync();
    }

    /// <summary>
    /// The GameDb is disposed as soon as the callback's task ends, so the callback must return
    /// loaded results and not a query still to be run.
    /// </summary>
    public async Task<T> WithDbAsync<T>(Func<GameDb, Task<T>> read)
    {
        await using var scope = Server.Services.CreateAsyncScope();
        return await read(scope.ServiceProvider.GetRequiredService<GameDb>());
    }

    /// <summary>A client for the player with the token in the CONNECT's auth object, as the game sends it.</summary>
    public ChatTestClient ClientFor(ChatPlayer player, int location = 0) =>
        new(Address, ChatTestClient.Query(player.Id, location), new Dictionary<string, string> { ["token"] = player.Token });

    /// <summary>A moderator's command about a player to the server's admin API.</summary>
    public Task<Answer> AdminAsync(ChatPlayer player, string command, JsonObject? body = null) =>
        SendAdminAsync(HttpMethod.Post, $"admin/api/users/{player.Id}/{command}", (body ?? []).ToJsonString(), ADMIN_KEY);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>
    /// A null key leaves the header out and a null body sends no content. An empty response becomes
    /// an Answer with a null body, because JsonNode.Parse throws on empty text.
    /// </summary>
    private async Task<Answer> SendAdminAsync(HttpMethod method, string path, string? body, string? key)
    {
        using var http = new HttpClient { BaseAddress = Address };
        using var request = new HttpRequestMessage(method, path);
        if (key != null)
        {
            request.Headers.Add("X-Admin-Key", key);
        }
        if (body != null)
        {
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        }
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return new Answer((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }
}
