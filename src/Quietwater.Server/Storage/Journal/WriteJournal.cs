namespace Quietwater.Server.Storage.Journal;

/// <summary>
/// An append-only log of writes answered before the database holds them. A record is on disk once the
/// file it went to is synced; records that arrive while a sync runs share the next one, so one sync
/// serves every player waiting at that moment. The log is a row of numbered files: the journal moves to a
/// new file now and then, and a file is deleted once its owner says the database holds everything in it
/// and its records are old enough that nobody will ask for them again.
/// </summary>
public sealed class WriteJournal : IDisposable
{
    public const int MAX_PAYLOAD = 1 << 20;
    private const long SEGMENT_BYTES = 16L << 20;
    private static readonly TimeSpan SEGMENT_AGE = TimeSpan.FromSeconds(10);

    private readonly string folder;
    private readonly TimeSpan kept;
    private readonly long segmentBytes;
    private readonly object gate = new();
    private readonly List<JournalSegment> segments = [];
    private readonly Thread writerThread;
    private byte[] pending = new byte[64 * 1024];
    private byte[] writing = new byte[64 * 1024];
    private int pendingLength;
    private long pendingFirstSeq;
    private long lastSeq;
    private TaskCompletionSource batch = NewBatch();
    private Exception? failure;
    private bool stopping;
    private FileStream? file;

    private WriteJournal(string folder, TimeSpan kept, long segmentBytes, long lastSeq, List<JournalSegment> found)
    {
        this.folder = folder;
        this.kept = kept;
        this.segmentBytes = segmentBytes;
        this.lastSeq = lastSeq;
        segments.AddRange(found);
        writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "write journal" };
        writerThread.Start();
    }

    /// <summary>The records found at opening, in order: what the last run wrote and may not have stored.</summary>
    public IReadOnlyList<JournalRecord> Recovered { get; private init; } = [];

    /// <summary>The number of the newest record.</summary>
    public long LastSeq
    {
        get
        {
            lock (gate)
            {
                return lastSeq;
            }
        }
    }

    /// <summary>True once a write failed: every later append is refused.</summary>
    public bool Failed
    {
        get
        {
            lock (gate)
            {
                return failure != null;
            }
        }
    }

    /// <summary>Files on disk just now, the one being written included.</summary>
    public int SegmentCount
    {
        get
        {
            lock (gate)
            {
                return segments.Count;
            }
        }
    }

    /// <summary>
    /// Opens the journal in its folder and reads what is there. New records are numbered after both the
    /// newest found and <paramref name="seqFloor"/> (the highest number the database has seen), so a number
    /// is never given twice even once every old file is gone.
    /// </summary>
    /// <param name="folder">The journal's own folder, created when missing.</param>
    /// <param name="kept">How long a file stays after the database holds all of it.</param>
    /// <param name="seqFloor">The highest record number the database has seen.</param>
    public static WriteJournal Open(string folder, TimeSpan kept, long seqFloor = 0) => Open(folder, kept, seqFloor, SEGMENT_BYTES);

    // segmentBytes: the size past which the journal moves to a new file; tests make it small to rotate quickly
    internal static WriteJournal Open(string folder, TimeSpan kept, long seqFloor, long segmentBytes)
    {
        Directory.CreateDirectory(folder);
        var found = new List<JournalSegment>();
        var records = new List<JournalRecord>();
        var last = seqFloor;
        foreach (var path in Directory.GetFiles(folder, "*" + JournalSegment.EXTENSION).Order(StringComparer.Ordinal))
        {
            if (!JournalSegment.TryParseName(path, out var first))
            {
                continue;
            }
            var read = JournalSegment.Read(path, MAX_PAYLOAD);
            var segment = new JournalSegment(path, first) { Closed = DateTime.UtcNow, Length = new FileInfo(path).Length };
            if (read.Count > 0)
            {
                segment.LastSeq = read[^1].Seq;
                last = Math.Max(last, segment.LastSeq);
            }
            // a crash can leave a new file with no readable record; its name is still taken, so number past it
            last = Math.Max(last, first);
            records.AddRange(read);
            found.Add(segment);
        }
        records.Sort((a, b) => a.Seq.CompareTo(b.Seq));
        return new WriteJournal(folder, kept, segmentBytes, last, found) { Recovered = records };
    }

    /// <summary>
    /// Adds a record and gives its number at once (callers order their own state by it); the task ends
    /// when the record is on disk, or faults if it could not be written.
    /// </summary>
    public (long Seq, Task Durable) Append(ReadOnlySpan<byte> payload)
    {
        if (payload.Length > MAX_PAYLOAD)
        {
            throw new ArgumentException("a journal record holds at most " + MAX_PAYLOAD + " bytes", nameof(payload));
        }
        lock (gate)
        {
            if (failure != null)
            {
                throw new IOException("the journal stopped after a failed write", failure);
            }
            ObjectDisposedException.ThrowIf(stopping, this);
            var seq = ++lastSeq;
            var size = JournalSegment.HEADER + payload.Length;
            if (pending.Length - pendingLength < size)
            {
                Array.Resize(ref pending, Math.Max(pending.Length * 2, pendingLength + size));
            }
            JournalSegment.Encode(pending.AsSpan(pendingLength, size), seq, payload);
            if (pendingLength == 0)
            {
                pendingFirstSeq = seq;
                Monitor.Pulse(gate);
            }
            pendingLength += size;
            return (seq, batch.Task);
        }
    }

    /// <summary>The database holds every record up to this number: files wholly behind it go once they are old enough.</summary>
    public void StoredThrough(long seq)
    {
        List<JournalSegment> gone;
        lock (gate)
        {
            var cutoff = DateTime.UtcNow - kept;
            gone = segments.FindAll(s => s.Closed is { } closed && closed <= cutoff && s.LastSeq <= seq);
            segments.RemoveAll(gone.Contains);
        }
        foreach (var segment in gone)
        {
            File.Delete(segment.Path);
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            TaskCompletionSource done;
            int length;
            long first, last;
            lock (gate)
            {
                while (pendingLength == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (pendingLength == 0)
                {
                    return;
                }
                (pending, writing) = (writing, pending);
                (length, pendingLength) = (pendingLength, 0);
                (first, last) = (pendingFirstSeq, lastSeq);
                (done, batch) = (batch, NewBatch());
            }
            try
            {
                var segment = SegmentFor(first, length);
                segment.Length += length;
                file!.Write(writing, 0, length);
                file.Flush(flushToDisk: true);
                lock (gate)
                {
                    segment.LastSeq = last;
                }
                done.SetResult();
            }
            catch (Exception e)
            {
                // whatever went wrong, the waiting writers must hear it: an ended thread would leave them waiting for good
                var cause = e as IOException ?? new IOException("the journal could not be written", e);
                lock (gate)
                {
                    failure = cause;
                    // whatever queued behind the failed write fails with it
                    if (pendingLength > 0)
                    {
                        pendingLength = 0;
                        batch.SetException(cause);
                    }
                }
                done.SetException(cause);
                return;
            }
        }
    }

    /// <summary>The file to write the next batch to, moving to a new one when the current one is big or old.</summary>
    private JournalSegment SegmentFor(long firstSeq, int length)
    {
        JournalSegment? current;
        lock (gate)
        {
            current = file == null ? null : segments[^1];
        }
        if (current != null && current.Length + length <= segmentBytes && DateTime.UtcNow - current.Opened < SEGMENT_AGE)
        {
            return current;
        }
        file?.Dispose();
        var next = new JournalSegment(Path.Combine(folder, JournalSegment.NameOf(firstSeq)), firstSeq);
        file = new FileStream(next.Path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        DirectorySync.Sync(folder);
        lock (gate)
        {
            if (current != null)
            {
                current.Closed = DateTime.UtcNow;
            }
            segments.Add(next);
        }
        return next;
    }

    private static TaskCompletionSource NewBatch() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Writes what is queued, then stops.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }
            stopping = true;
            Monitor.Pulse(gate);
        }
        writerThread.Join();
        file?.Dispose();
    }
}
