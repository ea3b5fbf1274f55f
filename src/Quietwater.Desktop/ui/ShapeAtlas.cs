using Raylib_cs;

namespace Quietwater.Desktop.Ui;

/// <summary>
/// Shape masks packed on one texture, each made and uploaded once: rounded UI shapes then cost a few
/// textured quads instead of fans of triangles, with their edges smoothed without multisampling.
/// Rows of masks fill the page; when it is full it is emptied and refilled with what is drawn next.
/// </summary>
public sealed unsafe class ShapeAtlas : IDisposable
{
    public const int PAGE_SIZE = 1024;
    private const int GAP = 1;

    private readonly ShapeMaskPacker packer = new(PAGE_SIZE, GAP);
    private readonly Dictionary<ShapeMask, (int x, int y)> placed = new();
    private byte[] pixels = new byte[64 * 64 * 4];
    private Texture2D texture;

    public ShapeAtlas()
    {
        var image = Raylib.GenImageColor(PAGE_SIZE, PAGE_SIZE, new Color(255, 255, 255, 0));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public Texture2D page => texture;

    public int maskCount => placed.Count;

    /// <summary>Masks made since the start, for checks that a steady frame makes none.</summary>
    public int made { get; private set; }

    /// <summary>The texel where the mask's corner starts on the page, making and uploading it on first use.</summary>
    public (int x, int y) Place(ShapeMask mask)
    {
        if (placed.TryGetValue(mask, out var at)) return at;
        var size = mask.size;
        if (!packer.TryPlace(size, out at))
        {
            // the page is full: quads already batched still read it, so draw them before it is rewritten
            Rlgl.DrawRenderBatchActive();
            placed.Clear();
            packer.Clear();
            if (!packer.TryPlace(size, out at)) throw new InvalidOperationException($"a shape mask of {size} texels does not fit the page");
        }
        Upload(mask, at);
        placed[mask] = at;
        made++;
        return at;
    }

    private void Upload(ShapeMask mask, (int x, int y) at)
    {
        var size = mask.size;
        if (pixels.Length < size * size * 4) pixels = new byte[size * size * 4];
        for (var j = 0; j < size; j++)
        {
            for (var i = 0; i < size; i++)
            {
                var k = (j * size + i) * 4;
                pixels[k] = pixels[k + 1] = pixels[k + 2] = 255;
                pixels[k + 3] = (byte)(mask.Coverage(i, j) * 255f + 0.5f);
            }
        }
        // a quad sampled in this frame may still wait in the batch; a new mask only writes unused texels
        fixed (byte* data = pixels) Raylib.UpdateTextureRec(texture, new Rectangle(at.x, at.y, size, size), data);
    }

    public void Dispose()
    {
        if (texture.Id == 0) return;
        Raylib.UnloadTexture(texture);
        texture = default;
    }
}
