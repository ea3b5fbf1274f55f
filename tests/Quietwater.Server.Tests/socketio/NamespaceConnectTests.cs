/*
 * Checks how the server answers CONNECT packets: the reply and its ids, auth and query data,
 * rejection, other namespaces, and packets that come too early or twice. Each test gets a fresh
 * host whose main handler looks at a token, then either rejects the socket or greets it with
 * "welcome" and offers "echo"; the "/chat" handler only records its socket. Accepted sockets pass
 * through the connected channel, so a test can compare the server's view with the frames its raw
 * client received. In those frames "40" is connect, "41" disconnect, "42" event, "43" ack and "44"
 * connect error.
 */
using System.Text.Json;
using System.Threading.Channels;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Tests.SocketIo;

public sealed class NamespaceConnectTests : IAsyncLifetime
{
    /// <summary>
    /// Both namespaces write here, but a rejected socket does not, since its handler returns first.
    /// </summary>
    private readonly Channel<SocketIoConnection> connected = Channel.CreateUnbounded<SocketIoConnection>();
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync()
    {
        host = await SocketIoTestHost.StartAsync(server =>
        {
            server.OnConnection(async socket =>
            {
                // the token check the game will make, done asynchronously as a database look-up would be
                await Task.Yield();
                // The kind is checked first because TryGetProperty throws on anything but an
                // object, and a bare "40" leaves Auth undefined. The query is used when auth is no
                // object or has no "token": "?token=bad" with a bare "40" gives "bad".
                var token = socket.Auth.ValueKind == JsonValueKind.Object && socket.Auth.TryGetProperty("token", out var t)
                    ? t.GetString()
                    : socket.Query.GetValueOrDefault("token");
                // Just the value "bad" is refused. A missing token passes, which is why other
                // tests can join with a bare "40".
                if (token == "bad")
                {
                    socket.Reject("Not authorized", new { reason = "token" });
                    return;
                }
                socket.Emit("welcome", new { id = socket.Id });
                // This is registered after the await above, so an event sent early finds its
                // handler only if the server holds it back until this method has finished.
                socket.On("echo", e => e.Ack(e.Payload));
                connected.Writer.TryWrite(socket);
            });
            // Nothing is emitted here, so a client that joins "/chat" sees the connect reply and
            // no welcome.
            server.Of("/chat").OnConnection(socket => connected.Writer.TryWrite(socket));
        });
    }

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task Connect_is_answered_with_a_new_socket_id_and_the_handler_sees_auth_and_query()
    {
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri("user_id=42&name=a%20b"), "40{\"token\":\"abc\"}");
        await using var _ = client;
        Assert.StartsWith("40{", reply);
        // The first two characters are the packet type "40"; the rest is the JSON object with the
        // sid.
        var sid = JsonDocument.Parse(reply[2..]).RootElement.GetProperty("sid").GetString();
        var socket = await connected.Reader.ReadAsync();
        Assert.Equal(socket.Id, sid);
        Assert.Equal(20, sid!.Length);
        // The open packet's sid names the engine.io connection, and the CONNECT reply's sid names
        // the socket in one namespace. The two must differ.
        Assert.NotEqual(client.Open.GetProperty("sid").GetString(), sid);
        Assert.Equal("abc", socket.Auth.GetProperty("token").GetString());
        Assert.Equal("42", socket.Query["user_id"]);
        Assert.Equal("a b", socket.Query["name"]);
        Assert.True(socket.Connected);
    }

    [Fact]
    public async Task What_the_handler_emits_arrives_after_the_connect_reply()
    {
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var _ = client;
        Assert.StartsWith("40{\"sid\":", reply);
        var welcome = await client.ReceiveAsync();
        Assert.StartsWith("42[\"welcome\",", welcome);
        // With no payload behind "40", Auth is a default JsonElement, whose kind is Undefined and
        // not Null.
        Assert.Equal(JsonValueKind.Undefined, (await connected.Reader.ReadAsync()).Auth.ValueKind);
    }

    [Fact]
    public async Task A_token_in_the_query_reaches_the_handler_too()
    {
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri("token=bad"));
        await using var _ = client;
        // The whole packet is compared, so the names and order of "message" and "data" are part of
        // what is checked.
        Assert.Equal("44{\"message\":\"Not authorized\",\"data\":{\"reason\":\"token\"}}", reply);
    }

    [Fact]
    public async Task A_rejected_client_may_try_again_on_the_same_connection()
    {
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri(), "40{\"token\":\"bad\"}");
        await using var _ = client;
        Assert.StartsWith("44", reply);
        // The refused attempt must not count as joined, or this CONNECT would be a second one to
        // the same namespace and close the connection.
        await client.SendAsync("40{\"token\":\"good\"}");
        Assert.StartsWith("40{\"sid\":", await client.ReceiveAsync());
    }

    [Fact]
    public async Task An_unknown_namespace_gets_invalid_namespace_and_the_connection_stays()
    {
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri(), "40/nowhere,");
        await using var _ = client;
        Assert.Equal("44/nowhere,{\"message\":\"Invalid namespace\"}", reply);
        await client.SendAsync("40");
        Assert.StartsWith("40{\"sid\":", await client.ReceiveAsync());
    }

    /// <summary>
    /// The comma after the namespace may be left out when nothing follows it; the server's reply
    /// carries it in both cases.
    /// </summary>
    [Theory]
    [InlineData("40/chat,")]
    [InlineData("40/chat")]
    public async Task Another_namespace_is_joined_on_the_same_connection(string connect)
    {
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri(), connect);
        await using var _ = client;
        Assert.StartsWith("40/chat,{\"sid\":\"", reply);
        Assert.Equal("/chat", (await connected.Reader.ReadAsync()).Namespace);
        // Joining "/chat" does not join the main namespace, which still needs its own CONNECT and
        // gets its own sid.
        await client.SendAsync("40");
        Assert.StartsWith("40{\"sid\":", await client.ReceiveAsync());
    }

    /// <summary>
    /// An event, an event with ack id 0, an ack, a disconnect and a connect error each arrive
    /// before any CONNECT. The server closes without sending a frame, so the list is empty.
    /// </summary>
    [Theory]
    [InlineData("42[\"echo\",{}]")]
    [InlineData("420[\"echo\",{}]")]
    [InlineData("43[]")]
    [InlineData("41")]
    [InlineData("44{\"message\":\"x\"}")]
    public async Task A_packet_before_connect_closes_the_connection(string packet)
    {
        await using var client = await RawSocketIoClient.ConnectAsync(host.WebSocketUri());
        await client.SendAsync(packet);
        Assert.Empty(await client.ReadUntilClosedAsync());
    }

    [Fact]
    public async Task An_event_for_a_namespace_not_joined_closes_the_connection()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        // The welcome has to be taken off the queue first, or ReadUntilClosedAsync would return it
        // and the check for an empty list would fail.
        Assert.StartsWith("42[\"welcome\"", await client.ReceiveAsync());
        await client.SendAsync("42/chat,[\"echo\",{}]");
        Assert.Empty(await client.ReadUntilClosedAsync());
    }

    [Fact]
    public async Task A_second_connect_to_the_same_namespace_closes_the_connection()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        Assert.StartsWith("42[\"welcome\"", await client.ReceiveAsync());
        // The first CONNECT was accepted, so unlike a retry after a rejection this one breaks the
        // protocol and ends the connection.
        await client.SendAsync("40");
        Assert.Empty(await client.ReadUntilClosedAsync());
    }

    [Fact]
    public async Task Events_sent_right_behind_the_connect_are_handled_after_the_handler()
    {
        await using var client = await RawSocketIoClient.ConnectAsync(host.WebSocketUri());
        await client.SendAsync("40");
        // Sent without waiting for the connect reply, so it can reach the server while the handler
        // is still in its await. The 7 is the ack id: "427" asks for an answer, and "437" with the
        // payload in an array is that answer.
        await client.SendAsync("427[\"echo\",\"early\"]");
        Assert.StartsWith("40{", await client.ReceiveAsync());
        Assert.StartsWith("42[\"welcome\"", await client.ReceiveAsync());
        Assert.Equal("437[\"early\"]", await client.ReceiveAsync());
    }
}
