/*
 * Turns a clip's float samples into the bytes of a WAV file in memory; Write then puts them at a
 * path, replacing any file already there.
 */
using System.Buffers.Binary;
using Quietwater.Platform;

namespace Quietwater.Art.Sounds;

/// <summary>Writes a clip as a 16-bit PCM WAV file, to listen to or inspect with ordinary tools.</summary>
public static class WavFile
{
    private const int HEADER_BYTES = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Two bytes for each value in data. The channel count is not multiplied in, so data must
        // already hold the samples of all channels.
        var dataBytes = clip.data.Length * 2;
        var bytes = new byte[HEADER_BYTES + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own first 8 bytes: 1000 samples give 36 + 2000 = 2036.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HEADER_BYTES - 8 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < clip.data.Length; i++)
        {
            // Without the clamp a sample beyond ±1 would not fit a short. 1 becomes 32767 and -1
            // becomes -32767.
            var s = Math.Clamp(clip.data[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_BYTES + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return bytes;
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, Encode(clip));

    /// <summary>
    /// The tag needs at least four characters, hence the space that ends "fmt ".
    /// </summary>
    private static void WriteTag(Span<byte> span, int at, string tag)
    {
        for (var i = 0; i < 4; i++) span[at + i] = (byte)tag[i];
    }
}
