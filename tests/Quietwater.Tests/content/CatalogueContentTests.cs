/*
 * Audits the shop lists, species, locations, hooks, experience, encyclopedia, achievements and
 * token shop. Nearly all tests gather broken rules as lines in a list named bad and hand it to
 * Offenders.None at the end, so one run can show all offenders of a test and not just the first.
 * The constants at the top are the ids and figures the tables are compared with. Many checks index
 * one table by an id from another, which is right only while IdsEqualArrayPositions holds.
 */
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Tests.Content;

/// <summary>
/// The shipped tables, loaded by the real holder, checked rule by rule: every cross-reference, every count
/// and every id the code relies on.
/// </summary>
public sealed class CatalogueContentTests : IDisposable
{
    // ids the game's code names directly
    private const int LIVE_BAIT = 4;
    private const int CRAYFISH_BAIT = 23;
    /// <summary>
    /// Left out when the tests look for a fish small enough to become live bait, so it cannot
    /// satisfy that rule alone.
    /// </summary>
    private const int SPECIES_THAT_DOES_NOT_SWIM = 75;
    private static readonly int[] SET_RODS = { 6, 10, 14, 17, 20, 23, 26 };
    private static readonly int[] SET_REELS = { 5, 10, 14, 18, 22, 26, 30 }; // "Type II" is the next id
    private static readonly int[] SET_LINES = { 6, 11, 14, 18, 21, 24, 27 };
    /// <summary>
    /// Indexed by location id. A changed depth has to be changed here as well as in the holder.
    /// </summary>
    private static readonly int[] FIXED_DEPTHS = { 501, 945, 808, 857, 1217, 1531, 1773, 1200, 1129 };
    // the location screen lists location 8 fifth
    private static readonly int[] LOCATION_LIST_ORDER = { 0, 1, 2, 3, 8, 4, 5, 6, 7 };
    // misc kinds handed out with prop 0 (prizes, chests, rewards): they must need no parameter
    private static readonly int[] KINDS_WITHOUT_PARAMETER =
    {
        MiscItems.ROD_RENAME, MiscItems.CHEST_WOOD, MiscItems.CHEST_COPPER, MiscItems.CHEST_SILVER, MiscItems.CHEST_GOLD,
        MiscItems.CHEST_PLATINUM, MiscItems.FREE_TRANSFER, MiscItems.INSULATING_TAPE,
    };
    private const int ACHIEVEMENT_EXPERIENCED = 1;
    private const int ACHIEVEMENT_DEVIL_FISH = 7;
    private const int ACHIEVEMENT_LUCKY_FISH = 8;
    /// <summary>
    /// The first of a run of nine: achievements 12 to 20 belong to locations 0 to 8, in id order.
    /// </summary>
    private const int ACHIEVEMENT_RESEARCHER_0 = 12;

    private readonly ShippedContent content = new();
    private Configs c => content.configs;

    public void Dispose() => content.Dispose();

    [Fact]
    public void IdsEqualArrayPositions()
    {
        var bad = new List<string>();
        // Adds one line per mismatch and keeps going. Ids 0, 1, 3 give "[2] has id 3"; after a
        // removed record, each later one is reported too.
        void Check(string table, IEnumerable<int> ids)
        {
            var i = 0;
            foreach (var id in ids)
            {
                if (id != i) bad.Add($"{table}[{i}] has id {id}");
                i++;
            }
        }
        Check("fishes", c.fishes.Select(f => f.id));
        Check("locations", c.locations.Select(l => l.id));
        Check("encyclopedia", c.encyclopedia.Select(e => e.fishID));
        Check("achievements", c.achievements.Select(a => a.id));
        foreach (var (name, list) in ShopLists()) Check("shop." + name, list.Select(r => r.id));
        Offenders.None(bad, "ids must equal positions");
    }

    [Fact]
    public void ShopListsHaveTheSizesTheGameNeeds()
    {
        var s = c.shop;
        var bad = new List<string>();
        if (s.rods.Length != s.spinnings.Length || s.rods.Length != s.feeders.Length)
            bad.Add($"rod lists differ: {s.rods.Length} / {s.spinnings.Length} / {s.feeders.Length}");
        if (s.rods.Length < 27) bad.Add($"{s.rods.Length} rods, sets need 27");
        if (s.reels.Length < 32) bad.Add($"{s.reels.Length} reels, sets need 32");
        if (s.lines.Length < 28) bad.Add($"{s.lines.Length} lines, sets need 28");
        if (s.baits.Length <= CRAYFISH_BAIT) bad.Add($"{s.baits.Length} baits, bait {CRAYFISH_BAIT} is needed");
        if (s.groundbaits.Length < 2) bad.Add("fewer than two groundbaits");
        if (s.hooks.Length == 0 || s.lures.Length == 0 || s.premium.Length == 0) bad.Add("hooks, lures or premium empty");
        if (s.misc.Length != 14) bad.Add($"{s.misc.Length} misc records, kinds 0 to 13 expected");
        if (s.set.Length != SET_RODS.Length) bad.Add($"{s.set.Length} rod sets, {SET_RODS.Length} expected");
        Offenders.None(bad, "shop list sizes");
    }

    [Fact]
    public void RodsComeInTriplesOfTheirKindWithAFreeStarter()
    {
        var bad = new List<string>();
        foreach (var (list, type, name) in new[] { (c.shop.rods, 0, "rods"), (c.shop.spinnings, 1, "spinnings"), (c.shop.feeders, 2, "feeders") })
        {
            foreach (var r in list)
            {
                if (r.type != type) bad.Add($"{name} {r.id}: type {r.type}");
                if (r.prop <= 0 || r.prop > 200) bad.Add($"{name} {r.id}: strength {r.prop} outside 1..200");
                if (r.price < 0) bad.Add($"{name} {r.id}: negative price");
            }
            // The length test keeps list[0] from throwing on an empty list. Only the first record
            // of each kind has to be free, and it must not be priced in gold.
            if (list.Length > 0 && (list[0].price != 0 || list[0].gold)) bad.Add($"{name} 0 is not a free starter");
        }
        // professional orders need rods no stronger than a few kilograms
        if (c.shop.rods.Min(r => r.prop) > 3) bad.Add("no light rod for professional orders");
        Offenders.None(bad, "rod lists");
    }

    [Fact]
    public void TacklePartsHaveSensibleNumbers()
    {
        var bad = new List<string>();
        foreach (var r in c.shop.reels)
        {
            if (r.prop <= 0 || r.friction <= 0 || r.power < 0) bad.Add($"reel {r.id}: {r.prop} kg, drag {r.friction}, power {r.power}");
        }
        foreach (var l in c.shop.lines)
        {
            if (l.prop <= 0) bad.Add($"line {l.id}: strength {l.prop}");
            // silver lines are sold at 50..100 m, gold ones at their length; a line under 25 m is thrown away
            if (l.gold && l.length != 100) bad.Add($"gold line {l.id}: length {l.length}, sold as 100 m");
            if (l.length < 50) bad.Add($"line {l.id}: length {l.length}");
        }
        foreach (var h in c.shop.hooks)
        {
            // The range must have some width: a hook whose two weights are equal is reported.
            if (h.minWeight <= 0 || h.maxWeight <= h.minWeight) bad.Add($"hook {h.id}: {h.minWeight}..{h.maxWeight} g");
        }
        foreach (var l in c.shop.lures)
        {
            // -1 is the lowest depth allowed, and there is no upper limit.
            if (l.depth < -1) bad.Add($"lure {l.id}: depth {l.depth}");
        }
        foreach (var b in c.shop.baits)
        {
            if (b.amount <= 0 || b.price <= 0) bad.Add($"bait {b.id}: {b.amount} a pack for {b.price}");
        }
        foreach (var g in c.shop.groundbaits)
        {
            if (g.amount <= 0 || g.price <= 0) bad.Add($"groundbait {g.id}: {g.amount} a pack for {g.price}");
        }
        foreach (var p in c.shop.premium)
        {
            // Premium is sold for gold only, so a record without the gold flag is an offender even
            // if its days and price are fine.
            if (!p.gold || p.days <= 0 || p.price <= 0) bad.Add($"premium {p.id}: {p.days} days for {p.price}, gold {p.gold}");
        }
        Offenders.None(bad, "tackle numbers");
    }

    [Fact]
    public void MiscKindsZeroToThirteenCarrySensibleParameters()
    {
        var bad = new List<string>();
        foreach (var m in c.shop.misc)
        {
            if (m.set) bad.Add($"misc {m.id} is marked as a set");
            if (m.price <= 0) bad.Add($"misc {m.id}: price {m.price}");
            // The rule works both ways: a kind in KINDS_WITHOUT_PARAMETER must have prop 0, and
            // any other must have prop above 0. A new kind that takes no parameter has to be added
            // to that list or it is reported here.
            var needsParameter = !KINDS_WITHOUT_PARAMETER.Contains(m.id);
            if (needsParameter && m.prop <= 0) bad.Add($"misc {m.id} needs a parameter, has {m.prop}");
            if (!needsParameter && m.prop != 0) bad.Add($"misc {m.id} takes no parameter, has {m.prop}");
        }
        var modifiers = new[] { MiscItems.MODIFIER_WEIGHT, MiscItems.MODIFIER_EXP, MiscItems.MODIFIER_MONEY, MiscItems.MODIFIER_REEL, MiscItems.TACKLE_DISCOUNT };
        // Only these five kinds carry a percentage, so only they are capped at 100; the parameters
        // of other kinds may be larger.
        foreach (var m in c.shop.misc.Where(m => modifiers.Contains(m.id) && m.prop > 100)) bad.Add($"misc {m.id}: {m.prop} %");
        // The set flag decides which name a record gets, so a set without it would be named as a
        // plain misc item.
        foreach (var s in c.shop.set.Where(s => !s.set)) bad.Add($"set {s.id} lacks its set flag");
        Offenders.None(bad, "misc and set records");
    }

    [Fact]
    public void TheIdsTheCodeNamesExist()
    {
        var s = c.shop;
        var bad = new List<string>();
        if (LIVE_BAIT >= s.baits.Length) bad.Add($"live bait {LIVE_BAIT}");
        if (CRAYFISH_BAIT >= s.baits.Length) bad.Add($"crayfish bait {CRAYFISH_BAIT}");
        if (SPECIES_THAT_DOES_NOT_SWIM >= c.fishes.Length) bad.Add($"species {SPECIES_THAT_DOES_NOT_SWIM}");
        for (var i = 0; i < SET_RODS.Length; i++)
        {
            // A set's rod id is looked up in all three rod lists, so each of them must be long
            // enough to hold it.
            if (SET_RODS[i] >= s.rods.Length || SET_RODS[i] >= s.spinnings.Length || SET_RODS[i] >= s.feeders.Length) bad.Add($"set {i}: rod {SET_RODS[i]}");
            // The + 1 covers the second reel of the set: for set 6 both 30 and 31 must exist.
            if (SET_REELS[i] + 1 >= s.reels.Length) bad.Add($"set {i}: reels {SET_REELS[i]} and {SET_REELS[i] + 1}");
            if (SET_LINES[i] >= s.lines.Length) bad.Add($"set {i}: line {SET_LINES[i]}");
        }
        for (var kind = 0; kind <= 13; kind++)
        {
            if (!s.misc.Any(m => m.id == kind)) bad.Add($"misc kind {kind}");
        }
        // fish of 100 g or less turn into live bait; some species must be that small
        if (!c.fishes.Any(f => f.minWeight <= 100 && f.id != SPECIES_THAT_DOES_NOT_SWIM)) bad.Add("no fish small enough for live bait");
        Offenders.None(bad, "hard-coded ids");
    }

    [Fact]
    public void EverySpeciesNamesOnlyBaitsLuresAndGroundbaitsTheShopSells()
    {
        var bad = new List<string>();
        foreach (var f in c.fishes)
        {
            if (f.baits.Length == 0) bad.Add($"species {f.id} takes no bait");
            foreach (var b in f.baits.Where(b => b.id < 0 || b.id >= c.shop.baits.Length)) bad.Add($"species {f.id}: bait {b.id}");
            // Lures may be null for a species that takes none, hence the empty fallback. Baits and
            // groundbait have no such fallback, so a null there ends the test with an exception.
            foreach (var l in (f.lures ?? []).Where(l => l.id < 0 || l.id >= c.shop.lures.Length)) bad.Add($"species {f.id}: lure {l.id}");
            foreach (var g in f.groundbait.Where(g => g < 0 || g >= c.shop.groundbaits.Length)) bad.Add($"species {f.id}: groundbait {g}");
            // Distinct drops repeats: ids 4, 7, 4 leave two values against three entries, so the
            // species is reported.
            if (f.baits.Select(b => b.id).Distinct().Count() != f.baits.Length) bad.Add($"species {f.id}: a bait twice");
            if ((f.lures ?? []).Select(b => b.id).Distinct().Count() != (f.lures ?? []).Length) bad.Add($"species {f.id}: a lure twice");
        }
        Offenders.None(bad, "species' baits, lures and groundbaits");
    }

    [Fact]
    public void SpeciesEntriesHaveUsableRangesAndFactors()
    {
        var bad = new List<string>();
        foreach (var f in c.fishes)
        {
            // Baits and lures share one entry type, so both go through the same rules for weight
            // range and chance.
            foreach (var e in f.baits.Concat(f.lures ?? []))
            {
                // the weight draw never ends with min > max, and stamina divides by max - min
                if (e.min < 1 || e.max <= e.min) bad.Add($"species {f.id} on {e.id}: {e.min}..{e.max} g");
                if (e.chance < 1 || e.chance > 100) bad.Add($"species {f.id} on {e.id}: chance {e.chance}");
            }
            if (f.maxWeight <= f.minWeight) bad.Add($"species {f.id}: weight range {f.minWeight}..{f.maxWeight}");
            // Depths are percentages, so they must lie within 0 to 100. Equal ends are allowed
            // here, unlike for weights.
            if (f.minDepth < 0 || f.maxDepth > 100 || f.minDepth > f.maxDepth) bad.Add($"species {f.id}: depth {f.minDepth}..{f.maxDepth} %");
            if (f.time.Length != 4 || f.time.Any(t => t < 0 || t > 100)) bad.Add($"species {f.id}: time [{string.Join(", ", f.time)}]");
            if (f.optimalSpeed < 0 || f.optimalSpeed > 10) bad.Add($"species {f.id}: retrieve speed {f.optimalSpeed}");
            if (f.strength <= 0 || f.speed <= 0) bad.Add($"species {f.id}: strength {f.strength}, speed {f.speed}");
            if (f.exp <= 0 || f.price <= 0) bad.Add($"species {f.id}: pays {f.exp} exp, {f.price} silver");
        }
        Offenders.None(bad, "species entries");
    }

    [Fact]
    public void GroundbaitEffectsStayWithinTwentyFivePercent()
    {
        var bad = new List<string>();
        foreach (var f in c.fishes)
        {
            // The two arrays belong together entry by entry, so their lengths must match. The
            // limit of 25 below follows from the colours: 25 / 2.5 is exactly the tenth.
            if (f.groundbait.Length != f.groundbaitEff.Length) bad.Add($"species {f.id}: {f.groundbait.Length} groundbaits, {f.groundbaitEff.Length} effects");
            // the encyclopedia colours an effect by ceil(eff / 2.5), ten colours at most
            foreach (var eff in f.groundbaitEff.Where(e => e <= 0 || e > 25)) bad.Add($"species {f.id}: effect {eff} %");
        }
        Offenders.None(bad, "groundbait effects");
    }

    [Fact]
    public void NineLocationsWithTheFixedGreatestDepths()
    {
        // The array and GetMaxDepth are checked separately, because the method could map an id
        // differently from the table.
        Assert.Equal(FIXED_DEPTHS, c.maxDepth);
        Assert.Equal(FIXED_DEPTHS.Length, c.locations.Length);
        for (var i = 0; i < FIXED_DEPTHS.Length; i++) Assert.Equal(FIXED_DEPTHS[i], c.GetMaxDepth(i));
    }

    [Fact]
    public void LocationsListLivingSpeciesInUsableNumbers()
    {
        var bad = new List<string>();
        foreach (var l in c.locations)
        {
            // Both limits are included: 8 and 20 species pass, 7 and 21 do not.
            if (l.fishes.Length < 8 || l.fishes.Length > 20) bad.Add($"location {l.id}: {l.fishes.Length} species");
            if (l.fishes.Select(f => f.id).Distinct().Count() != l.fishes.Length) bad.Add($"location {l.id}: a species twice");
            foreach (var f in l.fishes)
            {
                if (f.id < 0 || f.id >= c.fishes.Length) bad.Add($"location {l.id}: species {f.id} does not exist");
                // orders divide by quantity bands and expect it under 112
                if (f.quantity <= 0 || f.quantity >= 112) bad.Add($"location {l.id}: species {f.id} quantity {f.quantity}");
                if (f.weightPercent <= 0) bad.Add($"location {l.id}: species {f.id} weight {f.weightPercent} %");
            }
            if (l.minTemp >= l.maxTemp) bad.Add($"location {l.id}: temperatures {l.minTemp}..{l.maxTemp}");
            if (l.fog < 0) bad.Add($"location {l.id}: fog {l.fog}");
        }
        // The reverse of the check above: not only must each listed species exist, each existing
        // species must be listed somewhere. SPECIES_THAT_DOES_NOT_SWIM is not exempt.
        var living = c.locations.SelectMany(l => l.fishes).Select(f => f.id).ToHashSet();
        foreach (var f in c.fishes.Where(f => !living.Contains(f.id))) bad.Add($"species {f.id} lives nowhere");
        Offenders.None(bad, "location species");
    }

    [Fact]
    public void EveryLocationHasAFishForProfessionalOrders()
    {
        var bad = new List<string>();
        foreach (var l in c.locations)
        {
            // weightPercent scales a species' weight to the location: 80 % of 8000 g gives 6400 g,
            // enough for the 5000 g limit. Ids outside the table are dropped to avoid a bad index,
            // as another test reports them. DefaultIfEmpty(0) lets a location without fish count
            // as 0 g and be reported, where Max alone would throw.
            var typical = l.fishes.Where(f => f.id >= 0 && f.id < c.fishes.Length)
                .Select(f => (int)(f.weightPercent * c.fishes[f.id].maxWeight / 100)).DefaultIfEmpty(0).Max();
            if (typical < 5000) bad.Add($"location {l.id}: heaviest typical fish {typical} g");
        }
        Offenders.None(bad, "a fish of at least 5 kg at every location");
    }

    [Fact]
    public void LevelGatesRiseInTheOrderTheLocationsAreListed()
    {
        var bad = new List<string>();
        var first = c.locations[0];
        if (first.level != 0 || first.price != 0) bad.Add($"location 0 costs {first.price} and needs level {first.level}");
        // Neighbours are taken from the listed order, not by id. The pairs run 0-1, 1-2, 2-3, 3-8,
        // 8-4 and so on, so location 8 must need a higher level and price than 3, and a lower one
        // than 4.
        for (var k = 1; k < LOCATION_LIST_ORDER.Length; k++)
        {
            var a = c.locations[LOCATION_LIST_ORDER[k - 1]];
            var b = c.locations[LOCATION_LIST_ORDER[k]];
            if (b.level <= a.level) bad.Add($"location {b.id} (level {b.level}) is listed after {a.id} (level {a.level})");
            if (b.price <= a.price) bad.Add($"location {b.id} (price {b.price}) is listed after {a.id} (price {a.price})");
        }
        // Levels count from 0: with 50 entries in exp, a location that needs level 49 passes and
        // one that needs 50 is reported.
        foreach (var l in c.locations.Where(l => l.level >= c.exp.Length)) bad.Add($"location {l.id} needs level {l.level}, above the top");
        Offenders.None(bad, "level gates");
    }

    [Fact]
    public void HooksCoverEveryWeightAFishCanHave()
    {
        var hooks = c.shop.hooks.OrderBy(h => h.minWeight).ToArray();
        var bad = new List<string>();
        foreach (var l in c.locations)
        {
            foreach (var lf in l.fishes.Where(f => f.id >= 0 && f.id < c.fishes.Length))
            {
                var f = c.fishes[lf.id];
                // The cast drops the fraction, so 30 g at 25 % is 7 g, not 7.5. Coverage is
                // therefore checked in whole grams.
                var low = (int)(f.minWeight * lf.weightPercent / 100);
                var high = (int)(f.maxWeight * lf.weightPercent / 100);
                var gap = FirstUncovered(hooks, low, high);
                if (gap != null) bad.Add($"species {f.id} at location {l.id}: {gap} g fits no hook");
            }
        }
        Offenders.None(bad, "hook ranges");
    }

    /// <summary>
    /// Returns the first whole gram in low..high that no hook takes, or null if there is none. With
    /// hooks 50..2000 and 1500..8000 and the range 100..9000, w goes from 100 to 2001, then to
    /// 8001, which is returned. Hooks may overlap or meet at neighbouring grams, and their order in
    /// the array does not matter. If low is above high the result is null.
    /// </summary>
    private static int? FirstUncovered(HookInfo[] hooks, int low, int high)
    {
        var w = low;
        while (w <= high)
        {
            // Of the hooks that take w, the one reaching farthest allows the longest jump. -1
            // marks that none does; it cannot be mistaken for a hook, whose reach is at least w.
            // For the same reason w grows on each pass and the loop ends.
            var reach = hooks.Where(h => h.minWeight <= w && w <= h.maxWeight).Select(h => h.maxWeight).DefaultIfEmpty(-1).Max();
            if (reach < 0) return w;
            w = reach + 1;
        }
        return null;
    }

    [Fact]
    public void ExperienceRisesStrictlyOverFiftyLevelsAtLeast()
    {
        var bad = new List<string>();
        if (c.exp.Length < 50) bad.Add($"{c.exp.Length} levels");
        if (c.exp.Length > 0 && c.exp[0] <= 0) bad.Add($"level 0 ends at {c.exp[0]}");
        // exp[k] is where level k ends, so two equal neighbours would make a level of no width.
        // The loop starts at 1 because each entry is compared with the one before; entry 0 has its
        // own check above.
        for (var k = 1; k < c.exp.Length; k++)
        {
            if (c.exp[k] <= c.exp[k - 1]) bad.Add($"level {k}: {c.exp[k]} after {c.exp[k - 1]}");
        }
        Offenders.None(bad, "experience table");
    }

    [Fact]
    public void TheEncyclopediaHasOneStudyPlanPerSpecies()
    {
        var bad = new List<string>();
        if (c.encyclopedia.Length != c.fishes.Length) bad.Add($"{c.encyclopedia.Length} pages for {c.fishes.Length} species");
        // Pages with an id outside the species table are skipped here to avoid a bad index; the id
        // test reports them.
        foreach (var e in c.encyclopedia.Where(e => e.fishID >= 0 && e.fishID < c.fishes.Length))
        {
            var f = c.fishes[e.fishID];
            var stages = e.baits + e.lures;
            if (e.baits < 0 || e.baits > f.baits.Length) bad.Add($"page {e.fishID}: {e.baits} bait stages, {f.baits.Length} baits");
            // A null lures array counts as zero lures, so such a page passes only with no lure
            // stages.
            if (e.lures < 0 || e.lures > (f.lures?.Length ?? 0)) bad.Add($"page {e.fishID}: {e.lures} lure stages, {f.lures?.Length ?? 0} lures");
            // the skip price divides the gold price by the stages
            if (stages < 1) bad.Add($"page {e.fishID}: no stages");
            // At least one gold per stage: 25 gold over 2 stages is 12.5 each, while 1 gold over 2
            // would fall below one.
            if (e.gold < stages) bad.Add($"page {e.fishID}: {e.gold} gold for {stages} stages");
            if (e.money <= 0) bad.Add($"page {e.fishID}: study costs {e.money}");
        }
        Offenders.None(bad, "encyclopedia");
    }

    [Fact]
    public void TwentyOneAchievementsWithRisingLaddersAndRealPrizes()
    {
        var bad = new List<string>();
        if (c.achievements.Length != 21) bad.Add($"{c.achievements.Length} achievements");
        foreach (var a in c.achievements)
        {
            if (a.goals.Length < 1 || a.goals.Length > 10) bad.Add($"achievement {a.id}: {a.goals.Length} levels");
            if (string.IsNullOrEmpty(a.unit)) bad.Add($"achievement {a.id}: no unit");
            for (var k = 0; k < a.goals.Length; k++)
            {
                var g = a.goals[k];
                // Goals must rise strictly, so that no two levels are reached at once. The k > 0
                // test comes first because level 0 has no goal before it to compare with.
                if (k > 0 && g.goal <= a.goals[k - 1].goal) bad.Add($"achievement {a.id} level {k}: goal {g.goal} after {a.goals[k - 1].goal}");
                if (g.goal <= 0 || g.count <= 0) bad.Add($"achievement {a.id} level {k}: goal {g.goal}, count {g.count}");
                var prize = PrizeProblem(g);
                if (prize != null) bad.Add($"achievement {a.id} level {k}: {prize}");
            }
        }
        Offenders.None(bad, "achievements");
    }

    /// <summary>
    /// Returns null for a prize that can be given, otherwise the text for the report. Money and
    /// gold have no prize_id to check, while baits and groundbaits must exist in the shop. Any
    /// other type is taken as a misc item, and its prize_id must be among the kinds without a
    /// parameter.
    /// </summary>
    private string? PrizeProblem(AchievementGoal g) => g.type switch
    {
        "money" or "gold" => null,
        "bait" => g.prize_id >= 0 && g.prize_id < c.shop.baits.Length ? null : $"bait {g.prize_id} does not exist",
        "groundbait" => g.prize_id >= 0 && g.prize_id < c.shop.groundbaits.Length ? null : $"groundbait {g.prize_id} does not exist",
        // items are made with prop 0, so only kinds that need no parameter make sense
        _ => KINDS_WITHOUT_PARAMETER.Contains(g.prize_id) ? null : $"misc {g.prize_id} ({g.type}) needs a parameter or does not exist",
    };

    [Fact]
    public void AchievementGoalsCanBeReached()
    {
        var bad = new List<string>();
        var top = c.exp.Length;
        // A goal equal to the number of levels still passes: with 50 entries in exp, goal 50 is
        // accepted and 51 is reported.
        foreach (var g in c.achievements[ACHIEVEMENT_EXPERIENCED].goals.Where(g => g.goal > top)) bad.Add($"level {g.goal} is above the top level {top}");
        for (var loc = 0; loc < c.locations.Length; loc++)
        {
            // one research per fish of the location
            var a = c.achievements[ACHIEVEMENT_RESEARCHER_0 + Math.Min(loc, 8)];
            var fishCount = c.locations[loc].fishes.Length;
            foreach (var g in a.goals.Where(g => g.goal > fishCount)) bad.Add($"researcher {loc}: {g.goal} researches, {fishCount} fish there");
        }
        foreach (var id in new[] { ACHIEVEMENT_DEVIL_FISH, ACHIEVEMENT_LUCKY_FISH })
        {
            // These goals are exact weights and not thresholds, so it is not enough that some
            // heavier fish exists: a species' range has to include the very gram.
            foreach (var g in c.achievements[id].goals.Where(g => !Catchable(g.goal))) bad.Add($"achievement {id}: no fish can weigh exactly {g.goal} g");
        }
        Offenders.None(bad, "reachable goals");
    }

    /// <summary>
    /// Scales each species' range to its location and includes both ends. A species of 1000..5000 g
    /// at 50 % covers 500..2500 g, so 2000 is catchable there and 3000 is not. Unlike in the hook
    /// test, the fractions are kept.
    /// </summary>
    private bool Catchable(int grams) =>
        c.locations.SelectMany(l => l.fishes).Where(f => f.id >= 0 && f.id < c.fishes.Length).Any(lf =>
        {
            var f = c.fishes[lf.id];
            return f.minWeight * lf.weightPercent / 100 <= grams && grams <= f.maxWeight * lf.weightPercent / 100;
        });

    [Fact]
    public void TokenShopOffersExistingGoods()
    {
        var bad = new List<string>();
        foreach (var t in c.tokenShop)
        {
            var what = $"{t.type} {t.id}";
            // Picks the length of the table that t.id refers to. No array has a negative length,
            // so -1 can mark an unknown type, and the id is then not checked against anything.
            var count = t.type switch
            {
                "bait" => c.shop.baits.Length,
                "groundbait" => c.shop.groundbaits.Length,
                "lure" => c.shop.lures.Length,
                "misc" => c.shop.misc.Length,
                _ => -1,
            };
            if (count < 0) bad.Add($"{what}: unknown type");
            else if (t.id < 0 || t.id >= count) bad.Add($"{what} does not exist");
            if (t.price <= 0) bad.Add($"{what}: price {t.price}");
            // Only baits and groundbaits are checked for a pack size; an amount of 0 on a lure or
            // misc item is not reported.
            if ((t.type == "bait" || t.type == "groundbait") && t.amount <= 0) bad.Add($"{what}: {t.amount} a pack");
            if (t.type == "misc")
            {
                var needsParameter = !KINDS_WITHOUT_PARAMETER.Contains(t.id);
                // Comparing two booleans with != catches both errors at once: a needed parameter
                // that is missing and an unneeded one that is present. For a kind that needs one,
                // prop 10 gives true != true, so nothing is reported.
                if (needsParameter != (t.prop > 0)) bad.Add($"{what}: parameter {t.prop}");
            }
        }
        if (c.tokenShop.Length == 0) bad.Add("the token shop is empty");
        Offenders.None(bad, "token shop");
    }

    /// <summary>
    /// Pairs each shop list with the name used in reports. The id test sees only what is yielded
    /// here, so a new list has to be added. The arrays are passed as BaseTackleInfo[] by array
    /// covariance: reading is fine, but storing another record type in one would throw.
    /// </summary>
    private IEnumerable<(string, BaseTackleInfo[])> ShopLists()
    {
        var s = c.shop;
        yield return ("rods", s.rods);
        yield return ("spinnings", s.spinnings);
        yield return ("feeders", s.feeders);
        yield return ("reels", s.reels);
        yield return ("lines", s.lines);
        yield return ("hooks", s.hooks);
        yield return ("lures", s.lures);
        yield return ("baits", s.baits);
        yield return ("groundbaits", s.groundbaits);
        yield return ("misc", s.misc);
        yield return ("set", s.set);
        yield return ("premium", s.premium);
    }
}
