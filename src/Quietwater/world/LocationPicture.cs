using Quietwater.Art.Locations;
using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.World;

/// <summary>
/// A location's picture in the location list: the location's own shores, water and props in the light it
/// is best known in (<see cref="LocationPostcard"/>). A picture takes a fraction of a second to draw, so it
/// is drawn once per location on a worker thread; until it is ready the texture shows a quiet dusk
/// gradient, and the finished pixels are handed over between two frames.
/// </summary>
public static class LocationPicture
{
    public const int WIDTH = 384;
    public const int HEIGHT = 216;

    private static readonly Dictionary<int, Texture2D> made = new();

    /// <summary>The picture of <paramref name="loc"/> whose greatest depth is <paramref name="maxDepthCm"/>.</summary>
    public static Texture2D Get(LocationInfo loc, int maxDepthCm)
    {
        ArgumentNullException.ThrowIfNull(loc);
        lock (made)
        {
            if (made.TryGetValue(loc.id, out var texture)) return texture;
            texture = Placeholder();
            made[loc.id] = texture;
            var id = loc.id;
            var fog = loc.fog;
            var depth = Math.Max(maxDepthCm, 1) / 100f;
            Task.Run(() => Paint(texture, id, depth, fog));
            return texture;
        }
    }

    /// <summary>Whether the picture of location <paramref name="id"/> has been drawn (a test waits on this).</summary>
    public static bool IsReady(int id)
    {
        lock (made) return made.TryGetValue(id, out var texture) && texture.version > 1;
    }

    private static void Paint(Texture2D texture, int id, float depth, float fog)
    {
        byte[] pixels;
        try
        {
            pixels = LocationPostcard.Paint(id, depth, fog, WIDTH, HEIGHT);
        }
        catch (Exception e)
        {
            // the placeholder stays; the list works without the picture
            Diagnostics.ReportException(e, "location picture " + id);
            return;
        }
        MainThreadDispatcher.Post(() =>
        {
            pixels.CopyTo(texture.pixels, 0);
            texture.Apply();
        });
    }

    private static Texture2D Placeholder()
    {
        var texture = new Texture2D(WIDTH, HEIGHT);
        for (var y = 0; y < HEIGHT; y++)
        {
            var t = (float)y / (HEIGHT - 1);
            var c = new Platform.UI.Color32((byte)(28 + 20 * t), (byte)(44 + 26 * t), (byte)(64 + 24 * t));
            for (var x = 0; x < WIDTH; x++) texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return texture;
    }
}
