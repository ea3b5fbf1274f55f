using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>The small pictures our screens use, drawn from shapes in the icon's own square.</summary>
public enum IconKind
{
    SILVER,
    GOLD,
    TOKEN,
    PREMIUM,
    CLOCK,
    MENU,
    PIN,
    DEPTH,
    LEVEL,
    WEATHER,
    TICKET,
    CHAT,
}

/// <summary>
/// A vector icon: coin, gold bars, token, crown, clock and the rest, made of rounded rectangles and
/// strokes in the largest square that fits the element. Draws nothing that allocates.
/// </summary>
public sealed class VectorIcon : Graphic
{
    public static readonly Color32 SILVER_RIM = new(150, 162, 176);
    public static readonly Color32 SILVER_FACE = new(214, 222, 230);
    public static readonly Color32 GOLD_DARK = new(196, 132, 30);
    public static readonly Color32 GOLD_LIGHT = new(252, 204, 84);
    private static readonly Color32 TOKEN_RIM = new(92, 70, 180);
    private static readonly Color32 TOKEN_FACE = new(150, 124, 236);
    private static readonly Color32 CLOUD = new(226, 232, 240);

    public IconKind kind { get; set; }

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var box = rectTransform.screenRect.CentredSquare();
        if (box.width <= 0) return;
        switch (kind)
        {
            case IconKind.SILVER: Coin(painter, box, Shade(SILVER_RIM, alpha), Shade(SILVER_FACE, alpha)); break;
            case IconKind.GOLD: GoldBars(painter, box, Shade(GOLD_DARK, alpha), Shade(GOLD_LIGHT, alpha)); break;
            case IconKind.TOKEN: Token(painter, box, alpha); break;
            case IconKind.PREMIUM: Crown(painter, box, Shade(color, alpha)); break;
            case IconKind.CLOCK: Clock(painter, box, Shade(color, alpha)); break;
            case IconKind.MENU: Menu(painter, box, Shade(color, alpha)); break;
            case IconKind.PIN: Pin(painter, box, Shade(color, alpha)); break;
            case IconKind.DEPTH: Depth(painter, box, Shade(color, alpha)); break;
            case IconKind.LEVEL: Level(painter, box, Shade(color, alpha)); break;
            case IconKind.WEATHER: Weather(painter, box, alpha); break;
            case IconKind.TICKET: Ticket(painter, box, Shade(color, alpha)); break;
            case IconKind.CHAT: Bubble(painter, box, Shade(color, alpha)); break;
        }
    }

    private static RectF Inset(RectF b, float share) =>
        new(b.x + b.width * share, b.y + b.height * share, b.width * (1 - 2 * share), b.height * (1 - 2 * share));

    private static float Stroke(RectF b, float share) => MathF.Max(1.5f, b.width * share);

    /// <summary>A coin in <paramref name="b"/>: rim, face, a struck mark and a glint. Prize pictures draw it too.</summary>
    public static void Coin(IUiPainter p, RectF b, Color32 rim, Color32 face)
    {
        var c = Inset(b, 0.06f);
        p.FillRoundedRect(c, c.width / 2, rim);
        var f = Inset(c, 0.12f);
        p.FillRoundedRect(f, f.width / 2, face);
        // a struck mark in the middle and a glint at the upper left
        p.DrawLine(b.At(0.5f, 0.32f), b.At(0.5f, 0.68f), Stroke(b, 0.1f), rim);
        p.DrawLine(b.At(0.3f, 0.3f), b.At(0.38f, 0.24f), Stroke(b, 0.06f), new Color32(255, 255, 255, (byte)(face.a * 0.8f)));
    }

    /// <summary>Three gold bars stacked in <paramref name="b"/>. Prize pictures draw them too.</summary>
    public static void GoldBars(IUiPainter p, RectF b, Color32 dark, Color32 light)
    {
        var w = b.width * 0.44f;
        var h = b.height * 0.28f;
        Ingot(p, new RectF(b.x + b.width * 0.04f, b.y + b.height * 0.62f, w, h), dark, light);
        Ingot(p, new RectF(b.x + b.width * 0.52f, b.y + b.height * 0.62f, w, h), dark, light);
        Ingot(p, new RectF(b.x + b.width * 0.28f, b.y + b.height * 0.28f, w, h), dark, light);
    }

    private static void Ingot(IUiPainter p, RectF r, Color32 dark, Color32 light)
    {
        p.FillRoundedRect(r, r.height * 0.2f, dark);
        var top = new RectF(r.x + r.width * 0.14f, r.y + r.height * 0.12f, r.width * 0.72f, r.height * 0.5f);
        p.FillRoundedRect(top, r.height * 0.14f, light);
    }

    private void Token(IUiPainter p, RectF b, float alpha)
    {
        Coin(p, b, Shade(TOKEN_RIM, alpha), Shade(TOKEN_FACE, alpha));
        var star = Shade(Color32.White, alpha);
        var w = Stroke(b, 0.08f);
        p.DrawLine(b.At(0.5f, 0.26f), b.At(0.5f, 0.74f), w, star);
        p.DrawLine(b.At(0.26f, 0.5f), b.At(0.74f, 0.5f), w, star);
        p.DrawLine(b.At(0.36f, 0.36f), b.At(0.64f, 0.64f), w * 0.7f, star);
        p.DrawLine(b.At(0.64f, 0.36f), b.At(0.36f, 0.64f), w * 0.7f, star);
    }

    private static void Crown(IUiPainter p, RectF b, Color32 c)
    {
        var w = Stroke(b, 0.09f);
        ReadOnlySpan<Vector2> points =
        [
            b.At(0.12f, 0.74f), b.At(0.16f, 0.3f), b.At(0.34f, 0.54f), b.At(0.5f, 0.22f),
            b.At(0.66f, 0.54f), b.At(0.84f, 0.3f), b.At(0.88f, 0.74f),
        ];
        for (var i = 1; i < points.Length; i++) p.DrawLine(points[i - 1], points[i], w, c);
        var band = new RectF(b.x + b.width * 0.12f, b.y + b.height * 0.7f, b.width * 0.76f, b.height * 0.12f);
        p.FillRoundedRect(band, band.height / 3, c);
        foreach (var tip in (ReadOnlySpan<int>)[1, 3, 5])
        {
            var t = points[tip];
            var d = b.width * 0.12f;
            p.FillRoundedRect(new RectF(t.X - d / 2, t.Y - d / 2, d, d), d / 2, c);
        }
    }

    private static void Clock(IUiPainter p, RectF b, Color32 c)
    {
        var face = Inset(b, 0.08f);
        p.StrokeRoundedRect(face, face.width / 2, Stroke(b, 0.08f), c);
        p.DrawLine(b.At(0.5f, 0.5f), b.At(0.5f, 0.26f), Stroke(b, 0.08f), c);
        p.DrawLine(b.At(0.5f, 0.5f), b.At(0.68f, 0.6f), Stroke(b, 0.08f), c);
    }

    private static void Menu(IUiPainter p, RectF b, Color32 c)
    {
        var h = b.height * 0.1f;
        foreach (var y in (ReadOnlySpan<float>)[0.24f, 0.45f, 0.66f])
            p.FillRoundedRect(new RectF(b.x + b.width * 0.14f, b.y + b.height * y, b.width * 0.72f, h), h / 2, c);
    }

    private static void Pin(IUiPainter p, RectF b, Color32 c)
    {
        var head = new RectF(b.x + b.width * 0.24f, b.y + b.height * 0.08f, b.width * 0.52f, b.width * 0.52f);
        var w = Stroke(b, 0.12f);
        p.DrawLine(b.At(0.3f, 0.5f), b.At(0.5f, 0.9f), w, c);
        p.DrawLine(b.At(0.7f, 0.5f), b.At(0.5f, 0.9f), w, c);
        p.FillRoundedRect(head, head.width / 2, c);
        var hole = Inset(head, 0.3f);
        p.FillRoundedRect(hole, hole.width / 2, new Color32(16, 24, 32, c.a));
    }

    /// <summary>A speech bubble with its tail at the lower left and three dots of text.</summary>
    private static void Bubble(IUiPainter p, RectF b, Color32 c)
    {
        var body = new RectF(b.x + b.width * 0.06f, b.y + b.height * 0.14f, b.width * 0.88f, b.height * 0.56f);
        p.FillRoundedRect(body, body.height * 0.3f, c);
        var w = Stroke(b, 0.14f);
        p.DrawLine(b.At(0.26f, 0.62f), b.At(0.18f, 0.88f), w, c);
        p.DrawLine(b.At(0.18f, 0.88f), b.At(0.46f, 0.66f), w, c);
        var dot = b.width * 0.1f;
        var hole = new Color32(16, 24, 32, c.a);
        for (var i = 0; i < 3; i++)
        {
            var centre = b.At(0.3f + 0.2f * i, 0.42f);
            p.FillRoundedRect(new RectF(centre.X - dot / 2, centre.Y - dot / 2, dot, dot), dot / 2, hole);
        }
    }

    private static void Depth(IUiPainter p, RectF b, Color32 c)
    {
        var w = Stroke(b, 0.09f);
        p.DrawLine(b.At(0.14f, 0.16f), b.At(0.86f, 0.16f), w, c);
        p.DrawLine(b.At(0.5f, 0.28f), b.At(0.5f, 0.84f), w, c);
        p.DrawLine(b.At(0.3f, 0.64f), b.At(0.5f, 0.86f), w, c);
        p.DrawLine(b.At(0.7f, 0.64f), b.At(0.5f, 0.86f), w, c);
    }

    private static void Level(IUiPainter p, RectF b, Color32 c)
    {
        var w = Stroke(b, 0.1f);
        p.DrawLine(b.At(0.2f, 0.5f), b.At(0.5f, 0.22f), w, c);
        p.DrawLine(b.At(0.8f, 0.5f), b.At(0.5f, 0.22f), w, c);
        p.DrawLine(b.At(0.2f, 0.8f), b.At(0.5f, 0.52f), w, c);
        p.DrawLine(b.At(0.8f, 0.8f), b.At(0.5f, 0.52f), w, c);
    }

    private void Weather(IUiPainter p, RectF b, float alpha)
    {
        var sun = Shade(UiTheme.ACCENT, alpha);
        var disc = new RectF(b.x + b.width * 0.12f, b.y + b.height * 0.1f, b.width * 0.5f, b.width * 0.5f);
        p.FillRoundedRect(disc, disc.width / 2, sun);
        var cloud = Shade(CLOUD, alpha);
        p.FillRoundedRect(new RectF(b.x + b.width * 0.2f, b.y + b.height * 0.52f, b.width * 0.72f, b.height * 0.3f), b.height * 0.15f, cloud);
        p.FillRoundedRect(new RectF(b.x + b.width * 0.38f, b.y + b.height * 0.36f, b.width * 0.36f, b.width * 0.36f), b.width * 0.18f, cloud);
    }

    private static void Ticket(IUiPainter p, RectF b, Color32 c)
    {
        var t = new RectF(b.x + b.width * 0.06f, b.y + b.height * 0.24f, b.width * 0.88f, b.height * 0.52f);
        p.StrokeRoundedRect(t, b.height * 0.08f, Stroke(b, 0.07f), c);
        // the tear-off line
        for (var i = 0; i < 4; i++)
        {
            var y = t.y + t.height * (0.14f + i * 0.2f);
            p.DrawLine(new Vector2(t.x + t.width * 0.68f, y), new Vector2(t.x + t.width * 0.68f, y + t.height * 0.1f), Stroke(b, 0.05f), c);
        }
    }
}
