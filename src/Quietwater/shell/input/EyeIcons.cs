using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// The two eye pictures of a password field, drawn by code as white shapes with soft edges (the image
/// tints them): an open eye (show the password) and the same eye struck through (hide it).
/// </summary>
public static class EyeIcons
{
    public const int SIZE = 64;

    private static Texture2D? open;
    private static Texture2D? struck;

    public static Texture2D Open => open ??= Draw(SIZE, strike: false);

    public static Texture2D Struck => struck ??= Draw(SIZE, strike: true);

    /// <summary>An eye <paramref name="size"/> pixels square: an almond outline round a round iris, optionally with a slash.</summary>
    public static Texture2D Draw(int size, bool strike)
    {
        var tex = new Texture2D(size, size);
        var s = size / 64f;
        var centre = new Vector2(size / 2f, size / 2f);
        // the almond is where two large circles overlap, one above and one below the centre
        var halfWidth = 27 * s;
        var halfHeight = 16 * s;
        var radius = (halfWidth * halfWidth + halfHeight * halfHeight) / (2 * halfHeight);
        var upper = centre + new Vector2(0, radius - halfHeight);
        var lower = centre - new Vector2(0, radius - halfHeight);
        var stroke = 4.5f * s;
        var iris = 8.5f * s;
        var slashFrom = new Vector2(12 * s, 10 * s);
        var slashTo = new Vector2(52 * s, 54 * s);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var almond = MathF.Max(Vector2.Distance(p, upper), Vector2.Distance(p, lower)) - radius;
                var cover = MathF.Max(Coverage(MathF.Abs(almond) - stroke / 2), Coverage(Vector2.Distance(p, centre) - iris));
                if (strike)
                {
                    var d = DistanceToSegment(p, slashFrom, slashTo);
                    // a clear gap either side keeps the slash readable over the outline
                    cover = MathF.Max(MathF.Min(cover, 1 - Coverage(d - stroke * 1.3f)), Coverage(d - stroke / 2));
                }
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(255 * cover)));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>How much of a pixel a shape covers from its signed distance (negative inside), over a one pixel edge.</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
