/*
 * Draws a prize's picture from lines and rounded rectangles, choosing the shape by the kind word
 * at each paint. Paint takes the centred square of the element, and the shape methods place their
 * pieces as fractions of that square, so a picture scales with the element and keeps its
 * proportions. Within a shape the order of calls matters, since later pieces cover earlier ones.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>
/// The picture of a prize or gift by its kind word: the silver coin and gold bars the top bar shows, a worm
/// for bait, a sack for groundbait, a small chest for any other item. Shapes only, in the largest square of
/// the element.
/// </summary>
public sealed class PrizeIcon : Graphic
{
    private static readonly Color32 WORM = new(226, 128, 140);
    private static readonly Color32 WORM_DARK = new(176, 84, 100);
    private static readonly Color32 SACK = new(190, 160, 112);
    private static readonly Color32 SACK_DARK = new(136, 108, 70);
    private static readonly Color32 GRAINS = new(236, 214, 150);
    private static readonly Color32 WOOD = new(150, 98, 56);
    private static readonly Color32 WOOD_DARK = new(102, 64, 34);
    private static readonly Color32 BAND = new(232, 184, 72);

    /// <summary>"money", "gold", "bait", "groundbait"; anything else is drawn as an item.</summary>
    public string kind { get; set; } = PrizeKinds.MONEY;

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var b = rectTransform.screenRect.CentredSquare();
        // An element without width has no square to draw in.
        if (b.width <= 0) return;
        switch (kind)
        {
            case PrizeKinds.MONEY: VectorIcon.Coin(painter, b, Shade(VectorIcon.SILVER_RIM, alpha), Shade(VectorIcon.SILVER_FACE, alpha)); break;
            case PrizeKinds.GOLD: VectorIcon.GoldBars(painter, b, Shade(VectorIcon.GOLD_DARK, alpha), Shade(VectorIcon.GOLD_LIGHT, alpha)); break;
            case PrizeKinds.BAIT: Worm(painter, b, alpha); break;
            case PrizeKinds.GROUNDBAIT: Sack(painter, b, alpha); break;
            default: Chest(painter, b, alpha); break;
        }
    }

    /// <summary>
    /// Turns fractions of the square into a rectangle, x and y giving its corner and not its
    /// centre. For a square of 72 at (100, 50), the sack's 0.18, 0.3, 0.64, 0.6 gives about (113,
    /// 71.6), 46 wide and 43 high.
    /// </summary>
    private static RectF Part(RectF b, float x, float y, float w, float h) =>
        new(b.x + b.width * x, b.y + b.height * y, b.width * w, b.height * h);

    /// <summary>
    /// Six points joined by five thick strokes form the body; the four inner points get a dark spot
    /// each, which also covers the bends, while the two ends stay plain.
    /// </summary>
    private void Worm(IUiPainter p, RectF b, float alpha)
    {
        ReadOnlySpan<Vector2> body =
        [
            b.At(0.16f, 0.7f), b.At(0.3f, 0.5f), b.At(0.46f, 0.66f), b.At(0.62f, 0.42f), b.At(0.78f, 0.52f), b.At(0.86f, 0.3f),
        ];
        var w = b.width * 0.14f;
        for (var i = 1; i < body.Length; i++) p.DrawLine(body[i - 1], body[i], w, Shade(WORM, alpha));
        // rings along the body
        for (var i = 1; i < body.Length - 1; i++)
        {
            var m = body[i];
            // A corner radius of half the side makes the spot round, at 0.7 of the body's
            // thickness.
            p.FillRoundedRect(new RectF(m.X - w * 0.35f, m.Y - w * 0.35f, w * 0.7f, w * 0.7f), w * 0.35f, Shade(WORM_DARK, alpha));
        }
    }

    /// <summary>
    /// The bag comes first, then the neck, which reaches down to 0.36 and so overlaps the bag's
    /// edge at 0.3; the cord at 0.34 crosses that overlap.
    /// </summary>
    private void Sack(IUiPainter p, RectF b, float alpha)
    {
        var bag = Part(b, 0.18f, 0.3f, 0.64f, 0.6f);
        p.FillRoundedRect(bag, bag.width * 0.22f, Shade(SACK, alpha));
        var neck = Part(b, 0.34f, 0.16f, 0.32f, 0.2f);
        p.FillRoundedRect(neck, neck.height * 0.3f, Shade(SACK_DARK, alpha));
        p.DrawLine(b.At(0.3f, 0.34f), b.At(0.7f, 0.34f), b.width * 0.05f, Shade(SACK_DARK, alpha));
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.36f, 0.56f), (0.52f, 0.66f), (0.62f, 0.52f), (0.44f, 0.76f)])
        {
            // The pairs are corners of the grains; in a square of 72 a grain is about 5.8 across.
            var g = Part(b, x, y, 0.08f, 0.08f);
            p.FillRoundedRect(g, g.width / 2, Shade(GRAINS, alpha));
        }
    }

    /// <summary>
    /// The lid ends at 0.48 and the box starts at 0.46, so they overlap a little. The band from
    /// 0.44 to 0.5 is drawn after both to hide that seam, and the lock plate last, on top of the
    /// band.
    /// </summary>
    private void Chest(IUiPainter p, RectF b, float alpha)
    {
        var lid = Part(b, 0.12f, 0.22f, 0.76f, 0.26f);
        p.FillRoundedRect(lid, lid.height * 0.4f, Shade(WOOD, alpha));
        var box = Part(b, 0.12f, 0.46f, 0.76f, 0.36f);
        p.FillRoundedRect(box, b.width * 0.04f, Shade(WOOD_DARK, alpha));
        p.FillRect(Part(b, 0.12f, 0.44f, 0.76f, 0.06f), Shade(BAND, alpha));
        var lockPlate = Part(b, 0.44f, 0.4f, 0.12f, 0.16f);
        p.FillRoundedRect(lockPlate, lockPlate.width * 0.2f, Shade(BAND, alpha));
    }
}
