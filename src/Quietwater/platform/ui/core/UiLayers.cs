namespace Quietwater.Platform.UI;

/// <summary>
/// The named screen layers, drawn in the order listed: everything on "UI_SECOND" is above "UI". Within a
/// layer canvases draw by their sort order.
/// </summary>
public static class UiLayers
{
    public const string UI = "UI";
    public const string UI_SECOND = "UI_SECOND";

    private static readonly List<string> order = new() { UI, UI_SECOND };

    /// <summary>Adds a layer above the known ones; adding a known name changes nothing.</summary>
    public static void Add(string name)
    {
        if (!order.Contains(name)) order.Add(name);
    }

    /// <summary>Position of the layer in drawing order; unknown names draw with "UI".</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < order.Count; i++)
            if (order[i] == name) return i;
        return 0;
    }
}
