namespace Quietwater.Player;

/// <summary>
/// The scene's rods controller, on the scene object "Controller": told when a fight wore out tackle of a
/// slot so it can take the rod off the water.
/// </summary>
public interface ITackleWornOutListener
{
    void TackleWornOut(int slot);
}
