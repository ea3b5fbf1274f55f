using Quietwater.Tournaments;

namespace Quietwater.Player;

// The tournament the player is registered in.
public sealed partial class Profile
{
    /// <summary>The registered tournament's record, once loaded; <see cref="tour_id"/> may name one before.</summary>
    public Tournament? tour;

    /// <summary>Registers the profile in <paramref name="tournament"/>, or clears the registration with null.</summary>
    public void SetTour(Tournament? tournament)
    {
        tour = tournament;
        tour_id = tournament?.id ?? -1;
    }
}
