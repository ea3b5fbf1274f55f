namespace Quietwater.Progression;

/// <summary>
/// Whether a rod has a bite or a fish on (states BITE and PULLING), asked of the rods controller on the
/// scene object "Controller": the gift calendar waits until the fish is landed or lost.
/// </summary>
public interface IBiteOrFight
{
    bool HasBiteOrFight();
}
