using System.Text.Json.Nodes;

namespace Quietwater.Server.Api.OpenApi;

/// <summary>
/// Short forms for JSON schemas. Every call makes new nodes, since a node can sit in only one document.
/// A key ending in '?' is optional (present only sometimes); every other key is required.
/// </summary>
public static class SchemaBuilder
{
    public static JsonObject Int => Typed("integer");
    public static JsonObject Num => Typed("number");
    public static JsonObject Str => Typed("string");
    public static JsonObject Bool => Typed("boolean");
    /// <summary>An object whose keys are the game's own (order conditions, awards), kept as sent.</summary>
    public static JsonObject AnyObject => Typed("object");
    /// <summary>An empty object, the answer of most changes.</summary>
    public static JsonObject None => Obj();

    public static JsonObject Ref(string component) => new() { ["$ref"] = "#/components/schemas/" + component };

    public static JsonObject Arr(JsonObject items) => new() { ["type"] = "array", ["items"] = items };

    public static JsonObject AnyOf(params JsonObject[] choices) => new() { ["anyOf"] = new JsonArray(choices) };

    public static JsonObject Obj(params (string Key, JsonObject Schema)[] properties)
    {
        var props = new JsonObject();
        var required = new JsonArray();
        foreach (var (key, schema) in properties)
        {
            var optional = key.EndsWith('?');
            var name = optional ? key[..^1] : key;
            props[name] = schema;
            if (!optional)
            {
                required.Add(name);
            }
        }
        var obj = new JsonObject { ["type"] = "object", ["properties"] = props };
        if (required.Count > 0)
        {
            obj["required"] = required;
        }
        return obj;
    }

    private static JsonObject Typed(string type) => new() { ["type"] = type };
}
