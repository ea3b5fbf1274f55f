/*
 * Maps each game texture object to one GPU texture. BeginFrame advances the frame counter that Get
 * stamps on the entries it returns, and periodic sweeps compare that stamp with the counter to
 * find idle ones. All of it needs Raylib's graphics context, so Dispose must run before the window
 * closes.
 */
using Raylib_cs;
using GameTexture = Quietwater.Platform.Texture2D;

namespace Quietwater.Desktop.Ui;

/// <summary>
/// GPU copies of the game's code-made textures: uploaded on first use, updated in place when the
/// texture's version moves, and freed when unused for a while so dropped textures do not pile up.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const long UNUSED_FRAMES_BEFORE_FREE = 600;
    private const long SWEEP_EVERY_FRAMES = 120;

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents keep separate GPU copies.
    /// </summary>
    private readonly Dictionary<GameTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> stale = new();
    private long frame;

    public int count => entries.Count;

    /// <summary>Call once per frame, before drawing.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SWEEP_EVERY_FRAMES != 0) return;
        // With a sweep at frame 720, an entry last used at 119 is 601 frames old and goes; one
        // used at 120 stays until the sweep at 840.
        foreach (var (texture, e) in entries)
            if (frame - e.lastUsed > UNUSED_FRAMES_BEFORE_FREE) stale.Add(texture);
        for (var i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadTexture(entries[stale[i]].gpu);
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }

    public Texture2D Get(GameTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry(Upload(texture), texture.version);
            entries[texture] = e;
        }
        else if (e.version != texture.version)
        {
            // The update covers the GPU texture's whole area, so the pixel array must still have
            // the dimensions it was uploaded with.
            fixed (byte* pixels = texture.pixels) Raylib.UpdateTexture(e.gpu, pixels);
            e.version = texture.version;
        }
        e.lastUsed = frame;
        return e.gpu;
    }

    private static Texture2D Upload(GameTexture texture)
    {
        Texture2D gpu;
        // The array stays pinned until the load returns, because Raylib reads it through a raw
        // pointer.
        fixed (byte* pixels = texture.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.gpu);
        entries.Clear();
    }

    private sealed class Entry(Texture2D gpu, int version)
    {
        public Texture2D gpu { get; } = gpu;
        public int version = version;
        public long lastUsed;
    }
}
