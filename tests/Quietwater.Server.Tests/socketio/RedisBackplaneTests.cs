/*
 * Starts two hosts with the same Redis connection string and checks that room emits, broadcasts
 * and disconnects on one reach sockets on the other. The fixture keeps one Redis for the class,
 * while each test gets two new hosts. A client picks its room through the query string, and the
 * connection handler joins it. JoinAsync pairs the raw client with the server's socket object
 * through the connected channel, so joins have to be made one after another.
 */
using System.Threading.Channels;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>Two server processes' worth of Socket.IO servers sharing one Redis: rooms span both.</summary>
public sealed class RedisBackplaneTests : IClassFixture<RedisServerFixture>, IAsyncLifetime
{
    private readonly RedisServerFixture redis;
    /// <summary>
    /// Both hosts write to this one channel. Two joins running at once could each get the other's
    /// socket.
    /// </summary>
    private readonly Channel<SocketIoConnection> connected = Channel.CreateUnbounded<SocketIoConnection>();
    private readonly List<RawSocketIoClient> clients = [];
    private SocketIoTestHost first = null!;
    private SocketIoTestHost second = null!;

    public RedisBackplaneTests(RedisServerFixture redis) => this.redis = redis;

    public async Task InitializeAsync()
    {
        first = await StartAsync();
        second = await StartAsync();
    }

    public async Task DisposeAsync()
    {
        // Clients go first, while the hosts are still there to answer their close frames.
        foreach (var client in clients)
        {
            await client.DisposeAsync();
        }
        await first.DisposeAsync();
        await second.DisposeAsync();
    }

    [Fact]
    public async Task A_room_emit_reaches_members_on_both_servers_and_no_one_else()
    {
        var (a, _) = await JoinAsync(first, "lake");
        var (b, _) = await JoinAsync(second, "lake");
        var (c, _) = await JoinAsync(second, "river");
        // The first host holds only a, so b's copy has to come by way of Redis. c is on the same
        // host as b but in another room, which shows that the receiving side filters by room.
        first.Server.To("lake").Emit("chat", new { text = "both" });
        Assert.Equal("42[\"chat\",{\"text\":\"both\"}]", await a.ReceiveAsync());
        Assert.Equal("42[\"chat\",{\"text\":\"both\"}]", await b.ReceiveAsync());
        Assert.True(await c.StaysQuietAsync(TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public async Task A_sockets_broadcast_skips_it_on_its_own_server_only()
    {
        var (a, socketA) = await JoinAsync(first, "lake");
        var (b, _) = await JoinAsync(second, "lake");
        var (a2, _) = await JoinAsync(first, "lake");
        // a2 shares the server with the sender and still gets the event, so what is left out is
        // the one socket and not its whole host.
        socketA.To("lake").Emit("heard", 1);
        Assert.Equal("42[\"heard\",1]", await b.ReceiveAsync());
        Assert.Equal("42[\"heard\",1]", await a2.ReceiveAsync());
        Assert.True(await a.StaysQuietAsync(TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public async Task Everyone_spans_both_servers_and_keeps_the_order_of_emits()
    {
        var (a, _) = await JoinAsync(first, "lake");
        var (b, _) = await JoinAsync(second, "river");
        // All 50 go out before any is read. Each client must then see 0 to 49 in turn, so a lost,
        // doubled or swapped event fails at its index, both on the local path and through Redis.
        for (var i = 0; i < 50; i++)
        {
            first.Server.Emit("n", i);
        }
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal($"42[\"n\",{i}]", await a.ReceiveAsync());
            Assert.Equal($"42[\"n\",{i}]", await b.ReceiveAsync());
        }
    }

    [Fact]
    public async Task A_socket_on_the_other_server_is_disconnected_through_its_id_room()
    {
        var (_, _) = await JoinAsync(first, "lake");
        var (b, socketB) = await JoinAsync(second, "lake");
        // A socket's id also works as the name of a room that holds it. The first host does not
        // own this socket, so the order to disconnect must travel to the second.
        first.Server.To(socketB.Id).DisconnectSockets();
        // "41" is the disconnect packet for the main namespace; the server sends it and then
        // closes the connection.
        Assert.Equal(["41"], await b.ReadUntilClosedAsync());
        Assert.False(socketB.Connected);
    }

    private Task<SocketIoTestHost> StartAsync() => SocketIoTestHost.StartAsync(
        server => server.OnConnection(socket =>
        {
            // The join comes before the write to the channel, so a test that has its socket back
            // from JoinAsync can emit to the room at once.
            socket.Join(socket.Query["room"]);
            connected.Writer.TryWrite(socket);
        }),
        settings: new Dictionary<string, string?> { ["ConnectionStrings:Redis"] = redis.ConnectionString });

    private async Task<(RawSocketIoClient Client, SocketIoConnection Socket)> JoinAsync(SocketIoTestHost host, string room)
    {
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri("room=" + room));
        // Recorded before the assertion, so the client is disposed even when the join was refused.
        clients.Add(client);
        Assert.StartsWith("40{", reply);
        return (client, await connected.Reader.ReadAsync());
    }
}
