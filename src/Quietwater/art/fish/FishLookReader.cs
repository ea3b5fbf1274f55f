/*
 * Turns the JSON text of the fish looks into FishLook records. Records checks the outer array and
 * hands back its objects; a FishLookReader takes one of them with its position, and Read walks the
 * nested sections. The typed readers, such as Float and Choice, take a dotted path, look up its
 * last part and put the whole path into error messages. To them a JSON null counts as missing,
 * while Fins treats a null fin entry in its own way. Faults they find are thrown as
 * InvalidDataException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

/// <summary>
/// Reads one record of the fish looks. A missing key takes a plain default; a key of the wrong kind, a word
/// that is not one of its choices or a number out of its range throws, naming the record and the key.
/// </summary>
internal sealed class FishLookReader
{
    /// <summary>
    /// Used when the key is absent; an empty dorsal list gives a fish with no dorsal fin.
    /// </summary>
    private static readonly FishFinLook DEFAULT_DORSAL = new(0.4f, 0.6f, 0.5f, false);
    private static readonly FishFinLook DEFAULT_ANAL = new(0.66f, 0.78f, 0.4f, false);

    private readonly string source;
    private readonly int index;
    private readonly JsonObject record;
    /// <summary>
    /// Empty until Read fills it; a fault before then is reported as "unnamed".
    /// </summary>
    private string name = "";

    public FishLookReader(string source, int index, JsonObject record)
    {
        this.source = source;
        this.index = index;
        this.record = record;
    }

    public static IReadOnlyList<JsonObject> Records(string json, string source)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e);
        }
        // Also catches the JSON text null, for which Parse returns a null node.
        if (root is not JsonArray array) throw new InvalidDataException($"{source}: expected an array of fish looks");
        var records = new List<JsonObject>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            records.Add(array[i] as JsonObject ?? throw new InvalidDataException($"{source}: record {i} is not an object"));
        }
        return records;
    }

    public FishLook Read()
    {
        // Read before the rest so that faults found later can name the fish.
        name = String(record, "name", "fish " + index.ToString(CultureInfo.InvariantCulture));
        var id = Int(record, "id", index, 0, int.MaxValue);
        // Keeps ids equal to positions in the array; a missing id takes the position and passes.
        if (id != index) throw Fault("id", $"is {id} but the record stands at position {index}");
        // Colours come first because Pattern falls back to colors.back.
        var colors = Colors(Object(record, "colors"));
        return new FishLook(id, name, Body(Object(record, "body")), Fins(Object(record, "fins")), Tail(Object(record, "tail")),
            colors, Pattern(Object(record, "pattern"), colors));
    }

    private FishBodyLook Body(JsonObject o) => new(
        Choice(o, "body.shape", BodyShape.FUSIFORM),
        Float(o, "body.length", 0.4f, 0.01f, 5f),
        Float(o, "body.height", 0.25f, 0.01f, 2f),
        Float(o, "body.width", 0.12f, 0.01f, 2f),
        Float(o, "body.peak", 0.4f, 0.05f, 0.95f),
        Float(o, "body.head", 0.22f, 0.02f, 0.8f),
        Choice(o, "body.snout", SnoutKind.BLUNT),
        Choice(o, "body.mouth", MouthKind.TERMINAL),
        Float(o, "body.eye", 0.2f, 0f, 1f),
        Int(o, "body.barbels", 0, 0, 12),
        Choice(o, "body.scales", ScaleKind.MEDIUM));

    private FishFinsLook Fins(JsonObject o)
    {
        IReadOnlyList<FishFinLook> dorsal = [DEFAULT_DORSAL];
        if (o.TryGetPropertyValue("dorsal", out var node))
        {
            // A null also lands here and throws, since the key is present.
            if (node is not JsonArray list) throw Fault("fins.dorsal", "is not a list");
            var fins = new FishFinLook[list.Count];
            for (var i = 0; i < fins.Length; i++)
            {
                var key = "fins.dorsal[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                fins[i] = Fin(list[i] as JsonObject ?? throw Fault(key, "is not an object"), key);
            }
            dorsal = fins;
        }
        FishFinLook? anal = DEFAULT_ANAL;
        if (o.TryGetPropertyValue("anal", out var analNode))
        {
            // An explicit null means no anal fin, while a missing key keeps the default one.
            anal = analNode == null ? null : Fin(analNode as JsonObject ?? throw Fault("fins.anal", "is neither an object nor null"), "fins.anal");
        }
        return new FishFinsLook(dorsal, Bool(o, "fins.adipose", false), anal, Float(o, "fins.pectoral", 0.12f, 0f, 1f), Float(o, "fins.pelvic", 0.1f, 0f, 1f));
    }

    private FishFinLook Fin(JsonObject o, string key)
    {
        var from = Float(o, key + ".from", 0.4f, 0f, 1f);
        var to = Float(o, key + ".to", Math.Min(1f, from + 0.15f), 0f, 1f);
        // Guarantees a span above zero, which FishFinBuilder.Median divides by. The default end is
        // 0.15 behind the start and at most 1, so a from of 0.4 gives 0.55, and a from of 1 throws
        // whatever to is.
        if (to <= from) throw Fault(key, $"ends at {to} before it starts at {from}");
        return new FishFinLook(from, to, Float(o, key + ".height", 0.4f, 0f, 3f), Bool(o, key + ".spiny", false));
    }

    private FishTailLook Tail(JsonObject o)
    {
        var kind = Choice(o, "tail.kind", TailKind.FORKED);
        // The limit of 0.95 on fork leaves the middle of a forked tail 0.05 of its length in
        // FishFinBuilder.Tail.
        return new FishTailLook(kind, Float(o, "tail.size", 0.2f, 0f, 3f), Float(o, "tail.fork", kind == TailKind.FORKED ? 0.4f : 0f, 0f, 0.95f));
    }

    private FishColorsLook Colors(JsonObject o)
    {
        var back = Color(o, "colors.back", new Color32(64, 74, 72));
        var fins = Color(o, "colors.fins", new Color32(138, 138, 128));
        return new FishColorsLook(back, Color(o, "colors.flanks", new Color32(184, 192, 188)), Color(o, "colors.belly", new Color32(240, 240, 232)),
            fins, Color(o, "colors.dorsal", fins), Color(o, "colors.eye", new Color32(216, 192, 96)));
    }

    private FishPatternLook Pattern(JsonObject o, FishColorsLook colors) => new(
        Choice(o, "pattern.kind", PatternKind.NONE),
        Color(o, "pattern.color", colors.back),
        Int(o, "pattern.count", 0, 0, 500),
        Float(o, "pattern.size", 0.03f, 0f, 1f),
        Choice(o, "pattern.area", PatternArea.FLANKS));

    // a nested object by its key; a missing one reads as empty so every key inside takes its default
    private JsonObject Object(JsonObject o, string key)
    {
        if (!o.TryGetPropertyValue(key, out var node) || node == null) return new JsonObject();
        return node as JsonObject ?? throw Fault(key, "is not an object");
    }

    /// <summary>
    /// "fins.dorsal[0].from" gives "from"; a path with no dot comes back whole, as LastIndexOf
    /// returns -1.
    /// </summary>
    private static string Leaf(string path) => path[(path.LastIndexOf('.') + 1)..];

    /// <summary>
    /// Gives null for a missing key and for a JSON null, so the typed readers use their fallback in
    /// either case.
    /// </summary>
    private JsonNode? Value(JsonObject o, string path) => o.TryGetPropertyValue(Leaf(path), out var node) ? node : null;

    private float Float(JsonObject o, string path, float fallback, float min, float max)
    {
        var node = Value(o, path);
        if (node == null) return fallback;
        // Checks the JSON kind, so a number in quotes is refused, not converted.
        if (node is not JsonValue v || !v.TryGetValue<JsonElement>(out var e) || e.ValueKind != JsonValueKind.Number)
            throw Fault(path, $"is not a number: {node.ToJsonString()}");
        var f = e.GetSingle();
        // A number too large for a float can come back as infinity, which the finite test refuses.
        // Both ends of the range are allowed; the fallback above is not checked against them.
        if (!float.IsFinite(f) || f < min || f > max) throw Fault(path, $"is {f.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    private int Int(JsonObject o, string path, int fallback, int min, int max)
    {
        var node = Value(o, path);
        if (node == null) return fallback;
        // TryGetInt32 fails on 2.5 and on values beyond 32 bits, so both are reported as not whole
        // numbers.
        if (node is not JsonValue v || !v.TryGetValue<JsonElement>(out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i))
            throw Fault(path, $"is not a whole number: {node.ToJsonString()}");
        if (i < min || i > max) throw Fault(path, $"is {i}, outside {min} to {max}");
        return i;
    }

    private bool Bool(JsonObject o, string path, bool fallback)
    {
        var node = Value(o, path);
        if (node == null) return fallback;
        if (node is JsonValue v && v.TryGetValue<JsonElement>(out var e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        throw Fault(path, $"is not true or false: {node.ToJsonString()}");
    }

    private string String(JsonObject o, string path, string fallback)
    {
        var node = Value(o, path);
        if (node == null) return fallback;
        if (node is JsonValue v && v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.String) return e.GetString()!;
        throw Fault(path, $"is not a text: {node.ToJsonString()}");
    }

    private T Choice<T>(JsonObject o, string path, T fallback) where T : struct, Enum
    {
        var word = String(o, path, "");
        // An empty word can mean a missing key or an empty text. The second lookup tells them
        // apart: the missing key takes the fallback, the empty text goes on to fail below.
        if (word.Length == 0 && Value(o, path) == null) return fallback;
        // the file spells choices in lower case ("mirror_scales"), the enum in upper case
        foreach (var value in Enum.GetValues<T>())
        {
            if (value.ToString().ToLowerInvariant() == word) return value;
        }
        var choices = string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        throw Fault(path, $"'{word}' is not one of {choices}");
    }

    private Color32 Color(JsonObject o, string path, Color32 fallback)
    {
        var text = String(o, path, "");
        if (text.Length == 0 && Value(o, path) == null) return fallback;
        // Seven characters leave six hex digits, and AllowHexSpecifier admits no sign or spaces.
        // The casts keep the low eight bits: #40A0FF becomes 64, 160, 255.
        if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        throw Fault(path, $"'{text}' is not a colour like #RRGGBB");
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so it can stand in a throw
    /// expression after ??.
    /// </summary>
    private InvalidDataException Fault(string path, string problem) =>
        new($"{source}: record {index} ({(name.Length > 0 ? name : "unnamed")}): {path} {problem}");
}
