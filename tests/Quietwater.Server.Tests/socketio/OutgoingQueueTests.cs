using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>What the server writes to one client: bursts arrive whole and in order, and a client that stops reading is dropped.</summary>
[Collection(Quietwater.Server.Tests.Support.TimingCollection.NAME)]
public sealed class OutgoingQueueTests : IAsyncLifetime
{
    private const int QUEUE = 64;
    private readonly Channel<string> disconnects = Channel.CreateUnbounded<string>();
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync()
    {
        host = await SocketIoTestHost.StartAsync(
            server => server.OnConnection(socket =>
            {
                socket.OnDisconnect(reason => disconnects.Writer.TryWrite(reason));
                // "burst": that many numbered frames at once; "flood": frames far past what a socket buffers
                socket.On("burst", e =>
                {
                    for (var i = 0; i < e.Payload.GetInt32(); i++)
                    {
                        socket.Emit("n", i);
                    }
                });
                socket.On("flood", _ =>
                {
                    var big = new string('f', 32 * 1024);
                    for (var i = 0; i < 4000; i++)
                    {
                        socket.Emit("f", big);
                    }
                });
            }),
            options => options.MaxQueuedFrames = QUEUE);
    }

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task Bursts_up_to_the_queue_arrive_whole_and_in_order_one_after_another()
    {
        var (client, _) = await RawSocketIoClient.JoinAsync(host.WebSocketUri());
        await using var __ = client;
        // the second and third bursts come after the first has been written out and its queue given back
        foreach (var size in new[] { QUEUE - 4, 3, QUEUE - 4 })
        {
            await client.SendAsync($"42[\"burst\",{size}]");
            for (var i = 0; i < size; i++)
            {
                Assert.Equal($"42[\"n\",{i}]", await client.ReceiveAsync());
            }
        }
        Assert.True(await client.StaysQuietAsync(TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public async Task A_client_that_stops_reading_is_dropped_as_a_slow_client()
    {
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(host.WebSocketUri(), CancellationToken.None);
        var buffer = new byte[4096];
        await socket.ReceiveAsync(buffer, CancellationToken.None);
        await socket.SendAsync("40"u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
        var reply = await socket.ReceiveAsync(buffer, CancellationToken.None);
        Assert.StartsWith("40{", Encoding.ASCII.GetString(buffer, 0, reply.Count));
        // from here on the client reads nothing
        await socket.SendAsync("42[\"flood\"]"u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        Assert.Equal("slow client", await disconnects.Reader.ReadAsync(cancel.Token));
        socket.Abort();
    }
}
