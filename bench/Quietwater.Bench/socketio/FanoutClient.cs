using System.Buffers.Text;
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;

namespace Quietwater.Bench.SocketIo;

/// <summary>
/// A lean Socket.IO client for the load: joins one room, answers pings, and records for every chat line it
/// receives how long ago (by the shared monotonic clock of this process) the sender stamped it. It speaks
/// either the game's chat (a signed-in player at location 0: "join_loc", "send_message", "receive_message")
/// or the two events of the Node anchor ("join", "chat").
/// </summary>
internal sealed class FanoutClient(FanoutDialect dialect) : IDisposable
{
    private static readonly byte[] STAMP = "@@"u8.ToArray();
    private static readonly byte[] JOIN_ACK = "430["u8.ToArray();
    private readonly ClientWebSocket socket = new();
    private readonly SemaphoreSlim sending = new(1, 1);
    private readonly List<long> latencies = new(4096);
    private readonly byte[] delivery = Encoding.ASCII.GetBytes(dialect == FanoutDialect.CHAT ? "42[\"receive_message\"," : "42[\"chat\",");

    public IReadOnlyList<long> Latencies => latencies;

    /// <summary>Only deliveries of messages stamped inside it are recorded.</summary>
    public FanoutWindow Window { get; set; } = FanoutWindow.NEVER;

    public long Received;

    /// <summary>Connects (as the player, for the chat) and joins the room; for the chat, waits for the join's answer.</summary>
    public async Task ConnectAsync(Uri server, FanoutPlayer? player)
    {
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        var query = player == null ? "" : string.Create(CultureInfo.InvariantCulture, $"&user_id={player.Id}&token={player.Token}");
        await socket.ConnectAsync(new Uri($"ws://{server.Authority}/socket.io/?EIO=4&transport=websocket{query}"), CancellationToken.None);
        var buffer = new byte[64 * 1024];
        var open = await socket.ReceiveAsync(buffer, CancellationToken.None);
        if (open.Count == 0 || buffer[0] != (byte)'0')
        {
            throw new InvalidOperationException("no open packet");
        }
        await SendAsync("40"u8.ToArray());
        var reply = await socket.ReceiveAsync(buffer, CancellationToken.None);
        if (!Encoding.ASCII.GetString(buffer, 0, reply.Count).StartsWith("40{", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("no CONNECT reply: " + Encoding.UTF8.GetString(buffer, 0, reply.Count));
        }
        if (dialect == FanoutDialect.NODE)
        {
            await SendAsync("42[\"join\",{\"room\":\"lake\"}]"u8.ToArray());
            return;
        }
        await SendAsync("420[\"join_loc\",{\"loc_id\":0}]"u8.ToArray());
        // the join answers its history and players first, and the others' arrivals come between
        while (true)
        {
            var count = await ReceiveFrameAsync(buffer, CancellationToken.None);
            if (count < 0)
            {
                throw new InvalidOperationException("the chat closed the socket while joining");
            }
            var frame = buffer.AsSpan(0, count);
            if (frame.StartsWith(JOIN_ACK))
            {
                if (frame.IndexOf("\"error\""u8) >= 0)
                {
                    throw new InvalidOperationException("join refused: " + Encoding.UTF8.GetString(frame));
                }
                return;
            }
            await AnswerPingAsync(frame);
        }
    }

    /// <summary>Sends one stamped chat message; gives the stamp.</summary>
    public async Task<long> SendChatAsync(int sender)
    {
        var stamp = Stopwatch.GetTimestamp();
        var text = dialect == FanoutDialect.CHAT
            ? $"42[\"send_message\",{{\"message\":\"line {sender} @@{stamp}\",\"loc_id\":0}}]"
            : $"42[\"chat\",{{\"room\":\"lake\",\"s\":{sender},\"m\":\"@@{stamp}\"}}]";
        await SendAsync(Encoding.UTF8.GetBytes(text));
        return stamp;
    }

    public async Task ReceiveLoopAsync(CancellationToken stop)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var count = await ReceiveFrameAsync(buffer, stop);
                if (count < 0)
                {
                    return;
                }
                OnFrame(buffer.AsSpan(0, count));
                await AnswerPingAsync(buffer.AsSpan(0, count));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
            // the run is over or the server went away
        }
    }

    public void Dispose()
    {
        socket.Abort();
        socket.Dispose();
    }

    // a whole message (cut at the buffer's size), or -1 once the server has closed
    private async Task<int> ReceiveFrameAsync(byte[] buffer, CancellationToken stop)
    {
        var count = 0;
        ValueWebSocketReceiveResult result;
        do
        {
            result = await socket.ReceiveAsync(buffer.AsMemory(Math.Min(count, buffer.Length - 1)), stop);
            count = Math.Min(count + result.Count, buffer.Length - 1);
        }
        while (!result.EndOfMessage);
        return result.MessageType == WebSocketMessageType.Close ? -1 : count;
    }

    private Task AnswerPingAsync(ReadOnlySpan<byte> frame) =>
        frame.Length == 1 && frame[0] == (byte)'2' ? SendAsync("3"u8.ToArray()) : Task.CompletedTask;

    private void OnFrame(ReadOnlySpan<byte> frame)
    {
        if (!frame.StartsWith(delivery))
        {
            return;
        }
        var now = Stopwatch.GetTimestamp();
        var at = frame.IndexOf(STAMP);
        if (at < 0 || !Utf8Parser.TryParse(frame[(at + STAMP.Length)..], out long stamp, out _))
        {
            return;
        }
        Received++;
        if (Window.Contains(stamp))
        {
            latencies.Add(now - stamp);
        }
    }

    private async Task SendAsync(byte[] data)
    {
        await sending.WaitAsync();
        try
        {
            await socket.SendAsync(data, WebSocketMessageType.Text, true, CancellationToken.None);
        }
        finally
        {
            sending.Release();
        }
    }
}

internal enum FanoutDialect
{
    CHAT,
    NODE,
}

/// <summary>A registered player of the chat run.</summary>
internal sealed record FanoutPlayer(int Id, string Token);
