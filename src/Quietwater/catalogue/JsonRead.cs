using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quietwater.Catalogue;

/// <summary>
/// Reads typed values out of server and chat JSON. A missing key or a value of another kind gives the
/// default, so a record from a newer server still loads.
/// </summary>
public static class JsonRead
{
    public static bool Has(JsonObject json, string key) => json.TryGetPropertyValue(key, out var n) && n != null;

    public static long Long(JsonObject json, string key, long def = 0) =>
        TryNumber(json[key], out var d, out var l) ? l ?? (long)d : def;

    public static int Int(JsonObject json, string key, int def = 0) =>
        TryNumber(json[key], out var d, out var l) ? (int)(l ?? (long)d) : def;

    public static double Double(JsonObject json, string key, double def = 0) =>
        TryNumber(json[key], out var d, out _) ? d : def;

    public static float Float(JsonObject json, string key, float def = 0) => (float)Double(json, key, def);

    public static bool Bool(JsonObject json, string key, bool def = false) =>
        json[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : def;

    public static string String(JsonObject json, string key, string def = "") =>
        json[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : def;

    public static JsonObject? Object(JsonObject json, string key) => json[key] as JsonObject;

    public static JsonArray? Array(JsonObject json, string key) => json[key] as JsonArray;

    /// <summary>A number as a double, and as an exact long when it is whole and fits.</summary>
    public static bool TryNumber(JsonNode? node, out double number, out long? whole)
    {
        number = 0;
        whole = null;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue<JsonElement>(out var e))
        {
            if (e.ValueKind != JsonValueKind.Number) return false;
            if (e.TryGetInt64(out var l)) whole = l;
            number = e.GetDouble();
            return true;
        }
        // values built in code keep their CLR type
        switch (v.GetValue<object>())
        {
            case long l: whole = l; number = l; return true;
            case int i: whole = i; number = i; return true;
            case short s: whole = s; number = s; return true;
            case byte b: whole = b; number = b; return true;
            case uint u: whole = u; number = u; return true;
            case ulong ul when ul <= long.MaxValue: whole = (long)ul; number = ul; return true;
            case float f: number = f; return true;
            case double d: number = d; return true;
            case decimal m: number = (double)m; return true;
            default: return false;
        }
    }
}
