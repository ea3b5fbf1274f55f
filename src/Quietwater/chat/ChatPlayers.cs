using Quietwater.Catalogue;

namespace Quietwater.Chat;

/// <summary>The order of the players list: registered players before guests, each group by level from high to low.</summary>
public static class ChatPlayers
{
    public const string GUEST_MARK = "Guest";

    /// <summary>Players of equal group and level end up in the reverse of their previous order.</summary>
    public static OrderedDictionary<int, UserInfo> Sort(OrderedDictionary<int, UserInfo> users)
    {
        var list = new List<(int key, UserInfo user, int index)>(users.Count);
        var i = 0;
        foreach (var pair in users) list.Add((pair.Key, pair.Value, i++));
        list.Sort(static (a, b) =>
        {
            var guestA = a.user.nick.Contains(GUEST_MARK, StringComparison.Ordinal);
            var guestB = b.user.nick.Contains(GUEST_MARK, StringComparison.Ordinal);
            if (guestA != guestB) return guestA ? 1 : -1;
            if (a.user.level != b.user.level) return b.user.level.CompareTo(a.user.level);
            return b.index.CompareTo(a.index);
        });
        var sorted = new OrderedDictionary<int, UserInfo>(list.Count);
        foreach (var (key, user, _) in list) sorted.Add(key, user);
        return sorted;
    }
}
