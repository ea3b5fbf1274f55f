using Quietwater.Server.Catalogue;

namespace Quietwater.Server.Records;

/// <summary>
/// Whether a reported catch could have happened: the species lives at the location, takes that bait
/// (or lure), and the weight lies in that bait's range scaled by the location's weight percent.
/// </summary>
public static class CatchCheck
{
    // the game rounds weights to whole grams after scaling
    private const int WEIGHT_SLACK_GRAMS = 5;

    public static bool IsPlausible(ICatalogue catalogue, int fishId, int locId, int baitId, bool lure, int weight)
    {
        if (fishId < 0 || fishId >= catalogue.Fishes.Count || locId < 0 || locId >= catalogue.Locations.Count || weight <= 0)
        {
            return false;
        }
        var here = catalogue.Locations[locId].Fishes.Find(f => f.Id == fishId);
        var entry = (lure ? catalogue.Fishes[fishId].Lures : catalogue.Fishes[fishId].Baits)?.Find(b => b.Id == baitId);
        if (here == null || entry == null)
        {
            return false;
        }
        var percent = here.WeightPercent / 100.0;
        return weight <= Math.Floor(entry.Max * percent) + WEIGHT_SLACK_GRAMS && weight >= Math.Floor(entry.Min * percent) - WEIGHT_SLACK_GRAMS;
    }

    /// <summary>
    /// The heaviest fish of a species the game can land anywhere: nothing caps a weight at the species'
    /// greatest, so a location that grows it bigger, and the game's odd extra grams, go past it.
    /// </summary>
    public static int HeaviestPlausible(ICatalogue catalogue, int fishId)
    {
        var max = catalogue.Fishes[fishId].MaxWeight;
        var heaviest = max;
        foreach (var location in catalogue.Locations)
        {
            foreach (var here in location.Fishes)
            {
                if (here.Id == fishId)
                {
                    heaviest = Math.Max(heaviest, (int)Math.Floor(max * (here.WeightPercent / 100.0)));
                }
            }
        }
        return heaviest + WEIGHT_SLACK_GRAMS;
    }
}
