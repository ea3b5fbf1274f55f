using System.Text.Json;

namespace Quietwater.Server.Chat;

/// <summary>Typed reads of an event's payload object; a wrong shape reads as absent.</summary>
public static class ChatPayload
{
    public static bool TryInt(JsonElement payload, string key, out int value)
    {
        value = 0;
        return payload.ValueKind == JsonValueKind.Object && payload.TryGetProperty(key, out var v)
            && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    public static bool TryLong(JsonElement payload, string key, out long value)
    {
        value = 0;
        return payload.ValueKind == JsonValueKind.Object && payload.TryGetProperty(key, out var v)
            && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out value);
    }

    public static bool TryText(JsonElement payload, string key, out string value)
    {
        value = "";
        if (payload.ValueKind != JsonValueKind.Object || !payload.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        value = v.GetString()!;
        return true;
    }

    /// <summary>Whether the key is there with any value but null, as the client marks a location line by its presence.</summary>
    public static bool Has(JsonElement payload, string key) =>
        payload.ValueKind == JsonValueKind.Object && payload.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;
}
