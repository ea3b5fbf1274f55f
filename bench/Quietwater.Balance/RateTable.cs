using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>One tier of one kind fished at one location: the chosen setup and what a run of it brought.</summary>
internal sealed class RateCell
{
    public required TackleKit kit;
    public required int location;
    public required RodSetup? setup;
    public required int rods;
    public required SessionTally tally;
    public required double hours;

    public double NetPerHour => setup == null ? 0 : tally.Net / hours;
    public double ExpPerHour => setup == null ? 0 : tally.exp / hours;
    public double FishPerHour => tally.landed / hours;
}

/// <summary>
/// Every silver tier of float rods, feeders and spinning rods at every location, each fished for a number
/// of game hours with the setup the chooser picks: three bait rods, or one spinning rod (its lure needs
/// the player's hands all the time).
/// </summary>
internal sealed class RateTable
{
    public static readonly Rod.Type[] KINDS = [Rod.Type.ROD, Rod.Type.FEEDER, Rod.Type.SPINNING];

    public readonly Configs configs;
    public readonly Dictionary<Rod.Type, List<TackleKit>> tiers = new();
    public readonly SpotModel[] spots;
    private readonly Dictionary<(Rod.Type, int, int), RateCell> cells = new();

    private RateTable(Configs configs, SpotModel[] spots)
    {
        this.configs = configs;
        this.spots = spots;
        foreach (var kind in KINDS) tiers[kind] = TackleKit.Tiers(configs.shop, kind);
    }

    public int LocationCount => spots.Length;

    public RateCell Cell(Rod.Type kind, int tier, int location) => cells[(kind, tier, location)];

    public static int RodsOf(Rod.Type kind) => kind == Rod.Type.SPINNING ? 1 : 3;

    public static RateTable Build(Configs configs, BalanceOptions options)
    {
        var spots = new SpotModel[configs.locations.Length];
        Parallel.For(0, spots.Length, loc => spots[loc] = new SpotModel(BiteLocation.Of(configs, loc), options.seed * 1000 + loc));
        var table = new RateTable(configs, spots);
        var work = new List<(Rod.Type kind, int tier, int loc)>();
        foreach (var kind in KINDS)
        {
            for (var tier = 0; tier < table.tiers[kind].Count; tier++)
            {
                for (var loc = 0; loc < spots.Length; loc++) work.Add((kind, tier, loc));
            }
        }
        var results = new RateCell[work.Count];
        Parallel.For(0, work.Count, w =>
        {
            var (kind, tier, loc) = work[w];
            results[w] = table.Measure(kind, tier, loc, options, Seed(options.seed, (int)kind, tier, loc));
        });
        for (var w = 0; w < work.Count; w++) table.cells[(work[w].kind, work[w].tier, work[w].loc)] = results[w];
        return table;
    }

    /// <summary>
    /// Net silver an hour one rod of the kind and tier makes at the location, at least what any weaker tier
    /// of the kind made there: a stronger rod can fish every setup a weaker one can, so a lower run is noise
    /// (a rare heavy fish more or less) rather than the tier.
    /// </summary>
    public double PerRod(Rod.Type kind, int tier, int location)
    {
        var best = double.MinValue;
        for (var t = 0; t <= tier; t++)
        {
            var cell = Cell(kind, t, location);
            best = Math.Max(best, cell.NetPerHour / cell.rods);
        }
        return best;
    }

    /// <summary>The setup the chooser picks for a kit at a location (null when nothing there takes any bait or lure).</summary>
    public RodSetup? Choose(TackleKit kit, int location) => Cell(kit.kind, kit.tier, location).setup;

    private RateCell Measure(Rod.Type kind, int tier, int loc, BalanceOptions options, int seed)
    {
        var kit = tiers[kind][tier];
        var rods = RodsOf(kind);
        var setup = SetupChooser.Best(configs.shop, spots[loc], kit, rods, out _);
        var tally = new SessionTally();
        if (setup != null)
        {
            var setups = Enumerable.Repeat(setup, rods).ToArray();
            var session = new FishingSession(spots[loc].location, setups, seed, 0, options.minuteSeconds);
            session.Run(options.hours * 60 * options.minuteSeconds);
            tally = session.tally;
        }
        return new RateCell { kit = kit, location = loc, setup = setup, rods = rods, tally = tally, hours = options.hours };
    }

    // a fixed mix (HashCode is salted per process, which would change every run)
    public static int Seed(int seed, int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)seed * 2654435761u;
            h = (h ^ (uint)a) * 2246822519u;
            h = (h ^ (uint)b) * 3266489917u;
            h = (h ^ (uint)c) * 668265263u;
            return (int)((h ^ (h >> 15)) & 0x7fffffff);
        }
    }
}
