namespace Quietwater.Progression;

/// <summary>
/// The rating (kg) of the rod the player fishes with now, as the rods controller on "Controller" knows it;
/// a professional order counts a fish only on a rod no stronger than its limit.
/// </summary>
public interface ISelectedRodRating
{
    /// <summary>None while no rod is selected.</summary>
    float? SelectedRodProp { get; }
}
