using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;

namespace Quietwater.Server.Storage.Journal;

/// <summary>
/// One file of the journal. A record is its payload's length, a CRC-32 of its number and payload, its
/// number and the payload; a record cut short by a crash, or damaged, ends the file's readable part.
/// </summary>
internal sealed class JournalSegment(string path, long firstSeq)
{
    public const int HEADER = 16;
    public const string EXTENSION = ".log";

    public string Path { get; } = path;
    public long FirstSeq { get; } = firstSeq;
    public long LastSeq { get; set; } = firstSeq - 1;
    public long Length { get; set; }
    public DateTime Opened { get; } = DateTime.UtcNow;
    /// <summary>When the journal moved on to the next file; null while it is still written.</summary>
    public DateTime? Closed { get; set; }

    public static string NameOf(long firstSeq) => firstSeq.ToString("D20", CultureInfo.InvariantCulture) + EXTENSION;

    public static bool TryParseName(string path, out long firstSeq) =>
        long.TryParse(System.IO.Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out firstSeq)
        && System.IO.Path.GetExtension(path) == EXTENSION;

    public static void Encode(Span<byte> into, long seq, ReadOnlySpan<byte> payload)
    {
        BinaryPrimitives.WriteInt32LittleEndian(into, payload.Length);
        BinaryPrimitives.WriteInt64LittleEndian(into[8..], seq);
        payload.CopyTo(into[HEADER..]);
        BinaryPrimitives.WriteUInt32LittleEndian(into[4..], Checksum(into[8..(HEADER + payload.Length)]));
    }

    /// <summary>The readable records of a file, in order; stops at the first one that is cut short or damaged.</summary>
    public static List<JournalRecord> Read(string path, int maxPayload)
    {
        var records = new List<JournalRecord>();
        var bytes = File.ReadAllBytes(path);
        var at = 0;
        while (bytes.Length - at >= HEADER)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
            if (length < 0 || length > maxPayload || bytes.Length - at - HEADER < length)
            {
                break;
            }
            var stamped = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (Checksum(bytes.AsSpan(at + 8, 8 + length)) != stamped)
            {
                break;
            }
            var seq = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(at + 8));
            records.Add(new JournalRecord(seq, bytes.AsSpan(at + HEADER, length).ToArray()));
            at += HEADER + length;
        }
        return records;
    }

    private static uint Checksum(ReadOnlySpan<byte> data) => Crc32.HashToUInt32(data);
}
