/*
 * Shows a small dialog for one chat line, with a button to answer it and one to report it. Open
 * builds the frame, fills the fields through Init and wires both buttons, so the handlers find the
 * nick, the text and the profile in place. Reply writes into the chat's own input field, handed in
 * by the caller, while Complaint posts JSON to the server. Both end by destroying the dialog.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Chat;

/// <summary>What a long press on a line offers: a reply, or a complaint about the line to the moderators.</summary>
public sealed class ChatAction : Dialog
{
    public const string OBJECT_NAME = "Chat Action";
    public static readonly Vector2 SIZE = new(900, 440);

    public InputField field = null!;
    public string nick = "";
    public string message = "";
    public Profile profile = null!;

    public static ChatAction Open(Transform layer, InputField field, string nick, string message)
    {
        var dialog = DialogFrame.Open<ChatAction>(layer, OBJECT_NAME, SIZE, nick);
        dialog.Init(field, nick, message);
        dialog.profile = ProfileController.GetProfile();
        var body = dialog.content!;
        // Shows the text that Init has just joined, so Init must run first. The label stops one
        // button row and a spacing short of the bottom.
        var line = UiFactory.Label(body.transform, "Message", dialog.message, MessageItem.FONT_SIZE, TextAnchor.UPPER_LEFT, UiTheme.TEXT_SECONDARY);
        line.rectTransform.Stretch(0, 0, 0, UiTheme.CONTROL_HEIGHT + UiTheme.SPACING);
        line.overflow = TextOverflow.ELLIPSIS;
        var replyButton = UiFactory.Button(body.transform, "Reply", Localization.GetString("Common", "chat_reply"));
        // Each button takes half the width less half a spacing and hugs its own side, which leaves
        // one full spacing between them.
        replyButton.rectTransform.Set(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0, 1), new Vector2(0, 0), new Vector2(-UiTheme.SPACING / 2, UiTheme.CONTROL_HEIGHT));
        replyButton.onClick.AddListener(dialog.Reply);
        var complaint = UiFactory.Button(body.transform, "Complaint", Localization.GetString("Common", "chat_complaint"), ButtonStyle.DANGER);
        complaint.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(-UiTheme.SPACING / 2, UiTheme.CONTROL_HEIGHT));
        complaint.onClick.AddListener(dialog.Complaint);
        return dialog;
    }

    /// <summary>
    /// Joins nick and text, so "Rybak" and "hi" become "Rybak: hi"; the complaint sends this joined
    /// form as well.
    /// </summary>
    public void Init(InputField input, string who, string text)
    {
        field = input;
        nick = who;
        message = who + ": " + text;
    }

    /// <summary>
    /// Replaces whatever was typed in the input line instead of adding to it.
    /// </summary>
    public void Reply()
    {
        field.text = nick + ", ";
        DestroyDialog();
    }

    /// <summary>Sends the line to the moderators and closes at once; no answer is read.</summary>
    public void Complaint()
    {
        // The location is -1 for the general tab and the player's current one otherwise, both read
        // when the button is pressed.
        var json = new JsonObject
        {
            ["sender_id"] = profile.user_id,
            ["nick"] = nick,
            ["message"] = message,
            ["loc_id"] = profile.selectedChatTab == ChatTabs.GENERAL ? -1 : profile.location,
        };
        // the request outlives this dialog: it runs on the chat controller
        var owner = (Component?)WebController.Instance ?? this;
        owner.StartCoroutine(WebRequest.Post(Endpoints.COMPLAINT.Url(), json, null, WebRequest.ShowConnectionErrorToast, WebRequest.ShowConnectionErrorToast));
        DestroyDialog();
    }
}
