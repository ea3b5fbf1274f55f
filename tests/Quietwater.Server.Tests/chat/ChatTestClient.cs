using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using SocketIOClient;
using SocketIOClient.Transport;

namespace Quietwater.Server.Tests.Chat;

/// <summary>
/// The SocketIOClient package as the game uses it (WebSocket only), keeping every chat event it hears in a
/// queue per event name, so a test reads them in order without losing the others.
/// </summary>
public sealed class ChatTestClient : IAsyncDisposable
{
    public static readonly TimeSpan WAIT = TimeSpan.FromSeconds(10);

    private static readonly string[] EVENTS =
    [
        "post_loc", "last_messages", "last_loc_messages", "loc_users", "add_user", "remove_user", "receive_message",
        "update_level", "ban_chat", "unban_chat", "other_connection", "banned",
    ];

    private readonly ConcurrentDictionary<string, Channel<JsonElement>> heard = new(StringComparer.Ordinal);

    public ChatTestClient(Uri address, Dictionary<string, string> query, Dictionary<string, string>? auth)
    {
        Socket = new SocketIOClient.SocketIO($"http://{address.Authority}", new SocketIOOptions
        {
            EIO = 4,
            Transport = TransportProtocol.WebSocket,
            Query = query,
            Auth = auth,
            Reconnection = false,
        });
        Socket.OnConnected += (_, _) => Hear("connected", default);
        Socket.OnDisconnected += (_, reason) => Hear("disconnected", JsonSerializer.SerializeToElement(reason));
        Socket.OnError += (_, error) => Hear("error", JsonSerializer.SerializeToElement(error));
        foreach (var name in EVENTS)
        {
            Socket.On(name, response => Hear(name, response.GetValue(0).Clone()));
        }
    }

    public SocketIOClient.SocketIO Socket { get; }

    /// <summary>The query the game sends; the package appends values as they are, so they are escaped here.</summary>
    public static Dictionary<string, string> Query(int userId, int location) => new()
    {
        ["user_id"] = userId.ToString(CultureInfo.InvariantCulture),
        ["loc_id"] = location.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Connects and waits for the server's "post_loc", which always follows an admitted connection.</summary>
    public async Task<ChatTestClient> ConnectAsync()
    {
        await Socket.ConnectAsync();
        await NextAsync("post_loc");
        return this;
    }

    /// <summary>Joins as the game does after "post_loc"; answers the three lists the server sends back.</summary>
    public async Task<(JsonElement General, JsonElement Local, JsonElement Users)> JoinAsync(int location, long? from = null)
    {
        var payload = new Dictionary<string, object> { ["user_id"] = 0, ["nick"] = "ignored", ["level"] = 99, ["loc_id"] = location };
        if (from != null)
        {
            payload["from"] = from.Value;
        }
        Assert.True(Ok(await AskAsync("join_loc", payload)));
        return (await NextAsync("last_messages"), await NextAsync("last_loc_messages"), await NextAsync("loc_users"));
    }

    /// <summary>Sends a line as the game does: the location only for a location line.</summary>
    public Task<JsonElement> SayAsync(string message, int? location = null)
    {
        var payload = new Dictionary<string, object> { ["user_id"] = 0, ["nick"] = "Forged", ["message"] = message };
        if (location != null)
        {
            payload["loc_id"] = location.Value;
        }
        return AskAsync("send_message", payload);
    }

    public static bool Ok(JsonElement answer) => answer.TryGetProperty("ok", out var ok) && ok.GetBoolean();

    public static string? Error(JsonElement answer) => answer.TryGetProperty("error", out var e) ? e.GetString() : null;

    public Task EmitAsync(string name, object payload) => Socket.EmitAsync(name, payload);

    /// <summary>Emits with an acknowledgement and answers its first argument.</summary>
    public async Task<JsonElement> AskAsync(string name, object payload)
    {
        var answer = new TaskCompletionSource<JsonElement>(TaskCreationOptions.RunContinuationsAsynchronously);
        await Socket.EmitAsync(name, response => answer.TrySetResult(response.GetValue(0).Clone()), payload);
        return await answer.Task.WaitAsync(WAIT);
    }

    /// <summary>The next event of that name not read yet, waiting for it.</summary>
    public async Task<JsonElement> NextAsync(string name)
    {
        using var cancel = new CancellationTokenSource(WAIT);
        try
        {
            return await Queue(name).Reader.ReadAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            throw new Xunit.Sdk.XunitException($"no \"{name}\" within {WAIT.TotalSeconds} s");
        }
    }

    /// <summary>True when no event of that name comes within the wait.</summary>
    public async Task<bool> QuietAsync(string name, TimeSpan wait)
    {
        await Task.Delay(wait);
        return !Queue(name).Reader.TryPeek(out _);
    }

    public async ValueTask DisposeAsync()
    {
        // Dispose alone leaves the package's WebSocket open, also after a refusal
        await Socket.DisconnectAsync();
        Socket.Dispose();
    }

    private void Hear(string name, JsonElement value) => Queue(name).Writer.TryWrite(value);

    private Channel<JsonElement> Queue(string name) => heard.GetOrAdd(name, _ => Channel.CreateUnbounded<JsonElement>());
}
