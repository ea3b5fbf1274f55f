/*
 * Pins down, for each way a connection can end, the reason given to the handlers, the leaving of
 * rooms and the packets the client still receives. InitializeAsync puts the same tracking on the
 * main namespace and on "/chat": a socket joins "lobby", reports its end to the disconnects
 * channel and is handed to the test through the connected channel. A test joins with a raw client,
 * takes the matching server socket, ends the connection from one side and compares what both sides
 * saw.
 */
using System.Threading.Channels;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Tests.SocketIo;

public sealed class DisconnectTests : IAsyncLifetime
{
    private readonly Channel<SocketIoConnection> connected = Channel.CreateUnbounded<SocketIoConnection>();
    private readonly Channel<(string Id, string Reason, int RoomMembers)> disconnects = Channel.CreateUnbounded<(string, string, int)>();
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync()
    {
        host = await SocketIoTestHost.StartAsync(server =>
        {
            void Track(SocketIoConnection socket, SocketIoNamespace space)
            {
                socket.Join("lobby");
                // The room is counted inside the handler, so the 0 the tests expect shows that the
                // socket had already left "lobby" when its handlers ran.
                socket.OnDisconnect(reason => disconnects.Writer.TryWrite((socket.Id, reason, space.To("lobby").LocalCount)));
                // Written last, so a test that has read the socket knows that it is in the room
                // and that its end will be reported.
                connected.Writer.TryWrite(socket);
            }
            server.OnConnection(socket => Track(socket, server.Main));
            var chat = server.Of("/chat");
            chat.OnConnection(socket => Track(socket, chat));
        });
    }

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task A_client_leaving_a_namespace_keeps_the_connection_and_leaves_its_rooms()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        var main = await connected.Reader.ReadAsync();
        // The leading 4 marks a message and the second digit its kind: 0 connects to a namespace
        // and 1 leaves it. The name ends with a comma, while the main namespace is written without
        // one, as in plain "41".
        await client.SendAsync("40/chat,");
        Assert.StartsWith("40/chat,", await client.ReceiveAsync());
        var chat = await connected.Reader.ReadAsync();

        await client.SendAsync("41/chat,");
        var gone = await ReadDisconnectAsync();
        Assert.Equal((chat.Id, "client namespace disconnect", 0), gone);
        Assert.False(chat.Connected);
        Assert.True(main.Connected);
        Assert.Empty(chat.Rooms);

        // the namespace may be joined again on the same connection
        await client.SendAsync("40/chat,");
        Assert.StartsWith("40/chat,", await client.ReceiveAsync());
    }

    [Fact]
    public async Task A_server_disconnect_sends_the_packet_then_closes_the_last_namespace()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        var socket = await connected.Reader.ReadAsync();
        socket.Disconnect();
        // The main namespace is the only one joined here, so the connection closes after its "41";
        // the list holds everything received up to the close.
        Assert.Equal(["41"], await client.ReadUntilClosedAsync());
        Assert.Equal((socket.Id, "server namespace disconnect", 0), await ReadDisconnectAsync());
    }

    [Fact]
    public async Task A_server_disconnect_of_one_namespace_leaves_the_other()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        var main = await connected.Reader.ReadAsync();
        await client.SendAsync("40/chat,");
        Assert.StartsWith("40/chat,", await client.ReceiveAsync());
        var chat = await connected.Reader.ReadAsync();
        chat.Disconnect();
        Assert.Equal("41/chat,", await client.ReceiveAsync());
        // An event on the main namespace shows that the shared connection outlived the end of
        // "/chat".
        main.Emit("still", 1);
        Assert.Equal("42[\"still\",1]", await client.ReceiveAsync());
    }

    [Fact]
    public async Task Closing_the_transport_disconnects_every_namespace_without_the_packet()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        var socket = await connected.Reader.ReadAsync();
        socket.CloseTransport();
        // An empty list means the client got no "41" before the close, unlike after Disconnect.
        Assert.Empty(await client.ReadUntilClosedAsync());
        Assert.Equal((socket.Id, "forced close", 0), await ReadDisconnectAsync());
    }

    [Fact]
    public async Task A_vanished_client_is_disconnected_with_transport_close()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        var socket = await connected.Reader.ReadAsync();
        // Disposing the client is the step under test, so it is done here by hand and not left to
        // the end of the method.
        await client.DisposeAsync();
        Assert.Equal((socket.Id, "transport close", 0), await ReadDisconnectAsync());
        // what is sent to a gone socket is dropped, not an error
        socket.Emit("late", 1);
    }

    [Fact]
    public async Task Disconnect_handlers_run_once()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        var socket = await connected.Reader.ReadAsync();
        socket.Disconnect();
        socket.Disconnect();
        socket.CloseTransport();
        Assert.Equal(socket.Id, (await ReadDisconnectAsync()).Id);
        Assert.False(disconnects.Reader.TryRead(out _));
        await client.ReadUntilClosedAsync();
        // Looked at again once the connection has fully closed, because the close itself could
        // have run the handlers a second time after the first look.
        Assert.False(disconnects.Reader.TryRead(out _));
    }

    [Fact]
    public async Task Stopping_the_server_closes_its_connections()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        var socket = await connected.Reader.ReadAsync();
        // Started without awaiting, so the test can read the client's side of the close while the
        // server is still stopping. It is awaited only after both sides have been checked.
        var stopping = host.DisposeAsync().AsTask();
        Assert.Empty(await client.ReadUntilClosedAsync());
        Assert.Equal((socket.Id, "server shutting down", 0), await ReadDisconnectAsync());
        await stopping;
        // DisposeAsync of this class disposes the host after the test, so the stopped one is
        // replaced with a running one.
        host = await SocketIoTestHost.StartAsync();
    }

    private async Task<(string Id, string Reason, int RoomMembers)> ReadDisconnectAsync()
    {
        // A handler that never runs ends the read with a cancellation after five seconds, so the
        // test fails instead of hanging.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        return await disconnects.Reader.ReadAsync(cancel.Token);
    }
}
