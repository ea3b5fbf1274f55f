using System.Text.Json.Nodes;
using Quietwater.Server.Hosting;

namespace Quietwater.Server.World;

/// <summary>
/// News in both languages from "news.json" in the data folder, which the operator edits: an array of
/// {"date", "title_ru", "body_ru", "title_en", "body_en", optional "url"}. Shown newest first.
/// </summary>
public sealed class NewsSource(GameServerOptions options, ILogger<NewsSource> log)
{
    public const string FILE = "news.json";

    public JsonArray For(string lang)
    {
        var result = new JsonArray();
        foreach (var item in Read().OrderByDescending(n => (long?)n["date"] ?? 0))
        {
            var line = new JsonObject
            {
                ["title_" + lang] = (string?)item["title_" + lang] ?? "",
                ["body_" + lang] = (string?)item["body_" + lang] ?? "",
                ["date"] = (long?)item["date"] ?? 0,
            };
            if ((string?)item["url"] is { Length: > 0 } url)
            {
                line["url"] = url;
            }
            result.Add(line);
        }
        return result;
    }

    private List<JsonObject> Read()
    {
        var path = Path.Combine(options.DataFolder, FILE);
        if (!File.Exists(path))
        {
            return [];
        }
        try
        {
            return (JsonNode.Parse(File.ReadAllText(path)) as JsonArray ?? []).OfType<JsonObject>().ToList();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or InvalidOperationException or FormatException)
        {
            // the news must stay up: a broken file shows no news and says why in the log
            log.LogWarning(e, "news file {Path} is unreadable", path);
            return [];
        }
    }
}
