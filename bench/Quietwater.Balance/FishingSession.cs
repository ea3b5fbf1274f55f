using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>
/// A player fishing one location with up to three rods, a real second at a time: the bait rods' bite
/// passes run every second, the player strikes, fights, sells and casts one rod at a time, and a bite
/// on a rod the player cannot reach in time escapes. Seeded, so a run repeats exactly.
/// </summary>
internal sealed class FishingSession
{
    private const int SCHOOL_DAY_MINUTES = 24 * 60;
    private static readonly DateTimeOffset BIT_AT = new(2024, 6, 1, 12, 0, 0, TimeSpan.FromHours(3));

    private enum State
    {
        NEEDS_CAST,
        WAITING,
        BITING,
        FIGHTING,
    }

    private sealed class Slot
    {
        public required RodSetup setup;
        public required Rod rod;
        public required BiteTackle tackle;
        public State state = State.NEEDS_CAST;
        public double readyAt;
        public double strikeFrom;
        public double strikeUntil;
        public Fish? fish;
        /// <summary>Metres of retrieve left before the lure is back at the rod.</summary>
        public float retrieveLeft;
        public bool repairFirst;
    }

    public readonly SessionTally tally = new();

    private readonly BiteLocation location;
    private readonly double minuteLength;
    private readonly GameRandom random;
    private readonly Gaussian gaussian;
    private readonly WorldWalk walk;
    private readonly BiteWorld world = new() { now = BIT_AT };
    private readonly List<Slot> slots = new();
    private double now;
    private double nextMinuteAt;
    private long gameMinutes;
    private double playerFreeAt;

    public FishingSession(BiteLocation location, IReadOnlyList<RodSetup> setups, int seed, int startHour, double minuteLength)
    {
        this.location = location;
        this.minuteLength = minuteLength;
        random = new GameRandom(seed);
        gaussian = new Gaussian(seed ^ 0x5bd1e995);
        walk = new WorldWalk(location.info, seed * 31 + 7, startHour);
        walk.Fill(world);
        world.kosyaks = Water.Schools(location.info.fishes.Length, random);
        nextMinuteAt = minuteLength;
        foreach (var s in setups) slots.Add(NewSlot(s));
    }

    /// <summary>Raised for every fish landed and sold.</summary>
    public event Action<Fish>? landed;
    /// <summary>Raised with the silver of every bait, hook, lure, broken part and wear paid.</summary>
    public event Action<double>? spent;

    public int RodCount => slots.Count;

    /// <summary>The game clock's hour now.</summary>
    public int Hour => walk.Hour;

    public RodSetup SetupOf(int slot) => slots[slot].setup;

    /// <summary>Puts another setup in a slot; the rod comes out of the water and is cast afresh.</summary>
    public void Replace(int slot, RodSetup setup)
    {
        if (slot == slots.Count) slots.Add(NewSlot(setup));
        else slots[slot] = NewSlot(setup);
    }

    public void Run(double seconds)
    {
        var end = now + seconds;
        while (now < end) Step();
    }

    /// <summary>One real second.</summary>
    public void Step()
    {
        now += 1;
        tally.seconds += 1;
        while (now >= nextMinuteAt)
        {
            nextMinuteAt += minuteLength;
            gameMinutes += 1;
            walk.Advance();
            // the servers move the schools once a day
            if (gameMinutes % SCHOOL_DAY_MINUTES == 0) world.kosyaks = Water.Schools(location.info.fishes.Length, random);
        }
        walk.Fill(world);

        foreach (var s in slots)
        {
            if (s.state == State.FIGHTING && s.readyAt <= now) s.state = State.NEEDS_CAST;
            if (s.state == State.BITING && now > s.strikeUntil)
            {
                tally.escaped += 1;
                s.state = State.NEEDS_CAST;
            }
        }
        if (playerFreeAt <= now) Act();
        foreach (var s in slots)
        {
            if (s.state == State.WAITING && !s.setup.IsSpinning && s.readyAt <= now) BaitPassOn(s);
        }
    }

    private Slot NewSlot(RodSetup setup)
    {
        var rod = setup.MakeRod();
        return new Slot { setup = setup, rod = rod, tackle = new BiteTackle(rod, Vector3.Zero, 0) };
    }

    // the player's hands: strike a bite, else cast a rod that is out, else keep retrieving a lure
    private void Act()
    {
        Slot? strike = null;
        foreach (var s in slots)
        {
            if (s.state != State.BITING || s.strikeFrom > now) continue;
            if (strike == null || s.strikeUntil < strike.strikeUntil) strike = s;
        }
        if (strike != null)
        {
            Fight(strike, strike.fish!);
            return;
        }
        foreach (var s in slots)
        {
            if (s.state != State.NEEDS_CAST) continue;
            Cast(s);
            return;
        }
        foreach (var s in slots)
        {
            if (s.state != State.WAITING || !s.setup.IsSpinning || s.readyAt > now) continue;
            Retrieve(s);
            return;
        }
    }

    private void Cast(Slot s)
    {
        var busy = FightModel.CAST_SECONDS + (s.repairFirst ? FightModel.REPAIR_SECONDS : 0);
        s.repairFirst = false;
        playerFreeAt = now + busy;
        var point = Water.CastPoint(random);
        var water = Water.DepthAt(point, location.maxDepth, random);
        var rod = s.rod;
        rod.depth = s.setup.kit.kind switch
        {
            Rod.Type.ROD => Math.Min(water, (int)(s.setup.depthShare * location.maxDepth)),
            Rod.Type.FEEDER => water,
            _ => LurePass.RunningDepth(s.setup.lure!.depth, s.setup.speed, water),
        };
        s.tackle.position = point;
        s.tackle.distanceToTarget = Vector3.Distance(point, Water.TARGET);
        s.retrieveLeft = Vector3.Distance(point, Vector3.Zero) - 3.5f;
        s.state = State.WAITING;
        // the first pass comes a second after the tackle lands
        s.readyAt = playerFreeAt + 1;
    }

    private void BaitPassOn(Slot s)
    {
        var fish = BaitPass.Run(world, s.tackle, location, random, gaussian);
        if (fish == null) return;
        tally.bites += 1;
        s.fish = fish;
        s.state = State.BITING;
        var window = random.NextFloat(4, 6);
        var show = s.setup.kit.kind == Rod.Type.ROD ? FloatTwitches() : 0;
        s.strikeFrom = now + show + FightModel.REACTION_SECONDS;
        s.strikeUntil = now + show + window;
    }

    // the float nibbles a few times before the take; a strike before it fails
    private float FloatTwitches()
    {
        var seconds = 0f;
        var done = 0;
        while (done < random.NextInt(1, 6))
        {
            seconds += 1 + random.NextFloat(0.05f, 2);
            done += 1;
        }
        return seconds;
    }

    private void Retrieve(Slot s)
    {
        playerFreeAt = now + 1;
        var step = LurePass.PullingSpeed(s.setup.speed);
        s.retrieveLeft -= step;
        if (s.retrieveLeft <= 0)
        {
            s.state = State.NEEDS_CAST;
            return;
        }
        var p = s.tackle.position;
        var d = p.Length();
        s.tackle.position = p * ((d - step) / d);
        var fish = LurePass.Run(world, s.tackle, location, random, gaussian);
        if (fish == null) return;
        tally.bites += 1;
        // a spinning rod strikes by itself
        Fight(s, fish);
    }

    private void Fight(Slot s, Fish fish)
    {
        var setup = s.setup;
        var kit = setup.kit;
        var distance = Vector3.Distance(s.tackle.position, Water.TARGET);
        var seconds = FightModel.Seconds(fish.forceStart, distance, kit, out var meanTension);
        s.fish = null;
        s.state = State.FIGHTING;
        if (FightModel.Holds(fish.forceStart, kit))
        {
            tally.landed += 1;
            tally.silver += fish.price;
            tally.exp += fish.exp;
            tally.heaviest = Math.Max(tally.heaviest, fish.weight);
            tally.bySpecies[fish.id] = tally.bySpecies.GetValueOrDefault(fish.id) + 1;
            var wear = kit.WearCost(meanTension, seconds);
            Spend(ref tally.baitCost, setup.BaitCost);
            Spend(ref tally.wearCost, wear);
            landed?.Invoke(fish);
            seconds += FightModel.CATCH_DIALOG_SECONDS;
        }
        else
        {
            tally.lost += 1;
            Spend(ref tally.tipCost, setup.TipCost);
            Spend(ref tally.breakCost, kit.BrokenPartCost);
            s.repairFirst = true;
        }
        playerFreeAt = now + seconds;
        s.readyAt = playerFreeAt;
    }

    private void Spend(ref double account, double silver)
    {
        if (silver <= 0) return;
        account += silver;
        spent?.Invoke(silver);
    }
}
