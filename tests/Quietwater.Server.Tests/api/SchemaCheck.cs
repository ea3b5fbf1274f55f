/*
 * Walks a JSON value and a schema side by side and gathers one line of text per mismatch instead
 * of stopping at the first. Faults starts the walk at path "$". Check resolves references and
 * choices, then judges by the schema's type and hands objects to CheckObject, which calls Check
 * again for the members the schema names. They append to one list passed down the recursion,
 * except that a choice is tried through Faults with a list of its own. An empty result means the
 * value fits.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quietwater.Server.Tests.Api;

/// <summary>
/// Holds a JSON value to a schema of the API description, strictly: a key the schema does not name is a
/// fault too, so a handler that starts writing a new key shows up as drift. Knows the forms the document uses.
/// </summary>
public static class SchemaCheck
{
    public static List<string> Faults(JsonNode? value, JsonNode schema, JsonObject components)
    {
        var faults = new List<string>();
        Check(value, schema, components, "$", faults);
        return faults;
    }

    private static void Check(JsonNode? value, JsonNode schema, JsonObject components, string at, List<string> faults)
    {
        // Only the last segment of the reference counts, so "#/a/b/Fish" looks up "Fish" in
        // components. The path is passed on unchanged, because a reference adds no level to the
        // value.
        if (schema["$ref"] is JsonValue reference)
        {
            var name = reference.GetValue<string>().Split('/')[^1];
            var target = components[name];
            if (target == null)
            {
                faults.Add(at + ": no component " + name);
                return;
            }
            Check(value, target, components, at, faults);
            return;
        }
        if (schema["anyOf"] is JsonArray choices)
        {
            // Each choice collects into a fresh list, so the faults of a choice that fails are
            // dropped when another fits. The paths inside those lists start again at "$". Taking
            // f[0] below relies on the test that no list is empty.
            var tried = choices.Select(c => Faults(value, c!, components)).ToList();
            if (tried.All(f => f.Count > 0))
            {
                faults.Add(at + ": fits none of the choices (" + string.Join(" | ", tried.Select(f => f[0])) + ")");
            }
            return;
        }
        var type = schema["type"]?.GetValue<string>();
        switch (type)
        {
            case "object":
                CheckObject(value, schema, components, at, faults);
                break;
            case "array":
                if (value is not JsonArray array)
                {
                    faults.Add(at + ": not an array");
                    return;
                }
                for (var i = 0; i < array.Count; i++)
                {
                    Check(array[i], schema["items"]!, components, at + "[" + i + "]", faults);
                }
                break;
            // The kind is tested first, so a null or a string never reaches the parse. By the
            // remainder, 3.0 passes as whole and 2.5 does not.
            case "integer":
                // the raw text, since a value built in code may hold an int, a long or a double
                if (Kind(value) != JsonValueKind.Number || double.Parse(value!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture) % 1 != 0)
                {
                    faults.Add(at + ": not a whole number: " + value?.ToJsonString());
                }
                break;
            case "number":
                Expect(value, at, faults, JsonValueKind.Number);
                break;
            case "string":
                Expect(value, at, faults, JsonValueKind.String);
                break;
            case "boolean":
                Expect(value, at, faults, JsonValueKind.True, JsonValueKind.False);
                break;
            // A schema without a type lands here too, so a form the walk cannot judge is reported
            // rather than passed.
            default:
                faults.Add(at + ": the schema has no type the check knows: " + schema.ToJsonString());
                break;
        }
    }

    private static void CheckObject(JsonNode? value, JsonNode schema, JsonObject components, string at, List<string> faults)
    {
        if (value is not JsonObject obj)
        {
            faults.Add(at + ": not an object");
            return;
        }
        if (schema["properties"] is not JsonObject properties)
        {
            // an object kept as the game sent it
            return;
        }
        foreach (var required in schema["required"] as JsonArray ?? [])
        {
            // Only the key's presence is tested here. A key holding null counts as present and is
            // judged by its own schema in the loop below.
            if (!obj.ContainsKey(required!.GetValue<string>()))
            {
                faults.Add(at + ": misses " + required);
            }
        }
        foreach (var (key, member) in obj)
        {
            if (properties[key] is not { } memberSchema)
            {
                faults.Add(at + ": has " + key + ", which the schema does not name");
                continue;
            }
            Check(member, memberSchema, components, at + "." + key, faults);
        }
    }

    private static void Expect(JsonNode? value, string at, List<string> faults, params JsonValueKind[] kinds)
    {
        if (!kinds.Contains(Kind(value)))
        {
            faults.Add(at + ": should be " + string.Join(" or ", kinds) + ": " + value?.ToJsonString());
        }
    }

    /// <summary>
    /// A JSON null is a null node, so it comes out as Undefined, as objects and arrays do, and
    /// matches none of the kinds Expect is given.
    /// </summary>
    private static JsonValueKind Kind(JsonNode? value) => value is JsonValue v ? v.GetValueKind() : JsonValueKind.Undefined;
}
