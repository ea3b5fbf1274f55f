namespace Quietwater.Platform;

/// <summary>
/// An RGBA8 image made by code. The backend uploads it on first use and again whenever
/// <see cref="version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Rows from the top, four bytes per pixel: r, g, b, a.</summary>
    public byte[] pixels { get; }

    public int version { get; private set; }

    /// <summary>Repeat (true) or clamp (false) outside 0..1.</summary>
    public bool repeat { get; set; }

    public void SetPixel(int x, int y, UI.Color32 c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
        pixels[i + 3] = c.a;
    }

    public UI.Color32 GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return new UI.Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Call after changing <see cref="pixels"/> so the backend uploads them again.</summary>
    public void Apply() => version++;
}
