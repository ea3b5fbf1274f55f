using System.Collections;
using Quietwater.Catalogue;
using Quietwater.Platform.Localisation;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Net.Account;

// changing the address of an account that waits for confirmation
public sealed partial class LoginController
{
    /// <summary>Opens the address change, unless the last change was under a minute ago by the trusted clock.</summary>
    public void OpenChangeEmailDialog()
    {
        var wait = cooldown.RemainingSeconds(PlayerClock.trustedNow());
        if (wait > 0)
        {
            Toasts.Show("Common", "email_change_too_often", wait);
            return;
        }
        dialogs.OpenChangeEmail(this);
    }

    /// <summary>Sends the change when the new address passes the checks (which show their own toasts).</summary>
    public void ChangeEmail(string newEmail)
    {
        if (isBusy || IsInvalidEmail(newEmail)) return;
        task = StartCoroutine(ChangeEmailTask(newEmail));
    }

    private IEnumerator ChangeEmailTask(string newEmail)
    {
        ShowLoader("load_email_change");
        yield return accounts.ChangeEmail(address, newEmail, pwdhash, StringTables.CurrentLanguage, result, ShowErrorToast, ShowConnectionErrorToast);
        if (result.success)
        {
            address = newEmail;
            form.email.SetTextWithoutNotify(newEmail);
            remembered.email = newEmail;
            SetStatus(Localization.GetString("Common", "email_activation", newEmail));
            cooldown.Accepted(PlayerClock.trustedNow());
        }
        CloseLoader();
    }
}
