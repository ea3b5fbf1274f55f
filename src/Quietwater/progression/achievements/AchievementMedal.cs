using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Progression;

/// <summary>
/// An achievement's picture: a medal on two ribbons whose metal follows the levels done (none yet, bronze,
/// silver, gold when all are done) with the achievement's number struck in the middle as pips.
/// </summary>
public sealed class AchievementMedal : Graphic
{
    private static readonly Color32 RIBBON_A = new(64, 160, 216);
    private static readonly Color32 RIBBON_B = new(36, 112, 168);
    private static readonly Color32 NONE = new(90, 100, 112);
    private static readonly Color32 BRONZE = new(196, 126, 70);
    private static readonly Color32 SILVER = new(200, 210, 222);
    private static readonly Color32 GOLD = new(246, 196, 74);
    private static readonly Color32 FACE_SHADE = new(0, 0, 0, 50);

    public int achievementId { get; set; }
    public int level { get; set; }
    public int levels { get; set; } = 1;

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var b = rectTransform.screenRect.CentredSquare();
        var side = b.width;
        if (side <= 0) return;
        var w = side * 0.16f;
        painter.DrawLine(new Vector2(b.x + side * 0.36f, b.y), new Vector2(b.x + side * 0.46f, b.y + side * 0.42f), w, Shade(RIBBON_A, alpha));
        painter.DrawLine(new Vector2(b.x + side * 0.64f, b.y), new Vector2(b.x + side * 0.54f, b.y + side * 0.42f), w, Shade(RIBBON_B, alpha));
        var metal = level <= 0 ? NONE : level >= levels ? GOLD : level * 2 >= levels ? SILVER : BRONZE;
        var disc = new RectF(b.x + side * 0.18f, b.y + side * 0.3f, side * 0.64f, side * 0.64f);
        painter.FillRoundedRect(disc, disc.width / 2, Shade(metal, alpha));
        var face = new RectF(disc.x + disc.width * 0.14f, disc.y + disc.height * 0.14f, disc.width * 0.72f, disc.height * 0.72f);
        painter.FillRoundedRect(face, face.width / 2, Shade(FACE_SHADE, alpha));
        // a star of five strokes, turned a little for each achievement so the medals are told apart
        var centre = new Vector2(face.x + face.width / 2, face.y + face.height / 2);
        var radius = face.width * 0.36f;
        var turn = achievementId * 0.37f;
        for (var i = 0; i < 5; i++)
        {
            var a = turn + i * MathF.Tau / 5;
            var tip = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
            painter.DrawLine(centre, tip, MathF.Max(1.5f, side * 0.06f), Shade(metal, alpha));
        }
    }
}
