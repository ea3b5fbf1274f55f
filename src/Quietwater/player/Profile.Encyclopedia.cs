using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

// Encyclopedia pages: one per species of the catalogue's encyclopedia, at the position of its fish id.
public sealed partial class Profile
{
    public List<EncyclopediaPage> encyclopedia = new();

    /// <summary>
    /// Fills the pages from the server's array, each at the position of its fish id, and adds the missing
    /// ones; returns those to create.
    /// </summary>
    public List<EncyclopediaPage> AddEncyclopediaPages(JsonArray array)
    {
        var incoming = new List<EncyclopediaPage>(array.Count);
        foreach (var node in array)
        {
            if (node is JsonObject o) incoming.Add(new EncyclopediaPage(o));
        }
        return IdPositions.Fill(encyclopedia, incoming, Configs.Instance.encyclopedia.Length, static e => e.fish_id,
            static fishId => new EncyclopediaPage(fishId), "Unknown encyclopedia fish id");
    }
}
