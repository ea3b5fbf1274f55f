using System.Globalization;
using Quietwater.Platform;

namespace Quietwater.Player;

/// <summary>
/// The profile's lists that hold one entry per id at the position of that id (skills, achievements,
/// encyclopedia pages), filled from the server's entries, which may come in any order and with gaps.
/// </summary>
internal static class IdPositions
{
    /// <summary>
    /// Puts the list's entries and the incoming ones at the position of their id, makes the ids from 0 to
    /// <paramref name="count"/> − 1 that none of them has, and returns those made, in id order. The first
    /// entry of an id wins; an id outside the range is reported as <paramref name="unknownMessage"/> and left out.
    /// </summary>
    public static List<T> Fill<T>(List<T> list, IEnumerable<T> incoming, int count, Func<T, int> idOf, Func<int, T> make,
        string unknownMessage) where T : class
    {
        var slots = new T?[count];
        foreach (var entry in list.Concat(incoming))
        {
            var id = idOf(entry);
            if (id < 0 || id >= count)
            {
                Diagnostics.ReportNonFatal(unknownMessage, new Dictionary<string, string> { ["id"] = id.ToString(CultureInfo.InvariantCulture) });
                continue;
            }
            slots[id] ??= entry;
        }
        list.Clear();
        var created = new List<T>();
        for (var id = 0; id < count; id++)
        {
            var entry = slots[id];
            if (entry == null)
            {
                entry = make(id);
                created.Add(entry);
            }
            list.Add(entry);
        }
        return created;
    }
}
