using System.Globalization;
using Quietwater.Platform;

namespace Quietwater.Player;

/// <summary>Taking items out of the inventory's lists and merging piles into them.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Takes the first item whose db_id is <paramref name="id"/> out of the list. Callers name items they
    /// hold; a missing one is reported and answers null.
    /// </summary>
    public static T? RemoveTackle<T>(this List<T> tackles, long id) where T : Tackle
    {
        for (var i = 0; i < tackles.Count; i++)
        {
            if (tackles[i].db_id != id) continue;
            var item = tackles[i];
            tackles.RemoveAt(i);
            return item;
        }
        Diagnostics.ReportNonFatal("Item missing from its list", new Dictionary<string, string>
        {
            ["db_id"] = id.ToString(CultureInfo.InvariantCulture),
            ["kind"] = typeof(T).Name,
        });
        return null;
    }

    /// <summary>
    /// Takes one piece from a pile: the last piece takes the pile out of the list (false), otherwise the
    /// pile shrinks by one (true: pieces remain).
    /// </summary>
    public static bool RemoveTackle<T>(this List<T> list, T tackle) where T : StackableTackle
    {
        if (tackle.count > 1)
        {
            tackle.count -= 1;
            return true;
        }
        // the very pile first: piles the server has not numbered yet all share db_id 0
        var at = list.FindIndex(entry => ReferenceEquals(entry, tackle));
        if (at >= 0) list.RemoveAt(at);
        else list.Remove(tackle);
        return false;
    }

    /// <summary>
    /// Merges a pile into the list: the first entry that <paramref name="match"/> accepts grows by the pile's
    /// count and lends the pile its db_id (true); with none the pile is appended (false).
    /// </summary>
    public static bool Add<T>(this List<T> list, T item, Func<T, bool> match) where T : StackableTackle
    {
        foreach (var entry in list)
        {
            if (!match(entry)) continue;
            entry.count += item.count;
            item.db_id = entry.db_id;
            return true;
        }
        list.Add(item);
        return false;
    }

    /// <summary>Merges a pile into the pile of the same catalogue id (hooks, baits, groundbaits).</summary>
    public static bool AddById<T>(this List<T> list, T item) where T : StackableTackle =>
        list.Add(item, entry => entry.id == item.id);

    /// <summary>Lures are told apart by id and size.</summary>
    public static bool AddLure(this List<Lure> list, Lure lure) =>
        list.Add(lure, entry => entry.id == lure.id && entry.size == lure.size);

    /// <summary>Miscellaneous items are told apart by id and parameter.</summary>
    public static bool AddMisc(this List<MiscItem> list, MiscItem misc) =>
        list.Add(misc, entry => entry.id == misc.id && entry.prop == misc.prop);
}
