using System.Text.Json.Nodes;

namespace Quietwater.Catalogue;

/// <summary>One news item in the language it was made for.</summary>
public sealed class NewsInfo
{
    public string capture;
    public string text;
    /// <summary>Local date and time.</summary>
    public DateTime date;
    /// <summary>Empty when the item links nowhere.</summary>
    public string url;

    public NewsInfo(JsonObject json, string lang)
    {
        capture = JsonRead.String(json, "title_" + lang);
        text = JsonRead.String(json, "body_" + lang);
        date = UnixTime.ToLocal(JsonRead.Long(json, "date"));
        url = JsonRead.String(json, "url");
    }
}
