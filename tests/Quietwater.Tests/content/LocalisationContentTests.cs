/*
 * Checks the shipped string tables in English and Russian, first against each other and then
 * against what the catalogue and the sources under src/ ask for. Most of the lookups go through
 * Require, which tests one key in both languages and, when told a count, its placeholders. Source
 * files are searched as text with regular expressions, so only keys and constants written in the
 * expected form are seen. Each test collects its offenders in a list and ends in Offenders.None,
 * so one run shows them together.
 */
using System.Text.RegularExpressions;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;

namespace Quietwater.Tests.Content;

/// <summary>
/// Every text the game asks for exists in both languages with the same placeholders: the keys named in
/// the code, the families built from catalogue ids, and one refusal text per server reason.
/// </summary>
public sealed partial class LocalisationContentTests : IDisposable
{
    /// <summary>
    /// LiteralKey spells out the same names in its pattern. A new table has to be added in both
    /// places, or keys the code names in it go unchecked.
    /// </summary>
    private static readonly string[] TABLES = { "Common", "Location", "Items", "Fishes", "Achievements", "Quests", "Inventory", "Shop", "Tournaments", "Help" };
    private static readonly string[] LANGUAGES = { StringTables.ENGLISH, StringTables.RUSSIAN };
    // refusal reasons the game itself names besides those the server declares
    private static readonly string[] CLIENT_REASONS = { "confirm", "cancelled", "invalid_email", "invalid_nick" };
    private static readonly int[] CHESTS = { 5, 6, 7, 8, 9 };
    private const int SKILLS = 10;

    /// <summary>
    /// Tests that never read this field still get its constructor's work: the content root is reset
    /// and the string tables are reloaded before each test.
    /// </summary>
    private readonly ShippedContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Matches {0} as well as forms with alignment or format, such as {0,5} and {1:N0}; group 1
    /// holds the index alone.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    // a ("Table", "key") pair in the code, the key a literal or a constant, not the start of a key built from a prefix
    [GeneratedRegex("\"(Common|Location|Items|Fishes|Achievements|Quests|Inventory|Shop|Tournaments|Help)\",\\s*(?:\"([A-Za-z0-9_]+)\"|([A-Z][A-Z0-9_]*))(?=\\s*[,)])")]
    private static partial Regex LiteralKey();

    /// <summary>
    /// Captures both name and value, so that a key passed as a constant can be resolved. LiteralKey
    /// accepts only upper-case constant names, so others are never looked up.
    /// </summary>
    [GeneratedRegex("const\\s+string\\s+(\\w+)\\s*=\\s*\"([A-Za-z0-9_]+)\"")]
    private static partial Regex NamedConstant();

    /// <summary>
    /// Captures the value only, and only if it is made of lower-case letters, digits and
    /// underscores; constants with other values are not collected as reasons.
    /// </summary>
    [GeneratedRegex("const\\s+string\\s+\\w+\\s*=\\s*\"([a-z0-9_]+)\"")]
    private static partial Regex StringConstant();

    /// <summary>
    /// A set, so order and repetition do not matter: "{1} of {0}, {1}" gives 0 and 1. Translations
    /// may therefore move or repeat a placeholder.
    /// </summary>
    private static SortedSet<int> Indices(string text) =>
        new(Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Checks one (table, key): present in both languages, with exactly <paramref name="args"/> placeholders when given.</summary>
    private static void Require(List<string> bad, string table, string key, int? args = null)
    {
        foreach (var lang in LANGUAGES)
        {
            var text = StringTables.Find(lang, table, key);
            if (text == null)
            {
                bad.Add($"{lang}/{table}/{key} is missing");
                continue;
            }
            // The indices must be exactly 0 to n-1. For 2, a text with only {1} fails, and so does
            // one that also uses {2}; for 0, a text with any placeholder fails. A null count
            // checks presence alone.
            if (args is int n && !Indices(text).SetEquals(Enumerable.Range(0, n)))
                bad.Add($"{lang}/{table}/{key} should take {n} argument(s): \"{text}\"");
        }
    }

    [Fact]
    public void EveryTableReadsCleanlyInBothLanguages()
    {
        // Emptied first so that the messages gathered below come from after this point. The list
        // is locked both here and where it is copied.
        lock (Diagnostics.Recent) Diagnostics.Recent.Clear();
        var bad = new List<string>();
        foreach (var lang in LANGUAGES)
        {
            foreach (var table in TABLES)
            {
                // Asking for each table comes before the diagnostics are collected, so that
                // messages logged while reading it are included.
                if (StringTables.Table(lang, table).Count == 0) bad.Add($"{lang}/{table} is missing or empty");
            }
        }
        lock (Diagnostics.Recent) bad.AddRange(Diagnostics.Recent.Select(r => r.message));
        Offenders.None(bad, "string table files");
    }

    [Fact]
    public void BothLanguagesHaveTheSameKeysAndPlaceholders()
    {
        var bad = new List<string>();
        foreach (var table in TABLES)
        {
            var en = StringTables.Table(StringTables.ENGLISH, table);
            var ru = StringTables.Table(StringTables.RUSSIAN, table);
            foreach (var key in en.Keys.Except(ru.Keys)) bad.Add($"ru/{table}/{key} is missing");
            foreach (var key in ru.Keys.Except(en.Keys)) bad.Add($"en/{table}/{key} is missing");
            // Only shared keys are compared, since a key missing on one side was already reported
            // above.
            foreach (var key in en.Keys.Intersect(ru.Keys))
            {
                en.TryGet(key, out var a);
                ru.TryGet(key, out var b);
                if (!Indices(a).SetEquals(Indices(b))) bad.Add($"{table}/{key}: \"{a}\" and \"{b}\" differ in placeholders");
            }
        }
        Offenders.None(bad, "matching texts");
    }

    [Fact]
    public void EveryTextFormatsInItsOwnCulture()
    {
        var bad = new List<string>();
        foreach (var lang in LANGUAGES)
        {
            var culture = StringTables.CultureOf(lang);
            foreach (var table in TABLES)
            {
                var t = StringTables.Table(lang, table);
                foreach (var key in t.Keys)
                {
                    t.TryGet(key, out var text);
                    var indices = Indices(text);
                    // The array must reach the highest index, not just the number of distinct
                    // ones: a text with only {2} needs three arguments, 1.5, 2.5 and 3.5. The
                    // fraction also makes integer-only formats such as D2 throw and be reported.
                    var args = Enumerable.Range(0, indices.Count == 0 ? 0 : indices.Max + 1).Select(i => (object)(i + 1.5)).ToArray();
                    try
                    {
                        // The result is dropped; only the exception matters. Texts without
                        // placeholders go through too, since a stray brace also throws.
                        string.Format(culture, text, args);
                    }
                    catch (FormatException)
                    {
                        bad.Add($"{lang}/{table}/{key}: \"{text}\"");
                    }
                    if (text.Trim().Length == 0) bad.Add($"{lang}/{table}/{key} is blank");
                }
            }
        }
        Offenders.None(bad, "texts that do not format");
    }

    [Fact]
    public void KeysTheGameNamesExistWithTheirArguments()
    {
        var bad = new List<string>();
        foreach (var (table, key, args) in RequiredTexts.NAMED) Require(bad, table, key, args);
        for (var i = 0; i < SKILLS; i++)
        {
            // The loop covers skill_0 to skill_9. The name stands alone, while the description
            // takes one argument.
            Require(bad, "Common", "skill_" + i, 0);
            Require(bad, "Common", "skill_description_" + i, 1);
        }
        foreach (var chest in CHESTS) Require(bad, "Inventory", "chance_info_" + chest, 0);
        // Each Help key in NAMED also needs a partner with the suffix _info, so adding a chapter
        // there demands two texts.
        foreach (var (table, chapter, _) in RequiredTexts.NAMED.Where(r => r.table == "Help")) Require(bad, table, chapter + "_info", 0);
        Offenders.None(bad, "named texts");
    }

    [Fact]
    public void EveryCatalogueItemHasANameInBothLanguages()
    {
        var s = content.configs.shop;
        var bad = new List<string>();
        // Requires a plain name, without placeholders, for prefix plus id in the Items table.
        void Names(string prefix, IEnumerable<int> ids)
        {
            foreach (var id in ids) Require(bad, "Items", prefix + id, 0);
        }
        // the three rod lists share one name per id
        Names("rod_", s.rods.Select(r => r.id).Concat(s.spinnings.Select(r => r.id)).Concat(s.feeders.Select(r => r.id)).Distinct());
        Names("reel_", s.reels.Select(r => r.id));
        Names("line_", s.lines.Select(r => r.id));
        Names("hook_", s.hooks.Select(r => r.id));
        Names("lure_", s.lures.Select(r => r.id));
        Names("bait_", s.baits.Select(r => r.id));
        Names("groundbait_", s.groundbaits.Select(r => r.id));
        Names("premium_", s.premium.Select(r => r.id));
        Names("set_", s.set.Select(r => r.id));
        // The description must use all of {0}, {1} and {2}.
        foreach (var set in s.set) Require(bad, "Items", "set_description_" + set.id, 3);
        foreach (var m in s.misc)
        {
            // the name takes the item's parameter only when it has one
            Require(bad, "Items", "misc_" + m.id, m.prop != 0 ? 1 : 0);
            Require(bad, "Items", "misc_description_" + m.id, 0);
        }
        // These share the misc_ keys with the shop's list. An id in both must have a zero prop in
        // both or in neither, because one text cannot satisfy a count of 0 and of 1.
        foreach (var t in content.configs.tokenShop.Where(t => t.type == "misc")) Require(bad, "Items", "misc_" + t.id, t.prop != 0 ? 1 : 0);
        Offenders.None(bad, "item names");
    }

    [Fact]
    public void EverySpeciesLocationAndAchievementHasItsTexts()
    {
        var c = content.configs;
        var bad = new List<string>();
        foreach (var f in c.fishes) Require(bad, "Fishes", f.id.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        foreach (var l in c.locations)
        {
            Require(bad, "Location", "location_" + l.id, 0);
            Require(bad, "Location", "location_description_" + l.id, 0);
        }
        foreach (var a in c.achievements)
        {
            var id = a.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Require(bad, "Achievements", id, 0);
            Require(bad, "Achievements", id + "_description", 1);
            // The unit is itself a key in the Achievements table, and its text takes one argument.
            Require(bad, "Achievements", a.unit, 1);
        }
        Offenders.None(bad, "species, location and achievement texts");
    }

    [Fact]
    public void EveryRefusalReasonHasAText()
    {
        var root = ShippedContent.RepositoryRoot();
        // Reasons are read from the source text of each Reasons.cs, so a constant added there
        // needs an error_ text in both languages without a change here. Distinct keeps a reason
        // declared twice from being reported twice.
        var reasons = Directory.EnumerateFiles(Path.Combine(root, "src"), "Reasons.cs", SearchOption.AllDirectories)
            .Where(p => !IsBuildOutput(p))
            .SelectMany(p => StringConstant().Matches(File.ReadAllText(p)).Select(m => m.Groups[1].Value))
            .Concat(CLIENT_REASONS)
            .Distinct()
            .ToList();
        Assert.NotEmpty(reasons);
        var bad = new List<string>();
        // Only bad_domain takes an argument; the other refusal texts must have no placeholder.
        foreach (var reason in reasons) Require(bad, "Common", "error_" + reason, reason == "bad_domain" ? 1 : 0);
        Offenders.None(bad, "refusal texts");
    }

    [Fact]
    public void EveryKeyTheCodeNamesLiterallyExists()
    {
        var root = ShippedContent.RepositoryRoot();
        var bad = new List<string>();
        var found = 0;
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories).Where(p => !IsBuildOutput(p)))
        {
            var code = File.ReadAllText(path);
            // Rebuilt for each source file, so a constant resolves only within the file that
            // declares it. If a name occurs twice there, the later value wins.
            var constants = new Dictionary<string, string>();
            foreach (Match c in NamedConstant().Matches(code)) constants[c.Groups[1].Value] = c.Groups[2].Value;
            foreach (Match m in LiteralKey().Matches(code))
            {
                var key = m.Groups[2].Success ? m.Groups[2].Value : constants.GetValueOrDefault(m.Groups[3].Value);
                if (key == null) continue; // a constant from elsewhere: not ours to resolve here
                found++;
                var before = bad.Count;
                // No count is passed, because the call's arguments are not parsed; only presence
                // in both languages is checked.
                Require(bad, m.Groups[1].Value, key);
                // Only entries this call added get the path. A key missing in both languages adds
                // two, and both are marked.
                for (var i = before; i < bad.Count; i++) bad[i] += " (" + Path.GetRelativePath(root, path) + ")";
            }
        }
        // Without this, a pattern that no longer matches anything would let the test pass with
        // nothing checked.
        Assert.True(found > 0, "no literal keys found under src/");
        Offenders.None(bad, "keys named in the code");
    }

    /// <summary>
    /// The separators on both sides make only whole folder names match: src/X/obj/a.cs is skipped,
    /// src/X/objects/a.cs is read.
    /// </summary>
    private static bool IsBuildOutput(string path)
    {
        var sep = Path.DirectorySeparatorChar;
        return path.Contains(sep + "obj" + sep, StringComparison.Ordinal) || path.Contains(sep + "bin" + sep, StringComparison.Ordinal);
    }
}
