using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

// Encyclopedia pages: one per species of the catalogue's encyclopedia, at the position of its fish id.
public sealed partial class Profile
{
    public List<EncyclopediaPage> encyclopedia = new();

    /// <summary>Fills the pages from the server's array and adds the missing ones; returns those to create.</summary>
    public List<EncyclopediaPage> AddEncyclopediaPages(JsonArray array)
    {
        if (array.Count > 0)
        {
            foreach (var node in array)
            {
                if (node is JsonObject o) encyclopedia.Add(new EncyclopediaPage(o));
            }
            encyclopedia.Sort();
        }
        var n = Configs.Instance.encyclopedia.Length;
        var created = new List<EncyclopediaPage>();
        for (var fishId = encyclopedia.Count; fishId < n; fishId++)
        {
            var page = new EncyclopediaPage(fishId);
            encyclopedia.Add(page);
            created.Add(page);
        }
        return created;
    }
}
