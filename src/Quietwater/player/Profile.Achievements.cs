using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

// Achievements: one per id of the catalogue, at the position of its id.
public sealed partial class Profile
{
    public List<Achievement> achievements = new();

    /// <summary>
    /// Fills the list from the user-data server's array, each at the position of its id, and adds what the
    /// account lacks at level 0; returns those, which the server must create. An account with none at all
    /// computes every achievement once.
    /// </summary>
    public List<Achievement> AddAchievements(JsonArray array)
    {
        var incoming = new List<Achievement>(array.Count);
        foreach (var node in array)
        {
            if (node is JsonObject o) incoming.Add(new Achievement(o));
        }
        var created = IdPositions.Fill(achievements, incoming, Configs.Instance.achievements.Length, static a => a.id,
            static id => new Achievement(id, 0, 0), "Unknown achievement id");
        // every entry had to be made: the account had none
        if (created.Count > 0 && created.Count == achievements.Count) updateAllAchievements = true;
        return created;
    }
}
