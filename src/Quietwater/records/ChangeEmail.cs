/*
 * Lets the player change the account's email address. Open builds the dialog and fills it from the
 * remembered login; Change checks the typed address and starts Send, then closes the dialog. Send
 * is static and gets what it needs as arguments, so it does not depend on the dialog while the
 * server answers. The remembered address is replaced only after a success.
 */
using System.Collections;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Records;

/// <summary>Changes the account's address: the remembered one is shown, and only a different one (in lower case) is sent.</summary>
public sealed class ChangeEmail : Dialog
{
    public InputField field = null!;
    public Text oldEmail = null!;

    private readonly RememberedLogin remembered = new();

    public static ChangeEmail? Open()
    {
        // The second layer is preferred and the main one is the fallback; with neither there is no
        // dialog and the result is null.
        var layer = ScreenLayers.Find(UiLayers.UI_SECOND) ?? ScreenLayers.Find(UiLayers.UI);
        if (layer == null) return null;
        var d = DialogFrame.Open<ChangeEmail>(layer.transform, "Change Email", new Vector2(900, 440), Localization.GetString("Common", "change_email"));
        var body = d.content!;
        d.oldEmail = UiFactory.Label(body.transform, "Old", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT_SECONDARY);
        d.oldEmail.rectTransform.StretchTop(0, 48);
        d.field = UiFactory.InputField(body.transform, "Email", Localization.GetString("Common", "email_hint"), ContentType.EMAIL);
        d.field.rectTransform.StretchTop(64, UiTheme.CONTROL_HEIGHT);
        // Starting from the stored address means that pressing the button without editing it sends
        // nothing, provided it is stored in lower case.
        d.field.text = d.remembered.email;
        d.oldEmail.text = d.remembered.email;
        var ok = UiFactory.Button(body.transform, "Change", Localization.GetString("Common", "change_email"));
        ok.rectTransform.Place(TextAnchor.LOWER_CENTER, Vector2.Zero, new Vector2(360, UiTheme.CONTROL_HEIGHT));
        ok.onClick.AddListener(d.Change);
        return d;
    }

    /// <summary>Whether the typed address is a change at all: the comparison ignores letter case.</summary>
    public static bool IsChange(string typed, string stored) => typed.ToLowerInvariant() != stored;

    public void Change()
    {
        var typed = field.text.ToLowerInvariant();
        var stored = remembered.email;
        // A request needs a changed address, a valid form and a remembered password hash. If one
        // is missing nothing is sent, and the dialog closes all the same.
        if (IsChange(typed, stored) && !LoginController.IsInvalidEmail(typed) && remembered.passwordHash is { } hash)
        {
            // the request outlives the dialog
            Component owner = (Component?)ToastController.Get() ?? (Component?)ProfileController.FindSelf() ?? this;
            owner.StartCoroutine(Send(remembered, stored, typed, hash));
        }
        DestroyDialog();
    }

    private static IEnumerator Send(RememberedLogin remembered, string stored, string typed, string hash)
    {
        var result = new WebRequestResult();
        yield return WebApi.ChangeEmail(stored, typed, hash, StringTables.CurrentLanguage, result,
            request => Toasts.Show("Common", WebRequest.GetError(request)), WebRequest.ShowConnectionErrorToast);
        // On failure the old address stays remembered, so the next attempt still starts from the
        // one the server was last known to hold.
        if (!result.success) yield break;
        remembered.email = typed;
        Toasts.Show("Common", "email_activation", typed);
    }
}
