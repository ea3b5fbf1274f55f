using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Platform.UI;

/// <summary>One fault the checker found: where, what (the same at every size), and the measures that show it.</summary>
internal readonly record struct LayoutFault(string path, string problem, string measures)
{
    public override string ToString() => $"{path}: {problem} ({measures})";
}

/// <summary>
/// Looks at a laid-out UI as a player would see it and lists what is wrong: a visible text or control
/// leaving the screen or its frame (a dialog's panel), two texts or controls of one frame covering each
/// other, a text that does not fit its box. Only what is drawn counts: inactive, faded-out and scrolled-away
/// elements are left alone, and an element under a scroll view is judged by its part inside the view.
/// </summary>
internal sealed class LayoutChecker
{
    // a pixel of rounding is not a fault
    private const float SLACK = 1f;

    private readonly Func<Transform, RectTransform?> frameOf;
    private readonly Func<Transform, bool> ignored;
    private readonly bool piecesApart;
    private readonly List<Item> items = new(256);
    private readonly List<(Image fill, RectF drawn)> fills = new(16);

    /// <param name="frameOf">The frame an element must stay in, asked of every element from its own transform upwards; null for none there.</param>
    /// <param name="ignored">Subtrees left out altogether (passing notes such as toasts).</param>
    /// <param name="piecesApart">The top-level pieces of the root may lie over each other (a screen's bar over its body); false
    /// for a view whose pieces share the screen side by side (the fishing view's controls).</param>
    public LayoutChecker(Func<Transform, RectTransform?> frameOf, Func<Transform, bool>? ignored = null, bool piecesApart = true)
    {
        this.frameOf = frameOf;
        this.ignored = ignored ?? (static _ => false);
        this.piecesApart = piecesApart;
    }

    private sealed record Item(RectTransform rt, RectF visible, RectTransform? frame, Transform group, bool isText);

    /// <summary>The faults of everything drawn under <paramref name="root"/> on a screen of <paramref name="screen"/> pixels.</summary>
    public List<LayoutFault> Check(Transform root, System.Numerics.Vector2 screen)
    {
        items.Clear();
        fills.Clear();
        Collect(root, 1, null, root, root);
        var faults = new List<LayoutFault>();
        var screenRect = new RectF(0, 0, screen.X, screen.Y);
        foreach (var item in items)
        {
            if (!Inside(item.visible, screenRect)) faults.Add(new(PathOf(item.rt), "leaves the screen", $"{item.visible} in {screenRect}"));
            if (item.frame != null && !Inside(item.visible, item.frame.screenRect))
                faults.Add(new(PathOf(item.rt), "leaves its frame " + PathOf(item.frame), $"{item.visible} in {item.frame.screenRect}"));
            if (item.isText && item.rt.gameObject.GetComponent<Text>() is { } text)
            {
                if (text.overflowsBox) faults.Add(new(PathOf(item.rt), "does not fit its box", $"\"{Short(text.text)}\" in {text.rectTransform.rect.width:0}x{text.rectTransform.rect.height:0} at size {text.resolvedFontSize:0}"));
                else if (text.isTruncated) faults.Add(new(PathOf(item.rt), "is cut to fit its box", $"\"{Short(text.text)}\" in {text.rectTransform.rect.width:0}x{text.rectTransform.rect.height:0}"));
            }
        }
        // a gauge's fill whose end runs through its number splits the number in two colours
        foreach (var (fill, drawn) in fills)
        {
            foreach (var item in items)
            {
                if (!item.isText || !Related(fill.transform.parent ?? fill.transform, item.rt.transform)) continue;
                var edge = drawn.xMax;
                if (edge > item.visible.x + SLACK && edge < item.visible.xMax - SLACK && Overlap(drawn, item.visible))
                    faults.Add(new(PathOf(fill.rectTransform), "ends across " + PathOf(item.rt), $"{drawn} and {item.visible}"));
            }
        }
        for (var i = 0; i < items.Count; i++)
        {
            for (var j = i + 1; j < items.Count; j++)
            {
                var a = items[i];
                var b = items[j];
                if (a.group != b.group || Related(a.rt.transform, b.rt.transform)) continue;
                if (Overlap(a.visible, b.visible))
                    faults.Add(new(PathOf(a.rt), "covers " + PathOf(b.rt), $"{a.visible} and {b.visible}"));
            }
        }
        return faults;
    }

    private void Collect(Transform t, float alpha, RectTransform? frame, Transform group, Transform root)
    {
        if (!t.gameObject.activeSelf || ignored(t)) return;
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            if (rt.gameObject.GetComponent<CanvasGroup>() is { enabled: true } cg) alpha *= cg.alpha;
            if (alpha <= 0.01f) return;
            frame = frameOf(t) ?? frame;
            // a frame (and each top-level piece of a screen) is a group of its own: what lies in two of them may overlap
            if (ReferenceEquals(frame, rt) || piecesApart && t.parent == root) group = t;
            // a picture (a camera's view) is looked at like a control: nothing may lie over it
            var interest = rt.gameObject.GetComponent<Selectable>() is { enabled: true }
                           || rt.gameObject.GetComponent<RawImage>() is { enabled: true, texture: not null }
                           || rt.gameObject.GetComponent<Text>() is { enabled: true } text && text.text.Length > 0 && text.color.a > 0;
            if (rt.gameObject.GetComponent<Image>() is { enabled: true, fillAmount: > 0 and < 1 } fill && Visible(rt, rt.screenRect) is { } fillRect)
                fills.Add((fill, fillRect with { width = fillRect.width * fill.fillAmount }));
            if (interest && Visible(rt, Drawn(rt)) is { } visible && visible.width > SLACK && visible.height > SLACK)
                items.Add(new Item(rt, visible, ReferenceEquals(frame, rt) ? null : frame, group, rt.gameObject.GetComponent<Text>() != null));
        }
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i), alpha, frame, group, root);
    }

    /// <summary>What the element puts on the screen: a text its lines (a wide box with a short word covers nothing), anything else its rectangle.</summary>
    private static RectF Drawn(RectTransform rt)
    {
        var r = rt.screenRect;
        if (rt.gameObject.GetComponent<Text>() is not { lineCount: > 0 } text) return r;
        var k = rt.pixelScale;
        var lineHeight = UiFonts.metrics.LineHeight(text.resolvedFontSize);
        float x = float.MaxValue, xMax = float.MinValue;
        for (var i = 0; i < text.lineCount; i++)
        {
            if (text.GetLineWidth(i) <= 0) continue;
            var at = text.GetLineOffset(i);
            x = MathF.Min(x, at.X);
            xMax = MathF.Max(xMax, at.X + text.GetLineWidth(i));
        }
        if (x > xMax) return new RectF(r.x, r.y, 0, 0);
        var top = text.GetLineOffset(0).Y;
        var bottom = text.GetLineOffset(text.lineCount - 1).Y + lineHeight;
        return new RectF(r.x + x * k.X, r.y + top * k.Y, (xMax - x) * k.X, (bottom - top) * k.Y);
    }

    /// <summary>The part of what is drawn that a scroll view or mask lets show; null when none does.</summary>
    private static RectF? Visible(RectTransform rt, RectF r)
    {
        if (!rt.clipped) return r;
        var clip = rt.clipRect;
        var x = MathF.Max(r.x, clip.x);
        var y = MathF.Max(r.y, clip.y);
        var xMax = MathF.Min(r.xMax, clip.xMax);
        var yMax = MathF.Min(r.yMax, clip.yMax);
        return xMax > x && yMax > y ? new RectF(x, y, xMax - x, yMax - y) : null;
    }

    private static bool Inside(RectF r, RectF bounds) =>
        r.x >= bounds.x - SLACK && r.y >= bounds.y - SLACK && r.xMax <= bounds.xMax + SLACK && r.yMax <= bounds.yMax + SLACK;

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > SLACK && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > SLACK;

    private static bool Related(Transform a, Transform b) => UiSystem.IsUnder(a, b) || UiSystem.IsUnder(b, a);

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";

    public static string PathOf(RectTransform rt)
    {
        var names = new List<string>();
        for (var t = rt.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
