using Quietwater.Shell;

namespace Quietwater.Chat;

/// <summary>An entry of the slide-out menu: the screen's plain name, its label (table and key), its icon and how it opens.</summary>
public sealed record SlideMenuEntry(string name, string table, string key, IconKind icon, Action open, int order = 100);

/// <summary>
/// The entries of the main scene's slide-out menu. Each screen registers its own once; the menu lists them
/// by <see cref="SlideMenuEntry.order"/>, then by name, and rebuilds when the list changes.
/// </summary>
public static class SlideMenu
{
    private static readonly List<SlideMenuEntry> entries = new();

    public static event Action? changed;

    public static IReadOnlyList<SlideMenuEntry> Entries => entries;

    /// <summary>Adds an entry, or replaces the one of the same name.</summary>
    public static void Register(SlideMenuEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entries.RemoveAll(e => e.name == entry.name);
        entries.Add(entry);
        entries.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : string.CompareOrdinal(a.name, b.name));
        changed?.Invoke();
    }

    /// <summary>Back to an empty menu, as at the start of a run (tests build many scenes in one process).</summary>
    public static void Reset() => entries.Clear();

    public static void Unregister(string name)
    {
        if (entries.RemoveAll(e => e.name == name) > 0) changed?.Invoke();
    }
}
