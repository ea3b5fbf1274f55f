using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Player;

/// <summary>New piles gathered into one creation request; same-kind piles of one id join a single entry.</summary>
public sealed class ItemList
{
    private readonly List<StackableTackle> items = new();
    private readonly List<int> counts = new();
    private readonly List<string> types = new();

    public IReadOnlyList<StackableTackle> Items => items;

    public IReadOnlyList<int> Counts => counts;

    public IReadOnlyList<string> Types => types;

    public void Add(StackableTackle item, string type)
    {
        if (Update(item, type)) return;
        items.Add(item);
        counts.Add(item.count);
        types.Add(type);
    }

    /// <summary>Adds the pile's count to the first entry of the same type and catalogue id; false when there is none.</summary>
    public bool Update(StackableTackle item, string type)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (types[i] != type || items[i].id != item.id) continue;
            counts[i] += item.count;
            return true;
        }
        return false;
    }

    /// <summary>One creation body per entry, in order, each carrying the entry's summed count.</summary>
    public JsonArray GetJson()
    {
        var array = new JsonArray();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var own = item.count;
            item.count = counts[i];
            try
            {
                array.Add(item.GetCreationJson(types[i]));
            }
            finally
            {
                item.count = own;
            }
        }
        return array;
    }

    /// <summary>Entry i takes the db_id at position i of the server's answer.</summary>
    public void UpdateList(JsonArray array)
    {
        // an answer of another length is the server's fault; number what both sides have and say so
        if (array.Count != items.Count)
        {
            Diagnostics.ReportNonFatal("Created items answer has another length", new Dictionary<string, string>
            {
                ["sent"] = items.Count.ToString(CultureInfo.InvariantCulture),
                ["answered"] = array.Count.ToString(CultureInfo.InvariantCulture),
            });
        }
        var n = Math.Min(array.Count, items.Count);
        for (var i = 0; i < n; i++)
        {
            if (JsonRead.TryNumber(array[i], out var number, out var whole)) items[i].db_id = whole ?? (long)number;
        }
    }
}
