/*
 * Reads values out of parsed JSON strictly: a missing key, a null or a wrong type throws
 * RefusalException, which ApiPipeline turns into an answer. The extension methods look up a key
 * and pass the node to ToInt, ToLong or ToReal, which also take array elements. The Optional forms
 * return null for an absent value.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quietwater.Server.Api;

/// <summary>Typed reads of a request body; any wrong shape refuses the request as "bad_request".</summary>
public static class JsonBody
{
    public const int MAX_TEXT = 512;

    public static JsonObject AsObject(JsonNode? node) =>
        node as JsonObject ?? throw new RefusalException(Reasons.BAD_REQUEST);

    public static JsonArray AsArray(JsonNode? node) =>
        node as JsonArray ?? throw new RefusalException(Reasons.BAD_REQUEST);

    /// <summary>
    /// An explicit JSON null reads back as a C# null, so it counts as absent.
    /// </summary>
    public static bool Has(this JsonObject obj, string key) => obj.ContainsKey(key) && obj[key] != null;

    public static int Int(this JsonObject obj, string key) => ToInt(obj[key]);

    public static long Long(this JsonObject obj, string key) => ToLong(obj[key]);

    public static double Real(this JsonObject obj, string key) => ToReal(obj[key]);

    /// <summary>
    /// "True or False" is one pattern tested against the kind, so v is set whenever it matches.
    /// </summary>
    public static bool Bool(this JsonObject obj, string key) =>
        obj[key] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False
            ? v.GetValue<bool>()
            : throw new RefusalException(Reasons.BAD_REQUEST);

    /// <summary>
    /// Too long a text is refused, not cut; length counts UTF-16 units, and an empty string passes.
    /// </summary>
    public static string Text(this JsonObject obj, string key, int maxLength = MAX_TEXT)
    {
        if (obj[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            var text = v.GetValue<string>();
            // no game text holds a NUL, and PostgreSQL text cannot store one
            if (text.Length <= maxLength && !text.Contains('\0'))
            {
                return text;
            }
        }
        throw new RefusalException(Reasons.BAD_REQUEST);
    }

    /// <summary>
    /// Only absence gives null: a value that is present but no whole number is still refused.
    /// </summary>
    public static int? OptionalInt(this JsonObject obj, string key) => obj.Has(key) ? obj.Int(key) : null;

    public static double? OptionalReal(this JsonObject obj, string key) => obj.Has(key) ? obj.Real(key) : null;

    public static long? OptionalLong(this JsonObject obj, string key) => obj.Has(key) ? obj.Long(key) : null;

    public static int ToInt(JsonNode? node)
    {
        var value = ToLong(node);
        // Checked before the cast, which could otherwise wrap: 2147483648 is refused and does not
        // become -2147483648.
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new RefusalException(Reasons.BAD_REQUEST);
    }

    public static long ToLong(JsonNode? node)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
        {
            // the raw text, so values parsed from a body and values made in code read the same
            var text = v.ToJsonString();
            // Plain digits take this path and keep full long precision.
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
            {
                return whole;
            }
            // a whole number written with a fraction or exponent ("3.0", "1e2") is still whole
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && Math.Abs(real) < 9e15
                && real == Math.Floor(real))
            {
                return (long)real;
            }
        }
        throw new RefusalException(Reasons.BAD_REQUEST);
    }

    public static double ToReal(JsonNode? node)
    {
        // A number such as 1e999 parses to infinity, which IsFinite turns away.
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            && double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && double.IsFinite(real))
        {
            return real;
        }
        throw new RefusalException(Reasons.BAD_REQUEST);
    }
}
