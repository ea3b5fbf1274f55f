using Quietwater.Catalogue;

namespace Quietwater.Player;

/// <summary>
/// One chat queue ("Events", "General" or "Location"), oldest message first, holding at most
/// <see cref="limit"/>. Messages come in from the chat client's thread while screens read on the main
/// thread, so every access holds <see cref="lockObject"/>.
/// </summary>
public sealed class MessageQueue
{
    public const int DEFAULT_LIMIT = 50;

    private readonly List<MessageInfo> q = new();
    private readonly object lockObject = new();
    // the time of the newest message added; null when the queue never had one or was cleared
    private DateTime? from;

    public MessageQueue(string name, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        Name = name;
        this.limit = limit;
    }

    public string Name { get; }

    /// <summary>The most messages kept; older ones drop out.</summary>
    public int limit { get; }

    public int Count
    {
        get
        {
            lock (lockObject) return q.Count;
        }
    }

    /// <summary>The newest message's time in Unix milliseconds; -1 when there is none.</summary>
    public long From
    {
        get
        {
            lock (lockObject) return from is { } f ? new DateTimeOffset(f.ToUniversalTime(), TimeSpan.Zero).ToUnixTimeMilliseconds() : -1;
        }
    }

    public void Add(MessageInfo message)
    {
        lock (lockObject)
        {
            q.Add(message);
            from = message.time;
            RemoveOverflow();
        }
    }

    /// <summary>Adds a batch in its order; an empty batch leaves the newest time as it was.</summary>
    public void Add(IReadOnlyList<MessageInfo> messages)
    {
        lock (lockObject)
        {
            for (var i = 0; i < messages.Count; i++)
            {
                q.Add(messages[i]);
                from = messages[i].time;
            }
            RemoveOverflow();
        }
    }

    /// <summary>
    /// A line unless the queue already holds it: a line said while the player rejoins comes live and again
    /// in the join's history. Appended as it comes; false when it was held.
    /// </summary>
    public bool AddUnseen(MessageInfo message)
    {
        lock (lockObject)
        {
            var added = InsertUnseen(message, ordered: false);
            RemoveOverflow();
            return added;
        }
    }

    /// <summary>
    /// A batch of history lines, each unless already held, put among the held ones by their server time (a
    /// live line may have come before older lines of the history); the number added.
    /// </summary>
    public int AddUnseen(IReadOnlyList<MessageInfo> messages)
    {
        lock (lockObject)
        {
            var added = 0;
            for (var i = 0; i < messages.Count; i++)
            {
                if (InsertUnseen(messages[i], ordered: true)) added++;
            }
            RemoveOverflow();
            return added;
        }
    }

    private bool InsertUnseen(MessageInfo message, bool ordered)
    {
        var at = q.Count;
        for (var i = q.Count - 1; i >= 0; i--)
        {
            if (q[i].IsSameLine(message)) return false;
            // after every held line of its time or earlier
            if (ordered && q[i].time > message.time) at = i;
        }
        q.Insert(at, message);
        // the newest time held, whichever order the live lines and the history came in
        if (from is not { } newest || message.time > newest) from = message.time;
        return true;
    }

    /// <summary>The message at <paramref name="index"/>, counted from the oldest.</summary>
    public MessageInfo Item(int index)
    {
        lock (lockObject) return q[index];
    }

    public void Clear()
    {
        lock (lockObject)
        {
            q.Clear();
            from = null;
        }
    }

    private void RemoveOverflow()
    {
        var extra = q.Count - limit;
        if (extra > 0) q.RemoveRange(0, extra);
    }
}
