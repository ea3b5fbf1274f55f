/*
 * Exercises WriteJournal on real files in a temporary folder that each test case has to itself.
 * Append hands back a number and a task that completes once the record is on disk; opening the
 * folder again yields the readable records in Recovered, and StoredThrough lets old files go.
 * Tests usually fill the folder with WriteRecords, cut, damage or age the files, then open a new
 * journal and compare. Payload derives its bytes from a number alone, so AssertRecovered can
 * rebuild what each record should hold. One journal is disposed before the next opens the same
 * folder.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Quietwater.Server.Storage.Journal;

namespace Quietwater.Server.Tests.Storage;

/// <summary>The write journal: what comes back after a run, what a crash or damage leaves, which files go.</summary>
public sealed class WriteJournalTests : IDisposable
{
    /// <summary>
    /// Bounds each wait for a durable task: one that never completes fails the test with a timeout
    /// instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(10);
    // one byte: every batch moves the journal to a new file
    private const long EVERY_BATCH = 1;
    // the test records take 28 to 35 bytes each: two fit in a file, a third moves on
    private const long TWO_RECORDS = 75;

    /// <summary>
    /// Only a name at this point; opening a journal creates the folder. The Guid keeps test cases
    /// from sharing files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qw-journal-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test case, when journals declared with using are already closed.
    /// The folder may be missing, because one test deletes it itself.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Eight threads append 250 records each. Numbers must be unique and rise within each thread,
    /// and a reopened journal must return each payload under the number its append was given.
    /// </summary>
    [Fact]
    public async Task RecordsFromSeveralThreadsAllComeBackInOrderWithTheirPayloads()
    {
        const int THREADS = 8;
        const int EACH = 250;
        // Filled by all the threads at once and in no useful order, which is why it is sorted by
        // number before comparing.
        var appended = new ConcurrentBag<(long Seq, byte[] Payload, Task Durable)>();
        var orderKept = new ConcurrentBag<bool>();
        using (var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1)))
        {
            // Holds every thread until all eight are ready, so that the appends really overlap.
            using var start = new Barrier(THREADS);
            var threads = Enumerable.Range(0, THREADS).Select(t => new Thread(() =>
            {
                // Seeded by thread, so the payloads are the same in each run even though the
                // interleaving is not.
                var random = new Random(t);
                var previous = 0L;
                var increasing = true;
                start.SignalAndWait();
                for (var i = 0; i < EACH; i++)
                {
                    // lengths from empty up to a few kilobytes, so batches pack records of every size
                    var payload = new byte[random.Next(0, 3000)];
                    random.NextBytes(payload);
                    var (seq, durable) = journal.Append(payload);
                    // Checks only that this thread's numbers rise; the gaps between them belong to
                    // the other threads.
                    increasing &= seq > previous;
                    previous = seq;
                    appended.Add((seq, payload, durable));
                }
                orderKept.Add(increasing);
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            await Task.WhenAll(appended.Select(a => a.Durable)).WaitAsync(WAIT);
            // 8 * 250 = 2000. Together with the count of distinct numbers below, this shows that
            // none was skipped or given twice.
            Assert.Equal(THREADS * EACH, journal.LastSeq);
        }

        // Assert.All passes on an empty collection, so the number of results is checked first.
        Assert.Equal(THREADS, orderKept.Count);
        Assert.All(orderKept, increasing => Assert.True(increasing));
        var expected = appended.OrderBy(a => a.Seq).ToList();
        Assert.Equal(THREADS * EACH, expected.Select(a => a.Seq).Distinct().Count());
        Assert.All(appended, a => Assert.True(a.Durable.IsCompletedSuccessfully));

        using var reopened = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        Assert.Equal(expected.Select(a => a.Seq), reopened.Recovered.Select(r => r.Seq));
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Payload, reopened.Recovered[i].Payload);
        }
        Assert.Equal(expected[^1].Seq, reopened.LastSeq);
        // Numbering goes on after the newest record found: 2000 in the folder, 2001 next.
        Assert.Equal(expected[^1].Seq + 1, reopened.Append([1]).Seq);
    }

    /// <summary>
    /// Reads the files while the journal is still open, right after the task completes, so a task
    /// that finished before its record was written would show.
    /// </summary>
    [Fact]
    public async Task ADurableRecordIsInTheFileAlready()
    {
        using var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        for (var i = 1; i <= 5; i++)
        {
            var (seq, durable) = journal.Append(Payload(i));
            await durable.WaitAsync(WAIT);
            var onDisk = Segments().SelectMany(path => JournalSegment.Read(path, WriteJournal.MAX_PAYLOAD)).ToList();
            // The files come sorted by name and the records in file order, so the newest record is
            // the last one.
            Assert.Equal(seq, onDisk[^1].Seq);
            Assert.Equal(Payload(i), onDisk[^1].Payload);
        }
    }

    /// <summary>
    /// Queues 500 records without waiting for any, so Dispose itself has to see them written before
    /// it returns.
    /// </summary>
    [Fact]
    public void DisposeWritesWhatIsQueuedAndRefusesMore()
    {
        var appended = new List<(long Seq, Task Durable)>();
        var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        for (var i = 1; i <= 500; i++)
        {
            appended.Add(journal.Append(Payload(i)));
        }
        journal.Dispose();

        // the writer has finished, so every task has its result by now
        Assert.All(appended, a => Assert.True(a.Durable.IsCompletedSuccessfully));
        Assert.Throws<ObjectDisposedException>(() => journal.Append(Payload(0)));
        // A second Dispose must do nothing and not throw.
        journal.Dispose();

        using var reopened = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        Assert.Equal(Enumerable.Range(1, 500).Select(i => (long)i), reopened.Recovered.Select(r => r.Seq));
        Assert.Equal(Payload(500), reopened.Recovered[^1].Payload);
    }

    /// <summary>Where the cut falls in the last record, counted from the record's start.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(JournalSegment.HEADER - 1)]
    [InlineData(JournalSegment.HEADER)]
    [InlineData(JournalSegment.HEADER + 5)]
    [InlineData(-1)]
    public async Task ATornTailEndsTheReadablePartAndNumberingGoesOnFromThere(int cutInto)
    {
        // The default file size holds all ten records, hence the single file below.
        await WriteRecords(10);
        var path = Assert.Single(Segments());
        var lastStart = new FileInfo(path).Length - RecordSize(10);
        // -1 cuts one byte off the end; other values keep that many bytes of record 10. Its
        // payload has 16 bytes, so HEADER leaves a whole header with no payload, HEADER + 5 leaves
        // 5 of 16, and -1 leaves 15.
        var keep = cutInto < 0 ? new FileInfo(path).Length - 1 : lastStart + cutInto;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            stream.SetLength(keep);
        }

        using (var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1)))
        {
            AssertRecovered(journal, 1, 9);
            Assert.Equal(9, journal.LastSeq);
            var (seq, durable) = journal.Append(Payload(100));
            // The torn record does not count, so its number 10 is given out again.
            Assert.Equal(10, seq);
            await durable.WaitAsync(WAIT);
        }

        // the torn bytes stay behind in the old file and must not hide the new record
        using var again = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i), again.Recovered.Select(r => r.Seq));
        // Record 10 now holds Payload(100). AssertRecovered would expect Payload(10), so the
        // numbers and this payload are checked on their own.
        Assert.Equal(Payload(100), again.Recovered[^1].Payload);
    }

    /// <summary>Which byte of record 6 (of 10) is flipped, from the record's start: length, checksum, number, payload.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(JournalSegment.HEADER + 2)]
    public async Task ADamagedRecordEndsTheReadablePart(int flipped)
    {
        await WriteRecords(10);
        var path = Assert.Single(Segments());
        var bytes = File.ReadAllBytes(path);
        // Skips records 1 to 5, whose payloads have 13, 14, 15, 16 and 17 bytes, so record 6
        // starts at 5 * HEADER + 75.
        var at = Enumerable.Range(1, 5).Sum(RecordSize) + flipped;
        // XOR with a value other than zero is sure to change the byte, whatever it held.
        bytes[at] ^= 0x5A;
        File.WriteAllBytes(path, bytes);

        using var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        // Records 7 to 10 are undamaged but lie behind the bad one and are not read. The next
        // append therefore takes number 6.
        AssertRecovered(journal, 1, 5);
        Assert.Equal(6, journal.Append(Payload(100)).Seq);
    }

    /// <summary>
    /// Damage ends the reading of its own file only. With one record to a file, losing record 1
    /// must leave 2 and 3 readable and the numbering at 4.
    /// </summary>
    [Fact]
    public async Task DamageInOneFileKeepsTheRecordsOfTheNextFile()
    {
        await WriteRecords(3, EVERY_BATCH);
        var first = Segments()[0];
        var bytes = File.ReadAllBytes(first);
        // The first payload byte of record 1, just behind its header.
        bytes[JournalSegment.HEADER] ^= 1;
        File.WriteAllBytes(first, bytes);

        using var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        Assert.Equal([2L, 3L], journal.Recovered.Select(r => r.Seq));
        Assert.Equal(Payload(2), journal.Recovered[0].Payload);
        Assert.Equal(4, journal.Append(Payload(4)).Seq);
    }

    /// <summary>Records 1..<paramref name="onDisk"/> are in the folder; the floor is what the database has seen.</summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1000, 1001)]
    [InlineData(5, 3, 6)]
    [InlineData(5, 5, 6)]
    [InlineData(5, 1000, 1001)]
    public async Task NewRecordsAreNumberedAfterTheNewestFoundAndTheFloor(int onDisk, long floor, long next)
    {
        await WriteRecords(onDisk);
        using (var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1), floor))
        {
            // The start is the larger of the two: 5 on disk with floor 3 gives 5, with floor 1000
            // it gives 1000.
            Assert.Equal(next - 1, journal.LastSeq);
            var (seq, durable) = journal.Append(Payload(1));
            Assert.Equal(next, seq);
            Assert.Equal(next + 1, journal.Append(Payload(2)).Seq);
            // Only the first record is awaited; the second is written by the Dispose at the end of
            // the block.
            await durable.WaitAsync(WAIT);
        }

        // reopened without a floor, the numbers given above it are still known
        using var reopened = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        Assert.Equal(next + 1, reopened.LastSeq);
        // A jump in the numbers is not damage: with 5 on disk and floor 1000, the seven records
        // are 1 to 5, 1001 and 1002.
        Assert.Equal(onDisk + 2, reopened.Recovered.Count);
        Assert.Equal([next, next + 1], reopened.Recovered.TakeLast(2).Select(r => r.Seq));
    }

    /// <summary>
    /// A crash just after the journal started a new file leaves that file empty, or with its first record
    /// cut short; the next run must still be able to write.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(JournalSegment.HEADER + 1)]
    public async Task AFileLeftWithoutAReadableRecordDoesNotStopTheNextRun(int leftBytes)
    {
        await WriteRecords(5);
        var torn = new byte[JournalSegment.HEADER + 4];
        // Encodes a valid record 6 first and then keeps only its first leftBytes, so the file
        // looks like a write that was interrupted.
        JournalSegment.Encode(torn, 6, [1, 2, 3, 4]);
        // This is the name a file starting with record 6 would have, so the next run may run into
        // it when it opens a file of its own.
        File.WriteAllBytes(Path.Combine(folder, JournalSegment.NameOf(6)), torn[..leftBytes]);

        long seq;
        using (var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1)))
        {
            AssertRecovered(journal, 1, 5);
            Task durable;
            (seq, durable) = journal.Append(Payload(6));
            // Only a number above 5 is asked for: the journal may use 6 again or pass over it. The
            // later checks follow whichever it chose.
            Assert.True(seq > 5);
            await durable.WaitAsync(WAIT);
            Assert.True(journal.Append(Payload(7)).Seq > seq);
        }

        using var reopened = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        Assert.Equal([1L, 2L, 3L, 4L, 5L, seq, seq + 1], reopened.Recovered.Select(r => r.Seq));
        Assert.Equal(Payload(6), reopened.Recovered[5].Payload);
        Assert.Equal(Payload(7), reopened.Recovered[6].Payload);
    }

    /// <summary>
    /// Each append is awaited, so records arrive one to a batch and fill the files as 1-2, 3-4 and
    /// 5, each file named after its first record.
    /// </summary>
    [Fact]
    public async Task AFileGoesOnceStoredThroughButNeverTheOneBeingWritten()
    {
        using var journal = WriteJournal.Open(folder, TimeSpan.Zero, 0, TWO_RECORDS);
        for (var i = 1; i <= 5; i++)
        {
            await journal.Append(Payload(i)).Durable.WaitAsync(WAIT);
        }
        Assert.Equal([JournalSegment.NameOf(1), JournalSegment.NameOf(3), JournalSegment.NameOf(5)], Segments().Select(Path.GetFileName));
        Assert.Equal(3, journal.SegmentCount);

        journal.StoredThrough(0);
        // file 1 also holds record 2
        journal.StoredThrough(1);
        Assert.Equal(3, Segments().Length);

        // Record 3 is stored but shares its file with 4, so only the file with 1 and 2 goes.
        journal.StoredThrough(3);
        Assert.Equal([JournalSegment.NameOf(3), JournalSegment.NameOf(5)], Segments().Select(Path.GetFileName));
        Assert.Equal(2, journal.SegmentCount);

        // Everything counts as stored and no age is asked for, yet the file being written stays.
        journal.StoredThrough(long.MaxValue);
        Assert.Equal([JournalSegment.NameOf(5)], Segments().Select(Path.GetFileName));
        Assert.Equal(1, journal.SegmentCount);

        // the kept file is still the one written to
        await journal.Append(Payload(6)).Durable.WaitAsync(WAIT);
        Assert.Equal([5L, 6L], Segments().SelectMany(p => JournalSegment.Read(p, WriteJournal.MAX_PAYLOAD)).Select(r => r.Seq));
    }

    /// <summary>
    /// Looks for a batch with several records by appending in bursts. Each batch gets its own file
    /// here, so the files show which records were synced together.
    /// </summary>
    [Fact]
    public async Task RecordsQueuedDuringASyncShareTheNextOneAndItsFile()
    {
        using var journal = WriteJournal.Open(folder, TimeSpan.Zero, 0, EVERY_BATCH);
        var appended = new Dictionary<long, Task>();
        List<List<JournalRecord>> files;
        // appends come far faster than syncs, so all but the first of a burst queue behind one
        do
        {
            var burst = Enumerable.Range(0, 200).Select(i => journal.Append(Payload(i))).ToList();
            burst.ForEach(a => appended.Add(a.Seq, a.Durable));
            await Task.WhenAll(burst.Select(a => a.Durable)).WaitAsync(WAIT);
            // The bursts stop once a file other than the last holds more than one record, or after
            // 2000 appends. The last file is left out because StoredThrough keeps the one being
            // written, so it could not serve the removal check below.
            files = [.. Segments().Select(p => JournalSegment.Read(p, WriteJournal.MAX_PAYLOAD))];
        }
        while (appended.Count < 2000 && !files.SkipLast(1).Any(f => f.Count > 1));

        // one batch to a file here: its records were given one task, other batches other tasks
        Assert.Equal(appended.Keys.Order(), files.SelectMany(f => f).Select(r => r.Seq));
        // Compares task objects, not results: the records of a file must have been given the very
        // same task.
        Assert.All(files, f => Assert.Single(f.Select(r => appended[r.Seq]).Distinct()));
        Assert.Equal(files.Count, files.Select(f => appended[f[0].Seq]).Distinct().Count());

        // First throws if no batch was shared, so the test cannot pass without having seen one.
        var shared = files.SkipLast(1).First(f => f.Count > 1);
        var name = JournalSegment.NameOf(shared[0].Seq);
        // One short of the file's last record, so the file must stay; the call with the last
        // number removes it.
        journal.StoredThrough(shared[^1].Seq - 1);
        Assert.Contains(name, Segments().Select(Path.GetFileName));
        journal.StoredThrough(shared[^1].Seq);
        Assert.DoesNotContain(name, Segments().Select(Path.GetFileName));
    }

    [Fact]
    public async Task AFileStaysUntilOlderThanKept()
    {
        var kept = TimeSpan.FromMilliseconds(400);
        using var journal = WriteJournal.Open(folder, kept, 0, EVERY_BATCH);
        await journal.Append(Payload(1)).Durable.WaitAsync(WAIT);
        // Started before the append that closes file 1, so it never shows less than the time since
        // the closing. If it reads below 400 ms, the file is surely too young to go.
        var sinceClosed = Stopwatch.StartNew();
        // this batch closes file 1
        await journal.Append(Payload(2)).Durable.WaitAsync(WAIT);

        journal.StoredThrough(long.MaxValue);
        // On a slow machine the time may already be up, and then the file may rightly be gone, so
        // the check is left out.
        if (sinceClosed.Elapsed < kept)
        {
            Assert.Equal(2, Segments().Length);
        }

        // once older than kept, the next store mark takes it away
        var patience = Stopwatch.StartNew();
        // Files go only during a call to StoredThrough, so waiting alone would not end this loop;
        // each round calls it again.
        while (Segments().Length > 1)
        {
            Assert.True(patience.Elapsed < TimeSpan.FromSeconds(30), "the closed file was never taken away");
            await Task.Delay(20);
            journal.StoredThrough(long.MaxValue);
        }
        // the journal ages files on the wall clock; a few milliseconds of its slewing are not an early removal
        Assert.True(sinceClosed.Elapsed >= kept - TimeSpan.FromMilliseconds(20), $"taken away after {sinceClosed.Elapsed}, before {kept}");
        Assert.Equal([JournalSegment.NameOf(2)], Segments().Select(Path.GetFileName));
    }

    /// <summary>
    /// Files from an earlier run follow the same two rules, stored and old enough. None of them is
    /// being written to, so here even the last one may go.
    /// </summary>
    [Fact]
    public async Task FilesFoundAtOpeningGoOnceStoredAndOldEnough()
    {
        await WriteRecords(3, EVERY_BATCH);
        var found = Segments().Length;
        Assert.True(found >= 2);

        using (var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1)))
        {
            journal.StoredThrough(long.MaxValue);
            Assert.Equal(found, Segments().Length);
            Assert.Equal(found, journal.SegmentCount);
        }

        using (var journal = WriteJournal.Open(folder, TimeSpan.Zero))
        {
            // Removes the files of records 1 and 2. Recovered was filled at opening and still
            // lists all three.
            journal.StoredThrough(2);
            // only the file holding record 3 is left of the old run
            AssertRecovered(journal, 1, 3);
            Assert.Equal([3L], Segments().SelectMany(p => JournalSegment.Read(p, WriteJournal.MAX_PAYLOAD)).Select(r => r.Seq));
            journal.StoredThrough(3);
            Assert.Empty(Segments());
            Assert.Equal(0, journal.SegmentCount);
            // With every file gone, the journal still knows its last number and goes on with 4.
            // Dispose writes this record before the folder is opened again.
            Assert.Equal(4, journal.Append(Payload(4)).Seq);
        }

        using var reopened = WriteJournal.Open(folder, TimeSpan.Zero);
        AssertRecovered(reopened, 4, 4);
    }

    [Fact]
    public async Task AnOversizedPayloadIsRefusedAndTheJournalKeepsWorking()
    {
        using (var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1)))
        {
            await journal.Append(Payload(1)).Durable.WaitAsync(WAIT);
            Assert.Throws<ArgumentException>(() => journal.Append(new byte[WriteJournal.MAX_PAYLOAD + 1]));
            // The refusal comes before a number is given out, so the next append gets 2 and no gap
            // is left.
            Assert.Equal(1, journal.LastSeq);

            // The limit itself is allowed; only one byte more is refused.
            var largest = new byte[WriteJournal.MAX_PAYLOAD];
            new Random(7).NextBytes(largest);
            var (seq, durable) = journal.Append(largest);
            Assert.Equal(2, seq);
            Assert.Equal(3, journal.Append(Payload(3)).Seq);
            await durable.WaitAsync(WAIT);
        }

        using var reopened = WriteJournal.Open(folder, TimeSpan.FromHours(1));
        Assert.Equal([1L, 2L, 3L], reopened.Recovered.Select(r => r.Seq));
        Assert.Equal(WriteJournal.MAX_PAYLOAD, reopened.Recovered[1].Payload.Length);
        Assert.Equal(Payload(3), reopened.Recovered[2].Payload);
    }

    /// <summary>
    /// Once a write fails, the journal cannot vouch for what follows: the waiting record's task
    /// faults, and later appends are refused at the call itself.
    /// </summary>
    [Fact]
    public async Task AFailedWriteFaultsItsRecordsAndStopsTheJournal()
    {
        var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1), 0, EVERY_BATCH);
        try
        {
            await journal.Append(Payload(1)).Durable.WaitAsync(WAIT);
            // the next batch needs a new file, and its folder is gone
            Directory.Delete(folder, true);
            var (_, durable) = journal.Append(Payload(2));

            // A missing folder may surface as a subclass such as DirectoryNotFoundException, so
            // derived types count here. The refusal below must be exactly IOException.
            await Assert.ThrowsAnyAsync<IOException>(() => durable.WaitAsync(WAIT));
            Assert.Throws<IOException>(() => journal.Append(Payload(3)));
        }
        finally
        {
            // Has to work on a journal that has stopped, too: an exception here would hide the
            // test's own result.
            journal.Dispose();
        }
    }

    /// <summary>
    /// Fills an empty folder with records 1 to count and closes the journal, so the caller may
    /// change the files. Each record is awaited and thus a batch of its own: with EVERY_BATCH that
    /// means one file each, with the default of 16 MiB one file for all.
    /// </summary>
    private async Task WriteRecords(int count, long segmentBytes = 16L << 20)
    {
        using var journal = WriteJournal.Open(folder, TimeSpan.FromHours(1), 0, segmentBytes);
        for (var i = 1; i <= count; i++)
        {
            var (seq, durable) = journal.Append(Payload(i));
            Assert.Equal(i, seq);
            await durable.WaitAsync(WAIT);
        }
    }

    /// <summary>
    /// Callers take this order as record order, oldest file first. A missing folder gives an empty
    /// array instead of an exception.
    /// </summary>
    private string[] Segments() =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder, "*" + JournalSegment.EXTENSION).Order(StringComparer.Ordinal)] : [];

    /// <summary>
    /// Both ends are included: 1 and 9 mean nine records, 4 and 4 mean one. It fits only where
    /// record n was written with Payload(n).
    /// </summary>
    private static void AssertRecovered(WriteJournal journal, long first, long last)
    {
        Assert.Equal(Enumerable.Range((int)first, (int)(last - first + 1)).Select(i => (long)i), journal.Recovered.Select(r => r.Seq));
        foreach (var record in journal.Recovered)
        {
            Assert.Equal(Payload((int)record.Seq), record.Payload);
        }
    }

    private static int RecordSize(int i) => JournalSegment.HEADER + Payload(i).Length;

    /// <summary>Payloads of different lengths, so a record read from the wrong place shows.</summary>
    private static byte[] Payload(int i)
    {
        // The dots follow i % 7, so neighbouring records differ in length: Payload(10) is "record
        // 10" with three dots, 12 bytes, and 16 with the number added below.
        var text = Encoding.UTF8.GetBytes("record " + i + new string('.', i % 7));
        var payload = new byte[text.Length + 4];
        text.CopyTo(payload, 0);
        // Four closing bytes that depend on i, 79190 for record 10, so a payload that lost its end
        // does not pass for a whole one.
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(text.Length), i * 7919);
        return payload;
    }
}
