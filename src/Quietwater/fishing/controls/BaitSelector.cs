/*
 * Shows the tackle of the selected rod and opens the matching list to change it. The controller's
 * onBaitUpdate event drives UpdateBait, which picks one of four displays: no rod, a bare hook, a
 * bait with its count, or, through UpdateLure, a spinning rod's lure. Requests to open the list
 * all pass through ShowBaitSelectionDialog, which holds the conditions for it.
 */
using System.Globalization;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>The bait or lure on the rod in hand, with what is left of it; pressing it opens the list to change it.</summary>
public sealed class BaitSelector : Component
{
    public const string EMPTY = "\u2014";

    public RodsController rodsController = null!;
    public FishingIcon icon = null!;
    public Text baitText = null!;
    public Text nameText = null!;
    public Text lureSize = null!;
    public Transform? UI;

    protected internal override void Start()
    {
        // Events report later changes only, so the first display needs the direct call that
        // follows.
        rodsController.onBaitUpdate += UpdateBait;
        UpdateBait(false);
    }

    protected internal override void OnDestroy()
    {
        if (rodsController != null) rodsController.onBaitUpdate -= UpdateBait;
    }

    public void UpdateBait(bool needDialog)
    {
        var rod = rodsController.selectedRod?.rod;
        // Cleared before the branches, so a size left from a spinning rod cannot stay beside a
        // bait; UpdateLure fills it again.
        lureSize.text = "";
        if (rod == null)
        {
            Show(FishingIconKind.BAIT, "", "");
            return;
        }
        if (rod.IsSpinning)
        {
            UpdateLure(rod);
            return;
        }
        // A bait id of -1 means the hook is bare.
        if (rod.bait == -1)
        {
            Show(FishingIconKind.HOOK, Localization.GetString("Location", "no_bait"), "");
            if (needDialog) ShowBaitSelectionDialog();
            return;
        }
        // A bait with no pile left in the inventory counts as 0, which Count turns into "1*".
        var pile = rodsController.profile.inventory.baits.Find(b => b.id == rod.bait);
        Show(FishingIconKind.BAIT, Localization.GetString("Items", "bait_" + rod.bait), Count(pile?.count ?? 0));
    }

    public void UpdateLure(Rod rod)
    {
        if (rod.lure is not { } lure)
        {
            Show(FishingIconKind.LURE, Localization.GetString("Location", "no_lure"), "");
            ShowBaitSelectionDialog();
            return;
        }
        // Lures are stocked by id and size together, so another size of the same lure does not add
        // to the count.
        var pile = rodsController.profile.inventory.lures.Find(l => l.id == lure.id && l.size == lure.size);
        Show(FishingIconKind.LURE, lure.GetName(), Count(pile?.count ?? 0));
        lureSize.text = lure.size.ToString();
    }

    // the last piece, the one on the hook, is marked with a star
    private static string Count(int count) => count > 0 ? Localization.GetString("Common", "pcs2", count) : "1*";

    private void Show(FishingIconKind kind, string name, string count)
    {
        icon.kind = kind;
        nameText.text = name;
        baitText.text = count;
    }

    public void TrySelectBait()
    {
        if (rodsController.selectedRod != null) ShowBaitSelectionDialog();
    }

    public void ShowBaitSelectionDialog()
    {
        // These conditions return silently; only a rod that is not idle earns a toast, as the
        // player can act on that.
        if (DialogState.dialogIsOpened || UI == null) return;
        if (rodsController.uiSecond is { childCount: > 0 }) return;
        var rod = rodsController.selectedRod;
        if (rod == null) return;
        if (rod.state != RodScript.State.IDLE)
        {
            Toasts.Show("Location", "tackle_wrong_state");
            return;
        }
        if (rod.rod is { IsSpinning: true }) BaitLureSelectionDialog.OpenLures(UI, rodsController);
        else BaitLureSelectionDialog.OpenBaits(UI, rodsController, groundbait: false);
    }

    /// <summary>
    /// Two decimals at most and a point in every culture: 150 gives "1.5", 200 gives "2".
    /// </summary>
    internal static string Metres(int cm) => (cm / 100f).ToString("0.##", CultureInfo.InvariantCulture);
}
