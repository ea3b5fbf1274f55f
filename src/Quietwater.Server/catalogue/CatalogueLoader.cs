/*
 * Turns a folder of JSON tables into one in-memory ICatalogue. FindFolder picks the folder and
 * Load reads each table from it through Read, so a missing or malformed file ends the load with an
 * exception instead of a partial catalogue. The fish list is read into a local first, because
 * FillWeights must set each species' weight bounds before the list is handed over.
 */
using System.Text.Json;

namespace Quietwater.Server.Catalogue;

/// <summary>Reads the seven tables ("exp.json", "shop.json", ...) from a folder.</summary>
public static class CatalogueLoader
{
    /// <summary>
    /// Numbers may also be quoted in the files: "12" reads as 12.
    /// </summary>
    private static readonly JsonSerializerOptions JSON = new()
    {
        PropertyNameCaseInsensitive = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    public static ICatalogue Load(string folder)
    {
        var fishes = Read<List<FishInfo>>(folder, "fishes");
        foreach (var fish in fishes)
        {
            FillWeights(fish);
        }
        // Exp is read as doubles because an int list would reject a fraction; the cast then drops
        // it, so 150.9 becomes 150.
        return new CatalogueTables(
            Read<List<double>>(folder, "exp").ConvertAll(e => (int)e),
            Read<ShopTables>(folder, "shop"),
            fishes,
            Read<List<LocationInfo>>(folder, "locations"),
            Read<List<EncyclopediaInfo>>(folder, "encyclopedia"),
            Read<List<AchievementInfo>>(folder, "achievements"),
            Read<List<TokenShopInfo>>(folder, "token_shop"));
    }

    /// <summary>The configured folder, else content/Configs beside the program or in a folder above it.</summary>
    public static string FindFolder(string configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return configured;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Configs");
            // The presence of shop.json marks the right folder; the other tables are not checked
            // until Load opens them.
            if (File.Exists(Path.Combine(candidate, "shop.json")))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("the catalogue tables (content/Configs) were not found; set GameServer:ConfigsFolder");
    }

    /// <summary>A species' weight bounds come from its baits and lures.</summary>
    private static void FillWeights(FishInfo fish)
    {
        var max = int.MinValue;
        var min = int.MaxValue;
        foreach (var bait in fish.Baits)
        {
            max = Math.Max(max, bait.Max);
            min = Math.Min(min, bait.Min);
        }
        foreach (var lure in fish.Lures ?? [])
        {
            max = Math.Max(max, lure.Max);
            min = Math.Min(min, lure.Min);
        }
        // A start value left untouched means no bait or lure was seen, and gives 0. Baits of
        // 50-900 and 20-400 give a minimum of 20 and a maximum of 900.
        fish.MaxWeight = max == int.MinValue ? 0 : max;
        fish.MinWeight = min == int.MaxValue ? 0 : min;
    }

    private static T Read<T>(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".json");
        using var stream = File.OpenRead(path);
        // Deserialize answers null when the file holds the JSON literal null; a zero-byte file
        // throws JsonException before that.
        return JsonSerializer.Deserialize<T>(stream, JSON) ?? throw new InvalidDataException(path + " is empty");
    }
}
