using System.Text.Json;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Player;

/// <summary>
/// The month's daily-reward calendar kept on the device between logins: "daily_rewards.json" in the data
/// folder, a JSON array of {"id", "type", "count"} scrambled with <see cref="SaveUtils.Xor"/>.
/// </summary>
public static class DailyRewardCache
{
    public const string FILE_NAME = "daily_rewards.json";

    public static string FilePath(DataFolder folder) => folder.GetFilePath(FILE_NAME);

    /// <summary>Rewrites the cache in the list's order; a failed write is reported and the game goes on.</summary>
    public static void Write(IReadOnlyList<DailyReward> rewards) => Write(DataFolder.Current, rewards);

    public static void Write(DataFolder folder, IReadOnlyList<DailyReward> rewards)
    {
        var array = new JsonArray();
        foreach (var r in rewards)
            array.Add(new JsonObject { ["id"] = r.id, ["type"] = r.type, ["count"] = r.count });
        // the default writer escapes everything beyond ASCII, which the key keeps ASCII when scrambled
        var text = SaveUtils.Xor(array.ToJsonString());
        try
        {
            AtomicFile.WriteAllText(FilePath(folder), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.ReportNonFatal("daily rewards cache could not be saved", new Dictionary<string, string> { ["error"] = e.Message });
        }
    }

    /// <summary>The cached calendar, or null when there is none or it cannot be read (it is then loaded again).</summary>
    public static List<DailyReward>? Read() => Read(DataFolder.Current);

    public static List<DailyReward>? Read(DataFolder folder)
    {
        var path = FilePath(folder);
        if (!File.Exists(path)) return null;
        try
        {
            if (JsonNode.Parse(SaveUtils.Xor(File.ReadAllText(path))) is not JsonArray array) return null;
            var rewards = new List<DailyReward>(array.Count);
            foreach (var node in array)
            {
                if (node is not JsonObject o || !IsReward(o)) return null;
                rewards.Add(new DailyReward(o));
            }
            return rewards;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log("daily rewards cache unreadable: " + e.Message);
            return null;
        }
    }

    private static bool IsReward(JsonObject o) =>
        JsonRead.TryNumber(o["id"], out _, out var id) && id is not null
        && o["type"] is JsonValue type && type.TryGetValue<string>(out _)
        && JsonRead.TryNumber(o["count"], out _, out var count) && count is not null;
}
