/*
 * Checks room delivery over real WebSocket connections. The connection handler installed at
 * start-up puts a socket into the room named in its query, adds two events (one broadcasts to that
 * room, one switches rooms) and passes the socket on through a channel. JoinAsync opens a raw
 * client and pairs it with the next socket from that channel, so joins must run one after another.
 * The tests then emit from the server or from a socket and compare the literal frames that the
 * clients receive, or check that a client stays quiet.
 */
using System.Threading.Channels;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Tests.SocketIo;

public sealed class RoomTests : IAsyncLifetime
{
    /// <summary>
    /// Carries server-side sockets from the connection handler to JoinAsync. It is unbounded, so
    /// the handler's TryWrite never fails for lack of space.
    /// </summary>
    private readonly Channel<SocketIoConnection> connected = Channel.CreateUnbounded<SocketIoConnection>();
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync()
    {
        host = await SocketIoTestHost.StartAsync(server =>
        {
            server.OnConnection(socket =>
            {
                // Joining comes before the socket is written to the channel, so a test that holds
                // its socket can emit to the room at once.
                socket.Join(socket.Query["room"]);
                socket.On("shout", e => socket.To(socket.Query["room"]).Emit("heard", e.Payload));
                socket.On("move", e =>
                {
                    // The ack goes out last. A client that has received it knows both room changes
                    // are done, and the test may emit straight away.
                    socket.Leave(socket.Query["room"]);
                    socket.Join(e.Payload.GetString()!);
                    e.Ack();
                });
                connected.Writer.TryWrite(socket);
            });
            server.Of("/other");
        });
    }

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task A_room_emit_reaches_its_members_only()
    {
        await using var a = await JoinAsync("room=1");
        await using var b = await JoinAsync("room=1");
        await using var c = await JoinAsync("room=2");
        host.Server.To("1").Emit("news", new { n = 1 });
        Assert.Equal("42[\"news\",{\"n\":1}]", await a.Client.ReceiveAsync());
        Assert.Equal("42[\"news\",{\"n\":1}]", await b.Client.ReceiveAsync());
        Assert.True(await c.Client.StaysQuietAsync(TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task A_socket_broadcasting_to_its_room_skips_itself()
    {
        await using var a = await JoinAsync("room=1");
        await using var b = await JoinAsync("room=1");
        await a.Client.SendAsync("42[\"shout\",\"hello\"]");
        Assert.Equal("42[\"heard\",\"hello\"]", await b.Client.ReceiveAsync());
        Assert.True(await a.Client.StaysQuietAsync(TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task Several_rooms_send_once_and_exceptions_are_left_out()
    {
        await using var a = await JoinAsync("room=1");
        await using var b = await JoinAsync("room=2");
        await using var c = await JoinAsync("room=3");
        // a now sits in rooms 1 and 2, so the union below names it twice. A second copy of "once"
        // would break the quiet check on a at the end.
        a.Socket.Join("2");
        host.Server.To("1").To("2").Emit("once", 1);
        Assert.Equal("42[\"once\",1]", await a.Client.ReceiveAsync());
        Assert.Equal("42[\"once\",1]", await b.Client.ReceiveAsync());
        // Leaving out room 2 drops both a (through its extra join) and b, which leaves c in room 3
        // as the one receiver.
        host.Server.Main.Everyone.Except("2").Emit("rest", 2);
        Assert.Equal("42[\"rest\",2]", await c.Client.ReceiveAsync());
        Assert.True(await a.Client.StaysQuietAsync(TimeSpan.FromMilliseconds(200)));
        // One millisecond is enough here, because the 200 ms spent on a have already given a stray
        // frame time to reach b.
        Assert.True(await b.Client.StaysQuietAsync(TimeSpan.FromMilliseconds(1)));
    }

    [Fact]
    public async Task Everyone_and_broadcast_cover_the_namespace()
    {
        await using var a = await JoinAsync("room=1");
        await using var b = await JoinAsync("room=2");
        host.Server.Emit("all", 0);
        Assert.Equal("42[\"all\",0]", await a.Client.ReceiveAsync());
        Assert.Equal("42[\"all\",0]", await b.Client.ReceiveAsync());
        a.Socket.Broadcast.Emit("not_a", 0);
        Assert.Equal("42[\"not_a\",0]", await b.Client.ReceiveAsync());
        Assert.True(await a.Client.StaysQuietAsync(TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task Leaving_and_joining_move_a_socket_between_rooms()
    {
        await using var a = await JoinAsync("room=1");
        // A socket also belongs to a room named after its own id. Both sides are sorted so that
        // the order of Rooms doesn't matter.
        Assert.Equal(new[] { "1", a.Socket.Id }.Order(), a.Socket.Rooms.Order());
        // Reads as message 4, event 2, ack id 0. The reply "430[]" is ack type 3 for the same id 0
        // with no arguments.
        await a.Client.SendAsync("420[\"move\",\"9\"]");
        Assert.Equal("430[]", await a.Client.ReceiveAsync());
        // "old" is sent first on purpose: if a were still in room 1, that frame would arrive
        // before "new" and fail the comparison.
        host.Server.To("1").Emit("old", 0);
        host.Server.To("9").Emit("new", 0);
        Assert.Equal("42[\"new\",0]", await a.Client.ReceiveAsync());
        Assert.Equal(0, host.Server.To("1").LocalCount);
    }

    [Fact]
    public async Task A_socket_is_reached_through_the_room_of_its_id()
    {
        await using var a = await JoinAsync("room=1");
        await using var b = await JoinAsync("room=1");
        // Both clients share room 1, so the id is what tells them apart here.
        host.Server.To(b.Socket.Id).Emit("direct", 0);
        Assert.Equal("42[\"direct\",0]", await b.Client.ReceiveAsync());
        Assert.True(await a.Client.StaysQuietAsync(TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task Disconnecting_a_room_disconnects_its_members()
    {
        await using var a = await JoinAsync("room=1");
        await using var b = await JoinAsync("room=2");
        host.Server.To("1").DisconnectSockets();
        // "41" is the disconnect packet of the main namespace, and it must be the one frame seen
        // before the connection closes.
        Assert.Equal(["41"], await a.Client.ReadUntilClosedAsync());
        Assert.True(b.Socket.Connected);
        Assert.False(a.Socket.Connected);
    }

    [Fact]
    public async Task Rooms_belong_to_their_namespace()
    {
        await using var a = await JoinAsync("room=1");
        // a is in room 1 of the main namespace. The same room name under /other must not reach it.
        host.Server.Of("/other").To("1").Emit("elsewhere", 0);
        Assert.True(await a.Client.StaysQuietAsync(TimeSpan.FromMilliseconds(200)));
    }

    private async Task<Joined> JoinAsync(string query)
    {
        // The "40{" reply shows that the connect was accepted. The channel read then takes the
        // oldest unclaimed socket, which is this client's as long as no other join is in flight.
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri(query));
        Assert.StartsWith("40{", reply);
        return new Joined(client, await connected.Reader.ReadAsync());
    }

    /// <summary>
    /// Keeps both ends of one connection together. Disposing it closes the client end and leaves
    /// the server's socket to notice.
    /// </summary>
    private sealed record Joined(RawSocketIoClient Client, SocketIoConnection Socket) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Client.DisposeAsync();
    }
}
