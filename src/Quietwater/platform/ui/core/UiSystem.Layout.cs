/*
 * Computes rectangles for each root canvas and flattens its tree into the draw list and
 * selectables list that drawing, hit testing and keyboard navigation read. EnsureLayout decides
 * which canvases need work, and LayoutCanvas resets one and starts the descent. LayoutSubtree and
 * LayoutChildren then call each other down the tree, parents before children, passing inherited
 * alpha, flags and clip by value in NodeState so that siblings do not affect each other.
 */
using System.Numerics;

namespace Quietwater.Platform.UI;

public static partial class UiSystem
{
    /// <summary>Lays out every root canvas whose tree, settings or window size changed since its last layout.</summary>
    public static void EnsureLayout()
    {
        if (sortDirty) Sort();
        var screen = Input.screenSize;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            // The hash is taken on each call, since a tree change need not set the dirty flag.
            var hash = StructureHash(c.transform, 17);
            if (!c.dirty && hash == c.structureHash && screen == c.laidOutScreen) continue;
            LayoutCanvas(c, screen);
            // a layout may not change the tree, but a handler run from it might have marked it again
            c.structureHash = StructureHash(c.transform, 17);
            c.laidOutScreen = screen;
        }
    }

    /// <summary>Lays a canvas out now, whether or not anything changed.</summary>
    public static void LayoutNow(Canvas c)
    {
        LayoutCanvas(c, Input.screenSize);
        // Recording the hash and size keeps the next EnsureLayout from repeating this work.
        c.structureHash = StructureHash(c.transform, 17);
        c.laidOutScreen = Input.screenSize;
    }

    /// <summary>Lays out the canvas holding an element now, so its rectangle and its texts' lines are current.</summary>
    public static void LayoutNow(RectTransform rt)
    {
        // The walk does not stop at the first canvas, so root ends as the outermost one; a nested
        // canvas is laid out with its root.
        Canvas? root = null;
        for (var t = rt.transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) root = c;
        }
        if (root != null && root.isActiveAndEnabled) LayoutNow(root);
    }

    // Catches what no setter reports: objects re-parented, re-ordered, activated or deactivated.
    private static long StructureHash(Transform t, long h)
    {
        unchecked
        {
            h = h * 1_000_003 + t.version;
            h = h * 31 + t.childCount;
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                var active = child.gameObject.activeSelf;
                // An inactive child adds only its marker and its branch is not walked, just as
                // LayoutChildren skips it.
                h = h * 31 + (active ? 1 : 2);
                if (active) h = StructureHash(child, h);
            }
            return h;
        }
    }

    private static void LayoutCanvas(Canvas canvas, Vector2 screen)
    {
        // Cleared before the work rather than after, so a SetDirty call made during the layout
        // survives and causes another pass.
        canvas.dirty = false;
        canvas.drawList.Clear();
        canvas.selectables.Clear();
        canvas.UpdateScale(screen);
        var s = canvas.scaleFactor;
        var rt = canvas.rectTransform;
        // The rect is in canvas units and screenRect in pixels: at scale 2, a 1920 pixel wide
        // window is 960 units wide.
        rt.rect = new RectF(0, 0, screen.X / s, screen.Y / s);
        rt.childScale = new Vector2(s, s);
        rt.childOffset = Vector2.Zero;
        rt.screenRect = new RectF(0, 0, screen.X, screen.Y);
        rt.clipped = false;
        var state = new NodeState(1, true, true, default, false);
        LayoutSubtree(canvas, rt, state);
    }

    private readonly record struct NodeState(float alpha, bool raycast, bool interactable, RectF clip, bool clipped);

    /// <summary>Everything under an element whose own rectangle is already known.</summary>
    private static void LayoutSubtree(Canvas canvas, RectTransform rt, NodeState state)
    {
        rt.RefreshComponents();
        rt.ownerCanvas = canvas;
        // Index where this element's entries begin; the hit test uses it to leave out what was
        // drawn before a modal.
        rt.drawStart = canvas.drawList.Count;
        rt.clipRect = state.clip;
        rt.clipped = state.clipped;

        // Applied before the element's own graphic is recorded, so a group affects itself as well
        // as its children. Alphas multiply (0.5 inside 0.5 gives 0.25), and a flag turned off
        // above cannot be turned on again below.
        var group = rt.canvasGroup;
        if (group != null)
            state = state with { alpha = state.alpha * group.alpha, raycast = state.raycast && group.blocksRaycasts, interactable = state.interactable && group.interactable };

        var graphic = rt.graphic;
        if (graphic != null)
        {
            graphic.OnRectLaidOut();
            var culled = state.clipped && !Overlaps(state.clip, rt.screenRect);
            canvas.drawList.Add(new DrawEntry
            {
                kind = DrawKind.GRAPHIC, graphic = graphic, clip = state.clip, clipped = state.clipped,
                alpha = state.alpha, raycast = state.raycast, culled = culled,
            });
        }
        var selectable = rt.selectable;
        if (selectable != null)
        {
            canvas.selectables.Add(selectable);
            selectable.GroupAllows(state.interactable);
        }

        // Must come before LayoutChildren, which reads each child's driven flag and drivenRect.
        rt.layoutGroup?.Arrange(rt.rect);

        var masked = rt.mask != null;
        if (masked)
        {
            // Only the children get the narrowed clip; the element's own graphic was recorded
            // above with the inherited one. The pushed clip is already intersected with the outer
            // clips.
            var clip = state.clipped ? state.clip.Intersect(rt.screenRect) : rt.screenRect;
            state = state with { clip = clip, clipped = true };
            canvas.drawList.Add(new DrawEntry { kind = DrawKind.PUSH_CLIP, clip = clip, clipped = true });
        }

        LayoutChildren(canvas, rt, rt.transform, state);

        if (masked) canvas.drawList.Add(new DrawEntry { kind = DrawKind.POP_CLIP });
    }

    private static void LayoutChildren(Canvas canvas, RectTransform parent, Transform under, NodeState state)
    {
        for (var i = 0; i < under.childCount; i++)
        {
            var child = under.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var crt = child.gameObject.GetComponent<RectTransform>();
            if (crt == null)
            {
                // a plain object in the tree passes its children through
                LayoutChildren(canvas, parent, child, state);
                continue;
            }
            crt.RefreshComponents();
            RectF r;
            // The driven flag serves one layout: it is cleared on use, and unless it is set again
            // the child falls back to its own anchoring and fitter.
            if (crt.driven)
            {
                r = crt.drivenRect;
                crt.driven = false;
            }
            else
            {
                r = crt.ComputeRect(parent.rect);
                if (crt.fitter != null) r = crt.fitter.Fit(r);
            }
            crt.rect = r;
            var pivotAt = new Vector2(r.x + r.width * crt.pivot.X, r.y + r.height * crt.pivot.Y);
            var k = crt.scale;
            // Scaling keeps the pivot fixed on screen. With parent scale 2, parent offset 0, k =
            // 0.5 and the pivot at x = 100, childScale is 1 and childOffset 100 * 0.5 * 2 = 100,
            // so the pivot lands at 200, where the parent's scale alone would put it.
            crt.childScale = parent.childScale * k;
            crt.childOffset = parent.childOffset + pivotAt * (Vector2.One - k) * parent.childScale;
            crt.screenRect = new RectF(
                crt.childOffset.X + r.x * crt.childScale.X, crt.childOffset.Y + r.y * crt.childScale.Y,
                r.width * crt.childScale.X, r.height * crt.childScale.Y);
            LayoutSubtree(canvas, crt, state);
        }
    }

    private static bool Overlaps(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
