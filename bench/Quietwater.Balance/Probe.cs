/*
 * Prints one measured cell of a built RateTable as text: the kit and setup, the run's totals, then
 * a row for each fish entry of the location.
 */
using System.Globalization;
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>`--probe KIND TIER LOCATION`: one cell of the tables in detail, for tuning.</summary>
internal static class Probe
{
    public static void Print(RateTable table, Rod.Type kind, int tier, int loc, TextWriter o)
    {
        // Throws KeyNotFoundException when the table holds no cell for this kind, tier and
        // location.
        var cell = table.Cell(kind, tier, loc);
        // Totals of the whole run, not per hour or per rod: a float or feeder cell sums three
        // rods, a spinning cell has one.
        var t = cell.tally;
        var spot = table.spots[loc];
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{cell.kit.Name} at {Localization.LocName(loc)}: {cell.setup?.Describe()}; kit {cell.kit.Price}, weakest {cell.kit.Weakest}, drag {cell.kit.Drag}"));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {cell.hours} h: bites {t.bites}, landed {t.landed}, lost {t.lost}, escaped {t.escaped}; silver {t.silver:0.0}, exp {t.exp:0.0}; bait {t.baitCost:0.0}, tips {t.tipCost:0.0}, breaks {t.breakCost:0.0}, wear {t.wearCost:0.0}; heaviest {t.heaviest} g"));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  mean school factor {spot.meanSchool:0.000}, mean cast distance {spot.meanDistance:0.0} m"));
        var fishes = spot.location.info.fishes;
        for (var i = 0; i < fishes.Length; i++)
        {
            var info = spot.location.species[fishes[i].id];
            // A species that was not landed has no entry, so n is 0 and its row still prints.
            t.bySpecies.TryGetValue(info.id, out var n);
            o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {info.id,3} {Localization.FishName(info.id),-22} q {fishes[i].quantity,4} cond {spot.conditions[i]:0.000} depth {info.minDepth}-{info.maxDepth} landed {n}"));
        }
    }
}
