using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using SocketIOClient;
using SocketIOClient.Transport;

namespace Quietwater.Tests.Chat;

/// <summary>A second player in a chat test: a plain Socket.IO client that keeps what it hears, per event name.</summary>
public sealed class ChatPeer : IAsyncDisposable
{
    public static readonly TimeSpan WAIT = TimeSpan.FromSeconds(10);

    private static readonly string[] EVENTS =
    [
        "post_loc", "last_messages", "last_loc_messages", "loc_users", "add_user", "remove_user", "receive_message",
        "update_level", "ban_chat", "unban_chat", "other_connection", "banned",
    ];

    private readonly ConcurrentDictionary<string, Channel<JsonElement>> heard = new(StringComparer.Ordinal);

    public ChatPeer(string root, int userId, string token, int location = 0)
    {
        Socket = new SocketIOClient.SocketIO(root, new SocketIOOptions
        {
            EIO = 4,
            Transport = TransportProtocol.WebSocket,
            Query = new Dictionary<string, string>
            {
                ["user_id"] = userId.ToString(CultureInfo.InvariantCulture),
                ["loc_id"] = location.ToString(CultureInfo.InvariantCulture),
            },
            Auth = new Dictionary<string, string> { ["token"] = token },
            Reconnection = false,
        });
        foreach (var name in EVENTS)
        {
            Socket.On(name, response => Channel(name).Writer.TryWrite(response.GetValue(0).Clone()));
        }
    }

    public SocketIOClient.SocketIO Socket { get; }

    private Channel<JsonElement> Channel(string name) => heard.GetOrAdd(name, static _ => System.Threading.Channels.Channel.CreateUnbounded<JsonElement>());

    public async Task ConnectAsync()
    {
        await Socket.ConnectAsync();
        await NextAsync("post_loc");
    }

    public async Task JoinAsync(int location)
    {
        await Socket.EmitAsync("join_loc", new Dictionary<string, object> { ["user_id"] = 0, ["nick"] = "", ["level"] = 0, ["loc_id"] = location });
        await NextAsync("loc_users");
    }

    public Task SayAsync(string message, int? location = null)
    {
        var payload = new Dictionary<string, object> { ["user_id"] = 0, ["nick"] = "", ["message"] = message };
        if (location != null) payload["loc_id"] = location.Value;
        return Socket.EmitAsync("send_message", payload);
    }

    /// <summary>The next payload of an event, waiting for it.</summary>
    public async Task<JsonElement> NextAsync(string name)
    {
        using var timeout = new CancellationTokenSource(WAIT);
        return await Channel(name).Reader.ReadAsync(timeout.Token);
    }

    /// <summary>Blocking forms for tests that step frames on their own thread.</summary>
    public void Say(string message, int? location = null) => SayAsync(message, location).GetAwaiter().GetResult();

    public void Close() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>The next payload of an event whose "nick" is <paramref name="nick"/>; others before it are passed over.</summary>
    public JsonElement NextFrom(string name, string nick)
    {
        while (true)
        {
            var payload = Next(name);
            if (payload.TryGetProperty("nick", out var n) && n.GetString() == nick) return payload;
        }
    }

    /// <summary>Blocking form for tests that step frames on their own thread.</summary>
    public JsonElement Next(string name) => NextAsync(name).GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        await Socket.DisconnectAsync();
        Socket.Dispose();
    }
}
