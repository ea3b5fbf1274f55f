/*
 * Checks events and acknowledgements by comparing the literal text frames on the wire.
 * InitializeAsync gives each connection a set of small handlers that answer, answer twice, ask
 * back or throw, and passes the socket to the test through the connected channel. A test joins
 * with a raw client through JoinAsync and sends frames by hand, or takes the server socket and
 * emits from it. In a frame "42" starts an event and "43" an acknowledgement, and digits right
 * after them are the acknowledgement id.
 */
using System.Text.Json;
using System.Threading.Channels;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Tests.SocketIo;

public sealed class EventAndAckTests : IAsyncLifetime
{
    private readonly Channel<SocketIoEvent> received = Channel.CreateUnbounded<SocketIoEvent>();
    private readonly Channel<SocketIoConnection> connected = Channel.CreateUnbounded<SocketIoConnection>();
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync()
    {
        host = await SocketIoTestHost.StartAsync(server =>
        {
            server.OnConnection(socket =>
            {
                socket.On("note", e => received.Writer.TryWrite(e));
                socket.On("echo", e => e.Ack(e.Payload));
                socket.On("twice", e =>
                {
                    e.Ack("first");
                    // Must not reach the client: the "425" case below expects "first" and then
                    // silence.
                    e.Ack("second");
                });
                socket.On("bare", e => e.Ack());
                // a handler that waits for the client's own ack must not block the reading of that ack
                socket.On("ask_back", async e =>
                {
                    var answer = await e.Connection.EmitWithAckAsync("question", e.Payload, TimeSpan.FromSeconds(5));
                    e.Ack(answer[0]);
                });
                socket.On("throws", _ => throw new InvalidOperationException("handler fault"));
                // Written after the handlers are registered, so a test that has the socket can
                // count on them being there.
                connected.Writer.TryWrite(socket);
            });
        });
    }

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task An_event_reaches_its_handler_with_its_arguments()
    {
        var client = await JoinAsync();
        await using var _ = client;
        // There are no digits between "42" and the bracket, so the client asks for no ack and
        // WantsAck is false. Payload is the first argument after the name, and further ones are
        // found in Args.
        await client.SendAsync("42[\"note\",{\"text\":\"hi\",\"n\":3},\"extra\"]");
        var e = await received.Reader.ReadAsync();
        Assert.Equal("note", e.Name);
        Assert.Equal("hi", e.Payload.GetProperty("text").GetString());
        Assert.Equal(3, e.Payload.GetProperty("n").GetInt32());
        Assert.Equal("extra", e.Args[1].GetString());
        Assert.False(e.WantsAck);
    }

    /// <summary>
    /// The id is read up to the bracket, so "4212[" is event id 12 and comes back as "4312[". The
    /// answer is wrapped in an argument array, which turns the payload [1,2] into [[1,2]] and an
    /// empty ack into [].
    /// </summary>
    [Theory]
    [InlineData("420[\"echo\",{\"a\":1}]", "430[{\"a\":1}]")]
    [InlineData("4212[\"echo\",[1,2]]", "4312[[1,2]]")]
    [InlineData("425[\"twice\"]", "435[\"first\"]")]
    [InlineData("429[\"bare\"]", "439[]")]
    public async Task A_client_ack_request_is_answered_once_with_the_same_id(string request, string answer)
    {
        var client = await JoinAsync();
        await using var _ = client;
        await client.SendAsync(request);
        Assert.Equal(answer, await client.ReceiveAsync());
        // The short silence is what would catch a second ack from the "twice" handler.
        Assert.True(await client.StaysQuietAsync(TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task Server_acks_start_at_zero_and_resolve_with_the_clients_arguments()
    {
        var client = await JoinAsync();
        await using var _ = client;
        var socket = await connected.Reader.ReadAsync();
        // Kept as a task and not awaited, since it can finish only after the client has answered
        // further down.
        var first = socket.EmitWithAckAsync("ping_me", new { n = 1 }, TimeSpan.FromSeconds(5));
        Assert.Equal("420[\"ping_me\",{\"n\":1}]", await client.ReceiveAsync());
        var second = socket.EmitWithAckAsync("ping_me", null, TimeSpan.FromSeconds(5));
        Assert.Equal("421[\"ping_me\",null]", await client.ReceiveAsync());
        // Answered in reverse order, so the results come out right only if acks are matched by id
        // and not by arrival.
        await client.SendAsync("431[\"b\"]");
        await client.SendAsync("430[\"a\",2]");
        Assert.Equal("a", (await first)[0].GetString());
        Assert.Equal(2, (await first)[1].GetInt32());
        Assert.Equal("b", (await second)[0].GetString());
    }

    [Fact]
    public async Task A_handler_may_await_the_clients_ack()
    {
        var client = await JoinAsync();
        await using var _ = client;
        await client.SendAsync("423[\"ask_back\",\"why\"]");
        // The two sides number their acks separately: the client's request has id 3 while the
        // server's question has id 0, so the last answer goes out as "433".
        Assert.Equal("420[\"question\",\"why\"]", await client.ReceiveAsync());
        await client.SendAsync("430[\"because\"]");
        Assert.Equal("433[\"because\"]", await client.ReceiveAsync());
    }

    [Fact]
    public async Task An_unanswered_ack_times_out_and_a_disconnect_fails_the_rest()
    {
        var client = await JoinAsync();
        var socket = await connected.Reader.ReadAsync();
        await Assert.ThrowsAsync<TimeoutException>(() => socket.EmitWithAckAsync("silent", null, TimeSpan.FromMilliseconds(100)));
        // The ten seconds are far longer than the disconnect takes, so it is the disconnect and
        // not the timer that ends this wait.
        var pending = socket.EmitWithAckAsync("silent", null, TimeSpan.FromSeconds(10));
        await client.DisposeAsync();
        await Assert.ThrowsAsync<SocketIoDisconnectedException>(() => pending);
    }

    [Fact]
    public async Task A_failing_handler_leaves_the_connection_working()
    {
        var client = await JoinAsync();
        await using var _ = client;
        await client.SendAsync("42[\"throws\"]");
        // An echo sent after the fault shows that the same connection still reads and answers.
        await client.SendAsync("421[\"echo\",\"still here\"]");
        Assert.Equal("431[\"still here\"]", await client.ReceiveAsync());
    }

    [Fact]
    public async Task Events_without_a_handler_are_ignored()
    {
        var client = await JoinAsync();
        await using var _ = client;
        // This event asks for an ack with id 0. The next frame received is the one for id 1, so
        // the unknown event got no answer at all.
        await client.SendAsync("420[\"unknown\",{}]");
        await client.SendAsync("421[\"echo\",1]");
        Assert.Equal("431[1]", await client.ReceiveAsync());
    }

    [Fact]
    public async Task Emits_carry_one_payload_serialised_as_given()
    {
        var client = await JoinAsync();
        await using var _ = client;
        var socket = await connected.Reader.ReadAsync();
        socket.Emit("loc_users", new[] { new { id = 1, nick = "Пётр", level = 5 } });
        socket.Emit("post_loc");
        socket.Emit("raw", JsonDocument.Parse("{\"loc_id\":3}").RootElement);
        Assert.Equal("42[\"loc_users\",[{\"id\":1,\"nick\":\"\\u041F\\u0451\\u0442\\u0440\",\"level\":5}]]", await client.ReceiveAsync());
        Assert.Equal("42[\"post_loc\"]", await client.ReceiveAsync());
        Assert.Equal("42[\"raw\",{\"loc_id\":3}]", await client.ReceiveAsync());
    }

    /// <summary>
    /// Some of these are well formed but not allowed at this point: "40" connects to a namespace
    /// already joined, "2" is a ping, which only the server sends in protocol 4, and "connect" is a
    /// reserved event name. The client must see the close with no packet before it.
    /// </summary>
    [Theory]
    [InlineData("42{}")]
    [InlineData("42abc[\"note\"]")]
    [InlineData("4abc")]
    [InlineData("4")]
    [InlineData("42[\"connect\"]")]
    [InlineData("41{}")]
    [InlineData("42")]
    [InlineData("")]
    [InlineData("9")]
    [InlineData("2")]
    [InlineData("40")]
    public async Task Malformed_or_out_of_order_packets_close_the_connection(string packet)
    {
        var client = await JoinAsync();
        await using var _ = client;
        await client.SendAsync(packet);
        Assert.Empty(await client.ReadUntilClosedAsync());
    }

    [Fact]
    public async Task Stray_binary_frames_close_the_connection()
    {
        var client = await JoinAsync();
        await using var _ = client;
        // No binary event has announced an attachment, so the server has nothing to join these
        // bytes to.
        await client.SendBinaryAsync([1, 2, 3]);
        Assert.Empty(await client.ReadUntilClosedAsync());
    }

    [Fact]
    public async Task A_binary_event_is_put_back_together_from_its_attachments()
    {
        var client = await JoinAsync();
        await using var _ = client;
        // In "452-" the 5 marks a binary event and the 2 tells how many binary frames follow. The
        // handler runs only with both attachments present; they are listed in order, and the
        // placeholder objects stay in the arguments.
        await client.SendAsync("452-[\"note\",{\"_placeholder\":true,\"num\":0},{\"_placeholder\":true,\"num\":1}]");
        await client.SendBinaryAsync([1, 2, 3]);
        await client.SendBinaryAsync([9]);
        var e = await received.Reader.ReadAsync();
        Assert.Equal(2, e.Attachments.Count);
        Assert.Equal(new byte[] { 1, 2, 3 }, e.Attachments[0]);
        Assert.Equal(new byte[] { 9 }, e.Attachments[1]);
        Assert.True(e.Payload.GetProperty("_placeholder").GetBoolean());
    }

    [Fact]
    public async Task Text_while_attachments_are_awaited_closes_the_connection()
    {
        var client = await JoinAsync();
        await using var _ = client;
        await client.SendAsync("451-[\"note\",{\"_placeholder\":true,\"num\":0}]");
        // One attachment was announced and is still due, so a text frame is out of order here even
        // though it is a valid event by itself.
        await client.SendAsync("42[\"note\",1]");
        Assert.Empty(await client.ReadUntilClosedAsync());
    }

    [Fact]
    public async Task Concurrent_emits_leave_as_whole_frames()
    {
        var client = await JoinAsync();
        await using var _ = client;
        var socket = await connected.Reader.ReadAsync();
        const int THREADS = 8;
        const int EACH = 250;
        var text = new string('x', 2000);
        // All 8 x 250 = 2000 emits return before the client reads its first frame, so they must
        // not depend on the client keeping up.
        await Task.WhenAll(Enumerable.Range(0, THREADS).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < EACH; i++)
            {
                socket.Emit("n", new { t, i, text });
            }
        })));
        // Holds, for each sender, the number its next frame must carry. Frames of different
        // senders may be mixed, so only the order within one sender is compared.
        var next = new int[THREADS];
        for (var k = 0; k < THREADS * EACH; k++)
        {
            var frame = await client.ReceiveAsync();
            // Drops the leading "42" to leave the JSON array, in which element 0 is the event name
            // and element 1 the payload.
            var payload = JsonDocument.Parse(frame[2..]).RootElement[1];
            var t = payload.GetProperty("t").GetInt32();
            // each sender's frames arrive whole and in its own order
            Assert.Equal(next[t]++, payload.GetProperty("i").GetInt32());
            Assert.Equal(text, payload.GetProperty("text").GetString());
        }
    }

    /// <summary>
    /// Joins the main namespace and checks that the server accepted with "40" and an object. The
    /// caller owns the client and has to dispose it.
    /// </summary>
    private async Task<RawSocketIoClient> JoinAsync()
    {
        var (client, reply) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        Assert.StartsWith("40{", reply);
        return client;
    }
}
