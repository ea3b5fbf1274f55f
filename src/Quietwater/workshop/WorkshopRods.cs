using Quietwater.Fishing;
using Quietwater.Platform;

namespace Quietwater.Workshop;

/// <summary>
/// What the workshop asks of the rods on the water: a slot's rod may change only while it is hidden or
/// idle. Without the fishing in the scene (a preview) every slot may change.
/// </summary>
public static class WorkshopRods
{
    public static RodsController? Find() => GameObject.Find(RodsController.OBJECT_NAME)?.GetComponent<RodsController>();

    /// <summary>True when the rod of slot <paramref name="n"/> may change; else the controller has shown "tackle_dropped".</summary>
    public static bool CanDoAction(int n)
    {
        var rc = Find();
        return rc == null || n < 0 || n >= rc.rodScripts.Length || rc.CanDoAction(n);
    }

    /// <summary>The same question without the toast, for lists that leave busy rods out.</summary>
    public static bool IsFree(int n)
    {
        var rc = Find();
        if (rc == null || n < 0 || n >= rc.rodScripts.Length) return true;
        return rc.rodScripts[n].state is RodScript.State.HIDDEN or RodScript.State.IDLE;
    }

    public static void HideRod(int n)
    {
        var rc = Find();
        if (rc != null && n >= 0 && n < rc.rodScripts.Length) rc.HideRod(n);
    }

    /// <summary>The rods on the water take up the slots' rods again.</summary>
    public static void UpdateRods() => Find()?.UpdateRods();
}
