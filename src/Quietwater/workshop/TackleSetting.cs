/*
 * Shows one rod as a dialog and lets its parts be changed. Open lays out what stays for the
 * dialog's life (rod line, two bars, picture plate, cell holder), and Rebuild then draws what
 * follows from the rod's present parts. A tap on a cell goes through Select to a list of parts,
 * and a second action takes the part off. Both change the rod through RodAssembly and then call
 * Rebuild, so the cells are made again from the rod and no copy of its parts is kept here.
 */
using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// The assembly of one rod: a cell per place the rod has (reel, line, then lure, or hook and bait), each
/// showing its part with strength and condition, the weakest marked; a cell opens the choice of its kind
/// and a filled one can be emptied.
/// </summary>
public sealed class TackleSetting : Dialog
{
    private Inventory inventory = null!;
    private Rod rod = null!;
    private RectTransform cells = null!;
    private RawImage rig = null!;
    private Text rodText = null!;
    private ProgressBar rodStrength = null!;
    private ProgressBar rodCondition = null!;
    private const float BARS_TOP = 40;
    private const float MODIFIERS_TOP = 54;
    private const float RIG_TOP = 92;
    private const float RIG_HEIGHT = 232;

    /// <summary>
    /// Returns null when there is no layer to open on. The fields start as null, so they must all
    /// be set before the Rebuild at the end, which reads the rod, the texts, the bars, the picture
    /// and the cell holder.
    /// </summary>
    public static TackleSetting? Open(Inventory inventory, Rod rod)
    {
        if (WorkshopDialogs.Layer is not { } layer) return null;
        var d = DialogFrame.Open<TackleSetting>(layer, "Tackle Setting", new Vector2(1240, 1000), rod.GetName());
        d.inventory = inventory;
        d.rod = rod;
        d.rodText = UiFactory.Small(d.content!.transform, "Type", Localization.GetString("Inventory", TackleTypes.RodTypeKey(rod.type)));
        d.rodText.rectTransform.StretchTop(0, 34, 8, 8);
        d.rodText.wrap = false;
        d.rodText.bestFit = true;
        d.rodText.minSize = UiTheme.MIN_FIT_SIZE;
        d.rodText.overflow = TextOverflow.ELLIPSIS;
        // the rod's own strength and condition, beside those of its parts below
        d.rodStrength = RodBar(d.content.transform, "Rod Strength", 0);
        d.rodCondition = RodBar(d.content.transform, "Rod Condition", 1);
        // the whole rod as it goes to the water, drawn by the shore's own models
        var plate = UiFactory.Image(d.content.transform, "Rig", TackleRow.PICTURE_PLATE, UiTheme.CONTROL_RADIUS);
        plate.rectTransform.StretchTop(RIG_TOP, RIG_HEIGHT);
        plate.raycastTarget = false;
        d.rig = UiFactory.Element("Rig Picture", plate.transform).gameObject.AddComponent<RawImage>();
        d.rig.rectTransform.Stretch(0, 0, 0, 0);
        d.rig.raycastTarget = false;
        d.cells = UiFactory.Element("Cells", d.content.transform);
        // The cells start 16 below the picture: 92 + 232 + 16 = 340 from the top.
        d.cells.Stretch(0, RIG_TOP + RIG_HEIGHT + 16, 0, 0);
        d.Rebuild();
        return d;
    }

    private static ProgressBar RodBar(Quietwater.Platform.Transform parent, string name, int column)
    {
        var bar = UiFactory.Element(name, parent).gameObject.AddComponent<ProgressBar>();
        bar.rectTransform.StretchTop(BARS_TOP, 10, 8, 8);
        // The anchors set by StretchTop are replaced here so that two bars share the width: column
        // 0 runs from 0 to 0.5, column 1 from 0.5 to 1. The size of -16 then makes the bar 16
        // narrower than its half.
        bar.rectTransform.anchorMin = new Vector2(column * 0.5f, 0);
        bar.rectTransform.anchorMax = new Vector2(column * 0.5f + 0.5f, 0);
        bar.rectTransform.sizeDelta = new Vector2(-16, 10);
        bar.rectTransform.anchoredPosition = new Vector2(0, BARS_TOP);
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>
    /// Rebuild passes the larger of the rod's strength and 10, so the division is never by zero. A
    /// rod of strength 6 fills 0.6 of its bar, and one of 10 or more fills it whole.
    /// </summary>
    private void FillRodLine(float best)
    {
        var weak = SlotsLoader.IsWeakest(rod, rod.prop);
        rodText.text = Localization.GetString("Inventory", TackleTypes.RodTypeKey(rod.type)) + " · " + Localization.GetString("Common", "hardness", TackleRow.One(rod.prop))
            + " · " + Localization.GetString("Common", "durability", TackleRow.Two(rod.durability)) + (weak ? "  · " + Localization.GetString("Inventory", "weakest") : "");
        rodText.color = weak ? SlotsLoader.WEAKEST : UiTheme.TEXT_SECONDARY;
        rodStrength.share = rod.prop / best;
        rodStrength.fillColor = TackleRow.STRENGTH;
        // Durability counts to 100, so 45 fills 0.45 of the bar. The low colour holds below 30;
        // exactly 30 still takes the good one.
        rodCondition.share = rod.durability / 100;
        rodCondition.fillColor = rod.durability < 30 ? TackleRow.CONDITION_LOW : TackleRow.CONDITION_GOOD;
    }

    /// <summary>
    /// Runs once from Open and again after a part is put on or taken off. What it makes anew it
    /// first removes, or texts and cells would pile up with each change.
    /// </summary>
    public void Rebuild()
    {
        // The old text is found by its object name, so this must match the name given below. On
        // the first run there is none yet.
        var info = content!.transform.Find("Modifiers")?.gameObject;
        info?.Destroy();
        var mods = "";
        if (rod.extra_props.ContainsKey("exp")) mods += Localization.GetString("Inventory", "exp_modifier", JsonRead.Float(rod.extra_props, "exp"));
        // The gap is added only after an experience text, so a rod with the money modifier alone
        // has no leading spaces.
        if (rod.extra_props.ContainsKey("money")) mods += (mods.Length > 0 ? "   " : "") + Localization.GetString("Inventory", "money_modifier", JsonRead.Float(rod.extra_props, "money"));
        var modText = UiFactory.Small(content.transform, "Modifiers", mods);
        modText.rectTransform.StretchTop(MODIFIERS_TOP, 32, 8, 8);
        modText.color = UiTheme.ACCENT;
        rig.texture = TacklePreview.AssembledRod(rod);
        // Counting down keeps the remaining indexes right even if a child leaves the holder as
        // soon as it is destroyed.
        for (var i = cells.transform.childCount - 1; i >= 0; i--) cells.transform.GetChild(i).gameObject.Destroy();
        var places = TackleTypes.Places(rod.type);
        FillRodLine(MathF.Max(rod.prop, 10));
        for (var i = 0; i < places.Length; i++) Cell(places[i], i);
        // Tells listeners of the rods tab that the rod may look different. This is raised on the
        // first build too, before Open returns.
        inventory.RaiseTackleUpdate(InventoryTabs.RODS);
    }

    /// <summary>
    /// Builds the row for one place; i is its position from the top, so the row at i = 2 starts two
    /// row heights and two gaps of 12 down.
    /// </summary>
    private void Cell(TackleType type, int i)
    {
        // The rod holds its reel, line, hook and lure as objects but its bait only as an id, so
        // the bait is looked up with the inventory's help.
        Tackle? part = type switch
        {
            TackleType.REEL => rod.reel,
            TackleType.LINE => rod.line,
            TackleType.HOOK => rod.hook,
            TackleType.LURE => rod.lure,
            _ => RodAssembly.CarriedBait(inventory, rod),
        };
        var take = Localization.GetString("Inventory", "take_off");
        var row = TackleRow.Create(cells.transform, Localization.GetString("Inventory", "choose"), part != null ? take : null);
        row.StretchTop(i * (TackleRow.HEIGHT + 12), TackleRow.HEIGHT);
        var cell = row.gameObject.GetComponent<TackleRow>()!;
        if (part != null)
        {
            // Measured against the same scale as the rod's own bar, so the strengths can be
            // compared by eye.
            cell.Fill(part, MathF.Max(rod.prop, 10));
            // Only a reel or a line can be marked here; the rod's own mark is set in FillRodLine.
            if (part is Reel { } reel && SlotsLoader.IsWeakest(rod, reel.prop) || part is Line { } line && SlotsLoader.IsWeakest(rod, line.prop))
            {
                cell.nameText.color = SlotsLoader.WEAKEST;
                cell.nameText.text += "  · " + Localization.GetString("Inventory", "weakest");
            }
        }
        else
        {
            cell.icon.kind = type switch
            {
                TackleType.REEL => TackleIconKind.REEL,
                TackleType.LINE => TackleIconKind.LINE,
                TackleType.HOOK => TackleIconKind.HOOK,
                TackleType.LURE => TackleIconKind.LURE,
                _ => TackleIconKind.BAIT,
            };
            cell.icon.color = UiTheme.TEXT_SECONDARY;
            // The key is built from the type's word, such as "empty_reel", so each place shown
            // needs such a text.
            cell.nameText.text = Localization.GetString("Inventory", "empty_" + type.TypeText());
            cell.nameText.color = UiTheme.TEXT_SECONDARY;
            cell.details.text = "";
            cell.strength.gameObject.SetActive(false);
            cell.condition.gameObject.SetActive(false);
        }
        cell.Bind(() => Select(type), () =>
        {
            // Redrawn only when something was taken off.
            if (RodAssembly.TakeOff(inventory, rod, type)) Rebuild();
        });
    }

    /// <summary>The items of a kind that can go on the rod; the one it carries is marked.</summary>
    private void Select(TackleType type)
    {
        // Bait goes on a hook, so without one the player gets a toast and no list opens.
        if (type == TackleType.BAIT && rod.hook == null)
        {
            Toasts.Show("Inventory", "no_hook");
            return;
        }
        // A copy sorted for display. The rows refer to it by index, so it must not shift while the
        // list is open, even when Put changes the inventory. Baits are sorted by their own
        // comparison.
        List<Tackle> items = type switch
        {
            TackleType.REEL => inventory.reels.OrderBy(r => r.power).Cast<Tackle>().ToList(),
            TackleType.LINE => inventory.lines.OrderBy(l => l.prop).Cast<Tackle>().ToList(),
            TackleType.HOOK => inventory.hooks.OrderBy(h => h.min).Cast<Tackle>().ToList(),
            TackleType.LURE => inventory.lures.OrderBy(l => l.id).Cast<Tackle>().ToList(),
            _ => inventory.baits.OrderBy(b => b).Cast<Tackle>().ToList(),
        };
        WorkshopDialogs.List(Localization.GetString("Inventory", "choose"), items.Count, (row, i, list) =>
        {
            row.Fill(items[i], MathF.Max(rod.prop, 10));
            // what would be stronger than the rod itself is wasted: the parts that match it are lit
            var fits = items[i] switch
            {
                Reel r => r.prop >= rod.prop * 0.8f,
                Line l => l.prop >= rod.prop * 0.8f,
                Bait b => b.id == rod.bait,
                _ => true,
            };
            // With a rod of 10, reels and lines light up from 8 upwards; among baits only the
            // carried one does, and hooks and lures do in any case. The light only advises, and an
            // unlit part can still be chosen. It is set both ways because the list reuses its rows
            // for other items.
            row.Highlight(fits);
            row.Bind(() =>
            {
                // Choosing the bait already on the rod changes nothing and leaves the list open.
                if (type == TackleType.BAIT && items[i].id == rod.bait) return;
                RodAssembly.Put(inventory, rod, items[i], needHookForBait: true);
                Rebuild();
                list.DestroyDialog();
            });
        }, Localization.GetString("Inventory", "choose"));
    }
}
