/*
 * Puts one rod in hand when its selector is used and colours the selector by the rod's state.
 * ShowRod makes the switch and has rc announce it; SelectRod answers rc.onSelected and repaints,
 * so a selector also loses its highlight when another rod is chosen.
 */
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>One rod's selector: takes the rod in hand, shows whether it is complete, and its fish indicator.</summary>
public sealed class RodSelector : Component
{
    public static readonly Color32 COMPLETE = new(120, 220, 130, 255);
    public static readonly Color32 INCOMPLETE = new(220, 90, 70, 255);
    public static readonly Color32 GRAY = new(160, 168, 176, 255);

    public RodScript rodScript = null!;
    public RodsController rc = null!;
    public Image image = null!;
    public Image? fishIndicator;

    protected internal override void Start()
    {
        CheckRod();
        rc.onSelected += SelectRod;
    }

    protected internal override void OnDestroy()
    {
        if (rc != null) rc.onSelected -= SelectRod;
    }

    public bool IsComplete => rodScript.rod is { } rod && rod.IsFull();

    public void ShowRod()
    {
        var water = rc.GetWater();
        // This comes before the completeness test, so a cast in progress ends even when the chosen
        // rod is then refused.
        if (water != null && !water.FastDrop && water.IsCasting()) water.EndCasting();
        if (!IsComplete)
        {
            Toasts.Show("Location", "tackle_not_full");
            return;
        }
        if (rc.selectedRodNumber == rodScript.n) return;
        rodScript.TakeInHand();
        if (rodScript.depthText != null) rodScript.depthText.text = "";
        // The selection is changed before it is announced, because listeners read rc.selectedRod
        // rather than rely on the number alone.
        rc.SelectRod(rodScript);
        rc.RaiseSelected(rodScript.n);
        rc.RaiseBaitUpdate(true);
        rc.RaiseChangeDepth();
        rodScript.sc?.PlayReel(0);
    }

    public void CheckRod()
    {
        // A complete rod in hand keeps its colour; otherwise this check would turn its highlight
        // gray.
        if (rc.selectedRodNumber == rodScript.n && IsComplete) return;
        image.color = IsComplete ? GRAY : INCOMPLETE;
    }

    public void SelectRod(int n)
    {
        if (!IsComplete) image.color = INCOMPLETE;
        else image.color = n == rodScript.n ? COMPLETE : GRAY;
        rc.UpdateFloatCamera();
    }
}
