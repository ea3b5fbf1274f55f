using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Login;

/// <summary>
/// The login screen's small dialogs: the guest-account question, the warning for a guest who is
/// registering, and the new address of a registration that waits for confirmation. Each is a shell
/// dialog on the screen layer "UI", made when opened and destroyed when closed; Escape closes it.
/// </summary>
public sealed class LoginDialogs(Transform layer) : ILoginDialogs
{
    public const string GUEST_ACCOUNT = "Guest Account Dialog";
    public const string GUEST_ATTENTION = "Guest Attention Dialog";
    public const string CHANGE_EMAIL = "Change Email Dialog";
    private static readonly Vector2 SIZE = new(760, 400);

    /// <summary>What the back key opens in place of the shell's exit question; tests record it here.</summary>
    public static Action? exitDialog { get; set; }

    public void OpenGuestAccount(LoginController controller)
    {
        var dialog = Open(GUEST_ACCOUNT, "guest_dialog_title");
        Message(dialog, "guest_dialog_text");
        Buttons(dialog, "play", controller.CreateGuestAccount);
    }

    public void OpenGuestAttention(LoginController controller)
    {
        var dialog = Open(GUEST_ATTENTION, "guest_attention_title");
        Message(dialog, "guest_attention_text");
        Buttons(dialog, "to_login", controller.ToLogin);
    }

    public void OpenNews(LoginController controller)
    {
        // the news list belongs to the main scene; the login screen has no button for it
    }

    public void OpenChangeEmail(LoginController controller)
    {
        var dialog = Open(CHANGE_EMAIL, "change_email_title");
        var field = UiFactory.InputField(dialog.content!, "New Email", Localization.GetString("Common", "new_email_hint"));
        field.characterLimit = 254;
        field.rectTransform.StretchTop(UiTheme.SPACING, UiTheme.CONTROL_HEIGHT);
        field.text = controller.address;
        void Change()
        {
            // the same address again, in any letter case, sends nothing
            var next = field.text.ToLowerInvariant();
            if (next != controller.address) controller.ChangeEmail(next);
        }
        field.onSubmit.AddListener(_ =>
        {
            dialog.DestroyDialog();
            Change();
        });
        Buttons(dialog, "change", Change);
        field.Select();
    }

    public void OpenExit()
    {
        if (exitDialog != null) exitDialog();
        else ExitDialog.OpenPlain(layer);
    }

    private Dialog Open(string name, string titleKey) =>
        DialogFrame.Open<Dialog>(layer, name, SIZE, Localization.GetString("Common", titleKey));

    private static void Message(Dialog dialog, string key)
    {
        var text = UiFactory.Label(dialog.content!, "Message", Localization.GetString("Common", key), UiTheme.BODY_SIZE,
            TextAnchor.UPPER_LEFT, UiTheme.TEXT_SECONDARY);
        text.rectTransform.Stretch(0, 0, 0, UiTheme.CONTROL_HEIGHT + UiTheme.SPACING);
        text.wrap = true;
        text.bestFit = true;
        text.minSize = UiTheme.SMALL_SIZE;
        text.maxSize = UiTheme.BODY_SIZE;
        text.raycastTarget = false;
    }

    /// <summary>A neutral cancel and the amber confirm at the bottom; both close the dialog.</summary>
    private static void Buttons(Dialog dialog, string confirmKey, Action confirm)
    {
        var row = UiFactory.Element("Buttons", dialog.content!);
        // along the bottom of the content (y grows downwards)
        row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, UiTheme.CONTROL_HEIGHT));
        var h = UiFactory.Horizontal(row, UiTheme.SPACING, controlWidth: true);
        h.childForceExpandWidth = true;
        var cancel = UiFactory.Button(row.transform, "Cancel", Localization.GetString("Common", "cancel"), ButtonStyle.SECONDARY);
        cancel.onClick.AddListener(dialog.DestroyDialog);
        var ok = UiFactory.Button(row.transform, "Confirm", Localization.GetString("Common", confirmKey));
        ok.onClick.AddListener(() =>
        {
            dialog.DestroyDialog();
            confirm();
        });
    }
}
