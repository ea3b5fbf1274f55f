/*
 * Checks the Transform helpers for searching, clearing and sizing on small hierarchies built
 * inside a harness without toasts. Node makes bare objects for the search and clearing tests,
 * while the sizing tests put UiFactory elements under the harness's main layer, where layout
 * works.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell;

public sealed class TransformExtensionsTests
{
    /// <summary>
    /// A null parent leaves the object without one. Nested calls run from the inside out, so the
    /// innermost name ends up highest in the tree.
    /// </summary>
    private static Transform Node(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent);
        return go.transform;
    }

    [Fact]
    public void FindDeepChildSearchesBreadthFirstWithTheParentFirst()
    {
        using var h = new ShellHarness(withToasts: false);
        var root = Node("Panel", null);
        var a = Node("A", root);
        // This B lies four levels down (Panel, A, A1, A2, B), the other one two levels down under
        // B2. A depth-first search would enter A first and return this one. B2 is nearer than
        // either, so a match on part of the name would fail too.
        var deep = Node("B", Node("A2", Node("A1", a)));
        var b = Node("B2", root);
        var shallow = Node("B", b);

        Assert.Same(shallow, root.FindDeepChild("B"));
        Assert.NotSame(deep, root.FindDeepChild("B"));
        Assert.Same(root, root.FindDeepChild("Panel"));
        Assert.Same(deep, a.FindDeepChild("B"));
        Assert.Null(root.FindDeepChild("Nothing"));
    }

    [Fact]
    public void RefreshContentFittersSizesAGroupAtOnceWithoutWaitingForAFrame()
    {
        using var h = new ShellHarness(withToasts: false);
        var list = UiFactory.Element("List", h.main.transform);
        list.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, new Vector2(400, 10));
        UiFactory.Vertical(list, 10, controlHeight: false);
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        // Settles the empty list first, so the rows added next are sized by the refresh alone.
        h.ui.Frame();
        for (var i = 0; i < 3; i++) UiFactory.Element("Row " + i, list.transform).sizeDelta = new Vector2(400, 50);

        list.transform.RefreshContentFitters();
        // Three rows of 50 and two gaps of 10 make 170; the second row starts at 50 + 10 = 60.
        Assert.Equal(3 * 50 + 2 * 10, list.rect.height, 1);
        Assert.Equal(60, list.transform.GetChild(1).gameObject.GetComponent<RectTransform>()!.rect.y - list.rect.y, 1);
    }

    [Fact]
    public void RefreshContentFittersLeavesAMissingOrInactiveElementAlone()
    {
        using var h = new ShellHarness(withToasts: false);
        ((Transform?)null).RefreshContentFitters();
        var list = UiFactory.Element("List", h.main.transform);
        list.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, new Vector2(400, 10));
        UiFactory.Vertical(list, 0, controlHeight: false);
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        h.ui.Frame();
        var before = list.rect.height;
        list.gameObject.SetActive(false);
        // This row would change the height if the inactive list were laid out.
        UiFactory.Element("Row", list.transform).sizeDelta = new Vector2(400, 50);
        list.transform.RefreshContentFitters();
        Assert.Equal(before, list.rect.height);
    }

    [Fact]
    public void ClearDestroysEveryChildAndReturnsTheElement()
    {
        using var h = new ShellHarness(withToasts: false);
        var root = Node("Content", null);
        var kids = new List<Transform> { Node("1", root), Node("2", root), Node("3", root) };
        Node("Grandchild", kids[0]);

        Assert.Same(root, root.Clear());
        // Checked without stepping a frame: the children must be detached within the call.
        Assert.Equal(0, root.childCount);
        Assert.All(kids, k => Assert.True(k.gameObject.IsDestroyed));
        Assert.False(root.gameObject.IsDestroyed);
    }
}
