using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

// Achievements: one per id of the catalogue, at the position of its id.
public sealed partial class Profile
{
    public List<Achievement> achievements = new();

    /// <summary>
    /// Fills the list from the user-data server's array and adds what the account lacks at level 0;
    /// returns those, which the server must create. An account with none at all computes every achievement once.
    /// </summary>
    public List<Achievement> AddAchievements(JsonArray array)
    {
        if (array.Count > 0)
        {
            foreach (var node in array)
            {
                if (node is JsonObject o) achievements.Add(new Achievement(o));
            }
            achievements.Sort();
        }
        var n = Configs.Instance.achievements.Length;
        var created = new List<Achievement>();
        if (achievements.Count >= n) return created;
        if (achievements.Count == 0) updateAllAchievements = true;
        for (var id = achievements.Count; id < n; id++)
        {
            var achievement = new Achievement(id, 0, 0);
            achievements.Add(achievement);
            created.Add(achievement);
        }
        return created;
    }
}
