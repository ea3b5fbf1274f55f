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
