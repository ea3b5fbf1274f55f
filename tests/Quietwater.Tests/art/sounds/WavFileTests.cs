/*
 * Encodes a six-sample mono clip and reads the bytes back at fixed offsets, checking the 44-byte
 * header field by field and then the samples after it.
 */
using System.Buffers.Binary;
using System.Text;
using Quietwater.Art.Sounds;
using Quietwater.Platform;

namespace Quietwater.Tests.Art.Sounds;

public sealed class WavFileTests
{
    [Fact]
    public void A_clip_becomes_a_16_bit_pcm_wave_with_its_rate_and_its_samples()
    {
        var clip = new AudioClip("test", [0f, 0.5f, -0.5f, 1f, -1f, 2f], 22050);
        var bytes = WavFile.Encode(clip);
        var span = bytes.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, hence the 8 bytes less.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // Format 1 is plain PCM; the next field is the channel count.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 22050 samples of 2 bytes on one channel make 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        // Six samples of 2 bytes each.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // out-of-range samples are held at full scale rather than wrapping round
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, samples);
    }
}
