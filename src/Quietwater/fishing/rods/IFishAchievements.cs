using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>The achievements' part in a landing, on the scene object "Controller" when progression is there.</summary>
public interface IFishAchievements
{
    void UpdateFishAchievements(CatchedFish fish);
}
