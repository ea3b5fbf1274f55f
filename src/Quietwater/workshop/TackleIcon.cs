/*
 * Paints a small symbol for a kind of tackle from lines and filled rectangles. Paint finds the
 * centred square of the element, derives one stroke width from its side and then draws the shapes
 * of the current kind. Positions and sizes are fractions of that square, so the symbol scales with
 * the element. Later shapes cover earlier ones, so the order of the calls within a case matters.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Workshop;

public enum TackleIconKind
{
    ROD,
    REEL,
    LINE,
    HOOK,
    LURE,
    BAIT,
    GROUNDBAIT,
    KIT,
    CHEST,
}

/// <summary>Simple vector pictures of the tackle kinds, drawn in the largest square of the element.</summary>
public sealed class TackleIcon : Graphic
{
    public TackleIconKind kind { get; set; }

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var b = rectTransform.screenRect.CentredSquare();
        var s = b.width;
        // An element without area has nothing to draw, and the minimum stroke below would
        // otherwise still leave a mark.
        if (s <= 0) return;
        var c = Shade(color, alpha);
        Vector2 P(float x, float y) => b.At(x, y);
        // A side of 72 gives a stroke of about 5; at a side of 20 the 7% would be 1.4, so the
        // minimum of 2 applies.
        var w = MathF.Max(2, s * 0.07f);
        switch (kind)
        {
            case TackleIconKind.ROD:
                painter.DrawLine(P(0.12f, 0.9f), P(0.9f, 0.1f), w * 1.3f, c);
                painter.DrawLine(P(0.9f, 0.1f), P(0.92f, 0.7f), w * 0.4f, c);
                // A corner radius of half the side turns the square into a disc, here 0.09 for
                // 0.18.
                painter.FillRoundedRect(new RectF(P(0.2f, 0.62f).X, P(0.2f, 0.62f).Y, s * 0.18f, s * 0.18f), s * 0.09f, c);
                break;
            case TackleIconKind.REEL:
                painter.FillRoundedRect(new RectF(P(0.15f, 0.15f).X, P(0.15f, 0.15f).Y, s * 0.7f, s * 0.7f), s * 0.35f, c);
                // The dark disc goes over the larger one to leave a ring, and the handle follows
                // so that it stays visible over both.
                painter.FillRoundedRect(new RectF(P(0.35f, 0.35f).X, P(0.35f, 0.35f).Y, s * 0.3f, s * 0.3f), s * 0.15f, Shade(new Color32(16, 24, 32), alpha));
                painter.DrawLine(P(0.5f, 0.5f), P(0.92f, 0.78f), w, c);
                break;
            case TackleIconKind.LINE:
                for (var i = 0; i < 4; i++)
                    painter.DrawLine(P(0.2f, 0.25f + i * 0.17f), P(0.8f, 0.2f + i * 0.17f), w * 0.8f, c);
                break;
            case TackleIconKind.HOOK:
                painter.DrawLine(P(0.55f, 0.1f), P(0.55f, 0.7f), w, c);
                painter.DrawLine(P(0.55f, 0.7f), P(0.42f, 0.88f), w, c);
                painter.DrawLine(P(0.42f, 0.88f), P(0.26f, 0.78f), w, c);
                painter.DrawLine(P(0.26f, 0.78f), P(0.26f, 0.58f), w, c);
                painter.DrawLine(P(0.26f, 0.58f), P(0.34f, 0.66f), w, c);
                break;
            case TackleIconKind.LURE:
                painter.FillRoundedRect(new RectF(P(0.18f, 0.35f).X, P(0.18f, 0.35f).Y, s * 0.6f, s * 0.3f), s * 0.15f, c);
                painter.DrawLine(P(0.78f, 0.5f), P(0.92f, 0.5f), w * 0.6f, c);
                painter.DrawLine(P(0.3f, 0.65f), P(0.3f, 0.85f), w * 0.6f, c);
                break;
            case TackleIconKind.BAIT:
                for (var i = 0; i < 4; i++)
                    painter.FillRoundedRect(new RectF(P(0.15f + i * 0.17f, 0.4f + (i % 2) * 0.08f).X, P(0, 0.4f + (i % 2) * 0.08f).Y, s * 0.2f, s * 0.2f), s * 0.1f, c);
                break;
            case TackleIconKind.GROUNDBAIT:
                painter.FillRoundedRect(new RectF(P(0.2f, 0.3f).X, P(0.2f, 0.3f).Y, s * 0.6f, s * 0.55f), s * 0.12f, c);
                painter.FillRect(new RectF(P(0.2f, 0.25f).X, P(0.2f, 0.25f).Y, s * 0.6f, s * 0.1f), c);
                break;
            case TackleIconKind.CHEST:
                painter.FillRoundedRect(new RectF(P(0.12f, 0.4f).X, P(0.12f, 0.4f).Y, s * 0.76f, s * 0.45f), s * 0.05f, c);
                painter.FillRoundedRect(new RectF(P(0.12f, 0.18f).X, P(0.12f, 0.18f).Y, s * 0.76f, s * 0.2f), s * 0.1f, c);
                // The clasp is drawn last, from 0.34 to 0.5, so it bridges the gap between the lid
                // ending at 0.38 and the body starting at 0.4.
                painter.FillRect(new RectF(P(0.44f, 0.34f).X, P(0.44f, 0.34f).Y, s * 0.12f, s * 0.16f), Shade(new Color32(16, 24, 32), alpha));
                break;
            // KIT has no case of its own and is drawn here, as a box with a dark band down its
            // middle.
            default:
                painter.FillRoundedRect(new RectF(P(0.15f, 0.3f).X, P(0.15f, 0.3f).Y, s * 0.7f, s * 0.45f), s * 0.08f, c);
                painter.FillRect(new RectF(P(0.46f, 0.3f).X, P(0.46f, 0.3f).Y, s * 0.08f, s * 0.45f), Shade(new Color32(16, 24, 32), alpha));
                break;
        }
    }
}
