/*
 * Reads typed values from a JSON answer and fails the test, naming the key, when it is missing or
 * of another kind. Int, Long, Real and Text go through Value, which checks the kind before
 * GetValue converts; Bool, Array and Object check for themselves. A JSON null is a C# null node
 * here, so these readers treat it as missing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quietwater.Server.Tests.Support;

/// <summary>Checks that an answer carries a key with the JSON type the game reads it as.</summary>
public static class Shape
{
    /// <summary>
    /// The kind check lets 1.5 through as a number; GetValue then throws because it is no int.
    /// </summary>
    public static int Int(JsonNode? obj, string key) => Value(obj, key, JsonValueKind.Number).GetValue<int>();

    public static long Long(JsonNode? obj, string key) => Value(obj, key, JsonValueKind.Number).GetValue<long>();

    /// <summary>An element of an array that must be a whole number.</summary>
    public static long Long(JsonArray array, int index) =>
        array[index] is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? v.GetValue<long>()
            : throw new Xunit.Sdk.XunitException("element " + index + " is not a number in " + array.ToJsonString());

    public static double Real(JsonNode? obj, string key) => Value(obj, key, JsonValueKind.Number).GetValue<double>();

    public static string Text(JsonNode? obj, string key) => Value(obj, key, JsonValueKind.String).GetValue<string>();

    /// <summary>
    /// JSON has separate kinds for true and false, so Value, which compares with one kind, cannot
    /// serve here.
    /// </summary>
    public static bool Bool(JsonNode? obj, string key)
    {
        var value = obj?[key] as JsonValue ?? throw new Xunit.Sdk.XunitException("missing key " + key + " in " + obj);
        Assert.True(value.GetValueKind() is JsonValueKind.True or JsonValueKind.False, key + " is not a bool: " + value);
        return value.GetValue<bool>();
    }

    public static JsonArray Array(JsonNode? obj, string key) =>
        obj?[key] as JsonArray ?? throw new Xunit.Sdk.XunitException("missing array " + key + " in " + obj);

    public static JsonObject Object(JsonNode? obj, string key) =>
        obj?[key] as JsonObject ?? throw new Xunit.Sdk.XunitException("missing object " + key + " in " + obj);

    /// <summary>
    /// A key that is present with a null value fails, while an obj that is null or not an object
    /// passes.
    /// </summary>
    public static void Absent(JsonNode? obj, string key) =>
        Assert.False(obj is JsonObject o && o.ContainsKey(key), key + " should be absent in " + obj);

    private static JsonValue Value(JsonNode? obj, string key, JsonValueKind kind)
    {
        var value = obj?[key] as JsonValue ?? throw new Xunit.Sdk.XunitException("missing key " + key + " in " + obj);
        Assert.True(value.GetValueKind() == kind, key + " should be " + kind + ": " + value.ToJsonString());
        return value;
    }
}
