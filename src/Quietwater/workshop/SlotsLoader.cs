/*
 * Draws the three rod slots as cards side by side and rebuilds them from the inventory. Build
 * stores the screen and the strip, then calls Reload, which destroys the old cards and has
 * LoadSlot make a new one for each slot. An empty slot gets its number and a hint; a full one gets
 * the rod's picture, three PartLine rows and its buttons. The cards hold no live link to the rod's
 * values, so a change shows only after another Reload. Button handlers keep the rod and slot
 * number their card was built with.
 */
using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// The strip of the three rod slots: each full slot shows its rod with the strength and condition of rod,
/// reel and line as bars, the weakest part marked, the picture of the rod as it is put together, and buttons to set it up or take it back to the lists.
/// </summary>
public sealed class SlotsLoader : Component
{
    public const string OBJECT_NAME = "Slots";
    public const float HEIGHT = 326;
    private const float RIG_TOP = 80;
    private const float RIG_HEIGHT = 72;
    /// <summary>
    /// Comes to 80 + 72 + 6 = 158, so the part rows move along when the picture band is moved or
    /// resized.
    /// </summary>
    private const float PARTS_TOP = RIG_TOP + RIG_HEIGHT + 6;
    public static readonly Color32 WEAKEST = new(214, 72, 64);

    private InventoryScreen screen = null!;
    private RectTransform strip = null!;

    public static SlotsLoader Build(RectTransform parent, InventoryScreen screen)
    {
        var strip = UiFactory.Element(OBJECT_NAME, parent.transform);
        strip.StretchTop(0, HEIGHT);
        var loader = strip.gameObject.AddComponent<SlotsLoader>();
        loader.screen = screen;
        loader.strip = strip;
        // Reload uses both the screen and the strip, so they have to be set before this call.
        loader.Reload();
        return loader;
    }

    public void Reload()
    {
        // Going from the last child to the first keeps the remaining indices valid even if a
        // destroyed child leaves its parent at once.
        for (var i = strip.transform.childCount - 1; i >= 0; i--) strip.transform.GetChild(i).gameObject.Destroy();
        for (var n = 0; n < Inventory.SLOT_COUNT; n++) LoadSlot(n);
    }

    /// <summary>
    /// Fills one card for slot n, counted from 0, while the captions show n + 1.
    /// </summary>
    private void LoadSlot(int n)
    {
        var card = UiFactory.Panel(strip.transform, "Slot " + (n + 1));
        card.rectTransform.Set(new Vector2(n / 3f, 0), new Vector2((n + 1) / 3f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        var rod = screen.inventory.slots[n];
        if (rod == null)
        {
            var number = UiFactory.Label(card.transform, "Number", (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 72, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
            number.rectTransform.Stretch(0, 0, 0, 60);
            var hint = UiFactory.Small(card.transform, "Hint", Localization.GetString("Inventory", "slot_empty_hint"), TextAnchor.MIDDLE_CENTER);
            hint.rectTransform.StretchTop(HEIGHT - 72, 40, 16, 16);
            // Everything below reads the rod, so an empty slot's card ends here and has no
            // buttons.
            return;
        }
        var name = UiFactory.Label(card.transform, "Name", (n + 1) + ". " + rod.GetName(), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT);
        name.rectTransform.StretchTop(12, 36, 20, 20);
        name.wrap = false;
        name.bestFit = true;
        name.minSize = UiTheme.MIN_FIT_SIZE;
        name.overflow = TextOverflow.ELLIPSIS;
        var type = UiFactory.Small(card.transform, "Type", Localization.GetString("Inventory", TackleTypes.RodTypeKey(rod.type)));
        type.rectTransform.StretchTop(48, 28, 20, 20);
        RigPicture(card.rectTransform, rod);
        // One best value serves all three rows, so the strength bars of rod, reel and line can be
        // compared with each other and across the cards.
        var best = screen.BestStrength();
        PartLine(card.rectTransform, 0, Localization.GetString("Inventory", "part_rod"), rod.prop, rod.durability, best, IsWeakest(rod, rod.prop));
        // A missing reel passes null values, which PartLine shows as a dash, and the null test
        // keeps IsWeakest from reading a reel that isn't there.
        PartLine(card.rectTransform, 1, Localization.GetString("Inventory", "part_reel"), rod.reel?.prop, rod.reel?.durability, best, rod.reel != null && IsWeakest(rod, rod.reel.prop));
        PartLine(card.rectTransform, 2, Localization.GetString("Inventory", "part_line"), rod.line?.prop, rod.line?.durability, best, rod.line != null && IsWeakest(rod, rod.line.prop));
        var setup = UiFactory.Button(card.transform, "Slot Info", Localization.GetString("Inventory", "setup"));
        setup.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(16, -12), new Vector2(200, 56));
        setup.onClick.AddListener(() => ShowTackleSettingDialog(rod, n));
        var back = UiFactory.Button(card.transform, "From Slot", Localization.GetString("Inventory", "to_list"), ButtonStyle.SECONDARY);
        back.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(228, -12), new Vector2(160, 56));
        // The result is ignored: if the slot refuses the change, the click does nothing. On
        // success EmptySlot raises the slots event; this handler rebuilds no card itself.
        back.onClick.AddListener(() => RodSlots.EmptySlot(screen.inventory, n));
        var more = UiFactory.Button(card.transform, "Actions", "···", ButtonStyle.SECONDARY);
        more.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-16, -12), new Vector2(80, 56));
        // Passes the slot number where the lists pass −1, so the actions know where the rod lies.
        more.onClick.AddListener(() => WorkshopActions.RodActions(ProfileController.GetProfile(), rod, n));
    }

    /// <summary>
    /// The assembled rod on a lighter band across the card, at the picture's own proportions. The cards are
    /// rebuilt when the rod's parts change, and the picture is kept by what the rod carries.
    /// </summary>
    private static void RigPicture(RectTransform card, Rod rod)
    {
        var plate = UiFactory.Image(card.transform, "Rig Plate", TackleRow.PICTURE_PLATE, UiTheme.CONTROL_RADIUS);
        plate.rectTransform.StretchTop(RIG_TOP, RIG_HEIGHT, 16, 16);
        plate.raycastTarget = false;
        var rig = UiFactory.Element("Rig Picture", plate.transform).gameObject.AddComponent<RawImage>();
        // The height is fixed by the band and the width follows from the picture's own ratio. The
        // float height comes first in the product, so the ratio isn't cut to a whole number.
        rig.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(RIG_HEIGHT * TacklePreview.RIG_WIDTH / TacklePreview.RIG_HEIGHT, RIG_HEIGHT));
        rig.raycastTarget = false;
        rig.texture = TacklePreview.AssembledRod(rod);
    }

    /// <summary>
    /// True when a part of strength <paramref name="prop"/> is where the rod breaks first: the least of rod,
    /// reel and line. When all are equal none stands out, so none is marked.
    /// </summary>
    public static bool IsWeakest(Rod rod, float prop)
    {
        var weakest = rod.GetWeakestProp();
        // A missing reel or line counts as the rod's own strength, so it can't raise the maximum.
        var strongest = MathF.Max(rod.prop, MathF.Max(rod.reel?.prop ?? rod.prop, rod.line?.prop ?? rod.prop));
        return prop <= weakest && strongest > weakest;
    }

    private static void PartLine(RectTransform card, int i, string label, float? prop, float? durability, float best, bool weakest)
    {
        // The rows start at 158, 190 and 222; the last label ends at 250, just above the buttons,
        // which start at 326 − 12 − 56 = 258.
        var top = PARTS_TOP + i * 32;
        var text = UiFactory.Small(card.transform, "Part " + i, label + (prop == null ? " —" : " " + TackleRow.One(prop.Value)), TextAnchor.MIDDLE_LEFT);
        text.rectTransform.StretchTop(top, 28, 20, 0);
        // StretchTop spans the whole card, so the right anchor is pulled back to 42% of the width,
        // where the strength bar begins.
        text.rectTransform.anchorMax = new Vector2(0.42f, 0);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;
        text.color = weakest ? WEAKEST : UiTheme.TEXT;
        // A missing part keeps its label with the dash but gets no bars.
        if (prop == null) return;
        var strength = UiFactory.Element("Strength " + i, card.transform).gameObject.AddComponent<ProgressBar>();
        // Adding 14, half the label's height of 28, centres the bar on its text; the condition bar
        // does the same further right.
        strength.rectTransform.Set(new Vector2(0.42f, 0), new Vector2(0.7f, 0), new Vector2(0, 0.5f), new Vector2(0, top + 14), new Vector2(-8, 10));
        strength.share = prop.Value / best;
        strength.fillColor = weakest ? WEAKEST : TackleRow.STRENGTH;
        var wear = UiFactory.Element("Condition " + i, card.transform).gameObject.AddComponent<ProgressBar>();
        wear.rectTransform.Set(new Vector2(0.72f, 0), new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(0, top + 14), new Vector2(-20, 10));
        wear.share = (durability ?? 100) / 100;
        // A null durability compares as false here and so gets the good colour, in line with the
        // full bar it is given above.
        wear.fillColor = durability < 30 ? TackleRow.CONDITION_LOW : TackleRow.CONDITION_GOOD;
    }

    private void ShowTackleSettingDialog(Rod rod, int n)
    {
        // Asked at the click, not when the card is built, because the rod may have become busy in
        // the water since then.
        if (!WorkshopRods.CanDoAction(n)) return;
        WorkshopRods.HideRod(n);
        TackleSetting.Open(screen.inventory, rod);
    }
}
