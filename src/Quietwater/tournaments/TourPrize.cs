namespace Quietwater.Tournaments;

/// <summary>One row of a tournament's prize table.</summary>
public sealed class TourPrize(int place, int tokens, int exp)
{
    public int place = place;
    public int tokens = tokens;
    public int exp = exp;
}
