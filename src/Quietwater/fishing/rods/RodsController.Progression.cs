using Quietwater.Progression;

namespace Quietwater.Fishing;

// What progression asks of the rods: the rod in hand for professional orders, and whether a fish keeps the
// player busy so the day's gift waits.
public sealed partial class RodsController : ISelectedRodRating, IBiteOrFight
{
    public float? SelectedRodProp =>
        selectedRodNumber >= 0 && selectedRodNumber < rodScripts.Length ? rodScripts[selectedRodNumber].rod?.prop : null;

    public bool HasBiteOrFight()
    {
        foreach (var rod in rodScripts)
        {
            if (rod.state is RodScript.State.BITE or RodScript.State.PULLING) return true;
        }
        return false;
    }
}
