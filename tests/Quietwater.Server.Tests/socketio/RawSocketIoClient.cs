/*
 * Gives the tests a WebSocket client that sends any text or bytes as they are and shows the
 * server's frames one by one. ConnectAsync opens the socket, starts the pump and takes the open
 * packet off the queue; JoinAsync also sends a CONNECT and takes the answer. From then on the pump
 * is the sole reader of the socket, and the receive methods read from its queue. The end of the
 * queue means that the connection is over, whether by a close frame or by a drop. DisposeAsync
 * starts the close from this side if the server has not done so.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>
/// A bare WebSocket speaking engine.io by hand, to send what real clients never would. A pump reads every
/// frame into a queue (answering server pings unless told not to); the queue ends when the server closes.
/// </summary>
internal sealed class RawSocketIoClient : IAsyncDisposable
{
    /// <summary>
    /// Limits each read from the queue, so a silent server fails the test with a cancellation
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(10);
    private readonly ClientWebSocket socket = new();
    private readonly Channel<string> frames = Channel.CreateUnbounded<string>();
    /// <summary>
    /// ClientWebSocket allows one outstanding send at a time, but the test, the pump's pongs and
    /// the close frames send from different tasks. Each of them takes this semaphore first.
    /// </summary>
    private readonly SemaphoreSlim sending = new(1, 1);
    private Task pump = Task.CompletedTask;

    private RawSocketIoClient(bool answerPings)
    {
        AnswerPings = answerPings;
    }

    /// <summary>The engine.io open packet's payload.</summary>
    public JsonElement Open { get; private set; }

    /// <summary>
    /// The pump reads this for each message, so a change applies from the next ping on.
    /// </summary>
    public bool AnswerPings { get; set; }

    /// <summary>The close status the server sent, once it has closed.</summary>
    public WebSocketCloseStatus? CloseStatus => socket.CloseStatus;

    public static async Task<RawSocketIoClient> ConnectAsync(Uri uri, bool answerPings = true)
    {
        var client = new RawSocketIoClient(answerPings);
        await client.socket.ConnectAsync(uri, CancellationToken.None);
        // The pump can start only once the socket is connected, and must run before the first
        // ReceiveAsync, because nothing else fills the queue.
        client.pump = Task.Run(client.PumpAsync);
        var open = await client.ReceiveAsync();
        // The leading "0" is the engine.io packet type for open; the JSON behind it holds the sid
        // and the ping settings.
        Assert.StartsWith("0", open);
        client.Open = JsonDocument.Parse(open[1..]).RootElement.Clone();
        return client;
    }

    /// <summary>Connects and sends a CONNECT; returns the client and the server's answer to it.</summary>
    public static async Task<(RawSocketIoClient Client, string Reply)> JoinAsync(Uri uri, string connectPacket = "40")
    {
        // Pings are answered by the pump here, so one that arrives early cannot be taken for the
        // reply to the CONNECT.
        var client = await ConnectAsync(uri);
        await client.SendAsync(connectPacket);
        return (client, await client.ReceiveAsync());
    }

    public Task SendAsync(string text) => SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public Task SendBinaryAsync(byte[] data) => SendAsync(data, WebSocketMessageType.Binary);

    /// <summary>The next text frame from the server.</summary>
    public async Task<string> ReceiveAsync()
    {
        using var cancel = new CancellationTokenSource(WAIT);
        try
        {
            return await frames.Reader.ReadAsync(cancel.Token);
        }
        catch (ChannelClosedException)
        {
            // The status is null when the connection dropped without a close frame.
            throw new InvalidOperationException($"closed by the server ({socket.CloseStatus})");
        }
    }

    /// <summary>Reads until the server closes; gives the frames that came before the close.</summary>
    public async Task<List<string>> ReadUntilClosedAsync()
    {
        using var cancel = new CancellationTokenSource(WAIT);
        var seen = new List<string>();
        // The loop ends normally when the pump completes the queue. If the server has not closed
        // within WAIT, it throws instead of returning a partial list.
        await foreach (var text in frames.Reader.ReadAllAsync(cancel.Token))
        {
            seen.Add(text);
        }
        return seen;
    }

    /// <summary>True when nothing arrives for the given time and the socket stays open.</summary>
    public async Task<bool> StaysQuietAsync(TimeSpan time)
    {
        // Running out of time is the good outcome here. A frame that was already queued counts as
        // noise too, so expected frames must be read first. If the connection ends during the
        // wait, ReadAsync throws ChannelClosedException and the test fails by that instead of by
        // false.
        using var cancel = new CancellationTokenSource(time);
        try
        {
            var text = await frames.Reader.ReadAsync(cancel.Token);
            throw new InvalidOperationException($"unexpected frame {text}");
        }
        catch (OperationCanceledException)
        {
            return socket.State == WebSocketState.Open;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (socket.State == WebSocketState.Open)
        {
            try
            {
                using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                await sending.WaitAsync(cancel.Token);
                try
                {
                    // CloseOutputAsync sends the close frame without waiting for the answer; the
                    // pump, which is already receiving, picks that up.
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, cancel.Token);
                }
                finally
                {
                    // The inner try starts after the wait has succeeded, so a wait that was
                    // cancelled does not release a slot it never took.
                    sending.Release();
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
                // the server went first
            }
        }
        // Gives the server up to three seconds to answer the close. A time-out or a pump error is
        // swallowed, and Dispose then ends a receive that is still pending.
        await pump.WaitAsync(TimeSpan.FromSeconds(3)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        socket.Dispose();
    }

    private async Task SendAsync(byte[] data, WebSocketMessageType type)
    {
        await sending.WaitAsync();
        try
        {
            await socket.SendAsync(data, type, true, CancellationToken.None);
        }
        finally
        {
            sending.Release();
        }
    }

    private async Task PumpAsync()
    {
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        try
        {
            while (true)
            {
                // One call returns at most a buffer's worth, so a message of 100,000 bytes takes
                // at least two. The parts gather in the stream until EndOfMessage is set.
                var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // In this state the server has closed first and still waits for an answer. If
                    // DisposeAsync sent its close frame before, the state is Closed and no second
                    // one may go out.
                    if (socket.State == WebSocketState.CloseReceived)
                    {
                        await SendCloseAsync();
                    }
                    return;
                }
                message.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage)
                {
                    continue;
                }
                // GetBuffer gives the stream's inner array, which can be longer than the message
                // and hold old bytes, so the length must limit the decoding.
                var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                // Cutting the length to zero also moves the position back, so the next message
                // starts at the beginning of the stream.
                message.SetLength(0);
                // An answered ping does not enter the queue, so tests with automatic pongs see
                // neither the ping nor a gap in their quiet time.
                if (AnswerPings && text == "2")
                {
                    await SendAsync("3");
                    continue;
                }
                frames.Writer.TryWrite(text);
            }
        }
        catch (WebSocketException)
        {
            // the server dropped the connection
        }
        finally
        {
            // Runs on every way out of the loop. Without it, readers would wait for their whole
            // time limit after the connection had ended.
            frames.Writer.TryComplete();
        }
    }

    private async Task SendCloseAsync()
    {
        await sending.WaitAsync();
        try
        {
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
        }
        catch (WebSocketException)
        {
            // already gone
        }
        finally
        {
            sending.Release();
        }
    }
}
