namespace Quietwater.Platform;

/// <summary>
/// A picture a camera draws into instead of the window, shown by the UI (e.g. a small view of the float).
/// Headless runs keep only its size.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }

    public string name { get; set; } = "";

    /// <summary>
    /// True once a camera has drawn into the texture, false again when the backend let its picture go (unused
    /// for a while): a picture drawn only once must then be drawn again. Set by the backend; headless runs never draw.
    /// </summary>
    public bool hasPicture { get; set; }
}
