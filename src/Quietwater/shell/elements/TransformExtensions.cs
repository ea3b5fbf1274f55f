using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>Operations on the tree of screen elements.</summary>
public static class TransformExtensions
{
    /// <summary>The first element named <paramref name="name"/> breadth first under <paramref name="parent"/>, the parent itself first; null when none.</summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(parent);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.gameObject.name == name) return t;
            for (var i = 0; i < t.childCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return null;
    }

    /// <summary>
    /// Rebuilds at once the layout groups and content-size fitters of an active element and everything
    /// under it, so sizes read right after are current; a missing or inactive element is left alone.
    /// </summary>
    public static void RefreshContentFitters(this Transform? transform)
    {
        if (transform == null || !transform.gameObject.activeInHierarchy) return;
        // the toolkit lays a canvas out as a whole, children measured before their parents, so one pass
        // over the canvas holding the element refreshes every group and fitter under it
        Canvas? root = null;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        if (root != null && root.isActiveAndEnabled) UiSystem.LayoutNow(root);
    }

    /// <summary>Destroys every child (at the end of the frame when called in one) and returns the element.</summary>
    public static Transform Clear(this Transform transform)
    {
        for (var i = transform.childCount - 1; i >= 0; i--) transform.GetChild(i).gameObject.Destroy();
        return transform;
    }
}
