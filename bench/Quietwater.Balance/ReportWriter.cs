/*
 * Turns finished simulation results into one Markdown text. Write runs the section methods in a
 * fixed order, and each appends to one shared builder, so the order of calls is the order of the
 * report. Silver and experience rates come from the rate table, with BestOpen and
 * BestExpRateWhenReaching searching the locations open at a level. Progress comes from the careers
 * through Get, where a missing key becomes null and Hours prints it as a dash.
 */
using System.Globalization;
using System.Text;
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>The report as Markdown tables.</summary>
internal sealed class ReportWriter
{
    /// <summary>A tier that takes longer than this to pay for the next rod is marked slow.</summary>
    public const double SLOW_HOURS = 3;

    /// <summary>
    /// Filled by the section methods and not cleared, so an instance serves for one report: a
    /// second Write would return the first text with another behind it.
    /// </summary>
    private readonly StringBuilder md = new();
    private readonly RateTable table;
    private readonly BalanceOptions options;
    private readonly IReadOnlyList<CareerResult> careers;
    private readonly CareerResult main;

    public ReportWriter(RateTable table, BalanceOptions options, IReadOnlyList<CareerResult> careers, CareerResult main)
    {
        this.table = table;
        this.options = options;
        this.careers = careers;
        this.main = main;
    }

    private Configs configs => table.configs;

    public string Write()
    {
        md.AppendLine("# Balance report");
        md.AppendLine();
        md.AppendLine(Invariant($"Made by `dotnet run -c Release --project bench/Quietwater.Balance -- --out bench/Quietwater.Balance/REPORT.md` (seed {options.seed}, {options.hours} game hours per cell, a game minute is {options.minuteSeconds} real seconds, so a game hour is {options.minuteSeconds * 60 / 60} real minutes). What the numbers mean and how they were made: README.md beside this file."));
        md.AppendLine();
        md.AppendLine("Silver is net: what the fish sold for, less the baits eaten, hooks, lures and tackle lost in breaks, and tackle wear. Float and feeder rows fish three rods; spinning rows one.");
        md.AppendLine();
        NewPlayer();
        Ladder();
        Locations();
        foreach (var kind in RateTable.KINDS) Matrix(kind);
        Timeline();
        return md.ToString();
    }

    private void NewPlayer()
    {
        md.AppendLine("## A new player");
        md.AppendLine();
        md.AppendLine("The career starts with 30 silver and three free rods at the first location, at " + careers.Count + " times of day, and plays as described in README.md. The columns give the game hour when it first has each thing.");
        md.AppendLine();
        // Skip(1) drops the location with the lowest level. The header, the separator and the rows
        // must add the same Length - 1 columns, in the same level order.
        md.AppendLine("| starts at | first rod upgrade | all rods tier 1 | tier 5 | tier 10 | tier 15 | tier 20 | top silver tier | " +
            string.Join(" | ", configs.locations.OrderBy(l => l.level).Skip(1).Select(l => "level " + l.level)) + " |");
        md.AppendLine("|---|---|---|---|---|---|---|---|" + string.Concat(Enumerable.Repeat("---|", configs.locations.Length - 1)));
        var top = table.tiers[Rod.Type.ROD].Count - 1;
        foreach (var c in careers)
        {
            md.Append(Invariant($"| {c.startHour:00}:00 | {Hours(c.firstUpgrade)} | {Hours(Get(c.tierAll, 1))} | {Hours(Get(c.tierReached, 5))} | {Hours(Get(c.tierReached, 10))} | {Hours(Get(c.tierReached, 15))} | {Hours(Get(c.tierReached, 20))} | {Hours(Get(c.tierReached, top))} |"));
            foreach (var l in configs.locations.OrderBy(l => l.level).Skip(1)) md.Append(' ').Append(Hours(Get(c.levelReached, l.level))).Append(" |");
            md.AppendLine();
        }
        md.AppendLine();
        md.AppendLine("Game hours from the first cast; \"-\" is not reached within " + Invariant($"{options.careerHours}") + " game hours.");
        md.AppendLine();
    }

    private void Ladder()
    {
        md.AppendLine("## The tier ladder");
        md.AppendLine();
        md.AppendLine("For each tier: the best location open at the level the career player had when buying it (all locations for tiers the career never bought), what the tier makes there (silver/h: at least what a weaker tier of the kind made there, since a stronger rod can fish the same way; the other columns are the tier's own run), and the game hours it takes to pay for one rod of the next tier and for all three (spinning: the one rod). " +
            Invariant($"Marked slow: more than {SLOW_HOURS} hours for one rod."));
        md.AppendLine();
        foreach (var kind in RateTable.KINDS)
        {
            md.AppendLine("### " + Title(kind));
            md.AppendLine();
            md.AppendLine("| tier | rod kg | weakest kg | kit price | open to level | best there | silver/h | exp/h | fish/h | lost % | next kit | h to next | h to next set | setup |");
            md.AppendLine("|---:|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|---:|---:|---|");
            var kits = table.tiers[kind];
            for (var t = 0; t < kits.Count; t++)
            {
                var kit = kits[t];
                // Keyed by tier alone, so each kind's table uses the same level. A tier the career
                // did not buy gets int.MaxValue, which opens all locations to BestOpen and prints
                // as a dash.
                var level = main.levelAtTier.TryGetValue(t, out var l) ? l : int.MaxValue;
                var cell = BestOpen(kind, t, level);
                var next = t + 1 < kits.Count ? kits[t + 1] : null;
                // PerRod is one rod's rate, scaled here to the cell's rod count. The matrix prints
                // the cell's own NetPerHour instead, so the two tables can differ.
                var rate = table.PerRod(kind, t, cell.location) * cell.rods;
                // Three rods making 200 silver an hour pay for a next kit of 300 in 1.50 hours and
                // for the set in 4.50. The last tier has no next kit and leaves both blank.
                var one = next == null ? "" : HoursTo(next.Price, rate);
                var set = next == null ? "" : HoursTo(next.Price * cell.rods, rate);
                // The rate is tested first, so a tier that earns nothing is marked without a
                // division. Exactly SLOW_HOURS is not marked.
                var slow = next != null && (rate <= 0 || next.Price / rate > SLOW_HOURS) ? " **slow**" : "";
                // 9 landed and 3 lost give 25. Escaped bites are not counted, and the zero check
                // avoids 0 / 0 when no fish was hooked.
                var lost = cell.tally.landed + cell.tally.lost == 0 ? 0 : 100.0 * cell.tally.lost / (cell.tally.landed + cell.tally.lost);
                md.AppendLine(Invariant($"| {t} | {kit.rod.prop} | {kit.Weakest:0.#} | {kit.Price} | {(level == int.MaxValue ? "-" : level.ToString(CultureInfo.InvariantCulture))} | {LocationName(cell.location)} | {rate:0} | {cell.ExpPerHour:0} | {cell.FishPerHour:0} | {lost:0.#} | {next?.Price.ToString(CultureInfo.InvariantCulture) ?? ""} | {one}{slow} | {set} | {cell.setup?.Describe() ?? "nothing bites"} |"));
            }
            md.AppendLine();
        }
    }

    private void Locations()
    {
        md.AppendLine("## Locations and their level gates");
        md.AppendLine();
        md.AppendLine("Experience is cumulative (the table \"exp\"). \"Hours from the previous gate\" divides the experience between two gates by the best experience an hour the career player's rods made at an open location when the previous gate was reached.");
        md.AppendLine();
        md.AppendLine("| location | level | travel | experience needed | career reaches the level | career arrives | hours from the previous gate |");
        md.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        var ordered = configs.locations.OrderBy(l => l.level).ToArray();
        for (var k = 0; k < ordered.Length; k++)
        {
            var loc = ordered[k];
            // The total for level n sits at index n - 1, so level 1 reads exp[0]; level 0 has no
            // entry and needs nothing.
            var need = loc.level == 0 ? 0 : configs.exp[loc.level - 1];
            var fromPrevious = "";
            if (k > 0)
            {
                var prev = ordered[k - 1];
                var prevNeed = prev.level == 0 ? 0 : configs.exp[prev.level - 1];
                var rate = BestExpRateWhenReaching(prev.level);
                // Both needs are cumulative, so their difference is the stretch between the gates:
                // 1500 less 500 at 400 an hour gives 2.5.
                fromPrevious = rate > 0 ? Invariant($"{(need - prevNeed) / rate:0.0}") : "-";
            }
            md.AppendLine(Invariant($"| {loc.id} {LocationName(loc.id)} | {loc.level} | {loc.price} | {need} | {Hours(Get(main.levelReached, loc.level))} | {Hours(Get(main.arrived, loc.id))} | {fromPrevious} |"));
        }
        md.AppendLine();
    }

    private void Matrix(Rod.Type kind)
    {
        md.AppendLine("## " + Title(kind) + ": net silver / experience per game hour");
        md.AppendLine();
        md.Append("| tier |");
        foreach (var loc in configs.locations.OrderBy(l => l.level)) md.Append(Invariant($" {LocationName(loc.id)} (level {loc.level}) |"));
        md.AppendLine();
        md.Append("|---:|").AppendLine(string.Concat(Enumerable.Repeat("---:|", configs.locations.Length)));
        for (var t = 0; t < table.tiers[kind].Count; t++)
        {
            md.Append(Invariant($"| {t} |"));
            foreach (var loc in configs.locations.OrderBy(l => l.level))
            {
                var cell = table.Cell(kind, t, loc.id);
                // The dash keeps a cell without a setup apart from one that fished and earned 0.
                md.Append(cell.setup == null ? " - |" : Invariant($" {cell.NetPerHour:0} / {cell.ExpPerHour:0} |"));
            }
            md.AppendLine();
        }
        md.AppendLine();
    }

    private void Timeline()
    {
        md.AppendLine(Invariant($"## The career started at {main.startHour:00}:00, step by step"));
        md.AppendLine();
        md.AppendLine("| game hour | level | silver | event |");
        md.AppendLine("|---:|---:|---:|---|");
        foreach (var e in main.events) md.AppendLine(Invariant($"| {e.hour:0.00} | {e.level} | {e.money:0} | {e.what} |"));
        md.AppendLine();
        md.AppendLine("Hour by hour (rods: F float, B feeder, S spinning, with the tier):");
        md.AppendLine();
        md.AppendLine("| game hour | level | experience | silver | location | rods |");
        md.AppendLine("|---:|---:|---:|---:|---|---|");
        // Past hour 12 the multiples of five remain: 13 and 14 are dropped, 15 stays. The
        // tolerance absorbs a rounding error just above a multiple.
        foreach (var s in main.hourly.Where(s => s.hour <= 12 || Math.Abs(s.hour % 5) < 1e-6))
        {
            md.AppendLine(Invariant($"| {s.hour:0} | {s.level} | {s.exp:0} | {s.money:0} | {LocationName(s.location)} | {string.Join(" ", s.rods.Select(r => r.Short))} |"));
        }
        md.AppendLine();
    }

    /// <summary>
    /// Ranks by PerRod, the measure the ladder prints; a tie keeps the earlier location in config
    /// order. The null check admits the first open location even at a loss. At least one location
    /// must be open at the level, since callers use the result without a null check.
    /// </summary>
    private RateCell BestOpen(Rod.Type kind, int tier, int level)
    {
        RateCell? best = null;
        var bestRate = double.MinValue;
        foreach (var loc in configs.locations)
        {
            if (loc.level > level) continue;
            var rate = table.PerRod(kind, tier, loc.id);
            if (best != null && rate <= bestRate) continue;
            best = table.Cell(kind, tier, loc.id);
            bestRate = rate;
        }
        return best!;
    }

    // the best experience rate of the career's rods at the locations open at that level
    private double BestExpRateWhenReaching(int level)
    {
        var hour = Get(main.levelReached, level);
        // Relies on hourly being in time order. The extra hour lets a level reached at 7.4 use a
        // snapshot of hour 8. A level not reached has a null hour and matches nothing.
        var snapshot = main.hourly.LastOrDefault(s => hour != null && s.hour <= hour + 1);
        // With no rods from a snapshot, the rate is worked out for three float rods of tier 0.
        var rods = snapshot.rods ?? Enumerable.Repeat(table.tiers[Rod.Type.ROD][0], 3).ToArray();
        var best = 0.0;
        foreach (var loc in configs.locations)
        {
            if (loc.level > level) continue;
            var sum = 0.0;
            foreach (var r in rods)
            {
                var cell = table.Cell(r.kind, r.tier, loc.id);
                // A cell's experience covers all its rods, so each rod adds its share: 600 an hour
                // from three rods counts 200 per rod. This lets rods of different kinds be summed.
                sum += cell.ExpPerHour / cell.rods;
            }
            best = Math.Max(best, sum);
        }
        return best;
    }

    /// <summary>
    /// An absent key gives null rather than 0, so "not reached" stays distinct from hour 0.
    /// </summary>
    private static double? Get<T>(SortedDictionary<int, T> d, int key) where T : struct =>
        d.TryGetValue(key, out var v) ? Convert.ToDouble(v, CultureInfo.InvariantCulture) : null;

    private static string Hours(double? h) => h == null ? "-" : Invariant($"{h:0.00}");

    /// <summary>
    /// A rate of zero or below would give an infinite or negative time, so a word takes its place.
    /// </summary>
    private static string HoursTo(int price, double rate) => rate <= 0 ? "never" : Invariant($"{price / rate:0.00}");

    private static string Title(Rod.Type kind) => kind switch
    {
        Rod.Type.ROD => "Float rods",
        Rod.Type.FEEDER => "Feeders",
        _ => "Spinning rods",
    };

    private static string LocationName(int id) => Localization.LocName(id);

    /// <summary>
    /// The parameter type keeps an interpolated string unformatted until the invariant culture is
    /// applied; a string parameter would receive text already formatted in the current culture.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
