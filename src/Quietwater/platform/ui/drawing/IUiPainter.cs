using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>An RGBA colour with byte channels, as the UI and materials use it.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color32 WithAlpha(byte alpha) => this with { a = alpha };

    /// <summary>Multiplies channel by channel, as a tint does.</summary>
    public Color32 Tint(Color32 t) => new((byte)(r * t.r / 255), (byte)(g * t.g / 255), (byte)(b * t.b / 255), (byte)(a * t.a / 255));

    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Color32 FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"not a colour: {hex}");
        var v = Convert.ToUInt32(s, 16);
        return s.Length == 6
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}

/// <summary>A rectangle in screen pixels, origin top left, y down.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>The point at shares of the width and height from the top left.</summary>
    public Vector2 At(float shareX, float shareY) => new(x + width * shareX, y + height * shareY);

    /// <summary>The largest square that fits, centred; pictures drawn from shapes are drawn in it.</summary>
    public RectF CentredSquare()
    {
        var side = MathF.Min(width, height);
        return new RectF(x + (width - side) / 2, y + (height - side) / 2, side, side);
    }

    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(x, o.x);
        var y0 = MathF.Max(y, o.y);
        var x1 = MathF.Min(xMax, o.xMax);
        var y1 = MathF.Min(yMax, o.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>
/// What the UI toolkit draws with. The desktop backend draws for real; headless runs use a painter that
/// draws nothing (or records, in tests). Coordinates are screen pixels.
/// </summary>
public interface IUiPainter
{
    void FillRect(RectF rect, Color32 color);

    void FillRoundedRect(RectF rect, float radius, Color32 color);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>, optionally rounded.</summary>
    void FillGradient(RectF rect, Color32 top, Color32 bottom, float radius);

    void DrawTexture(Texture2D texture, RectF rect, Color32 tint);

    /// <summary>
    /// A camera's picture; <paramref name="uv"/> is the part shown, as shares of the picture from its top left.
    /// A picture no camera has drawn yet shows nothing.
    /// </summary>
    void DrawRenderTexture(RenderTexture texture, RectF rect, RectF uv, Color32 tint);

    /// <summary>
    /// One line of text. <paramref name="size"/> is the em size in pixels (the font's units per em scaled to
    /// it, as <see cref="IFontMetrics"/> measures); <paramref name="position"/> is the top left of the line
    /// box, whose top is the font's ascender line, so the baseline lies one ascent below it.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color32 color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 color);

    /// <summary>Limits drawing to the rectangle until the matching <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>
    /// A soft shadow: <paramref name="layers"/> rounded fills of <paramref name="layerColor"/> over each other,
    /// from the largest (grown by <paramref name="spread"/> on every side) to the smallest (grown by a
    /// layer's share), each corner radius grown as much. Backends may draw the same result in one pass.
    /// </summary>
    void FillShadow(RectF rect, float radius, float spread, int layers, Color32 layerColor)
    {
        for (var i = layers; i >= 1; i--)
        {
            var grow = spread * i / layers;
            FillRoundedRect(new RectF(rect.x - grow, rect.y - grow, rect.width + 2 * grow, rect.height + 2 * grow), radius + grow, layerColor);
        }
    }

    /// <summary>
    /// A fill (a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>, rounded by
    /// <paramref name="radius"/>) over its own soft shadow (<see cref="FillShadow"/> at
    /// <paramref name="shadowRect"/>): the same picture as the shadow and then the fill. Backends may leave
    /// out the shadow where the fill covers it and blend one darker colour there instead.
    /// </summary>
    void FillOverShadow(RectF rect, float radius, Color32 top, Color32 bottom, RectF shadowRect, float spread, int layers, Color32 layerColor)
    {
        FillShadow(shadowRect, radius, spread, layers, layerColor);
        if (top != bottom) FillGradient(rect, top, bottom, radius);
        else if (radius > 0) FillRoundedRect(rect, radius, top);
        else FillRect(rect, top);
    }

    /// <summary>
    /// The outline of a rounded rectangle, drawn inside <paramref name="rect"/>. The default draws the four
    /// straight edges; backends that can draw round corners override it.
    /// </summary>
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color)
    {
        FillRect(new RectF(rect.x + radius, rect.y, rect.width - 2 * radius, thickness), color);
        FillRect(new RectF(rect.x + radius, rect.yMax - thickness, rect.width - 2 * radius, thickness), color);
        FillRect(new RectF(rect.x, rect.y + radius, thickness, rect.height - 2 * radius), color);
        FillRect(new RectF(rect.xMax - thickness, rect.y + radius, thickness, rect.height - 2 * radius), color);
    }
}

/// <summary>Text measurement; the same font file gives the same numbers headless and in the window.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of the text in pixels at the given em size, without wrapping or kerning.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size);

    /// <summary>Distance between baselines at the given em size (ascent + descent + line gap).</summary>
    float LineHeight(float size);
}
