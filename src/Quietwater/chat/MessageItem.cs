/*
 * Builds and fills the reusable cells of the chat list. Create makes the bare cell, and
 * MessageLoader.ProvideData then loads a message or a player into it each time the cell is given a
 * row. Both loads strip the click handlers left from the previous row, and OnClick adds them again
 * for rows that can be answered. The nick and message kept here are what a click or long press
 * acts on.
 */
using System.Globalization;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Chat;

/// <summary>One cell of the chat list: a message (a click replies, a long press opens the actions) or a player.</summary>
public sealed class MessageItem : Component
{
    public const float HEIGHT = 80;
    public const float FONT_SIZE = 26;

    /// <summary>
    /// Reused for each message this cell shows; its length must match the number of runs
    /// ChatLine.Compose writes.
    /// </summary>
    private readonly TextRun[] runs = new TextRun[ChatLine.RUNS];

    public Text text = null!;
    public Button button = null!;
    public LongClickButton longClick = null!;
    public string nick = "";
    public string message = "";
    private InputField? field;
    /// <summary>
    /// Kept in fields so that RemoveHandlers takes off the same delegates OnClick added.
    /// </summary>
    private Action? reply;
    private Action? actions;

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Message", null);
        rt.sizeDelta = new System.Numerics.Vector2(0, HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = new Color32(255, 255, 255, 8);
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var longClick = rt.gameObject.AddComponent<LongClickButton>();
        var label = UiFactory.Label(rt.transform, "Text", "", FONT_SIZE, TextAnchor.MIDDLE_LEFT);
        label.rectTransform.Stretch(UiTheme.SPACING, 4, UiTheme.SPACING, 4);
        label.overflow = TextOverflow.ELLIPSIS;
        label.lineSpacing = 1.05f;
        var item = rt.gameObject.AddComponent<MessageItem>();
        item.text = label;
        item.button = button;
        item.longClick = longClick;
        return rt;
    }

    public void LoadMessage(MessageInfo info)
    {
        nick = info.nick;
        message = info.message;
        text.SetRuns(ChatLine.Compose(info, runs, UiTheme.TEXT), runs);
        // Rows of the events tab get no OnClick afterwards, so a recycled cell must lose its old
        // handlers here.
        RemoveHandlers();
    }

    public void LoadPlayerInfo(UserInfo info)
    {
        RemoveHandlers();
        nick = info.nick;
        message = "";
        // For "Rybak" at level 9 this is " (9)": the nick's run covers 0 to 4 and the level's run
        // starts at 5 with length 4.
        var level = " (" + info.level.ToString(CultureInfo.InvariantCulture) + ")";
        Span<TextRun> player = [new TextRun(0, info.nick.Length, UiTheme.TEXT), new TextRun(info.nick.Length, level.Length, UiTheme.ACCENT, bold: true)];
        text.SetRuns(info.nick + level, player);
    }

    /// <summary>A click puts "nick, " into the input line; a long press opens the reply and complaint dialog.</summary>
    public void OnClick(InputField input)
    {
        // Adds listeners without removing earlier ones, so a load has to come first; otherwise one
        // click would run the reply twice.
        field = input;
        reply ??= Reply;
        actions ??= OpenActions;
        button.onClick.AddListener(reply);
        longClick.onLongClick.AddListener(actions);
    }

    private void Reply()
    {
        if (field == null) return;
        // Replaces the text already in the input line, then selects the field for typing.
        field.text = nick + ", ";
        field.Select();
    }

    private void OpenActions()
    {
        var layer = ScreenLayers.Find(UiLayers.UI)?.transform;
        // Does nothing without a UI layer or after the handlers were removed, when the field is
        // null.
        if (layer != null && field != null) ChatAction.Open(layer, field, nick, message);
    }

    private void RemoveHandlers()
    {
        // Both delegates are null until the first OnClick, so a fresh cell has nothing to remove.
        if (reply != null) button.onClick.RemoveListener(reply);
        if (actions != null) longClick.onLongClick.RemoveListener(actions);
        field = null;
    }
}
