/*
 * Assembles the chat dialog in code and connects its parts. Open lays out the header status, the
 * tab bar, the recycling list and the input row, then gives a ChatTabSelector and a MessageLoader
 * references to each other and to the widgets they drive. From then on the selector handles tab
 * clicks, and the loader fills the list, sends lines and toggles the status and the empty note.
 * ChatDialog holds the loader so that closing can save the draft.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Chat;

/// <summary>
/// Builds the chat dialog: the four tabs along the top, the list under them, the input line with its send
/// button at the bottom, and a quiet status in the header while the chat server cannot be reached.
/// </summary>
public static class ChatView
{
    public const string OBJECT_NAME = "Chat Dialog";
    public const float TAB_HEIGHT = 64;
    public const float SEND_WIDTH = 220;
    public const int MAX_LENGTH = 200;
    public static readonly Vector2 SIZE = new(1480, 920);

    /// <summary>
    /// Returns null, with nothing built, when the UI layer is not there.
    /// </summary>
    public static ChatDialog? Open(Profile profile)
    {
        var layer = ScreenLayers.Find(UiLayers.UI)?.transform;
        if (layer == null) return null;
        var dialog = DialogFrame.Open<ChatDialog>(layer, OBJECT_NAME, SIZE, Localization.GetString("Common", "chat_title"));
        var body = dialog.content!;
        var panel = dialog.panel!;

        var status = UiFactory.Small(panel.transform, "Status", Localization.GetString("Common", "chat_offline"), TextAnchor.MIDDLE_RIGHT);
        // Shifted left by the close button's width and two paddings, so the text ends before that
        // button. MessageLoader.UpdateStatus shows and hides it.
        status.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-(DialogFrame.CLOSE_SIZE + 2 * UiTheme.PADDING), 30), new Vector2(760, 36));
        status.color = UiTheme.TEXT_SECONDARY;
        status.wrap = false;
        status.overflow = TextOverflow.ELLIPSIS;

        var bar = UiFactory.Element("Tabs", body.transform);
        bar.StretchTop(0, TAB_HEIGHT);
        var selector = bar.gameObject.AddComponent<ChatTabSelector>();
        selector.profile = profile;
        for (var i = 0; i < ChatTabs.ALL.Length; i++) Tab(bar, selector, ChatTabs.ALL[i], i);

        // The last callback does nothing because the cells get their content from
        // MessageLoader.ProvideData.
        var list = UiFactory.RecyclingList(body.transform, "Scroll", MessageItem.HEIGHT, 0, MessageItem.Create, static (_, _) => { });
        // The bottom inset leaves room for the input row; MessageLoader.UpdateOffset shrinks it
        // from 100 to 20 on tabs without one.
        list.rectTransform.Stretch(0, TAB_HEIGHT + UiTheme.SPACING, 0, MessageLoader.MESSAGE_TABS_BOTTOM);
        list.spacing = 6;
        var empty = UiFactory.Label(list.transform, "Empty", Localization.GetString("Common", "chat_empty"), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
        empty.rectTransform.Stretch();

        var inputPanel = UiFactory.Element("Input Panel", body.transform);
        // Anchored to the bottom edge: y runs downwards here, so 1 is the bottom.
        inputPanel.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, UiTheme.CONTROL_HEIGHT));
        var field = UiFactory.InputField(inputPanel.transform, "Input", Localization.GetString("Common", "chat_hint"));
        field.rectTransform.Stretch(0, 0, SEND_WIDTH + UiTheme.SPACING, 0);
        field.characterLimit = MAX_LENGTH;
        var send = UiFactory.Button(inputPanel.transform, "Send", Localization.GetString("Common", "chat_send"));
        send.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, Vector2.Zero, new Vector2(SEND_WIDTH, UiTheme.CONTROL_HEIGHT));

        // The loader's Start already uses the profile, the selector, the input and the list, so
        // they are all assigned here in Open.
        var loader = dialog.gameObject.AddComponent<MessageLoader>();
        loader.profile = profile;
        loader.tabSelector = selector;
        loader.input = field;
        loader.inputPanel = inputPanel;
        loader.scrollObject = list.rectTransform;
        loader.status = status;
        loader.emptyNote = empty.GetComponent<Text>();
        loader.item = MessageItem.Create;
        loader.scroll = list;
        send.onClick.AddListener(loader.SendMessage);
        selector.messageLoader = loader;
        selector.inputPanel = inputPanel;
        // Needs the tab buttons and the input panel in place, since it colours the former and
        // shows or hides the latter.
        selector.FirstTabSelect();
        dialog.loader = loader;
        return dialog;
    }

    private static void Tab(RectTransform bar, ChatTabSelector selector, string name, int index)
    {
        var count = ChatTabs.ALL.Length;
        var rt = UiFactory.Element(name, bar.transform);
        var share = 1f / count;
        // Anchors split the bar evenly: with four tabs, index 2 spans 0.5 to 0.75 of the width.
        // The negative width then trims one grid step as a gap between neighbours.
        rt.Set(new Vector2(share * index, 0), new Vector2(share * (index + 1), 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-UiTheme.GRID, 0));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = ChatTabSelector.TAB_INACTIVE;
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // The tab's name is part of the text key, as in "chat_tab_General", so renaming a tab
        // needs a matching key.
        var label = UiFactory.Label(rt.transform, "Label", Localization.GetString("Common", "chat_tab_" + name), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        label.rectTransform.Stretch(UiTheme.SPACING, 0, UiTheme.SPACING, 0);
        label.wrap = false;
        label.bestFit = true;
        label.minSize = UiTheme.MIN_FIT_SIZE;
        button.AddTintTarget(label);
        var mark = UiFactory.Image(rt.transform, "Unread", UiTheme.ACCENT, 7);
        mark.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-UiTheme.SPACING, 0), new Vector2(14, 14));
        // Lets a click on the mark reach the tab button beneath it.
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        // Registered under the tab's name, the key by which SelectTab and MarkUnread look these
        // up.
        selector.tabs[name] = back;
        selector.marks[name] = mark.gameObject;
        button.onClick.AddListener(() => selector.SelectTab(name));
    }
}

/// <summary>The chat dialog: closing it keeps the unsent text for the next opening.</summary>
public sealed class ChatDialog : Dialog
{
    public MessageLoader? loader;

    public override void DestroyDialog()
    {
        // Saves before the base call tears the dialog down, because the draft is read from the
        // live input field. MessageLoader.Start puts it back at the next opening.
        loader?.SaveDraft();
        base.DestroyDialog();
    }
}
