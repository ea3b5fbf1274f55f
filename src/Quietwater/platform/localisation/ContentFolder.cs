using System.Diagnostics.CodeAnalysis;

namespace Quietwater.Platform;

/// <summary>
/// Where the data shipped with the game lives: the content/ folder copied beside the binaries.
/// Tests point it at their own fixtures.
/// </summary>
public static class ContentFolder
{
    private static readonly string defaultRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private static string root = defaultRoot;

    /// <summary>The content root; setting null restores the folder beside the binaries.</summary>
    [AllowNull]
    public static string Root
    {
        get => root;
        set => root = string.IsNullOrEmpty(value) ? defaultRoot : value;
    }

    public static string Default => defaultRoot;

    /// <summary>A path below the content root from its parts, e.g. ("Configs", "shop.json").</summary>
    public static string PathOf(params string[] parts)
    {
        var all = new string[parts.Length + 1];
        all[0] = root;
        parts.CopyTo(all, 1);
        return Path.Combine(all);
    }
}
