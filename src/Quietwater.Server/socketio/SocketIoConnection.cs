using System.Net;
using System.Text.Json;

namespace Quietwater.Server.SocketIo;

/// <summary>
/// One client's socket in one namespace, as the application sees it: who it is (query and auth object of
/// the CONNECT), its event handlers, its rooms, and what is sent to it. Sends are queued and never block.
/// </summary>
public sealed partial class SocketIoConnection
{
    private const int CONNECTING = 0;
    private const int CONNECTED = 1;
    private const int REJECTED = 2;
    private const int DISCONNECTED = 3;

    private readonly EngineIoConnection engine;
    private readonly SocketIoNamespace space;
    private readonly Lock sync = new();
    private int state = CONNECTING;
    // what is sent before the CONNECT reply waits here, so that the reply always goes first
    private List<ReadOnlyMemory<byte>>? held = [];
    private (string Message, object? Data)? rejection;
    private bool disconnectAfterAdmission;
    private Action<string>? disconnectHandlers;

    internal SocketIoConnection(EngineIoConnection engine, SocketIoNamespace space, JsonElement auth)
    {
        this.engine = engine;
        this.space = space;
        Auth = auth;
    }

    /// <summary>The socket id sent in the CONNECT reply; the socket is always in a room of this name.</summary>
    public string Id { get; } = SocketIds.New();

    public string Namespace => space.Name;

    /// <summary>The handshake's query parameters, URL-decoded (EIO and transport included).</summary>
    public IReadOnlyDictionary<string, string> Query => engine.Query;

    /// <summary>The CONNECT packet's auth object, or an undefined element when the client sent none.</summary>
    public JsonElement Auth { get; }

    public IPAddress? RemoteAddress => engine.RemoteAddress;

    public bool Connected => Volatile.Read(ref state) == CONNECTED;

    /// <summary>The rooms this socket is in, its own id room included.</summary>
    public IReadOnlyCollection<string> Rooms => space.Rooms.RoomsOf(this);

    /// <summary>Refuses the connection from inside the connection handler: the client gets a CONNECT_ERROR.</summary>
    public void Reject(string message, object? data = null)
    {
        lock (sync)
        {
            if (state != CONNECTING)
            {
                throw new InvalidOperationException("A socket can be rejected only by its connection handler.");
            }
            state = REJECTED;
            rejection = (message, data);
            held = null;
        }
    }

    /// <summary>Runs after the socket has left the namespace, with the reason ("transport close", "ping timeout", ...).</summary>
    public void OnDisconnect(Action<string> handler)
    {
        lock (sync)
        {
            disconnectHandlers += handler;
        }
    }

    public void Join(string room) => space.Rooms.Join(this, room);

    public void Leave(string room) => space.Rooms.Leave(this, room);

    /// <summary>Everyone in the room but this socket.</summary>
    public SocketIoBroadcast To(string room) => space.To(room).Except(Id);

    /// <summary>Everyone in the namespace but this socket.</summary>
    public SocketIoBroadcast Broadcast => space.Everyone.Except(Id);

    /// <summary>Leaves the namespace with a DISCONNECT packet; the client does not reconnect by itself.</summary>
    public void Disconnect()
    {
        lock (sync)
        {
            if (state == CONNECTING)
            {
                disconnectAfterAdmission = true;
                return;
            }
            if (state != CONNECTED)
            {
                return;
            }
            state = DISCONNECTED;
        }
        engine.Enqueue(SocketIoPacketWriter.Disconnect(Namespace));
        Depart("server namespace disconnect");
        engine.Forget(this);
    }

    /// <summary>Closes the whole connection without a DISCONNECT, as a network failure would: clients reconnect.</summary>
    public void CloseTransport() => engine.Close("forced close");

    internal void Send(ReadOnlyMemory<byte> frame)
    {
        if (Volatile.Read(ref state) == CONNECTED)
        {
            engine.Enqueue(frame);
            return;
        }
        lock (sync)
        {
            if (state == CONNECTED)
            {
                engine.Enqueue(frame);
            }
            else if (state == CONNECTING)
            {
                held?.Add(frame);
            }
        }
    }

    /// <summary>Runs the namespace's connection handler, then answers the CONNECT; false when refused.</summary>
    internal async ValueTask<bool> AdmitAsync()
    {
        space.Rooms.Add(this);
        try
        {
            await space.RunConnectionHandlerAsync(this);
        }
        catch (Exception e)
        {
            engine.Logger.LogError(e, "socket.io connection handler failed in {Namespace}", Namespace);
            lock (sync)
            {
                if (state == CONNECTING)
                {
                    state = REJECTED;
                    rejection = ("Server error", null);
                    held = null;
                }
            }
        }
        bool disconnectNow;
        lock (sync)
        {
            if (state == CONNECTING)
            {
                engine.Enqueue(SocketIoPacketWriter.Connect(Namespace, Id));
                foreach (var frame in held!)
                {
                    engine.Enqueue(frame);
                }
                held = null;
                state = CONNECTED;
            }
            disconnectNow = disconnectAfterAdmission;
        }
        if (Volatile.Read(ref state) != CONNECTED)
        {
            space.Rooms.RemoveAll(this);
            var (message, data) = rejection ?? ("Not authorized", null);
            engine.Enqueue(SocketIoPacketWriter.ConnectError(Namespace, message, data, engine.Options.Json));
            return false;
        }
        if (disconnectNow)
        {
            Disconnect();
        }
        return true;
    }

    internal void OnClientDisconnected() => EndFromPeer("client namespace disconnect");

    internal void OnTransportClosed(string reason) => EndFromPeer(reason);

    private void EndFromPeer(string reason)
    {
        int previous;
        lock (sync)
        {
            previous = state;
            state = DISCONNECTED;
            held = null;
        }
        if (previous == CONNECTED)
        {
            Depart(reason);
        }
        else
        {
            space.Rooms.RemoveAll(this);
        }
    }

    // a socket leaves its rooms before its handlers run, so they see the room without it
    private void Depart(string reason)
    {
        space.Rooms.RemoveAll(this);
        FailPendingAcks();
        Action<string>? handlers;
        lock (sync)
        {
            handlers = disconnectHandlers;
            disconnectHandlers = null;
        }
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string>)handler)(reason);
            }
            catch (Exception e)
            {
                engine.Logger.LogError(e, "socket.io disconnect handler failed in {Namespace}", Namespace);
            }
        }
    }
}
