/*
 * Builds the form for renaming one rod and passes the typed text to RenameAndDiscard.Rename, which
 * changes the rod, spends the coupon and sends the request; until that button is pressed, neither
 * rod nor inventory changes.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>Renaming a rod: its current name, the coupons left, the new name; one coupon is spent.</summary>
public static class RenameDialog
{
    public static Dialog? Open(Inventory inventory, Rod rod, MiscItem coupon)
    {
        // Null tells the caller that there was no layer to open on and nothing was built.
        if (WorkshopDialogs.Layer is not { } layer) return null;
        var dialog = DialogFrame.Open<Dialog>(layer, "Rename Dialog", new Vector2(900, 520), Localization.GetString("Inventory", "rename"));
        var old = UiFactory.Label(dialog.content!.transform, "Old Name", Localization.GetString("Inventory", "rename_old", rod.GetName()));
        old.rectTransform.StretchTop(8, 40, 16, 16);
        // The count is read once, at opening, so this label does not follow later changes to the
        // pile.
        var pcs = UiFactory.Small(dialog.content.transform, "Coupons", Localization.GetString("Inventory", "rename_pcs", coupon.count) + " · " + Localization.GetString("Inventory", "rename_cost"));
        pcs.rectTransform.StretchTop(56, 32, 16, 16);
        var input = UiFactory.InputField(dialog.content.transform, "Input", Localization.GetString("Common", "input_name"));
        input.rectTransform.StretchTop(104, 80, 16, 16);
        var cancel = UiFactory.Button(dialog.content.transform, "Cancel", Localization.GetString("Common", "cancel"), ButtonStyle.SECONDARY);
        cancel.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(16, -8), new Vector2(380, 88));
        cancel.onClick.AddListener(dialog.DestroyDialog);
        var ok = UiFactory.Button(dialog.content.transform, "Rename", Localization.GetString("Inventory", "rename"));
        ok.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-16, -8), new Vector2(380, 88));
        ok.onClick.AddListener(() =>
        {
            // Rename trims the text and answers false when nothing is left: "  " shows its toast
            // and keeps the dialog open for another try, while " Pike " is stored as "Pike" and
            // closes it.
            if (RenameAndDiscard.Rename(inventory, rod, coupon, input.text)) dialog.DestroyDialog();
        });
        return dialog;
    }
}
