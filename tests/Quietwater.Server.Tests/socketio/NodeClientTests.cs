/*
 * Runs scripts with the Node client against a test host and checks the JSON lines they print, one
 * object for each step. ConformanceServer sets up the handlers and keeps what the server saw in
 * channels, so the first test can check both ends of the same run. NodeConformanceClient starts
 * the script and returns after it has exited; the assertions therefore look at a finished run. The
 * heartbeat test starts a second host with faster pings.
 */
using System.Text.Json;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>The official socket.io-client 4.8 (Node), WebSocket only, against our server.</summary>
[Collection(Quietwater.Server.Tests.Support.TimingCollection.NAME)]
public sealed class NodeClientTests : IAsyncLifetime
{
    /// <summary>
    /// One instance serves the test's hosts: its SetUp registers the handlers, and its channels
    /// collect sockets and answers.
    /// </summary>
    private readonly ConformanceServer app = new();
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync() => host = await SocketIoTestHost.StartAsync(app.SetUp);

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task Connects_joins_sends_receives_acks_reconnects_and_is_refused_as_the_reference_client_expects()
    {
        var lines = await NodeConformanceClient.RunAsync("conformance.mjs", host.Address);
        // Single throws when a step is missing or printed twice, so each lookup is a check in
        // itself. Lines without a "step" property, such as the closing "done" line, are passed
        // over.
        JsonElement Step(string name) => lines.Single(l => l.TryGetProperty("step", out var s) && s.GetString() == name);

        var connected = Step("connected");
        Assert.Equal(20, connected.GetProperty("a").GetString()!.Length);

        var acks = Step("joined").GetProperty("acks");
        Assert.Equal("lake", acks[0].GetProperty("joined").GetString());
        Assert.Equal("lake", acks[1].GetProperty("joined").GetString());

        foreach (var chat in Step("chat").GetProperty("received").EnumerateArray())
        {
            Assert.Equal("1", chat.GetProperty("from").GetString());
            // Cyrillic text shows that UTF-8 survives the way from client to server and back.
            Assert.Equal("Клюёт!", chat.GetProperty("text").GetString());
        }

        // The lookup alone proves that the step was reached; the answer itself is read from the
        // server's side at the end.
        Step("asked");
        var reconnected = Step("reconnected");
        // After "transport close" the client reconnects by itself. After "io server disconnect"
        // below it does not, hence "active" is false there.
        Assert.Equal("transport close", reconnected.GetProperty("reason").GetString());
        Assert.Equal("again", reconnected.GetProperty("again").GetProperty("joined").GetString());

        var kicked = Step("kicked");
        Assert.Equal("io server disconnect", kicked.GetProperty("reason").GetString());
        Assert.False(kicked.GetProperty("connected").GetBoolean());
        Assert.False(kicked.GetProperty("active").GetBoolean());

        Assert.Equal("Not authorized", Step("refused").GetProperty("message").GetString());
        Assert.Equal("Invalid namespace", Step("unknown_namespace").GetProperty("message").GetString());
        Assert.True(lines[^1].GetProperty("done").GetBoolean());

        // what the server saw: the query and auth object of each connection, the answer to its question
        var sockets = new List<Quietwater.Server.SocketIo.SocketIoConnection>();
        // The script has ended by now, so TryRead empties the channel without waiting for more.
        while (app.Connected.Reader.TryRead(out var socket))
        {
            sockets.Add(socket);
        }
        // Sorted, because the order in which the connections arrived is not part of the check: two
        // came from user 1 and one from user 2.
        Assert.Equal(["1", "1", "2"], sockets.Select(s => s.Query["user_id"]).Order());
        Assert.All(sockets, s => Assert.Equal("good", s.Auth.GetProperty("token").GetString()));
        Assert.Equal("{\"a\":3.5,\"q\":\"depth?\"}", await ConformanceServer.ReadAsync(app.Answers));
    }

    [Fact]
    public async Task Answers_server_pings_and_stays_connected()
    {
        // The host from InitializeAsync keeps its own ping settings, so the script is pointed at
        // this one's address.
        await using var quick = await SocketIoTestHost.StartAsync(app.SetUp, options =>
        {
            options.PingInterval = TimeSpan.FromMilliseconds(200);
            // pings come often; the pong may take a while on a loaded machine
            options.PingTimeout = TimeSpan.FromMilliseconds(800);
        });
        var report = (await NodeConformanceClient.RunAsync("heartbeat.mjs", quick.Address)).Single();
        Assert.True(report.GetProperty("connected").GetBoolean());
        Assert.Equal(0, report.GetProperty("disconnects").GetArrayLength());
        // The count depends on the machine's load, so a range is accepted. At one ping per 200 ms,
        // five pings take about a second, longer than the 800 ms time-out.
        Assert.InRange(report.GetProperty("pings").GetInt32(), 5, 10);
    }
}
