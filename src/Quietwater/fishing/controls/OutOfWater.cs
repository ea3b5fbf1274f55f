/*
 * Two buttons that act on the selected rod, each offered in one rod state: taking the tackle out
 * needs a dropped rod that is not spinning, casting again needs an idle rod with an earlier drop.
 * SetEnabled decides visibility, and the action tests the same conditions again, since the rod may
 * have changed state after the button was shown.
 */
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>The button that takes a float or feeder out of the water.</summary>
public sealed class OutOfWater : Component
{
    public RodsController rc = null!;
    public GameObject button = null!;

    public void SetActive(bool visible) => button.SetActive(visible);

    public void SetEnabled(int n)
    {
        var r = rc.selectedRod;
        button.SetActive(r != null && r.state == RodScript.State.DROPPED && r.rod is { IsSpinning: false });
    }

    public void Out()
    {
        var r = rc.selectedRod;
        if (r == null || r.state != RodScript.State.DROPPED || r.rod is not { IsSpinning: false } rod) return;
        r.ResetRod(true);
        // With the tackle back, no line counts as out, so the line gauge returns to zero.
        if (rod.line != null) rod.line.released = 0;
        if (rod.type == Rod.Type.ROD) rc.HideFloatCamera();
        button.SetActive(false);
    }
}

/// <summary>The button that casts again where the last cast landed.</summary>
public sealed class Redrop : Component
{
    public RodsController rc = null!;
    public GameObject button = null!;

    public void Hide() => button.SetActive(false);

    public void SetEnabled(int n)
    {
        var r = rc.selectedRod;
        // A lastDrop of exactly zero counts as no place to cast to.
        button.SetActive(r != null && r.state == RodScript.State.IDLE && r.lastDrop != System.Numerics.Vector3.Zero);
    }

    public void RedropRod()
    {
        var r = rc.selectedRod;
        if (r == null || r.state != RodScript.State.IDLE || r.lastDrop == System.Numerics.Vector3.Zero) return;
        r.RedropRod();
    }
}
