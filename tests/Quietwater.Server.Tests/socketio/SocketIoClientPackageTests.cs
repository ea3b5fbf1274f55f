/*
 * Runs the SocketIOClient package against a server started in-process and checks both ends of the
 * link. Tests build clients through Client, whose handlers queue what the package reports in a
 * channel, and read that queue by event name with ReadEventAsync. What the server saw comes from
 * the channels of the shared ConformanceServer. Reads consume entries, so the order of reads
 * matters: an entry left unread, or taken too early, changes what a later assertion means.
 * InitializeAsync starts the host before a test, and DisposeAsync closes the clients and then the
 * host after it.
 */
using System.Text.Json;
using System.Threading.Channels;
using SocketIOClient;
using SocketIOClient.Transport;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>The SocketIOClient package, as the game uses it (WebSocket only), against our server.</summary>
[Collection(Quietwater.Server.Tests.Support.TimingCollection.NAME)]
public sealed class SocketIoClientPackageTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so connections seen in one test
    /// cannot turn up in another's channels.
    /// </summary>
    private readonly ConformanceServer app = new();
    private readonly List<SocketIOClient.SocketIO> clients = [];
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body; the initializer only quiets
    /// the nullable check.
    /// </summary>
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync() => host = await SocketIoTestHost.StartAsync(app.SetUp);

    public async Task DisposeAsync()
    {
        foreach (var client in clients)
        {
            // Dispose alone leaves the package's WebSocket open
            await client.DisconnectAsync();
            client.Dispose();
        }
        // Stopped last: with Reconnection on, a client that lost its host first would take that
        // for a drop and start retrying.
        await host.DisposeAsync();
    }

    [Fact]
    public async Task Connects_with_query_and_auth_joins_sends_and_receives_its_own_echo()
    {
        var (a, aEvents) = Client("1");
        var (b, bEvents) = Client("2");
        // The first client is fully greeted before the second starts, so the first entry in
        // app.Connected is user 1's.
        await ConnectAsync(a, aEvents);
        await ConnectAsync(b, bEvents);
        var socket = await ConformanceServer.ReadAsync(app.Connected);
        Assert.Equal("1", socket.Query["user_id"]);
        Assert.Equal("good", socket.Auth.GetProperty("token").GetString());
        await ConformanceServer.ReadAsync(app.Connected);

        // Both joins are acknowledged before the chat goes out; otherwise the message could reach
        // the room before the second client is in it.
        Assert.Equal("{\"joined\":\"lake\"}", await EmitWithAckAsync(a, "join", new { room = "lake" }));
        Assert.Equal("{\"joined\":\"lake\"}", await EmitWithAckAsync(b, "join", new { room = "lake" }));
        await a.EmitAsync("chat", new { room = "lake", text = "Клюёт!" });

        foreach (var events in new[] { aEvents, bEvents })
        {
            var chat = await ReadEventAsync(events, "chat");
            // The payload carries no sender, so "1" must come from the server's knowledge of the
            // connection.
            Assert.Equal("1", chat.GetProperty("from").GetString());
            Assert.Equal("Клюёт!", chat.GetProperty("text").GetString());
        }
    }

    [Fact]
    public async Task Answers_the_servers_ack()
    {
        var (a, events) = Client("1");
        // Registered before connecting, so the server's question cannot arrive without a handler.
        a.On("question", response => response.CallbackAsync(new { a = 3.5 }));
        await ConnectAsync(a, events);
        // An acknowledgement without arguments reads as an empty string here; the client's reply
        // to the question is seen separately, in app.Answers.
        Assert.Equal("", await EmitWithAckAsync(a, "ask", new { }));
        Assert.Equal("{\"a\":3.5}", await ConformanceServer.ReadAsync(app.Answers));
    }

    [Fact]
    public async Task Reconnects_by_itself_after_the_server_drops_the_connection()
    {
        var (a, events) = Client("7");
        await ConnectAsync(a, events);
        var first = await ConformanceServer.ReadAsync(app.Connected);
        await a.EmitAsync("drop", new { });
        Assert.Equal(("7", "forced close"), await ConformanceServer.ReadAsync(app.Disconnected));

        // a reconnection is a new socket with the same identity, greeted like the first
        var second = await ConformanceServer.ReadAsync(app.Connected);
        Assert.NotEqual(first.Id, second.Id);
        Assert.Equal("7", second.Query["user_id"]);
        // ConnectAsync already consumed the first greeting, so these two reads can be met only by
        // the second one; the "disconnected" queued in between is skipped.
        await ReadEventAsync(events, "connected");
        await ReadEventAsync(events, "post_loc");
        Assert.Equal("{\"joined\":\"again\"}", await EmitWithAckAsync(a, "join", new { room = "again" }));
    }

    [Fact]
    public async Task Stays_away_after_a_server_disconnect()
    {
        var (a, events) = Client("8");
        await ConnectAsync(a, events);
        await ConformanceServer.ReadAsync(app.Connected);
        await a.EmitAsync("kick", new { });
        Assert.Equal("io server disconnect", (await ReadEventAsync(events, "disconnected")).GetString());
        Assert.Equal(("8", "server namespace disconnect"), await ConformanceServer.ReadAsync(app.Disconnected));
        // More than twice the 200 ms ReconnectionDelay, which gives an unwanted reconnection time
        // to show up in app.Connected, whose only expected entry was read above.
        await Task.Delay(500);
        Assert.False(app.Connected.Reader.TryRead(out _));
        Assert.False(a.Connected);
    }

    [Fact]
    public async Task Hears_a_rejection()
    {
        var (a, events) = Client("9", token: "wrong");
        // Calls the package directly, because the ConnectAsync helper would wait for a greeting
        // that a rejected client does not get.
        await a.ConnectAsync();
        Assert.Contains("Not authorized", (await ReadEventAsync(events, "error")).GetString());
        Assert.False(a.Connected);
    }

    [Fact]
    public async Task Answers_server_pings_and_stays_connected()
    {
        await using var quick = await SocketIoTestHost.StartAsync(app.SetUp, options =>
        {
            options.PingInterval = TimeSpan.FromMilliseconds(200);
            // pings come often; the pong may take a while on a loaded machine
            options.PingTimeout = TimeSpan.FromMilliseconds(800);
        });
        var (a, events) = Client("5", server: quick);
        const int PINGS = 6;
        var pings = 0;
        var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        a.OnPing += (_, _) =>
        {
            // The atomic count equals PINGS exactly once, even if handlers overlap.
            if (Interlocked.Increment(ref pings) == PINGS) enough.TrySetResult();
        };
        // Started before the handshake, so the measured time can only be longer than the six
        // intervals; the 1100 ms bound sits 100 ms under 6 × 200.
        var sinceConnecting = System.Diagnostics.Stopwatch.StartNew();
        await ConnectAsync(a, events);
        // a client that left a ping unanswered would be dropped after one second, long before the sixth
        await enough.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(a.Connected);
        // six pings 200 ms apart take at least 1.2 s from the handshake; a server pinging too often is quicker
        Assert.True(sinceConnecting.Elapsed >= TimeSpan.FromMilliseconds(1100), $"{PINGS} pings within {sinceConnecting.Elapsed}");
        // Connected alone would also be true after a drop and a quick reconnection; the leftover
        // queue would betray that with a "disconnected".
        while (events.Reader.TryRead(out var e))
        {
            Assert.NotEqual("disconnected", e.Name);
        }
    }

    /// <summary>
    /// Builds a client without connecting it, so a test can add handlers first.
    /// </summary>
    private (SocketIOClient.SocketIO Client, Channel<(string Name, JsonElement Value)> Events) Client(
        string userId, string token = "good", SocketIoTestHost? server = null)
    {
        var client = new SocketIOClient.SocketIO($"http://{(server ?? host).Address.Authority}", new SocketIOOptions
        {
            EIO = 4,
            Transport = TransportProtocol.WebSocket,
            Query = new Dictionary<string, string> { ["user_id"] = Uri.EscapeDataString(userId) },
            Auth = new Dictionary<string, string> { ["token"] = token },
            Reconnection = true,
            ReconnectionDelay = 200,
            ReconnectionAttempts = 20,
        });
        // Tracked before any connection attempt, so DisposeAsync closes it even when the test
        // fails midway.
        clients.Add(client);
        // Unbounded and never completed, so TryWrite in the handlers neither blocks nor loses an
        // event.
        var events = Channel.CreateUnbounded<(string, JsonElement)>();
        client.OnConnected += (_, _) => events.Writer.TryWrite(("connected", default));
        client.OnDisconnected += (_, reason) => events.Writer.TryWrite(("disconnected", JsonSerializer.SerializeToElement(reason)));
        client.OnError += (_, error) => events.Writer.TryWrite(("error", JsonSerializer.SerializeToElement(error)));
        client.On("chat", response => events.Writer.TryWrite(("chat", response.GetValue(0))));
        client.On("post_loc", response => events.Writer.TryWrite(("post_loc", response.GetValue(0))));
        return (client, events);
    }

    private static async Task ConnectAsync(SocketIOClient.SocketIO client, Channel<(string Name, JsonElement Value)> events)
    {
        await client.ConnectAsync();
        // ConnectAsync returns before the CONNECT reply; the greeting comes right after it
        await ReadEventAsync(events, "connected");
        await ReadEventAsync(events, "post_loc");
    }

    /// <summary>
    /// Gives the raw JSON of the acknowledgement's first argument, or an empty string if it has
    /// none; a missing acknowledgement fails with a timeout after 10 seconds.
    /// </summary>
    private static async Task<string> EmitWithAckAsync(SocketIOClient.SocketIO client, string eventName, object payload)
    {
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        await client.EmitAsync(eventName, response => answer.TrySetResult(response.Count > 0 ? response.GetValue(0).GetRawText() : ""), payload);
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Discards events until the name matches, so ask in order of arrival: reading "post_loc" first
    /// would throw away a "connected" queued before it.
    /// </summary>
    private static async Task<JsonElement> ReadEventAsync(Channel<(string Name, JsonElement Value)> events, string name)
    {
        while (true)
        {
            var (seen, value) = await ConformanceServer.ReadAsync(events);
            if (seen == name)
            {
                return value;
            }
        }
    }
}
