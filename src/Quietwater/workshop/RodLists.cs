/*
 * Builds three scrolling columns of rods and fills each from the inventory's rod list by type.
 * Build lays out the columns and then calls Refresh, which refills and sorts the lists and tells
 * the views how many cells to show. The views call Bind for a cell, and Bind reads the rod by
 * index from those same lists, so list contents and view counts have to change together. A RodCell
 * is laid out once by Create and filled again for whichever rod it shows next.
 */
using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>The rods tab: three lists side by side ("Rods", "Spinnings", "Feeders"), each of its type, weakest first.</summary>
public sealed class RodLists : Component
{
    /// <summary>
    /// The position here is also the index into lists and views and the column's place from the
    /// left, so a fourth entry would need longer arrays and other column widths than thirds.
    /// </summary>
    private static readonly (string name, Rod.Type type)[] LISTS = [("Rods", Rod.Type.ROD), ("Spinnings", Rod.Type.SPINNING), ("Feeders", Rod.Type.FEEDER)];

    private readonly List<Rod>[] lists = [new(), new(), new()];
    private readonly RecyclingList[] views = new RecyclingList[3];
    private InventoryScreen screen = null!;

    public static void Build(RectTransform parent, InventoryScreen screen)
    {
        var lists = parent.gameObject.AddComponent<RodLists>();
        lists.screen = screen;
        for (var i = 0; i < LISTS.Length; i++)
        {
            var column = UiFactory.Element(LISTS[i].name, parent.transform);
            column.Set(new Vector2(i / 3f, 0), new Vector2((i + 1) / 3f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, -16));
            var title = UiFactory.Small(column.transform, "Title", Localization.GetString("Inventory", TackleTypes.RodTypeKey(LISTS[i].type)));
            title.rectTransform.StretchTop(4, 32, 8, 8);
            // The lambda needs its own copy: a for loop has one i for all passes, so cells bound
            // after the loop would all see i = 3, past the end of lists.
            var n = i;
            var view = UiFactory.RecyclingList(column.transform, "Scroll", RodCell.HEIGHT, 0, () => RodCell.Create(), (cell, idx) => lists.Bind(n, cell, idx));
            view.rectTransform.Stretch(0, 44, 0, 0);
            view.spacing = 8;
            UiFactory.EmptyState(view, Localization.GetString("Inventory", "rods_empty"));
            lists.views[i] = view;
        }
        // Runs only after the loop because Refresh walks all the views, and a column not yet built
        // would still be null.
        lists.Refresh();
    }

    /// <summary>
    /// Does nothing when the content is null or holds no RodLists, so a caller need not know
    /// whether this tab is the one built.
    /// </summary>
    public static void Refresh(RectTransform? content) => content?.gameObject.GetComponentInChildren<RodLists>()?.Refresh();

    public void Refresh()
    {
        for (var i = 0; i < LISTS.Length; i++)
        {
            lists[i].Clear();
            // Rods in slots don't appear here, since RodSlots.SetSlot takes them out of
            // inventory.rods.
            lists[i].AddRange(screen.inventory.rods.Where(r => r.type == LISTS[i].type));
            RepairRules.Sort(lists[i]);
            // The count follows the refilled list before the cells are redrawn, so the view asks
            // for the rows that now exist.
            views[i].itemCount = lists[i].Count;
            views[i].RefreshCells();
        }
    }

    private void Bind(int list, RectTransform cell, int idx)
    {
        // A view may still ask for an old row while its list is already shorter; such a cell is
        // left as it was.
        if (idx >= lists[list].Count) return;
        var rod = lists[list][idx];
        var c = cell.gameObject.GetComponent<RodCell>()!;
        c.Fill(rod, screen.BestStrength());
        // Cells are reused, so the handlers of the previous rod must go first, or one click would
        // act on both rods.
        c.toSlot.onClick.RemoveAllListeners();
        c.toSlot.onClick.AddListener(() => WorkshopDialogs.Choice("slot_selection",
            ("slot_1", d => SetSlot(rod, 0, d)), ("slot_2", d => SetSlot(rod, 1, d)), ("slot_3", d => SetSlot(rod, 2, d))));
        c.setup.onClick.RemoveAllListeners();
        c.setup.onClick.AddListener(() => TackleSetting.Open(screen.inventory, rod));
        c.more.onClick.RemoveAllListeners();
        // The −1 says that the rod lies in the lists and in no slot, as in RodSlots.Throw.
        c.more.onClick.AddListener(() => WorkshopActions.RodActions(ProfileController.GetProfile(), rod, -1));
    }

    private void SetSlot(Rod rod, int n, Shell.Dialog dialog)
    {
        // A refused change leaves the dialog open, so another slot can be chosen.
        if (!RodSlots.SetSlot(screen.inventory, rod, n)) return;
        dialog.DestroyDialog();
    }
}

/// <summary>A rod of a list: name, strength and condition bars, and its buttons.</summary>
public sealed class RodCell : Component
{
    public const float HEIGHT = 170;
    private const float PICTURE = 66;

    public Text nameText = null!;
    public Text details = null!;
    public ProgressBar strength = null!;
    public ProgressBar condition = null!;
    public RawImage picture = null!;
    public Button toSlot = null!;
    public Button setup = null!;
    public Button more = null!;

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Rod Row", null);
        rt.sizeDelta = new Vector2(0, HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.PANEL_RAISED;
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        var c = rt.gameObject.AddComponent<RodCell>();
        c.nameText = UiFactory.Label(rt.transform, "Name", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT);
        // The right inset of 16 + 66 + 8 = 90 keeps a long name clear of the picture in the
        // corner.
        c.nameText.rectTransform.StretchTop(8, 36, 16, 16 + PICTURE + 8);
        c.nameText.wrap = false;
        c.nameText.overflow = TextOverflow.ELLIPSIS;
        c.details = UiFactory.Small(rt.transform, "Details", "");
        c.details.rectTransform.StretchTop(44, 28, 16, 16 + PICTURE + 8);
        c.picture = TackleRow.Picture(rt);
        // The picture's parent is its plate, which TackleRow.Picture placed for its own row;
        // moving the plate moves the picture, which is stretched over it.
        c.picture.transform.parent!.gameObject.GetComponent<RectTransform>()!.Place(TextAnchor.UPPER_RIGHT, new Vector2(-12, 8), new Vector2(PICTURE, PICTURE));
        c.strength = UiFactory.Element("Strength", rt.transform).gameObject.AddComponent<ProgressBar>();
        // Offsets count down from the top, so −86 from the bottom of a 170 high row centres the
        // bar at 84, between the details ending at 72 and the buttons starting at 102.
        c.strength.rectTransform.Set(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0, 0.5f), new Vector2(16, -86), new Vector2(-24, 10));
        c.condition = UiFactory.Element("Condition", rt.transform).gameObject.AddComponent<ProgressBar>();
        c.condition.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(8, -86), new Vector2(-24, 10));
        c.toSlot = UiFactory.Button(rt.transform, "To Slot", Localization.GetString("Inventory", "to_slot"));
        c.toSlot.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(16, -12), new Vector2(180, 56));
        c.setup = UiFactory.Button(rt.transform, "Tackle Setting", Localization.GetString("Inventory", "setup"), ButtonStyle.SECONDARY);
        c.setup.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(204, -12), new Vector2(180, 56));
        c.more = UiFactory.Button(rt.transform, "Additional Actions", "···", ButtonStyle.SECONDARY);
        c.more.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-16, -12), new Vector2(72, 56));
        return rt;
    }

    public void Fill(Rod rod, float best)
    {
        nameText.text = rod.GetName();
        TackleRow.ShowPicture(picture, TacklePreview.Picture(rod));
        details.text = Localization.GetString("Common", "hardness", TackleRow.One(rod.prop)) + " · " + Localization.GetString("Common", "durability", TackleRow.Two(rod.durability));
        // The bar is relative to the best strength passed in: a rod of 12 against a best of 40
        // fills 0.3 of it.
        strength.share = rod.prop / best;
        strength.fillColor = TackleRow.STRENGTH;
        condition.share = rod.durability / 100;
        // Durability counts to 100, and the low colour starts below 30; exactly 30 still shows as
        // good.
        condition.fillColor = rod.durability < 30 ? TackleRow.CONDITION_LOW : TackleRow.CONDITION_GOOD;
    }
}
