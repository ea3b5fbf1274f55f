/*
 * Generates, without any randomness, the request bodies an endpoint has to refuse, starting from
 * one valid sample body and the shape it should have. Broken damages the sample's text or bytes,
 * while Shaped keeps the JSON valid and puts one fault at a time into a copy of the sample.
 * Combine merges both lists, drops duplicates and cuts the result to a fixed count, so the order
 * in which bodies are produced decides which ones are sent. Walk visits the keys, WrongValues
 * picks the faults for each kind, and Replace writes each fault into a fresh copy.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Quietwater.Server.Tests.Robustness;

/// <summary>A body the server must refuse, with a label that says what is wrong with it.</summary>
public sealed record MalformedBody(string Label, byte[] Bytes)
{
    /// <summary>Not JSON at all (or JSON no strict reader takes): the refusal must be "bad_request".</summary>
    public bool Broken { get; init; }

    /// <summary>
    /// Encoding.UTF8 substitutes what it cannot encode, so text passed here ends up as valid UTF-8.
    /// Bodies with invalid byte sequences must therefore use the constructor with raw bytes.
    /// </summary>
    public static MalformedBody Of(string label, string text) => new(label, Encoding.UTF8.GetBytes(text));

    /// <summary>The body as it appears in a failure message: short, with broken bytes shown as hex.</summary>
    public string Preview
    {
        get
        {
            var text = new StringBuilder();
            foreach (var b in Bytes.Take(160))
            {
                // Only printable ASCII is shown as is. A line feed becomes \x0A, and a Cyrillic
                // letter becomes two hex groups, since the loop works on bytes and not on
                // characters.
                text.Append(b is >= 0x20 and < 0x7F ? ((char)b).ToString() : "\\x" + b.ToString("X2"));
            }
            return Bytes.Length > 160 ? text + "... (" + Bytes.Length + " bytes)" : text.ToString();
        }
    }
}

/// <summary>
/// Makes the malformed bodies of one endpoint: broken JSON of every common kind (truncated, invalid UTF-8,
/// too deep, too big, syntax errors) and, from the endpoint's <see cref="BodyShape"/>, bodies that parse but
/// carry wrong types, missing keys, nulls, out-of-range or overflowing numbers and over-long strings.
/// </summary>
public static class MalformedBodies
{
    /// <summary>
    /// This is both the cap and the minimum: Combine stops adding at this count and throws when it
    /// cannot reach it.
    /// </summary>
    public const int PER_ENDPOINT = 50;
    // at least this many broken-JSON bodies go to every endpoint, whatever its shape yields
    private const int BROKEN_AT_LEAST = 12;
    /// <summary>
    /// Marks the spot where bytes or a bare token are spliced in after the text is built. It must
    /// consist of characters that ToJsonString writes unescaped, and it must not occur in a sample
    /// body, or the splice would miss or hit the wrong place.
    /// </summary>
    private const string RAW = "@@raw@@";

    /// <summary>
    /// Without a sample, or for an endpoint that reads no body, there is nothing to break by shape,
    /// so the whole count must come from the broken bodies alone.
    /// </summary>
    public static IReadOnlyList<MalformedBody> For(BodyShape shape, JsonNode? valid)
    {
        var baseText = valid?.ToJsonString() ?? "{\"note\":\"hello\",\"id\":1}";
        return Combine(Broken(baseText), shape.Kind == ValueKind.NONE || valid == null ? [] : Shaped(shape, valid));
    }

    /// <summary>A dozen broken bodies, then the shaped ones, then more broken ones up to the endpoint's count.</summary>
    public static IReadOnlyList<MalformedBody> Combine(IReadOnlyList<MalformedBody> broken, IReadOnlyList<MalformedBody> shaped)
    {
        var result = new List<MalformedBody>();
        var seen = new HashSet<string>();
        // With 60 shaped bodies the result is 12 broken and 38 shaped ones; with 20 it is 12
        // broken, 20 shaped and 18 more broken ones.
        foreach (var body in broken.Take(BROKEN_AT_LEAST).Concat(shaped).Concat(broken.Skip(BROKEN_AT_LEAST)))
        {
            // The key is the Base64 text because byte arrays compare by reference, which would let
            // equal bodies through. The first of two equal bodies wins, along with its label and
            // its Broken flag.
            if (result.Count < PER_ENDPOINT && seen.Add(Convert.ToBase64String(body.Bytes)))
            {
                result.Add(body);
            }
        }
        // Failing here keeps an endpoint from being tested with fewer bodies than promised. Broken
        // lists 55, so at most five may coincide when no shaped ones are added. For the sample
        // "[]" the five cuts all become "[", which leaves 51.
        if (result.Count < PER_ENDPOINT)
        {
            throw new InvalidOperationException("only " + result.Count + " malformed bodies");
        }
        return result;
    }

    /// <summary>Bodies no strict JSON reader accepts, ordered so the first dozen already cover every kind.</summary>
    public static IReadOnlyList<MalformedBody> Broken(string baseText)
    {
        // The sample must be the text of an object or an array. Anything not starting with a brace
        // is treated as an array, and a single character such as "7" would make the slice below
        // throw.
        var isObject = baseText.StartsWith('{');
        var inner = baseText[1..^1];
        // Puts a string first in the sample, so {"id":1} becomes {"z":"x","id":1}. The value is
        // not escaped, which is how bad escapes and raw control characters get into the body.
        string WithString(string value) => isObject
            ? "{\"z\":\"" + value + "\"" + (inner.Length > 0 ? "," + inner : "") + "}"
            : "[\"" + value + "\"" + (inner.Length > 0 ? "," + inner : "") + "]";
        // Splices the bytes between "ab" and "cd" inside a JSON string, so the syntax around them
        // stays valid and the encoding is the only fault.
        byte[] WithBytes(params byte[] bad)
        {
            var text = WithString("ab" + RAW + "cd");
            var at = text.IndexOf(RAW, StringComparison.Ordinal);
            return [.. Encoding.UTF8.GetBytes(text[..at]), .. bad, .. Encoding.UTF8.GetBytes(text[(at + RAW.Length)..])];
        }
        // Order matters: the entries before the blank line are the dozen that Combine puts ahead
        // of the shaped bodies, so inserting one there pushes the last of them behind. Bare tokens
        // such as NaN are made by swapping out the quoted "x". Size can be the only fault: the
        // 150,000-number array is well-formed JSON of 300,001 bytes.
        var list = new List<MalformedBody>
        {
            MalformedBody.Of("cut in the middle", baseText[..(baseText.Length / 2)]),
            new("invalid UTF-8: 0xC3 0x28", WithBytes(0xC3, 0x28)),
            MalformedBody.Of("nested 17 arrays deep", new string('[', 17) + baseText + new string(']', 17)),
            MalformedBody.Of("trailing comma", baseText[..^1] + (isObject ? ",}" : ",]")),
            MalformedBody.Of("JSON null", "null"),
            new("invalid UTF-8: lone continuation byte", WithBytes(0x80)),
            MalformedBody.Of("over 256 KiB", WithString(new string('a', 300_000))),
            MalformedBody.Of("duplicate key", isObject ? "{\"dup\":1,\"dup\":2" + (inner.Length > 0 ? "," + inner : "") + "}" : "[{\"dup\":1,\"dup\":2}]"),
            MalformedBody.Of("lone surrogate escape", WithString("\\ud800")),
            MalformedBody.Of("single quotes", baseText.Contains('"') ? baseText.Replace('"', '\'') : WithString("x").Replace('"', '\'')),
            new("invalid UTF-8: encoded surrogate", WithBytes(0xED, 0xA0, 0x80)),
            MalformedBody.Of("nested 1000 objects deep", string.Concat(Enumerable.Repeat("{\"a\":", 1000)) + "1" + new string('}', 1000)),

            MalformedBody.Of("cut after the first byte", baseText[..1]),
            MalformedBody.Of("cut before the end", baseText[..^1]),
            MalformedBody.Of("cut at a quarter", baseText[..Math.Max(1, baseText.Length / 4)]),
            MalformedBody.Of("cut at three quarters", baseText[..(baseText.Length * 3 / 4)]),
            new("invalid UTF-8: 0xFF", WithBytes(0xFF)),
            new("invalid UTF-8: 0xFE", WithBytes(0xFE)),
            new("invalid UTF-8: overlong slash", WithBytes(0xC0, 0xAF)),
            new("invalid UTF-8: overlong three bytes", WithBytes(0xE0, 0x80, 0xAF)),
            new("invalid UTF-8: beyond U+10FFFF", WithBytes(0xF4, 0x90, 0x80, 0x80)),
            new("invalid UTF-8: five-byte form", WithBytes(0xF8, 0x88, 0x80, 0x80, 0x80)),
            new("invalid UTF-8: cut sequence", WithBytes(0xE2, 0x82)),
            new("invalid UTF-8: Latin-1 e-acute", WithBytes(0xE9)),
            new("invalid UTF-8 before the JSON", [0xFF, .. Encoding.UTF8.GetBytes(baseText)]),
            new("byte order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(baseText)]),
            MalformedBody.Of("nested 17 objects deep", string.Concat(Enumerable.Repeat("{\"a\":", 17)) + baseText + new string('}', 17)),
            MalformedBody.Of("nested 5000 arrays deep", new string('[', 5000) + new string(']', 5000)),
            MalformedBody.Of("a 150,000-number array", "[" + string.Join(",", Enumerable.Repeat("0", 150_000)) + "]"),
            MalformedBody.Of("unquoted key", isObject ? "{z:1" + (inner.Length > 0 ? "," + inner : "") + "}" : "[z]"),
            MalformedBody.Of("NaN", WithString("x").Replace("\"x\"", "NaN")),
            MalformedBody.Of("Infinity", WithString("x").Replace("\"x\"", "Infinity")),
            MalformedBody.Of("-Infinity", WithString("x").Replace("\"x\"", "-Infinity")),
            MalformedBody.Of("leading zero", WithString("x").Replace("\"x\"", "01")),
            MalformedBody.Of("number ending in a point", WithString("x").Replace("\"x\"", "1.")),
            MalformedBody.Of("number starting with a point", WithString("x").Replace("\"x\"", ".5")),
            MalformedBody.Of("plus sign", WithString("x").Replace("\"x\"", "+1")),
            MalformedBody.Of("hexadecimal number", WithString("x").Replace("\"x\"", "0x10")),
            MalformedBody.Of("misspelt true", WithString("x").Replace("\"x\"", "tru")),
            MalformedBody.Of("misspelt null", WithString("x").Replace("\"x\"", "nul")),
            MalformedBody.Of("unknown escape", WithString("\\x41")),
            MalformedBody.Of("short unicode escape", WithString("\\u12")),
            MalformedBody.Of("raw control character", WithString("a\u0001b")),
            MalformedBody.Of("raw line break in a string", WithString("a\nb")),
            MalformedBody.Of("two values", baseText + baseText),
            MalformedBody.Of("extra closing bracket", baseText + (isObject ? "}" : "]")),
            MalformedBody.Of("line comment", baseText + " // note"),
            MalformedBody.Of("block comment", "/* note */" + baseText),
            MalformedBody.Of("missing colon", "{\"a\" 1}"),
            MalformedBody.Of("missing value", "{\"a\":}"),
            MalformedBody.Of("lone comma", "{,}"),
            MalformedBody.Of("missing comma", "[1 2]"),
            MalformedBody.Of("unterminated string", "\"unterminated"),
            MalformedBody.Of("closing bracket only", "]"),
            MalformedBody.Of("low surrogate escape alone", WithString("\\udc00x")),
        };
        // The flag is set for the whole list at once. Shaped bodies never pass here and keep it
        // false, so "bad_request" is not demanded of them.
        return list.Select(b => b with { Broken = true }).ToList();
    }

    /// <summary>
    /// Bodies that parse but break the shape: every key of every sample is broken in turn. The first sample
    /// also gives the wrong top-level kinds. Each key's list starts at a different kind of fault, so a cut
    /// at the endpoint's count still holds wrong types, overflows and ranges, not only missing keys.
    /// </summary>
    public static IReadOnlyList<MalformedBody> Shaped(IReadOnlyList<(BodyShape Shape, JsonNode Valid)> samples)
    {
        var perKey = new List<List<MalformedBody>>();
        foreach (var (shape, valid) in samples)
        {
            Walk(shape, valid, [], perKey);
        }
        // Needs at least one sample, since the first is indexed directly.
        var result = new List<MalformedBody>(TopLevel(samples[0].Shape, samples[0].Valid));
        // List j starts at its fault j modulo its length: the first list opens with "missing", the
        // second with "null" if its key is required too, the third with a wrong value. What is
        // skipped moves to the end, so no fault is lost. An empty list would divide by zero, so
        // each must hold at least one body.
        var rotated = perKey.Select((list, j) => list.Skip(j % list.Count).Concat(list.Take(j % list.Count)).ToList()).ToList();
        // Takes one body from each list per round: lists a (three faults) and b (one) give a0, b0,
        // a1, a2. A cut in Combine then costs every key a little instead of dropping the last keys
        // entirely.
        for (var i = 0; rotated.Any(l => i < l.Count); i++)
        {
            result.AddRange(rotated.Where(l => i < l.Count).Select(l => l[i]));
        }
        return result;
    }

    public static IReadOnlyList<MalformedBody> Shaped(BodyShape shape, JsonNode valid) => Shaped([(shape, valid)]);

    /// <summary>
    /// Expects an object or an array shape. The plain string, number and true added at the end are
    /// wrong for those two kinds only.
    /// </summary>
    private static List<MalformedBody> TopLevel(BodyShape shape, JsonNode valid)
    {
        var top = new List<MalformedBody>();
        if (!shape.Optional)
        {
            top.Add(new MalformedBody("empty body", []));
        }
        if (shape.Kind == ValueKind.OBJECT)
        {
            // When an array of objects is allowed too, wrapping the sample in brackets would make
            // a valid body, so an array of numbers is used instead.
            if (!shape.AlsoArray)
            {
                top.Add(MalformedBody.Of("an array for the object", "[" + valid.ToJsonString() + "]"));
                top.Add(MalformedBody.Of("an empty array", "[]"));
            }
            else
            {
                top.Add(MalformedBody.Of("an array of numbers for the objects", "[7]"));
            }
            // An empty object is a fault only if some key is required.
            if (shape.Fields.Any(f => f.Required))
            {
                top.Add(MalformedBody.Of("an empty object", "{}"));
            }
        }
        else
        {
            top.Add(MalformedBody.Of("an object for the array", "{}"));
            // Imitates an array written as an object: [5,6] becomes {"0":5}. An empty array falls
            // back to the value 0.
            top.Add(MalformedBody.Of("an object with an index key", "{\"0\":" + ((valid as JsonArray)?.FirstOrDefault()?.ToJsonString() ?? "0") + "}"));
        }
        top.Add(MalformedBody.Of("a string", "\"text\""));
        top.Add(MalformedBody.Of("a number", "7"));
        top.Add(MalformedBody.Of("true", "true"));
        return top;
    }

    /// <summary>
    /// Adds one list of faults per key and descends into objects and arrays; plain values end the
    /// recursion. Bodies are built from valid.Root, so a sample must be the root of its own tree,
    /// or the surrounding document would be sent along.
    /// </summary>
    private static void Walk(BodyShape shape, JsonNode valid, List<object> path, List<List<MalformedBody>> perKey)
    {
        if (shape.Kind == ValueKind.OBJECT && valid is JsonObject obj)
        {
            foreach (var field in shape.Fields)
            {
                // A key absent from the sample cannot be broken, so a sample has to contain the
                // optional keys that should be covered.
                if (!obj.ContainsKey(field.Key))
                {
                    continue;
                }
                // The path is copied so that the caller's list stays unchanged for the next
                // sibling key.
                var at = new List<object>(path) { field.Key };
                var list = new List<MalformedBody>();
                // Leaving out an optional key is legal, so only its wrong values are tried.
                if (field.Required)
                {
                    list.Add(Replace(valid.Root, at, null, remove: true, "missing " + Name(at)));
                    // JsonValue.Create returns null for a null string, and Replace then writes a
                    // JSON null under the key, which is a different fault from the missing key
                    // above.
                    list.Add(Replace(valid.Root, at, JsonValue.Create((string?)null), remove: false, Name(at) + " = null"));
                }
                list.AddRange(WrongValues(field.Shape, obj[field.Key]!, valid.Root, at));
                perKey.Add(list);
                Walk(field.Shape, obj[field.Key]!, at, perKey);
            }
        }
        else if (shape.Kind == ValueKind.ARRAY && valid is JsonArray array)
        {
            if (shape.MaxItems is { } most && array.Count > 0)
            {
                // Repeats the first entry one time more than allowed, for example 21 times for a
                // limit of 20, so each entry is valid and only the count is wrong. A JsonNode can
                // have only one parent, hence a clone for each place.
                var longer = new JsonArray(Enumerable.Repeat(array[0], most + 1).Select(n => n!.DeepClone()).ToArray());
                perKey.Add([Replace(valid.Root, path, longer, remove: false, Name(path) + " with " + (most + 1) + " entries")]);
            }
            if (array.Count > 0 && shape.Element != null)
            {
                // Only the first entry is broken; the others stay valid.
                var at = new List<object>(path) { 0 };
                perKey.Add([Replace(valid.Root, at, JsonValue.Create((string?)null), remove: false, Name(at) + " = null"),
                    .. WrongValues(shape.Element, array[0]!, valid.Root, at)]);
                Walk(shape.Element, array[0]!, at, perKey);
            }
        }
    }

    private static IEnumerable<MalformedBody> WrongValues(BodyShape shape, JsonNode value, JsonNode root, List<object> at)
    {
        // Node sets a value that JsonNode can hold, while Raw gets an exact token such as 1e400
        // into the text by way of the marker.
        MalformedBody Node(JsonNode? replacement, string what) => Replace(root, at, replacement, false, Name(at) + " = " + what);
        MalformedBody Raw(string raw) => Replace(root, at, JsonValue.Create(RAW), false, Name(at) + " = " + raw, raw);
        switch (shape.Kind)
        {
            case ValueKind.INT or ValueKind.LONG:
                yield return Node(JsonValue.Create(value.ToJsonString()), "the number as a string");
                yield return Raw("1.5");
                // One past the largest value of the type; the matching value below the smallest
                // follows a few lines further on.
                yield return Raw(shape.Kind == ValueKind.INT ? "2147483648" : "9223372036854775808");
                yield return Node(JsonValue.Create(true), "true");
                yield return Raw("1e400");
                yield return Node(new JsonArray(value.DeepClone()), "the number in an array");
                yield return Raw(shape.Kind == ValueKind.INT ? "-2147483649" : "-9223372036854775809");
                yield return Node(new JsonObject { ["v"] = value.DeepClone() }, "an object");
                // For a minimum of 0 this gives -1 and the type's smallest value. Min must lie
                // above the type's own minimum, otherwise that second value would be in range; Max
                // mirrors this at the upper end.
                if (shape.Min is { } min)
                {
                    yield return Raw((min - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    yield return Raw(shape.Kind == ValueKind.INT ? "-2147483648" : "-9223372036854775808");
                }
                if (shape.Max is { } max)
                {
                    yield return Raw((max + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    yield return Raw(shape.Kind == ValueKind.INT ? "2147483647" : "9223372036854775807");
                }
                yield return Node(Nested(value, 14), "the number 14 arrays deep");
                break;
            case ValueKind.REAL:
                yield return Node(JsonValue.Create(value.ToJsonString()), "the number as a string");
                yield return Raw("1e400");
                yield return Node(JsonValue.Create(false), "false");
                yield return Raw("-1e400");
                yield return Node(new JsonArray(value.DeepClone()), "the number in an array");
                yield return Node(new JsonObject(), "an object");
                if (shape.Min is { } least)
                {
                    // Half a step below the whole-number minimum: 0 gives -0.5. The invariant
                    // culture keeps the decimal point, since a comma would break the JSON itself.
                    yield return Raw((least - 0.5).ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                break;
            case ValueKind.TEXT:
                yield return Node(JsonValue.Create(7), "a number");
                yield return Node(new string('x', shape.MaxLength + 1), (shape.MaxLength + 1) + " characters");
                // ToJsonString writes the NUL as an escape, so the body still parses and the
                // character reaches the server's text check. The raw control character in Broken
                // fails at parsing instead.
                yield return Node(value.GetValue<string>() + "\0", "the text with a NUL character");
                yield return Node(JsonValue.Create(true), "true");
                yield return Node(new JsonArray(value.DeepClone()), "the text in an array");
                yield return Node(new string('y', 200_000), "200,000 characters");
                yield return Node(new JsonObject { ["x"] = "y" }, "an object");
                break;
            case ValueKind.BOOL:
                // The number 1 and the string "true" are values a lenient reader might convert to
                // a boolean.
                yield return Node(JsonValue.Create(1), "1");
                yield return Node(JsonValue.Create("true"), "\"true\"");
                yield return Node(new JsonArray(JsonValue.Create(true)), "[true]");
                yield return Node(new JsonObject(), "an object");
                break;
            // Only the kind of the whole value is changed here; faults inside the object come from
            // Walk's own descent.
            case ValueKind.OBJECT:
                yield return Node(new JsonArray(), "an array");
                yield return Node(JsonValue.Create("text"), "a string");
                yield return Node(JsonValue.Create(7), "a number");
                break;
            case ValueKind.ARRAY:
                yield return Node(new JsonObject(), "an object");
                yield return Node(JsonValue.Create("text"), "a string");
                yield return Node(JsonValue.Create(7), "a number");
                break;
        }
    }

    /// <summary>
    /// Wraps a clone in the given number of arrays: 5 with depth 2 becomes [[5]].
    /// </summary>
    private static JsonNode Nested(JsonNode value, int depth)
    {
        var node = value.DeepClone();
        for (var i = 0; i < depth; i++)
        {
            node = new JsonArray(node);
        }
        return node;
    }

    private static MalformedBody Replace(JsonNode root, List<object> path, JsonNode? replacement, bool remove, string label, string? raw = null)
    {
        // An empty path means the body itself, as for an over-long top-level array. There is no
        // parent to change, so the replacement becomes the whole text.
        if (path.Count == 0)
        {
            return MalformedBody.Of(label, replacement?.ToJsonString() ?? "null");
        }
        // Working on a clone leaves the sample intact, so each body carries exactly one fault.
        var copy = root.DeepClone();
        JsonNode parent = copy;
        foreach (var step in path.Take(path.Count - 1))
        {
            parent = step is string key ? parent[key]! : parent[(int)step]!;
        }
        switch (path[^1])
        {
            // The guarded cases must come before the plain ones of the same type, or a removal
            // would be written as a null instead.
            case string key when remove:
                parent.AsObject().Remove(key);
                break;
            case string key:
                parent[key] = replacement;
                break;
            case int index when remove:
                parent.AsArray().RemoveAt(index);
                break;
            case int index:
                parent[index] = replacement;
                break;
        }
        var text = copy.ToJsonString();
        if (raw != null)
        {
            text = text.Replace("\"" + RAW + "\"", raw, StringComparison.Ordinal);
        }
        return MalformedBody.Of(label, text);
    }

    /// <summary>
    /// Writes the path as a reader would: "items", 0, "id" becomes items[0].id. The final slice
    /// cuts the leading dot only when the path starts with a key, so a top-level index stays
    /// [0].id.
    /// </summary>
    private static string Name(List<object> path) =>
        path.Count == 0 ? "the body" : string.Concat(path.Select(p => p is string k ? "." + k : "[" + p + "]"))[(path[0] is string ? 1 : 0)..];
}
