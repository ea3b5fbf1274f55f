/*
 * Draws the pictures of the fishing controls from lines and rounded rectangles, so no image files
 * are involved. Paint centres a square in the element, derives the tint and stroke width from it,
 * and branches on kind. Coordinates in the branches are shares of that square, from 0 at the left
 * or top to 1 at the right or bottom; At, Box and Inset turn them into screen positions, and Arc
 * builds curves out of short lines. Pictures therefore scale with the element, and later shapes
 * cover earlier ones.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

/// <summary>The pictures of the fishing controls.</summary>
public enum FishingIconKind
{
    /// <summary>
    /// As the first value it is also the default, so an icon whose kind is never set draws the
    /// reel.
    /// </summary>
    REEL,
    ROD,
    FLOAT,
    HOOK,
    BAIT,
    LURE,
    GROUNDBAIT,
    OUT,
    RECAST,
    DEPTH,
    DRAG,
}

/// <summary>
/// A fishing control's picture made of strokes and rounded shapes in the largest square of the element,
/// tinted by the graphic's colour; nothing allocates while drawing.
/// </summary>
public sealed class FishingIcon : Graphic
{
    private static readonly Color32 FLOAT_RED = new(226, 70, 56);

    public FishingIconKind kind { get; set; }

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var r = rectTransform.screenRect;
        var side = MathF.Min(r.width, r.height);
        if (side <= 0) return;
        // Centres the square: an element 100 wide and 60 high at (0, 0) gives a side of 60
        // starting at x = 20, y = 0.
        var b = new RectF(r.x + (r.width - side) / 2, r.y + (r.height - side) / 2, side, side);
        var c = Shade(color, alpha);
        // Strokes are 8% of the side but at least 1.5, a floor that takes over below a side of
        // 18.75 and keeps small icons visible.
        var w = MathF.Max(1.5f, side * 0.08f);
        switch (kind)
        {
            case FishingIconKind.REEL:
                // An inset of 0.14 leaves a width of 0.72, and a radius of half that, 0.36, makes
                // the rectangle a circle. The other round shapes here use the same rule, so change
                // size and radius together.
                painter.StrokeRoundedRect(Inset(b, 0.14f), side * 0.36f, w, c);
                painter.FillRoundedRect(Inset(b, 0.4f), side * 0.1f, c);
                painter.DrawLine(At(b, 0.5f, 0.5f), At(b, 0.84f, 0.2f), w, c);
                painter.FillRoundedRect(Box(b, 0.84f, 0.2f, 0.12f), side * 0.06f, c);
                break;
            case FishingIconKind.ROD:
                painter.DrawLine(At(b, 0.16f, 0.88f), At(b, 0.82f, 0.12f), w, c);
                painter.DrawLine(At(b, 0.16f, 0.88f), At(b, 0.32f, 0.7f), w * 1.8f, c);
                // the line falling from the tip to a bent hook
                painter.DrawLine(At(b, 0.82f, 0.12f), At(b, 0.84f, 0.62f), w * 0.5f, c);
                // Starts at x = 0.76 + 0.08 = 0.84, just where the line ends, and bends below it
                // to x = 0.68.
                Arc(painter, b, 0.76f, 0.62f, 0.08f, w * 0.8f, c);
                painter.DrawLine(At(b, 0.18f, 0.34f), At(b, 0.3f, 0.2f), w * 0.7f, c);
                painter.DrawLine(At(b, 0.3f, 0.2f), At(b, 0.42f, 0.34f), w * 0.7f, c);
                break;
            case FishingIconKind.FLOAT:
                painter.DrawLine(At(b, 0.5f, 0.08f), At(b, 0.5f, 0.3f), w, c);
                painter.FillRoundedRect(new RectF(b.x + side * 0.34f, b.y + side * 0.28f, side * 0.32f, side * 0.26f), side * 0.13f, Shade(FLOAT_RED, alpha));
                // Drawn after the red part and overlapping it from 0.44 to 0.54 of the height;
                // swapping the two would let the red cover this one.
                painter.FillRoundedRect(new RectF(b.x + side * 0.34f, b.y + side * 0.44f, side * 0.32f, side * 0.26f), side * 0.13f, c);
                painter.DrawLine(At(b, 0.5f, 0.7f), At(b, 0.5f, 0.92f), w * 0.6f, c);
                break;
            case FishingIconKind.HOOK:
            case FishingIconKind.BAIT:
                painter.DrawLine(At(b, 0.6f, 0.1f), At(b, 0.6f, 0.64f), w, c);
                // Joins the shank at x = 0.44 + 0.16 = 0.6 and ends at x = 0.28, where the next
                // stroke begins; moving one of the three means moving its neighbours.
                Arc(painter, b, 0.44f, 0.64f, 0.16f, w, c);
                painter.DrawLine(At(b, 0.28f, 0.64f), At(b, 0.34f, 0.5f), w, c);
                if (kind == FishingIconKind.BAIT)
                {
                    // a worm curled on the shank
                    painter.FillRoundedRect(Box(b, 0.62f, 0.34f, 0.2f), side * 0.1f, Shade(new Color32(214, 120, 120), alpha));
                    painter.FillRoundedRect(Box(b, 0.56f, 0.5f, 0.18f), side * 0.09f, Shade(new Color32(214, 120, 120), alpha));
                }
                break;
            case FishingIconKind.LURE:
                // The body spans 0.16 to 0.72 across; the two tail strokes start at its right end
                // and the short line stops at its left end.
                painter.FillRoundedRect(new RectF(b.x + side * 0.16f, b.y + side * 0.36f, side * 0.56f, side * 0.28f), side * 0.14f, c);
                painter.DrawLine(At(b, 0.72f, 0.5f), At(b, 0.9f, 0.34f), w, c);
                painter.DrawLine(At(b, 0.72f, 0.5f), At(b, 0.9f, 0.66f), w, c);
                painter.DrawLine(At(b, 0.08f, 0.5f), At(b, 0.16f, 0.5f), w * 0.6f, c);
                break;
            case FishingIconKind.GROUNDBAIT:
                painter.FillRoundedRect(Box(b, 0.34f, 0.6f, 0.36f), side * 0.18f, c);
                painter.FillRoundedRect(Box(b, 0.66f, 0.62f, 0.3f), side * 0.15f, c);
                painter.FillRoundedRect(Box(b, 0.5f, 0.34f, 0.3f), side * 0.15f, c);
                break;
            case FishingIconKind.OUT:
                painter.DrawLine(At(b, 0.1f, 0.72f), At(b, 0.9f, 0.72f), w, c);
                painter.DrawLine(At(b, 0.5f, 0.62f), At(b, 0.5f, 0.12f), w, c);
                painter.DrawLine(At(b, 0.5f, 0.12f), At(b, 0.32f, 0.3f), w, c);
                painter.DrawLine(At(b, 0.5f, 0.12f), At(b, 0.68f, 0.3f), w, c);
                painter.DrawLine(At(b, 0.2f, 0.86f), At(b, 0.8f, 0.86f), w * 0.6f, c);
                break;
            case FishingIconKind.RECAST:
                // Sweeps clockwise from 54 to 315 degrees, leaving a gap on the right for the
                // arrowhead, whose tip at x = 0.82 lies on the same circle (0.5 + 0.32).
                Arc(painter, b, 0.5f, 0.5f, 0.32f, w, c, 0.3f, 1.75f);
                painter.DrawLine(At(b, 0.82f, 0.5f), At(b, 0.7f, 0.34f), w, c);
                painter.DrawLine(At(b, 0.82f, 0.5f), At(b, 0.94f, 0.34f), w, c);
                break;
            case FishingIconKind.DEPTH:
                painter.DrawLine(At(b, 0.12f, 0.18f), At(b, 0.88f, 0.18f), w, c);
                painter.DrawLine(At(b, 0.5f, 0.3f), At(b, 0.5f, 0.84f), w, c);
                painter.DrawLine(At(b, 0.32f, 0.66f), At(b, 0.5f, 0.86f), w, c);
                painter.DrawLine(At(b, 0.68f, 0.66f), At(b, 0.5f, 0.86f), w, c);
                break;
            case FishingIconKind.DRAG:
                painter.StrokeRoundedRect(Inset(b, 0.16f), side * 0.34f, w, c);
                for (var i = 0; i < 6; i++)
                {
                    // Six spokes 60 degrees apart; they end at 0.24 of the side, short of the
                    // ring's radius of 0.34.
                    var a = i * MathF.PI / 3;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var centre = At(b, 0.5f, 0.5f);
                    painter.DrawLine(centre + dir * side * 0.12f, centre + dir * side * 0.24f, w * 0.7f, c);
                }
                break;
        }
    }

    /// <summary>
    /// The share is cut from each edge, so it must stay below 0.5: 0.4 leaves a middle square of
    /// 0.2.
    /// </summary>
    private static RectF Inset(RectF b, float share) =>
        new(b.x + b.width * share, b.y + b.height * share, b.width * (1 - 2 * share), b.height * (1 - 2 * share));

    /// <summary>
    /// Placed by its centre: cx 0.84 with size 0.12 covers 0.78 to 0.90.
    /// </summary>
    private static RectF Box(RectF b, float cx, float cy, float size) =>
        new(b.x + b.width * (cx - size / 2), b.y + b.height * (cy - size / 2), b.width * size, b.height * size);

    private static Vector2 At(RectF b, float x, float y) => new(b.x + b.width * x, b.y + b.height * y);

    // an arc as short strokes; angles in turns of pi from the +x axis, y down as on the screen
    private static void Arc(IUiPainter p, RectF b, float cx, float cy, float radius, float width, Color32 c, float from = 0, float to = 1)
    {
        // The default half turn becomes ten chords of 18 degrees; a longer sweep gets longer
        // chords, not more of them.
        const int STEPS = 10;
        var centre = At(b, cx, cy);
        var rad = radius * b.width;
        var last = centre + new Vector2(MathF.Cos(from * MathF.PI), MathF.Sin(from * MathF.PI)) * rad;
        for (var i = 1; i <= STEPS; i++)
        {
            // Worked out from i each time instead of being added up, so rounding does not build up
            // and the last step lands on the end angle.
            var a = (from + (to - from) * i / STEPS) * MathF.PI;
            var next = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
            p.DrawLine(last, next, width, c);
            // Each stroke begins where the previous one ended, which keeps the curve unbroken.
            last = next;
        }
    }
}
