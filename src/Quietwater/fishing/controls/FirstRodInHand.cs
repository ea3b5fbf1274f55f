using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>On the scene's first frame the player holds the first complete rod, so fishing starts at once.</summary>
public sealed class FirstRodInHand : Component
{
    public RodsController rc = null!;

    protected internal override void Update()
    {
        enabled = false;
        if (rc.selectedRodNumber >= 0) return;
        foreach (var selector in rc.selectors)
        {
            if (!selector.IsComplete) continue;
            selector.ShowRod();
            return;
        }
    }
}
