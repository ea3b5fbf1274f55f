/*
 * Paints the UI by replaying each enabled root canvas's draw list into a painter. Draw brings the
 * layout up to date first, then adds the focus ring after the entries of the canvas that owns the
 * focused control, so canvases later in the order can cover it.
 */
namespace Quietwater.Platform.UI;

public static partial class UiSystem
{
    private const float FOCUS_RING = 3;

    /// <summary>Draws every canvas in layer and sort order, each in tree order, with a ring round a keyboard-focused control.</summary>
    public static void Draw(IUiPainter painter)
    {
        EnsureLayout();
        for (var ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = canvases[ci];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var list = canvas.drawList;
            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];
                switch (e.kind)
                {
                    case DrawKind.GRAPHIC:
                        // Only graphics are skipped when culled, fully transparent or destroyed;
                        // clip entries still run, so pushes and pops stay paired.
                        if (!e.culled && e.alpha > 0 && !e.graphic!.IsDestroyed) e.graphic.Paint(painter, e.alpha);
                        break;
                    case DrawKind.PUSH_CLIP:
                        painter.PushClip(e.clip);
                        break;
                    case DrawKind.POP_CLIP:
                        painter.PopClip();
                        break;
                }
            }
            if (focusVisible && focused != null && focused.rectTransform.ownerCanvas == canvas) DrawFocusRing(painter, focused.rectTransform, canvas);
        }
    }

    private static void DrawFocusRing(IUiPainter painter, RectTransform rt, Canvas canvas)
    {
        var s = canvas.scaleFactor;
        var grow = FOCUS_RING * s;
        var r = rt.screenRect;
        // At scale 2 a 100 by 40 control at (10, 10) gets a 112 by 52 ring at (4, 4), six pixels
        // out on each side.
        var ring = new RectF(r.x - grow, r.y - grow, r.width + 2 * grow, r.height + 2 * grow);
        if (rt.clipped) painter.PushClip(rt.clipRect);
        painter.StrokeRoundedRect(ring, (UiStyle.current.controlRadius + FOCUS_RING) * s, FOCUS_RING * s, UiStyle.current.focusRingColor);
        if (rt.clipped) painter.PopClip();
    }
}
