/*
 * Decodes a PNG file into plain RGBA bytes so that tests can look at single pixels. Read walks the
 * chunks, takes size and format from IHDR, gathers the IDAT data, inflates it, undoes the row
 * filters from top to bottom and widens the result to four channels. Formats it does not handle,
 * and image data that is too short, end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quietwater.Tests.Desktop;

/// <summary>A minimal PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced, all five row filters.</summary>
public sealed class PngImage
{
    private static readonly byte[] SIGNATURE = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Rows from the top, four bytes per pixel.</summary>
    public byte[] rgba { get; }

    public (byte r, byte g, byte b, byte a) Pixel(int x, int y)
    {
        // In an image 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public static PngImage Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(SIGNATURE)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The image is one zlib stream that may be spread over several IDAT chunks, so they are
        // joined before anything is inflated.
        using var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colourType = data[9];
                    var interlace = data[12];
                    if (depth != 8 || interlace != 0) throw new InvalidDataException($"unsupported PNG: depth {depth}, interlace {interlace}");
                    channels = colourType switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"unsupported PNG colour type {colourType}"),
                    };
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
            }
            if (type == "IEND") break;
            // A header chunk with 13 data bytes moves from 8 to 33. Types without a case above are
            // passed over in the same way.
            at += 12 + length; // length, type, data, crc
        }
        if (width == 0 || channels == 0) throw new InvalidDataException("PNG without a header");

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        // Each row is led by one filter byte, hence stride + 1: a 2 by 2 RGB image needs 2 * (6 +
        // 1) = 14 bytes.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("PNG data is short");

        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // Filters refer to the finished row above, so rows must be decoded in order. The first
            // row has none, and Unfilter counts the missing bytes as 0.
            var above = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            Unfilter(filter, src, row, above, channels);
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * channels];
            rgba[i * 4 + 1] = rows[i * channels + 1];
            rgba[i * 4 + 2] = rows[i * channels + 2];
            // RGB files carry no alpha, so their pixels become opaque.
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Rebuilds one row in place from its filtered bytes. bpp is the distance in bytes to the same
    /// channel of the pixel to the left.
    /// </summary>
    private static void Unfilter(byte filter, ReadOnlySpan<byte> src, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        for (var i = 0; i < src.Length; i++)
        {
            // Taken from row, not src: the prediction rests on bytes already rebuilt, which is why
            // the loop runs from left to right.
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above.IsEmpty ? 0 : above[i];
            int upLeft = i >= bpp && !above.IsEmpty ? above[i - bpp] : 0;
            var predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
            };
            // The cast keeps the sum modulo 256, as PNG filtering requires: 250 + 10 gives 4.
            row[i] = (byte)(src[i] + predicted);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks whichever of left, up and upper left is nearest to a + b - c, with ties going to
        // a, then b. For 100, 120 and 110 the estimate is 110, so c wins with distance 0.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
