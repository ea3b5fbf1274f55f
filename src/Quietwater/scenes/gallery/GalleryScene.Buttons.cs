/*
 * Fills the Buttons section with one sample of each style, a disabled button, a repeating one and
 * one with a long press. Build passes in the section body, and the listeners report through the
 * single status note at the top, so the latest event replaces the one before. Nothing outside this
 * section changes when a button is pressed.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Gallery;

public static partial class GalleryScene
{
    private static void BuildButtons(RectTransform body)
    {
        var status = Note(body, "Status", "Нажмите кнопку · Press a button");

        var first = Row(body, "Styles", UiTheme.CONTROL_HEIGHT);
        var cast = UiFactory.Button(first, "Cast", "Забросить · Cast");
        var cancel = UiFactory.Button(first, "Cancel", "Отмена · Cancel", ButtonStyle.SECONDARY);

        var second = Row(body, "More styles", UiTheme.CONTROL_HEIGHT);
        var info = UiFactory.Button(second, "Info", "Справка · Info", ButtonStyle.INFO);
        var sell = UiFactory.Button(second, "Sell", "Выбросить · Discard", ButtonStyle.DANGER);

        var third = Row(body, "Holds", UiTheme.CONTROL_HEIGHT);
        var hold = UiFactory.Button(third, "Hold", "Держать +1 · Hold +1", ButtonStyle.INFO);
        var off = UiFactory.Button(third, "Disabled", "Недоступно · Disabled", ButtonStyle.SECONDARY);
        off.interactable = false;

        var longPress = UiFactory.Button(body, "Long press", "Долгое нажатие · Long press", ButtonStyle.SECONDARY);
        // Section bodies are stacked with controlHeight off, so a button placed straight in the
        // body must bring its own height; the others get theirs from Row.
        longPress.rectTransform.sizeDelta = new Vector2(0, UiTheme.CONTROL_HEIGHT);
        longPress.longPressTime = 0.5f;

        void Say(string text) => status.text = text;
        cast.onClick.AddListener(() => Say("Заброс! · Cast!"));
        cancel.onClick.AddListener(() => Say("Отменено · Cancelled"));
        info.onClick.AddListener(() => Say("Вода +14 °C · Water +14 °C"));
        sell.onClick.AddListener(() => Say("Выброшено · Discarded"));
        // Both listeners capture this one variable, so clicks and hold repeats add to the same
        // total; the first event shows 1.
        var count = 0;
        hold.onClick.AddListener(() => Say("Счёт · Count: " + ++count));
        hold.onHold.AddListener(() => Say("Счёт · Count: " + ++count));
        longPress.onClick.AddListener(() => Say("Короткое · Short press"));
        longPress.onLongPress.AddListener(() => Say("Долгое! · Long press!"));
    }
}
