using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>
/// A new player from the first second: 30 silver, level 0, the free tier on all three rods at the first
/// location. The profile's own rule pays each sold fish (silver, experience, a level at a time). Every ten
/// seconds the player travels when an open location pays clearly more and the journey is affordable, and
/// otherwise moves the weakest rod up one tier, of the kind that pays best where it can fish, once that
/// tier is affordable (with the journey, when it pays only elsewhere) and it or one of the next few
/// tiers pays more than the rod has (or the player is rich enough not to care). Spinning is left to the tables: it takes both hands.
/// </summary>
internal sealed class Career
{
    /// <summary>Silver kept back for baits and hooks.</summary>
    private const float RESERVE = 10;
    private const float TRAVEL_GAIN = 1.1f;
    private const int DECIDE_EVERY_SECONDS = 10;
    /// <summary>Tiers looked ahead: a step that pays little on its own is still bought on the way to one that pays.</summary>
    private const int LOOK_AHEAD = 4;
    /// <summary>With this many times the price in hand, better tackle is bought whatever it pays.</summary>
    private const float RICH = 5;
    private static readonly Rod.Type[] BAIT_KINDS = [Rod.Type.ROD, Rod.Type.FEEDER];

    private readonly RateTable table;
    private readonly BalanceOptions options;
    private readonly Profile profile = new();
    private readonly TackleKit[] rods = new TackleKit[3];
    private readonly CareerResult result;
    private readonly int seed;
    private FishingSession session = null!;
    private int location;
    private int sessions;
    private double seconds;

    private Career(RateTable table, BalanceOptions options, int startHour)
    {
        this.table = table;
        this.options = options;
        seed = options.seed * 7919 + startHour;
        result = new CareerResult { startHour = startHour };
    }

    private double Hour => seconds / (options.minuteSeconds * 60);

    public static CareerResult Run(RateTable table, BalanceOptions options, int startHour)
    {
        var career = new Career(table, options, startHour);
        career.Play();
        return career.result;
    }

    private void Play()
    {
        profile.Money = 30;
        var kind = BestKind(0, out _);
        for (var r = 0; r < rods.Length; r++) rods[r] = table.tiers[kind][0];
        result.tierReached[0] = 0;
        result.tierAll[0] = 0;
        result.levelAtTier[0] = 0;
        result.arrived[0] = 0;
        result.levelReached[0] = 0;
        Note("starts with three free " + TackleKit.KindName(kind) + " rods at " + LocationName(0));
        StartSession(startHour: result.startHour);
        var endSeconds = options.careerHours * 60 * options.minuteSeconds;
        var hourSeconds = 60 * options.minuteSeconds;
        while (seconds < endSeconds && !Done())
        {
            session.Step();
            seconds += 1;
            if (seconds % DECIDE_EVERY_SECONDS == 0) Decide();
            if (seconds % hourSeconds == 0) Snapshot();
        }
        result.hours = Hour;
        result.finalLevel = profile.level;
        result.finalMoney = profile.Money;
    }

    private bool Done() =>
        result.arrived.Count == table.LocationCount && rods.All(r => r.tier == table.tiers[r.kind].Count - 1);

    private void StartSession(int startHour)
    {
        var setups = new RodSetup[rods.Length];
        for (var r = 0; r < rods.Length; r++) setups[r] = Setup(rods[r]);
        session = new FishingSession(table.spots[location].location, setups, RateTable.Seed(seed, location, sessions++, 0), startHour, options.minuteSeconds);
        session.landed += Sold;
        session.spent += silver => profile.Money -= (float)silver;
    }

    private RodSetup Setup(TackleKit kit) =>
        table.Choose(kit, location) ?? throw new InvalidOperationException(kit.Name + " has nothing to fish with at location " + location);

    private void Sold(Fish fish)
    {
        var before = profile.level;
        profile.UpdateMoneyExp(fish.price, fish.exp, true);
        if (profile.level > before)
        {
            result.levelReached[profile.level] = Hour;
            foreach (var loc in table.configs.locations)
            {
                if (loc.level == profile.level) Note("level " + profile.level + " opens " + LocationName(loc.id));
            }
        }
    }

    private void Decide()
    {
        if (TryTravel()) return;
        TryUpgrade();
    }

    private bool TryTravel()
    {
        var best = BestLocation(rods, out var bestRate);
        if (best == location || bestRate < RodsRate(rods, location) * TRAVEL_GAIN) return false;
        var price = table.configs.locations[best].price;
        if (profile.Money < price + RESERVE) return false;
        profile.Money -= price;
        location = best;
        result.arrived.TryAdd(best, Hour);
        Note("travels to " + LocationName(best) + " for " + price + " silver");
        StartSession(session.Hour);
        return true;
    }

    private void TryUpgrade()
    {
        var slot = 0;
        for (var r = 1; r < rods.Length; r++)
        {
            if (rods[r].tier < rods[slot].tier) slot = r;
        }
        var current = rods[slot];
        if (current.tier + 1 >= table.tiers[current.kind].Count) return;
        var kind = BestKind(current.tier + 1, out _);
        var kit = table.tiers[kind][current.tier + 1];
        if (!PaysOnTheWay(current) && profile.Money < RICH * kit.Price + RESERVE) return;
        // when the new rod pays only elsewhere, keep the journey's silver too
        var after = (TackleKit[])rods.Clone();
        after[slot] = kit;
        var goal = BestLocation(after, out var goalRate);
        var journey = goal != location && goalRate >= RodsRate(after, location) * TRAVEL_GAIN ? table.configs.locations[goal].price : 0;
        if (profile.Money < kit.Price + journey + RESERVE) return;
        profile.Money -= kit.Price;
        rods[slot] = kit;
        session.Replace(slot, Setup(kit));
        result.firstUpgrade ??= Hour;
        result.tierReached.TryAdd(kit.tier, Hour);
        if (rods.All(r => r.tier >= kit.tier)) result.tierAll.TryAdd(kit.tier, Hour);
        result.levelAtTier.TryAdd(kit.tier, profile.level);
        Note("buys a " + kit.Name + " rod for " + kit.Price + " silver");
    }

    private bool PaysOnTheWay(TackleKit current)
    {
        var now = OpenRate(current.kind, current.tier);
        var last = Math.Min(current.tier + LOOK_AHEAD, table.tiers[current.kind].Count - 1);
        for (var t = current.tier + 1; t <= last; t++)
        {
            foreach (var kind in BAIT_KINDS)
            {
                if (OpenRate(kind, t) > now) return true;
            }
        }
        return false;
    }

    /// <summary>The bait kind whose rod of this tier pays best at an open location, and that pay per rod.</summary>
    private Rod.Type BestKind(int tier, out double value)
    {
        var best = BAIT_KINDS[0];
        value = double.MinValue;
        foreach (var kind in BAIT_KINDS)
        {
            var v = OpenRate(kind, tier);
            if (v > value) (best, value) = (kind, v);
        }
        return best;
    }

    /// <summary>Net silver an hour one rod of the kind and tier makes at the best location open now.</summary>
    private double OpenRate(Rod.Type kind, int tier)
    {
        var best = double.MinValue;
        foreach (var loc in table.configs.locations)
        {
            if (loc.level <= profile.level) best = Math.Max(best, table.PerRod(kind, tier, loc.id));
        }
        return best;
    }

    /// <summary>The open location where these rods make the most, staying here on a tie.</summary>
    private int BestLocation(TackleKit[] set, out double rate)
    {
        var best = location;
        rate = RodsRate(set, location);
        foreach (var loc in table.configs.locations)
        {
            if (loc.level > profile.level) continue;
            var r = RodsRate(set, loc.id);
            if (r > rate) (best, rate) = (loc.id, r);
        }
        return best;
    }

    private double RodsRate(TackleKit[] set, int loc)
    {
        var sum = 0.0;
        foreach (var kit in set) sum += table.PerRod(kit.kind, kit.tier, loc);
        return sum;
    }

    private void Snapshot() => result.hourly.Add(new CareerSnapshot(Hour, profile.level, profile.exp, profile.Money, location, (TackleKit[])rods.Clone()));

    private void Note(string what) => result.events.Add(new CareerEvent(Hour, profile.level, profile.Money, what));

    private static string LocationName(int id) => Quietwater.Catalogue.Localization.LocName(id);
}

internal sealed class CareerResult
{
    public int startHour;
    public double hours;
    public int finalLevel;
    public float finalMoney;
    public double? firstUpgrade;
    /// <summary>Game hour when the first rod of each tier was bought.</summary>
    public readonly SortedDictionary<int, double> tierReached = new();
    /// <summary>Game hour when all three rods were at least that tier.</summary>
    public readonly SortedDictionary<int, double> tierAll = new();
    public readonly SortedDictionary<int, int> levelAtTier = new();
    public readonly SortedDictionary<int, double> levelReached = new();
    public readonly SortedDictionary<int, double> arrived = new();
    public readonly List<CareerEvent> events = new();
    public readonly List<CareerSnapshot> hourly = new();
}

internal readonly record struct CareerEvent(double hour, int level, float money, string what);

internal readonly record struct CareerSnapshot(double hour, int level, float exp, float money, int location, TackleKit[] rods);
