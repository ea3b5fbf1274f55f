/*
 * Draws the two pictures of a skill row, both as plain vector shapes painted through IUiPainter.
 * SkillBadge fills a circle with a tint picked by skillId, rims it and has Mark draw a symbol over
 * it; LevelPips draws a bar of pips for the level. Both hold just the numbers that
 * SkillItem.LoadInfo gives them and work out their geometry from the current screen rectangle on
 * each paint, so they follow any resize.
 */
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>A skill's picture: a round badge in the skill's own colour with a simple mark for what it does.</summary>
public sealed class SkillBadge : Graphic
{
    private static readonly Color32[] TINTS =
    [
        new(64, 160, 216), new(120, 180, 120), new(200, 150, 80), new(170, 130, 90), new(90, 140, 220),
        new(220, 170, 60), new(180, 110, 200), new(150, 160, 170), new(90, 190, 150), new(230, 190, 80),
    ];
    private static readonly Color32 MARK = new(255, 255, 255, 235);
    private static readonly Color32 RIM = new(255, 255, 255, 60);

    public int skillId { get; set; }
    public int level { get; set; }

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var b = rectTransform.screenRect.CentredSquare();
        var side = b.width;
        // An area with no size has nothing to draw, and stopping here also keeps the minimum line
        // widths below from painting on it.
        if (side <= 0) return;
        // The id is clamped into the table, so 12 takes the last tint and -1 the first. Mark does
        // not clamp: an id outside 0 to 8 gets the coin.
        var tint = TINTS[Math.Clamp(skillId, 0, TINTS.Length - 1)];
        // an untrained skill is drawn dimmer
        var face = level > 0 ? tint : new Color32((byte)(tint.r / 2), (byte)(tint.g / 2), (byte)(tint.b / 2), tint.a);
        // A corner radius of half the side turns the square into a circle.
        painter.FillRoundedRect(b, side / 2, Shade(face, alpha));
        // The rim is 4% of the side but at least 1.5: a side of 88 gives 3.52, and the floor
        // applies below 37.5.
        painter.StrokeRoundedRect(b, side / 2, MathF.Max(1.5f, side * 0.04f), Shade(RIM, alpha));
        Mark(painter, b, Shade(MARK, alpha), MathF.Max(2, side * 0.07f));
    }

    /// <summary>
    /// Positions and sizes are fractions of the badge's square, so a symbol keeps its shape at any
    /// size. With a square 100 wide at x 200, a left edge of 0.3 lands on 230.
    /// </summary>
    private void Mark(IUiPainter p, RectF b, Color32 c, float w)
    {
        switch (skillId)
        {
            case 0: // a reel's handle turning
                p.StrokeRoundedRect(new RectF(b.x + b.width * 0.3f, b.y + b.height * 0.3f, b.width * 0.4f, b.height * 0.4f), b.width * 0.2f, w, c);
                p.DrawLine(b.At(0.5f, 0.5f), b.At(0.72f, 0.28f), w, c);
                break;
            case 1: // a shield
                p.DrawLine(b.At(0.32f, 0.3f), b.At(0.68f, 0.3f), w, c);
                p.DrawLine(b.At(0.32f, 0.3f), b.At(0.5f, 0.74f), w, c);
                p.DrawLine(b.At(0.68f, 0.3f), b.At(0.5f, 0.74f), w, c);
                break;
            case 2: // a road sign arrow
                p.DrawLine(b.At(0.28f, 0.5f), b.At(0.72f, 0.5f), w, c);
                p.DrawLine(b.At(0.56f, 0.34f), b.At(0.72f, 0.5f), w, c);
                p.DrawLine(b.At(0.56f, 0.66f), b.At(0.72f, 0.5f), w, c);
                break;
            case 3: // falling grains
                // The pairs are the top left corners of the dots, not their centres.
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.36f, 0.34f), (0.56f, 0.3f), (0.46f, 0.5f), (0.62f, 0.54f), (0.4f, 0.66f)])
                    p.FillRoundedRect(new RectF(b.x + b.width * x, b.y + b.height * y, b.width * 0.1f, b.width * 0.1f), b.width * 0.05f, c);
                break;
            case 4: // a cast's arc
                p.DrawLine(b.At(0.26f, 0.7f), b.At(0.4f, 0.38f), w, c);
                p.DrawLine(b.At(0.4f, 0.38f), b.At(0.6f, 0.32f), w, c);
                p.DrawLine(b.At(0.6f, 0.32f), b.At(0.74f, 0.62f), w, c);
                break;
            case 5: // a ticked order
                p.DrawLine(b.At(0.3f, 0.52f), b.At(0.44f, 0.66f), w, c);
                p.DrawLine(b.At(0.44f, 0.66f), b.At(0.72f, 0.34f), w, c);
                break;
            case 6: // a price tag
                p.StrokeRoundedRect(new RectF(b.x + b.width * 0.3f, b.y + b.height * 0.34f, b.width * 0.4f, b.height * 0.32f), b.width * 0.06f, w, c);
                p.FillRoundedRect(new RectF(b.x + b.width * 0.36f, b.y + b.height * 0.45f, b.width * 0.09f, b.width * 0.09f), b.width * 0.045f, c);
                break;
            case 7: // a spanner
                // The handle is a little thicker than the ring and ends inside it, so the two join
                // without a gap.
                p.DrawLine(b.At(0.32f, 0.68f), b.At(0.6f, 0.4f), w * 1.2f, c);
                p.StrokeRoundedRect(new RectF(b.x + b.width * 0.54f, b.y + b.height * 0.26f, b.width * 0.2f, b.height * 0.2f), b.width * 0.1f, w, c);
                break;
            case 8: // a clover of four leaves
                // Leaves 0.16 wide start 0.16 apart (0.34 and 0.5), so neighbours just touch.
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.34f, 0.3f), (0.5f, 0.3f), (0.34f, 0.46f), (0.5f, 0.46f)])
                    p.FillRoundedRect(new RectF(b.x + b.width * x, b.y + b.height * y, b.width * 0.16f, b.width * 0.16f), b.width * 0.08f, c);
                p.DrawLine(b.At(0.5f, 0.62f), b.At(0.58f, 0.74f), w, c);
                break;
            default: // a coin
                p.StrokeRoundedRect(new RectF(b.x + b.width * 0.3f, b.y + b.height * 0.3f, b.width * 0.4f, b.height * 0.4f), b.width * 0.2f, w, c);
                p.DrawLine(b.At(0.5f, 0.4f), b.At(0.5f, 0.6f), w, c);
                break;
        }
    }
}

/// <summary>Five pips, the first <see cref="level"/> lit.</summary>
public sealed class LevelPips : Graphic
{
    private static readonly Color32 OFF = new(255, 255, 255, 40);

    public int level { get; set; }

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var r = rectTransform.screenRect;
        var gap = r.width * 0.04f;
        // Five pips and the four gaps between them fill the width exactly: 150 gives gaps of 6 and
        // pips of (150 - 24) / 5 = 25.2.
        var w = (r.width - gap * (SkillCosts.MAX_LEVEL - 1)) / SkillCosts.MAX_LEVEL;
        for (var i = 0; i < SkillCosts.MAX_LEVEL; i++)
        {
            var pip = new RectF(r.x + i * (w + gap), r.y + r.height * 0.25f, w, r.height * 0.5f);
            // Level 0 lights no pip and level 3 lights those at index 0, 1 and 2.
            painter.FillRoundedRect(pip, pip.height / 2, Shade(i < level ? UiTheme.ACCENT : OFF, alpha));
        }
    }
}
