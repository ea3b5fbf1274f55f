/*
 * Plays one chat participant over a raw WebSocket, building and scanning the Socket.IO text frames
 * by hand. ConnectAsync has to finish first, because it reads the handshake replies itself; after
 * that ReceiveLoopAsync is the reader. SendChatAsync may run beside that loop, and the private
 * SendAsync puts their writes in order. A delivery's latency is the receive time minus the stamp
 * carried in the message, and it is kept only if the stamp lies in Window, which the benchmark
 * sets before sending starts.
 */
using System.Buffers.Text;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;

namespace Quietwater.Bench.SocketIo;

/// <summary>
/// A lean Socket.IO client for the load: joins one room, answers pings, and records for every "chat" it
/// receives how long ago (by the shared monotonic clock of this process) the sender stamped it.
/// </summary>
internal sealed class FanoutClient : IDisposable
{
    /// <summary>
    /// Matched byte for byte, here and in STAMP, so a server that put spaces into its JSON would
    /// have its deliveries skipped.
    /// </summary>
    private static readonly byte[] CHAT = "42[\"chat\","u8.ToArray();
    private static readonly byte[] STAMP = "\"t\":"u8.ToArray();
    private readonly ClientWebSocket socket = new();
    /// <summary>
    /// A WebSocket allows one outstanding send at a time, and a ping answer from the receive loop
    /// can coincide with a chat from the sender's task.
    /// </summary>
    private readonly SemaphoreSlim sending = new(1, 1);
    private readonly List<long> latencies = new(4096);

    public IReadOnlyList<long> Latencies => latencies;

    /// <summary>Only deliveries of messages stamped inside it are recorded.</summary>
    public FanoutWindow Window { get; set; } = FanoutWindow.NEVER;

    public long Received;

    public async Task ConnectAsync(Uri server, string room)
    {
        // Turns off the WebSocket layer's own keep-alive; the text pings answered in
        // ReceiveLoopAsync do that work.
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        await socket.ConnectAsync(new Uri($"ws://{server.Authority}/socket.io/?EIO=4&transport=websocket"), CancellationToken.None);
        var buffer = new byte[4096];
        var open = await socket.ReceiveAsync(buffer, CancellationToken.None);
        if (open.Count == 0 || buffer[0] != (byte)'0')
        {
            throw new InvalidOperationException("no open packet");
        }
        await SendAsync("40"u8.ToArray());
        var reply = await socket.ReceiveAsync(buffer, CancellationToken.None);
        if (!Encoding.ASCII.GetString(buffer, 0, reply.Count).StartsWith("40{", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("no CONNECT reply");
        }
        await SendAsync(Encoding.UTF8.GetBytes($"42[\"join\",{{\"room\":\"{room}\"}}]"));
    }

    /// <summary>Sends one stamped chat message; gives the stamp.</summary>
    public async Task<long> SendChatAsync(string room, int sender)
    {
        // Taken before waiting for the send lock, so time spent queueing in this client counts as
        // latency.
        var stamp = Stopwatch.GetTimestamp();
        await SendAsync(Encoding.UTF8.GetBytes($"42[\"chat\",{{\"room\":\"{room}\",\"s\":{sender},\"t\":{stamp}}}]"));
        return stamp;
    }

    public async Task ReceiveLoopAsync(CancellationToken stop)
    {
        var buffer = new byte[8192];
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var count = 0;
                ValueWebSocketReceiveResult result;
                // A message may arrive in fragments, so each is appended behind the last until the
                // message ends or the buffer is full.
                do
                {
                    result = await socket.ReceiveAsync(buffer.AsMemory(count), stop);
                    count += result.Count;
                }
                while (!result.EndOfMessage && count < buffer.Length);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }
                OnFrame(buffer.AsSpan(0, count));
                if (count == 1 && buffer[0] == (byte)'2')
                {
                    await SendAsync("3"u8.ToArray());
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
            // the run is over or the server went away
        }
    }

    public void Dispose()
    {
        // Drops the connection without a closing handshake, which makes a pending receive fail and
        // lets its loop finish.
        socket.Abort();
        socket.Dispose();
    }

    private void OnFrame(ReadOnlySpan<byte> frame)
    {
        if (!frame.StartsWith(CHAT))
        {
            return;
        }
        // Read before the stamp is searched for and parsed, so that work does not add to the
        // latency.
        var now = Stopwatch.GetTimestamp();
        var at = frame.IndexOf(STAMP);
        // For {"room":"lake","s":3,"t":123456} parsing starts after "t": and stops at the brace,
        // giving 123456.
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
