namespace Quietwater.Server.SocketIo;

/// <summary>
/// Who is in which room, for the sockets of one namespace in this process. Every socket is registered from
/// its CONNECT on and is in the room named by its own id, so "everyone but me" is an exception by room.
/// </summary>
internal sealed class RoomTable
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, HashSet<SocketIoConnection>> members = new(StringComparer.Ordinal);
    private readonly Dictionary<SocketIoConnection, HashSet<string>> roomsOf = [];

    public int SocketCount
    {
        get
        {
            lock (gate)
            {
                return roomsOf.Count;
            }
        }
    }

    public void Add(SocketIoConnection socket)
    {
        lock (gate)
        {
            if (roomsOf.TryAdd(socket, new HashSet<string>(StringComparer.Ordinal)))
            {
                JoinLocked(socket, socket.Id);
            }
        }
    }

    public void Join(SocketIoConnection socket, string room)
    {
        lock (gate)
        {
            JoinLocked(socket, room);
        }
    }

    public void Leave(SocketIoConnection socket, string room)
    {
        lock (gate)
        {
            if (roomsOf.TryGetValue(socket, out var rooms) && rooms.Remove(room))
            {
                RemoveMemberLocked(room, socket);
            }
        }
    }

    public void RemoveAll(SocketIoConnection socket)
    {
        lock (gate)
        {
            if (!roomsOf.Remove(socket, out var rooms))
            {
                return;
            }
            foreach (var room in rooms)
            {
                RemoveMemberLocked(room, socket);
            }
        }
    }

    public IReadOnlyCollection<string> RoomsOf(SocketIoConnection socket)
    {
        lock (gate)
        {
            return roomsOf.TryGetValue(socket, out var rooms) ? [.. rooms] : [];
        }
    }

    public int CountIn(string room)
    {
        lock (gate)
        {
            return members.TryGetValue(room, out var sockets) ? sockets.Count : 0;
        }
    }

    /// <summary>The sockets in any of the rooms (all sockets when none is named) and in none of the exceptions.</summary>
    public List<SocketIoConnection> Select(IReadOnlyList<string> rooms, IReadOnlyList<string> except)
    {
        lock (gate)
        {
            if (rooms.Count == 0)
            {
                var everyone = new List<SocketIoConnection>(roomsOf.Count);
                foreach (var (socket, joined) in roomsOf)
                {
                    if (!InAny(joined, except))
                    {
                        everyone.Add(socket);
                    }
                }
                return everyone;
            }
            if (rooms.Count == 1)
            {
                if (!members.TryGetValue(rooms[0], out var sockets))
                {
                    return [];
                }
                var inRoom = new List<SocketIoConnection>(sockets.Count);
                foreach (var socket in sockets)
                {
                    if (except.Count == 0 || !InAny(roomsOf[socket], except))
                    {
                        inRoom.Add(socket);
                    }
                }
                return inRoom;
            }
            // a socket in several of the rooms is sent the packet once
            var union = new HashSet<SocketIoConnection>();
            foreach (var room in rooms)
            {
                if (members.TryGetValue(room, out var sockets))
                {
                    foreach (var socket in sockets)
                    {
                        if (!InAny(roomsOf[socket], except))
                        {
                            union.Add(socket);
                        }
                    }
                }
            }
            return [.. union];
        }
    }

    private static bool InAny(HashSet<string> joined, IReadOnlyList<string> rooms)
    {
        for (var i = 0; i < rooms.Count; i++)
        {
            if (joined.Contains(rooms[i]))
            {
                return true;
            }
        }
        return false;
    }

    // a socket that has already left the namespace joins nothing, so a late Join cannot leave a stale member
    private void JoinLocked(SocketIoConnection socket, string room)
    {
        if (!roomsOf.TryGetValue(socket, out var rooms) || !rooms.Add(room))
        {
            return;
        }
        if (!members.TryGetValue(room, out var sockets))
        {
            sockets = [];
            members[room] = sockets;
        }
        sockets.Add(socket);
    }

    private void RemoveMemberLocked(string room, SocketIoConnection socket)
    {
        if (members.TryGetValue(room, out var sockets) && sockets.Remove(socket) && sockets.Count == 0)
        {
            members.Remove(room);
        }
    }
}
