using Raylib_cs;
using GameRenderTexture = Quietwater.Platform.RenderTexture;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// GPU targets of the game's render textures: made when a camera first draws into one, kept while drawn
/// or shown, and freed when unused for a while so textures the game dropped do not pile up.
/// </summary>
public sealed class RenderTargetCache : IDisposable
{
    private const long UNUSED_FRAMES_BEFORE_FREE = 600;
    private const long SWEEP_EVERY_FRAMES = 120;

    private readonly Dictionary<GameRenderTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameRenderTexture> stale = new();
    private long frame;

    public int count => entries.Count;

    /// <summary>Call once per frame, before drawing.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SWEEP_EVERY_FRAMES != 0) return;
        foreach (var (texture, e) in entries)
            if (frame - e.lastUsed > UNUSED_FRAMES_BEFORE_FREE) stale.Add(texture);
        for (var i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadRenderTexture(entries[stale[i]].gpu);
            entries.Remove(stale[i]);
            stale[i].hasPicture = false;
        }
        stale.Clear();
    }

    /// <summary>The target a camera draws into, made on first use.</summary>
    public RenderTexture2D GetForDrawing(GameRenderTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            var gpu = Raylib.LoadRenderTexture(texture.width, texture.height);
            Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
            e = new Entry(gpu);
            entries[texture] = e;
        }
        e.lastUsed = frame;
        return e.gpu;
    }

    /// <summary>The picture to show; false while no camera has drawn into the texture.</summary>
    public bool TryGetForShowing(GameRenderTexture texture, out Texture2D picture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            picture = default;
            return false;
        }
        e.lastUsed = frame;
        picture = e.gpu.Texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadRenderTexture(e.gpu);
        entries.Clear();
    }

    private sealed class Entry(RenderTexture2D gpu)
    {
        public RenderTexture2D gpu { get; } = gpu;
        public long lastUsed;
    }
}
