namespace Quietwater.Server.Chat;

/// <summary>
/// Which chat sessions of this process are at which location. A player may briefly have two sessions (a
/// new device before the old one is dropped), so the lists of players hold each account once. The
/// sessions' nick, level and location change only under this class's lock.
/// </summary>
public sealed class ChatPresence
{
    private readonly Lock gate = new();
    private readonly Dictionary<int, List<ChatSession>> atLocation = [];
    private readonly Dictionary<int, List<ChatSession>> ofUser = [];

    /// <summary>Ends the session; answers the location it was at (-1 for none) and whether its account has left that location.</summary>
    public (int Location, bool AccountLeft) Close(ChatSession session)
    {
        lock (gate)
        {
            session.Closed = true;
            Remove(ofUser, session.UserId, session);
            return LeaveLocked(session);
        }
    }

    /// <summary>Takes the session away from its location, as <see cref="Close"/> answers.</summary>
    public (int Location, bool AccountLeft) Leave(ChatSession session)
    {
        lock (gate)
        {
            return LeaveLocked(session);
        }
    }

    /// <summary>
    /// Puts the session at the location and, still holding the lock, hands <paramref name="arrived"/> the
    /// players there, the session's own included; so a player entering at the same moment is either in
    /// that list or announced after it. False for a closed session.
    /// </summary>
    public bool Enter(ChatSession session, int location, Action<List<ChatUserJson>> arrived)
    {
        lock (gate)
        {
            if (session.Closed)
            {
                return false;
            }
            if (!IsTracked(session))
            {
                Add(ofUser, session.UserId, session);
            }
            LeaveLocked(session);
            session.Location = location;
            Add(atLocation, location, session);
            arrived(UsersLocked(location));
            return true;
        }
    }

    public List<ChatUserJson> UsersAt(int location)
    {
        lock (gate)
        {
            return UsersLocked(location);
        }
    }

    /// <summary>The live sessions of an account in this process that have joined a location.</summary>
    public List<ChatSession> SessionsOf(int userId)
    {
        lock (gate)
        {
            return ofUser.TryGetValue(userId, out var sessions) ? [.. sessions] : [];
        }
    }

    /// <summary>Answers the session's location (-1 for none) when the nick is news, or null.</summary>
    public int? Rename(ChatSession session, string nick)
    {
        lock (gate)
        {
            if (session.Closed || session.Nick == nick)
            {
                return null;
            }
            session.Nick = nick;
            return session.Location;
        }
    }

    /// <summary>The session's location (-1 for none) and how the players there see it.</summary>
    public (int Location, ChatUserJson User) Entry(ChatSession session)
    {
        lock (gate)
        {
            return (session.Location, new ChatUserJson(session.UserId, session.Nick, session.Level));
        }
    }

    /// <summary>Takes a stored level the location has not been told yet; answers where to tell it (-1: nowhere), or null when it is not news.</summary>
    public int? RaiseLevel(ChatSession session, int level)
    {
        lock (gate)
        {
            if (session.Closed || level <= session.Level)
            {
                return null;
            }
            session.Level = level;
            return session.Location;
        }
    }

    private bool IsTracked(ChatSession session) => ofUser.TryGetValue(session.UserId, out var sessions) && sessions.Contains(session);

    private (int Location, bool AccountLeft) LeaveLocked(ChatSession session)
    {
        var location = session.Location;
        if (location < 0)
        {
            return (-1, false);
        }
        session.Location = -1;
        Remove(atLocation, location, session);
        var stays = false;
        if (atLocation.TryGetValue(location, out var others))
        {
            foreach (var other in others)
            {
                stays |= other.UserId == session.UserId;
            }
        }
        return (location, !stays);
    }

    private List<ChatUserJson> UsersLocked(int location)
    {
        var users = new List<ChatUserJson>();
        if (!atLocation.TryGetValue(location, out var sessions))
        {
            return users;
        }
        var seen = new HashSet<int>();
        // the newest session of an account speaks for it
        for (var i = sessions.Count - 1; i >= 0; i--)
        {
            var s = sessions[i];
            if (seen.Add(s.UserId))
            {
                users.Add(new ChatUserJson(s.UserId, s.Nick, s.Level));
            }
        }
        users.Reverse();
        return users;
    }

    private static void Add(Dictionary<int, List<ChatSession>> table, int key, ChatSession session)
    {
        if (!table.TryGetValue(key, out var list))
        {
            list = [];
            table[key] = list;
        }
        list.Add(session);
    }

    private static void Remove(Dictionary<int, List<ChatSession>> table, int key, ChatSession session)
    {
        if (table.TryGetValue(key, out var list) && list.Remove(session) && list.Count == 0)
        {
            table.Remove(key);
        }
    }
}
