/*
 * Fills the Lists section with a long recycled list and a button that opens a modal dialog. The
 * row texts are made once up front; the list gets CreateRow to make cells and a second callback to
 * write the text for an index into a cell. The dialog is built afresh on each press and hung on
 * the canvas, not the section, which is why BuildLists takes both.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Gallery;

public static partial class GalleryScene
{
    public const int LIST_ROWS = 200;

    private static readonly string[] FISH = { "Окунь · Perch", "Щука · Pike", "Лещ · Bream", "Карп · Carp", "Судак · Zander", "Сом · Catfish", "Плотва · Roach", "Карась · Crucian" };

    private static void BuildLists(RectTransform body, Transform canvas)
    {
        var rows = new string[LIST_ROWS];
        // The weight is 0.2 + ((i * 0.37) % 9), so it stays between 0.20 and 9.20: i = 24 gives
        // 9.08 and i = 25 wraps to 0.45. Names repeat every eight rows.
        for (var i = 0; i < LIST_ROWS; i++) rows[i] = (i + 1) + ". " + FISH[i % FISH.Length] + " — " + (0.2 + i * 0.37 % 9).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " kg";

        // Cells are reused for other indices, so the callback must set everything that differs
        // between rows, here just the text. It finds the Text that CreateRow puts in the row;
        // without that child it would fail.
        var list = UiFactory.RecyclingList(body, "Catches", 56, LIST_ROWS, CreateRow, (cell, i) => cell.gameObject.GetComponentInChildren<Text>()!.text = rows[i]);
        // At 56 units a row, 276 shows a little under five rows.
        list.rectTransform.sizeDelta = new Vector2(0, 276);

        var open = UiFactory.Button(body, "Open Dialog", "Открыть окно · Open dialog", ButtonStyle.INFO);
        open.rectTransform.sizeDelta = new Vector2(0, UiTheme.CONTROL_HEIGHT);
        open.onClick.AddListener(() => OpenDialog(canvas));
    }

    private static RectTransform CreateRow()
    {
        // Made without a parent and handed back to the list that asked for it.
        var row = UiFactory.Image(null, "Row", UiTheme.PANEL_RAISED.WithAlpha(140), 8);
        var label = UiFactory.Label(row.transform, "Label", "");
        label.rectTransform.Stretch(UiTheme.SPACING, 0, UiTheme.SPACING, 4);
        label.wrap = false;
        label.overflow = TextOverflow.ELLIPSIS;
        label.fontSize = UiTheme.SMALL_SIZE + 2;
        return row.rectTransform;
    }

    /// <summary>A modal question; Escape or either button closes it.</summary>
    private static void OpenDialog(Transform canvas)
    {
        var modal = UiFactory.ModalPanel(canvas, "Dialog", new Vector2(720, 360), out var panel);
        var column = UiFactory.Element("Column", panel.transform);
        column.Stretch(UiTheme.PADDING, UiTheme.PADDING, UiTheme.PADDING, UiTheme.PADDING);
        UiFactory.Vertical(column, spacing: GAP, controlHeight: false);
        var title = UiFactory.Title(column, "Title", "Продать улов? · Sell the catch?");
        title.rectTransform.sizeDelta = new Vector2(0, 48);
        var text = UiFactory.Label(column, "Text", "Рыба будет продана за 120 серебра. · The fish will be sold for 120 silver.");
        text.rectTransform.sizeDelta = new Vector2(0, 128);
        var row = Row(column, "Buttons", UiTheme.CONTROL_HEIGHT);
        var yes = UiFactory.Button(row, "Yes", "Продать · Sell");
        var no = UiFactory.Button(row, "No", "Отмена · Cancel", ButtonStyle.SECONDARY);
        // Shared by both buttons and the back event, so either answer only removes the dialog; no
        // catch is sold.
        void Close() => modal.gameObject.Destroy();
        yes.onClick.AddListener(Close);
        no.onClick.AddListener(Close);
        modal.onBack.AddListener(Close);
    }
}
