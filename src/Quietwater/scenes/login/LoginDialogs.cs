using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Login;

/// <summary>
/// The login screen's small dialogs: the guest-account question, the warning for a guest who is
/// registering, and the new address for a registration that waits for confirmation. Each is a modal
/// built when opened and destroyed when closed; Escape closes it.
/// </summary>
public sealed class LoginDialogs(Transform canvas) : ILoginDialogs
{
    public const string GUEST_ACCOUNT = "Guest Account Dialog";
    public const string GUEST_ATTENTION = "Guest Attention Dialog";
    public const string CHANGE_EMAIL = "Change Email Dialog";
    private static readonly Vector2 SIZE = new(720, 400);

    /// <summary>The exit dialog the back key opens; until the game's exit dialog is there, the key does nothing.</summary>
    public static Action? exitDialog { get; set; }

    public void OpenGuestAccount(LoginController controller)
    {
        var body = Open(GUEST_ACCOUNT, "guest_dialog_title", out var modal);
        Message(body, "guest_dialog_text");
        Buttons(body, modal, "play", () => controller.CreateGuestAccount());
    }

    public void OpenGuestAttention(LoginController controller)
    {
        var body = Open(GUEST_ATTENTION, "guest_attention_title", out var modal);
        Message(body, "guest_attention_text");
        Buttons(body, modal, "to_login", controller.ToLogin);
    }

    public void OpenNews(LoginController controller)
    {
        // the news list is a screen of the main scene; the login screen offers none
    }

    public void OpenChangeEmail(LoginController controller)
    {
        var body = Open(CHANGE_EMAIL, "change_email_title", out var modal);
        var field = UiFactory.InputField(body, "New Email", Localization.GetString("Common", "new_email_hint"), ContentType.EMAIL);
        field.characterLimit = 254;
        UiFactory.Size(field, preferredHeight: UiTheme.CONTROL_HEIGHT);
        field.text = controller.address;
        void Change()
        {
            // the same address again, in any case, sends nothing
            var next = field.text.ToLowerInvariant();
            if (next != controller.address) controller.ChangeEmail(next);
        }
        field.onSubmit.AddListener(_ =>
        {
            Change();
            Close(modal);
        });
        Buttons(body, modal, "change", Change);
        field.Select();
    }

    public void OpenExit() => exitDialog?.Invoke();

    private RectTransform Open(string name, string titleKey, out Modal modal)
    {
        modal = UiFactory.ModalPanel(canvas, name, SIZE, out var panel);
        var shown = modal;
        modal.onBack.AddListener(() => Close(shown));
        UiFactory.Vertical(panel, UiTheme.SPACING + 8, RectOffset.All(40));
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        var title = UiFactory.Title(panel.transform, "Title", Localization.GetString("Common", titleKey), TextAnchor.MIDDLE_CENTER);
        title.wrap = true;
        return panel;
    }

    private static void Message(RectTransform body, string key)
    {
        var text = UiFactory.Label(body.transform, "Message", Localization.GetString("Common", key), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER,
            UiTheme.TEXT_SECONDARY);
        text.wrap = true;
    }

    /// <summary>The confirm button (amber, which also closes) and a neutral cancel.</summary>
    private static void Buttons(RectTransform body, Modal modal, string confirmKey, Action confirm)
    {
        var row = UiFactory.Element("Buttons", body.transform);
        UiFactory.Size(row, preferredHeight: UiTheme.CONTROL_HEIGHT);
        var h = UiFactory.Horizontal(row, UiTheme.SPACING, controlWidth: true);
        h.childForceExpandWidth = true;
        var cancel = UiFactory.Button(row.transform, "Cancel", Localization.GetString("Common", "cancel"), ButtonStyle.SECONDARY);
        cancel.onClick.AddListener(() => Close(modal));
        var ok = UiFactory.Button(row.transform, "Confirm", Localization.GetString("Common", confirmKey));
        ok.onClick.AddListener(() =>
        {
            Close(modal);
            confirm();
        });
    }

    private static void Close(Modal modal)
    {
        if (!modal.IsDestroyed) modal.gameObject.Destroy();
    }
}
