/*
 * Checks the shipped fish_looks.json against the fish catalogue and against fixed lists of shapes,
 * tails and colour names. Each test reads the file afresh through Looks, collects broken rules in
 * a list and hands that to Offenders.None, which fails with the whole list. A value out of range
 * is thus reported beside the others, while a missing property read with GetProperty throws and
 * ends the test at once.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Quietwater.Platform;

namespace Quietwater.Tests.Content;

/// <summary>Every species has a look the procedural fish builder can use.</summary>
public sealed partial class FishLooksTests : IDisposable
{
    private static readonly string[] SHAPES = { "fusiform", "compressed", "elongate", "serpentine", "depressed", "flat", "disc", "crayfish" };
    private static readonly string[] TAILS = { "forked", "round", "straight" };
    private static readonly string[] COLOURS = { "back", "flanks", "belly", "fins", "dorsal", "eye" };

    /// <summary>
    /// xUnit builds a new instance for each test, so this constructor resets ContentFolder.Root
    /// before Looks asks ContentFolder for the path.
    /// </summary>
    private readonly ShippedContent content = new();

    public void Dispose() => content.Dispose();

    [GeneratedRegex("^#[0-9a-fA-F]{6}$")]
    private static partial Regex HexColour();

    private static JsonElement[] Looks()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ContentFolder.PathOf("Art", "fish_looks.json")));
        // Elements become unusable once their document is disposed, so each is cloned, and ToArray
        // forces that before the using ends.
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    [Fact]
    public void EverySpeciesHasOneLookAtItsPosition()
    {
        var looks = Looks();
        var bad = new List<string>();
        if (looks.Length != content.configs.fishes.Length) bad.Add($"{looks.Length} looks for {content.configs.fishes.Length} species");
        for (var i = 0; i < looks.Length; i++)
        {
            var id = looks[i].GetProperty("id").GetInt32();
            // With the count check above, this makes the ids run 0 to n-1 in file order. Ids 0, 2,
            // 1 give two offenders, at positions 1 and 2.
            if (id != i) bad.Add($"look {i} has id {id}");
        }
        Offenders.None(bad, "one look per species");
    }

    [Fact]
    public void LooksHaveKnownShapesTailsAndProportions()
    {
        var bad = new List<string>();
        foreach (var look in Looks())
        {
            var id = look.GetProperty("id").GetInt32();
            var body = look.GetProperty("body");
            var shape = body.GetProperty("shape").GetString();
            if (!SHAPES.Contains(shape)) bad.Add($"{id}: shape {shape}");
            foreach (var key in new[] { "length", "height", "width", "peak", "head", "eye" })
            {
                var v = body.GetProperty(key).GetDouble();
                var limit = key == "length" ? 2.0 : 1.0;
                // Zero is refused for each proportion. A length of 1.6 passes, but a height of 1.6
                // is reported.
                if (v <= 0 || v > limit) bad.Add($"{id}: body.{key} {v}");
            }
            if (body.GetProperty("barbels").GetInt32() < 0) bad.Add($"{id}: barbels");
            var tail = look.GetProperty("tail");
            var kind = tail.GetProperty("kind").GetString();
            if (!TAILS.Contains(kind)) bad.Add($"{id}: tail {kind}");
            var fork = tail.GetProperty("fork").GetDouble();
            // A tail that is not forked may still carry a slight fork: round with 0.2 passes,
            // round with 0.3 is reported.
            if (fork < 0 || fork > 1 || (kind != "forked" && fork > 0.2)) bad.Add($"{id}: {kind} tail with fork {fork}");
            foreach (var fin in look.GetProperty("fins").GetProperty("dorsal").EnumerateArray())
            {
                var from = fin.GetProperty("from").GetDouble();
                var to = fin.GetProperty("to").GetDouble();
                // Together these demand 0 <= from < to <= 1, so a fin of no width such as 0.3..0.3
                // is reported. An empty list passes.
                if (from < 0 || to > 1 || from >= to) bad.Add($"{id}: dorsal fin {from}..{to}");
            }
        }
        Offenders.None(bad, "look shapes");
    }

    [Fact]
    public void LooksHaveEveryColourAsHex()
    {
        var bad = new List<string>();
        foreach (var look in Looks())
        {
            var id = look.GetProperty("id").GetInt32();
            var colors = look.GetProperty("colors");
            foreach (var key in COLOURS)
            {
                // An absent colour or a JSON null counts as an offender instead of throwing. Six
                // digits are required, so #1a2B3c passes and #fff does not.
                if (!colors.TryGetProperty(key, out var v) || !HexColour().IsMatch(v.GetString() ?? "")) bad.Add($"{id}: colour {key}");
            }
            var pattern = look.GetProperty("pattern");
            if (!HexColour().IsMatch(pattern.GetProperty("color").GetString() ?? "")) bad.Add($"{id}: pattern colour");
            if (string.IsNullOrEmpty(pattern.GetProperty("kind").GetString())) bad.Add($"{id}: pattern kind");
        }
        Offenders.None(bad, "look colours");
    }
}
