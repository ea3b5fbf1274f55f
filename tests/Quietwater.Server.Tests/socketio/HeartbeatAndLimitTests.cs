/*
 * Starts a Socket.IO test host with a short heartbeat, a short connect time-out and a payload cap
 * of 1000, then speaks raw frames to it and watches when it closes the connection. xUnit makes a
 * new instance for each test, so InitializeAsync and DisposeAsync give each test its own host.
 * Tests that watch the pings connect with automatic pongs off; the others leave the pongs to the
 * client's pump. A disconnect reason goes from the host's callback through the disconnects channel
 * to ReadDisconnectAsync.
 */
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Quietwater.Server.Tests.SocketIo;

[Collection(Quietwater.Server.Tests.Support.TimingCollection.NAME)]
public sealed class HeartbeatAndLimitTests : IAsyncLifetime
{
    /// <summary>
    /// The channel keeps a reason that is written before the test begins to read, so it does not
    /// matter which comes first.
    /// </summary>
    private readonly Channel<string> disconnects = Channel.CreateUnbounded<string>();
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync()
    {
        host = await SocketIoTestHost.StartAsync(
            server => server.OnConnection(socket => socket.OnDisconnect(reason => disconnects.Writer.TryWrite(reason))),
            options =>
            {
                options.PingInterval = TimeSpan.FromMilliseconds(150);
                // frequent pings keep the tests short; the answer may take a while on a loaded machine
                options.PingTimeout = TimeSpan.FromMilliseconds(600);
                options.ConnectTimeout = TimeSpan.FromMilliseconds(600);
                options.MaxPayload = 1000;
            });
    }

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task The_server_pings_again_after_each_pong()
    {
        await using var client = await RawSocketIoClient.ConnectAsync(host.WebSocketUri(), answerPings: false);
        // The open packet gives the interval in milliseconds, which shows that the option set
        // above reached the handshake.
        Assert.Equal(150, client.Open.GetProperty("pingInterval").GetInt32());
        await client.SendAsync("40");
        Assert.StartsWith("40{", await client.ReceiveAsync());
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("2", await client.ReceiveAsync());
            await client.SendAsync("3");
        }
    }

    [Fact]
    public async Task A_client_that_answers_pings_stays_connected()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        // 1200 ms is longer than interval plus time-out (150 + 600 = 750 ms), so a missing pong
        // would close the socket within this wait.
        Assert.True(await client.StaysQuietAsync(TimeSpan.FromMilliseconds(1200)));
    }

    [Fact]
    public async Task An_unanswered_ping_closes_the_connection_with_ping_timeout()
    {
        await using var client = await RawSocketIoClient.ConnectAsync(host.WebSocketUri(), answerPings: false);
        await client.SendAsync("40");
        Assert.StartsWith("40{", await client.ReceiveAsync());
        // The list holds a single ping: the server sends no second one while the first is
        // unanswered.
        Assert.Equal(["2"], await client.ReadUntilClosedAsync());
        Assert.Equal("ping timeout", await ReadDisconnectAsync());
    }

    [Fact]
    public async Task A_connection_that_joins_no_namespace_is_closed()
    {
        await using var client = await RawSocketIoClient.ConnectAsync(host.WebSocketUri());
        // The pump answers pings here, so the heartbeat cannot be what ends the connection;
        // ConnectTimeout is.
        Assert.Empty(await client.ReadUntilClosedAsync());
    }

    [Fact]
    public async Task A_message_over_the_cap_closes_with_message_too_big()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        // The text around the letters adds 10 characters, so the message is 1010 long against a
        // cap of 1000.
        await client.SendAsync("42[\"x\",\"" + new string('a', 1000) + "\"]");
        await client.ReadUntilClosedAsync();
        Assert.Equal(WebSocketCloseStatus.MessageTooBig, client.CloseStatus);
    }

    [Fact]
    public async Task A_message_just_under_the_cap_is_read()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        // The frame around the letters takes 11 characters, 9 before and 2 after, so 989 letters
        // make exactly 1000: a message as long as the cap is still accepted. No handler for "x" is
        // registered, so nothing is sent back.
        var packet = "421[\"x\",\"" + new string('a', 1000 - 11) + "\"]";
        Assert.Equal(1000, packet.Length);
        await client.SendAsync(packet);
        Assert.True(await client.StaysQuietAsync(TimeSpan.FromMilliseconds(300)));
    }

    private async Task<string> ReadDisconnectAsync()
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        return await disconnects.Reader.ReadAsync(cancel.Token);
    }
}
