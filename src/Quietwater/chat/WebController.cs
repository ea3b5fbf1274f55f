using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.World;
using SocketIOClient;
using SocketIOClient.Transport;

namespace Quietwater.Chat;

/// <summary>
/// The chat connection of the main scene: one Socket.IO client to the chat server, with the live events it
/// brings (messages, players present, level-ups, bans, forced logouts) and the small grants that credit the
/// player. The client's events arrive on its own thread and are handed to the main thread before anything
/// touches the profile.
/// </summary>
public sealed partial class WebController : Component, IChatConnection, ILocationChat
{
    public const string OBJECT_NAME = "Chat";
    public const int RECONNECTION_DELAY_MS = 3000;

    public static WebController? Instance { get; private set; }

    private SocketIOClient.SocketIO? socket;
    private Profile? profile;
    private Task emitting = Task.CompletedTask;
    private readonly object emitLock = new();
    private Action? close;
    private Action<Profile>? sendLevel;
    private volatile bool online;

    /// <summary>The next "post_loc" is the first of this connection.</summary>
    public bool firstConnect { get; private set; } = true;

    /// <summary>Milliseconds between reconnection attempts; tests shorten it.</summary>
    public int reconnectionDelay { get; set; } = RECONNECTION_DELAY_MS;

    /// <summary>Attempts before the client gives up and the player is logged out.</summary>
    public int reconnectionAttempts { get; set; } = int.MaxValue;

    /// <summary>The socket is connected and admitted right now (read by the chat dialog's status line).</summary>
    public bool isOnline => online;

    public bool isConnected => socket != null;

    protected internal override void Awake()
    {
        Instance = this;
        close = Disconnect;
        sendLevel = UpdateLevel;
        ChatHook.Register(close);
        ChatLevelHook.Register(sendLevel);
        LocationChat.Register(this);
        ChatScreens.Register();
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (close != null) ChatHook.Unregister(close);
        if (sendLevel != null) ChatLevelHook.Unregister(sendLevel);
        LocationChat.Unregister(this);
        ChatScreens.Unregister();
        UnwatchProfile();
        Disconnect();
    }

    /// <summary>Opens the connection once for <paramref name="owner"/>; a second call while connected does nothing.</summary>
    public void Connect(Profile owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (socket != null) return;
        profile = owner;
        WatchProfile();
        var client = new SocketIOClient.SocketIO(ChatAddress.Value, new SocketIOOptions
        {
            EIO = 4,
            Transport = TransportProtocol.WebSocket,
            // the package appends query values as they stand
            Query = new Dictionary<string, string>
            {
                ["user_id"] = owner.user_id.ToString(CultureInfo.InvariantCulture),
                ["loc_id"] = owner.location.ToString(CultureInfo.InvariantCulture),
            },
            Auth = new Dictionary<string, string> { ["token"] = Session.Token ?? "" },
            Reconnection = true,
            ReconnectionDelay = reconnectionDelay,
            RandomizationFactor = 0,
            ReconnectionAttempts = reconnectionAttempts,
        });
        socket = client;
        firstConnect = true;
        RegisterEvents(client);
        _ = ConnectInBackground(client);
    }

    /// <summary>Closes the connection if it is open; the client is let go in the background.</summary>
    public void Disconnect()
    {
        var client = socket;
        if (client == null) return;
        socket = null;
        online = false;
        // no reconnection once we let go: a reconnection the client runs on its own after a lost server would
        // otherwise find its parts disposed and take the whole process down from a pool thread
        client.Options.Reconnection = false;
        _ = Task.Run(async () =>
        {
            try
            {
                await client.DisconnectAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // already gone; nothing to close
            }
            // not disposed: a reconnection attempt already under way still uses the client's cancellation
            // source, and a disconnected client holds nothing the collector cannot take
        });
    }

    /// <summary>The forced logout: back to the login scene with the connection-error toast, on the main thread.</summary>
    public void Logout()
    {
        firstConnect = true;
        MainThreadDispatcher.Post(WebRequest.Logout);
    }

    private static async Task ConnectInBackground(SocketIOClient.SocketIO client)
    {
        try
        {
            await client.ConnectAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the client keeps trying by itself; a failure here is only the first attempt's
            Diagnostics.Log("Chat: connect failed: " + e.Message);
        }
    }

    /// <summary>Emits one event with its JSON object, one after another so the client never sends two at once.</summary>
    private void Emit(string name, JsonObject payload)
    {
        var client = socket;
        if (client == null || !client.Connected) return;
        var text = payload.ToJsonString();
        lock (emitLock)
        {
            emitting = emitting.ContinueWith(_ => SendAsync(client, name, text), TaskScheduler.Default).Unwrap();
        }
    }

    private static async Task SendAsync(SocketIOClient.SocketIO client, string name, string json)
    {
        try
        {
            // a JsonElement is written as the JSON it holds
            using var document = System.Text.Json.JsonDocument.Parse(json);
            await client.EmitAsync(name, document.RootElement.Clone()).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Diagnostics.Log("Chat: emit " + name + " failed: " + e.Message);
        }
    }
}
