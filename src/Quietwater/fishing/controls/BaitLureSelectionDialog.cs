/*
 * Lets the player pick from a modal list built out of the inventory, with a second dialog that
 * confirms a groundbait. OpenBaits and OpenLures each frame the dialog, take a sorted copy of one
 * inventory list and call Fill, which makes one clickable row per item. A click ends in PickBait
 * or PickLure, which hand the choice to the rod in hand; a groundbait goes through
 * ConfirmGroundbait, whose Use starts the server request and closes both dialogs. The profile's
 * dialogIsOpened is raised while the list is framed and lowered when the list is destroyed.
 */
using System.Numerics;
using Quietwater.Net;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// The list of baits, groundbaits or lures to choose from, sorted; the one in use is marked. A bait or lure
/// goes on the rod in hand and the list closes; a groundbait asks first, then is thrown in.
/// </summary>
public sealed class BaitLureSelectionDialog : Dialog
{
    public const string OBJECT_NAME = "Bait Selection";
    private const float ROW = 88;
    private static readonly Color32 IN_USE = new(40, 120, 72, 235);

    public RodsController rc = null!;
    public List<Bait> baits = new();
    public List<Lure> lures = new();
    /// <summary>
    /// Decides three things at once: which inventory list is copied, what the in-use mark is
    /// compared with, and whether a click asks for confirmation.
    /// </summary>
    public bool groundbait;
    /// <summary>
    /// The parent the list was opened on, kept so that the confirmation opens on the same one.
    /// </summary>
    public Transform? layer;

    public static BaitLureSelectionDialog OpenBaits(Transform ui, RodsController rc, bool groundbait)
    {
        var title = Localization.GetString("Location", groundbait ? "groundbait_selection" : "bait_selection");
        var dialog = Frame(ui, rc, title);
        dialog.groundbait = groundbait;
        var inventory = rc.profile.inventory;
        // A copy, so sorting for display leaves the order of the inventory's own list alone; the
        // Bait objects in it are shared.
        dialog.baits = new List<Bait>(groundbait ? inventory.groundbaits : inventory.baits);
        dialog.baits.Sort();
        // Comes last because the rows are built once from the list and the groundbait flag;
        // changing either afterwards does not alter the rows.
        dialog.Fill();
        return dialog;
    }

    public static BaitLureSelectionDialog OpenLures(Transform ui, RodsController rc)
    {
        var dialog = Frame(ui, rc, Localization.GetString("Location", "lure_selection"));
        dialog.lures = new List<Lure>(rc.profile.inventory.lures);
        dialog.lures.Sort();
        dialog.Fill();
        return dialog;
    }

    /// <summary>
    /// Sets rc before the caller runs Fill, which reads the rod and the profile through it.
    /// </summary>
    private static BaitLureSelectionDialog Frame(Transform ui, RodsController rc, string title)
    {
        var dialog = DialogFrame.Open<BaitLureSelectionDialog>(ui, OBJECT_NAME, new Vector2(760, 720), title);
        dialog.rc = rc;
        dialog.layer = ui;
        rc.profile.dialogIsOpened = true;
        return dialog;
    }

    private void Fill()
    {
        var scroll = UiFactory.ScrollView(content!, "List");
        scroll.GetComponent<RectTransform>()!.Stretch();
        var list = scroll.content!;
        UiFactory.Vertical(list, UiTheme.GRID, controlHeight: false);
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        // Each opening method fills just one of the two lists, so the message appears when that
        // one is empty, and otherwise one of the loops below has nothing to do.
        if (baits.Count == 0 && lures.Count == 0)
        {
            var empty = UiFactory.Label(list, "Empty", Localization.GetString("Location", "nothing_to_choose"), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
            UiFactory.Size(empty, -1, ROW);
            return;
        }
        // Null with no rod in hand; the comparisons below then come out false and no bait or lure
        // is marked.
        var rod = rc.selectedRod?.rod;
        foreach (var bait in baits)
        {
            // A groundbait in use is recorded on the profile, a hook bait on the rod.
            var inUse = groundbait ? rc.profile.groundbaitID == bait.id : rod?.bait == bait.id;
            var row = Row(list, bait.isGroundbait ? FishingIconKind.GROUNDBAIT : FishingIconKind.BAIT,
                Localization.GetString("Common", "pcs", bait.GetName(), bait.count), "", inUse);
            var chosen = bait;
            row.onClick.AddListener(() => PickBait(chosen));
        }
        foreach (var lure in lures)
        {
            // Id and size must both match: with id 4 in size 2 on the rod, the row for id 4 in
            // size 3 stays unmarked.
            var inUse = rod?.lure is { } on && on.id == lure.id && on.size == lure.size;
            // A negative depth is a marker shown as words; 0 and above are shown as a number.
            var depth = lure.depth < 0 ? Localization.GetString("Common", "drowning_lure") : Localization.GetString("Common", "depth", lure.depth);
            var row = Row(list, FishingIconKind.LURE, Localization.GetString("Common", "pcs", lure.GetName() + " " + lure.size, lure.count), depth, inUse);
            var chosen = lure;
            row.onClick.AddListener(() => PickLure(chosen));
        }
    }

    private static Button Row(RectTransform list, FishingIconKind kind, string text, string detail, bool inUse)
    {
        var rt = UiFactory.Element("Item", list);
        UiFactory.Size(rt, -1, ROW);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = inUse ? IN_USE : UiTheme.PANEL_RAISED;
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var icon = UiFactory.Element("Icon", rt.transform);
        icon.Place(TextAnchor.MIDDLE_LEFT, new Vector2(16, 0), new Vector2(56, 56));
        var picture = icon.gameObject.AddComponent<FishingIcon>();
        picture.kind = kind;
        // The icon and both labels refuse pointer hits, so a press anywhere on the row lands on
        // the background that belongs to the button.
        picture.raycastTarget = false;
        var label = UiFactory.Label(rt.transform, "Text", text, UiTheme.BODY_SIZE);
        // Keeps clear of the icon, which ends at 16 + 56 = 72, and of the detail text, which takes
        // 200 + 16 = 216 on the right.
        label.rectTransform.Stretch(88, 0, 220, 0);
        label.bestFit = true;
        label.minSize = UiTheme.MIN_FIT_SIZE;
        label.raycastTarget = false;
        var depth = UiFactory.Small(rt.transform, "Depth", detail, TextAnchor.MIDDLE_RIGHT);
        depth.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-16, 0), new Vector2(200, 40));
        depth.raycastTarget = false;
        return button;
    }

    /// <summary>
    /// For a groundbait the list stays open under the confirmation, so closing that without using
    /// it leaves the player at the list.
    /// </summary>
    private void PickBait(Bait bait)
    {
        if (groundbait)
        {
            ConfirmGroundbait.Open(layer!, this, bait);
            return;
        }
        rc.selectedRod?.SelectBait(bait);
        DestroyDialog();
    }

    private void PickLure(Lure lure)
    {
        var rod = rc.selectedRod;
        // Choosing the lure already on the rod only closes the list; another id, another size or
        // an empty line goes to SelectLure.
        if (rod?.rod?.lure is not { } on || on.id != lure.id || on.size != lure.size) rod?.SelectLure(lure);
        DestroyDialog();
    }

    public override void DestroyDialog()
    {
        // rc is unset until Frame assigns it, hence the check before the flag is lowered.
        if (rc != null) rc.profile.dialogIsOpened = false;
        base.DestroyDialog();
    }
}

/// <summary>Asks before a groundbait is thrown in; it then works for a while on the location.</summary>
public sealed class ConfirmGroundbait : Dialog
{
    public Bait bait = null!;
    public BaitLureSelectionDialog dialog = null!;

    public static ConfirmGroundbait Open(Transform ui, BaitLureSelectionDialog list, Bait bait)
    {
        var confirm = DialogFrame.Open<ConfirmGroundbait>(ui, "Confirm Groundbait", new Vector2(720, 360), Localization.GetString("Location", "groundbait_selection"));
        confirm.bait = bait;
        confirm.dialog = list;
        var text = UiFactory.Label(confirm.content!, "Text", Localization.GetString("Location", "confirm_groundbait", bait.GetName()), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        text.rectTransform.StretchTop(0, 120);
        text.wrap = true;
        var use = UiFactory.Button(confirm.content!, "Use", Localization.GetString("Location", "throw_in"));
        use.GetComponent<RectTransform>()!.Place(TextAnchor.LOWER_CENTER, Vector2.Zero, new Vector2(320, UiTheme.CONTROL_HEIGHT));
        use.onClick.AddListener(confirm.Use);
        return confirm;
    }

    public void Use()
    {
        var profile = ProfileController.GetProfile();
        // Runs on the ProfileController rather than on this dialog, which is destroyed a few lines
        // below; the answer is not waited for here.
        ProfileController.FindSelf()?.StartCoroutine(WebApi.UseGroundbait(profile, bait));
        GameObject.Find(SoundsController.OBJECT_NAME)?.GetComponent<SoundsController>()?.PlayGroundbait();
        DestroyDialog();
        // Closing the list is what lowers dialogIsOpened, since this dialog does not touch that
        // flag itself.
        dialog.DestroyDialog();
    }
}
