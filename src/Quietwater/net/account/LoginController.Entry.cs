using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform.Localisation;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Net.Account;

// signing in, registering and guest accounts
public sealed partial class LoginController
{
    /// <summary>Checks the sign-in form and starts the sign-in.</summary>
    public void Login()
    {
        if (isBusy) return;
        ProfileController.canAutoLogin = false;
        if (guest)
        {
            if (form.email.text.Length == 0)
            {
                // the guest's own address and hash, never shown in the form
                address = remembered.email;
                pwdhash = remembered.passwordHash ?? "";
                ShowLoader("load_login");
                task = StartCoroutine(accounts.SignIn(this));
                return;
            }
            guest = false;
        }
        if (form.email.text.Length == 0)
        {
            Toasts.Show("Common", "error_invalid_email");
            return;
        }
        var password = form.password.text;
        if (AccountRules.IsShortPassword(password))
        {
            Toasts.Show("Common", "password_too_short");
            return;
        }
        address = form.email.text.ToLowerInvariant();
        // the mask stands for the remembered hash; anything else was typed and is hashed now
        if (password != MASK || pwdhash.Length == 0) pwdhash = GetSHA256(password);
        ShowLoader("load_login");
        task = StartCoroutine(accounts.SignIn(this));
    }

    /// <summary>Checks the registration form in order, the first failing check showing its toast, and registers.</summary>
    public void Registration()
    {
        if (isBusy) return;
        var nick = form.login.text.Trim();
        form.login.text = nick;
        if (nick.Length < AccountRules.MIN_NICK)
        {
            Toasts.Show("Common", "nick_too_short");
            return;
        }
        address = form.email.text.ToLowerInvariant();
        if (IsInvalidEmail(address)) return;
        if (IsInvalidNick(nick))
        {
            Toasts.Show("Common", "error_invalid_nick");
            return;
        }
        var password = form.password.text;
        if (AccountRules.IsShortPassword(password))
        {
            Toasts.Show("Common", "password_too_short");
            return;
        }
        if (password != form.repeatPassword.text)
        {
            Toasts.Show("Common", "password_mismatch");
            return;
        }
        if (!form.gameRules.isOn)
        {
            Toasts.Show("Common", "need_accept_gamerules");
            return;
        }
        ShowLoader("load_registration");
        task = StartCoroutine(RegistrationTask(address, password, nick));
    }

    private IEnumerator RegistrationTask(string email, string password, string nick)
    {
        pwdhash = GetSHA256(password);
        yield return accounts.Register(email, pwdhash, nick, StringTables.CurrentLanguage, ProfileController.guestID,
            result, ShowErrorToast, ShowConnectionErrorToast);
        if (!result.success) yield break;
        form.rememberPassword.isOn = true;
        RememberData();
        SetStatus(Localization.GetString("Common", "email_activation", email));
        CloseLoader();
        ToLogin();
        remembered.activationMode = true;
        activationMode = true;
        form.changeMode.gameObject.SetActive(false);
        form.forgotPassword.gameObject.SetActive(false);
        form.changeEmail.SetActive(true);
        form.guestAccountButton.SetActive(false);
    }

    public void GuestAccountDialog() => dialogs.OpenGuestAccount(this);

    /// <summary>Makes a guest account on the server and signs in with it.</summary>
    public void CreateGuestAccount()
    {
        if (isBusy) return;
        // the new guest's sign-in is this run's attempt too: no second one by itself
        ProfileController.canAutoLogin = false;
        ShowLoader("load_registration");
        task = StartCoroutine(GuestTask());
    }

    private IEnumerator GuestTask()
    {
        yield return accounts.CreateGuest(result, ShowErrorToast, ShowConnectionErrorToast);
        if (!result.success) yield break;
        if (result.json is not JsonObject answer || Text(answer, "email") is not { } email || Text(answer, "hash") is not { } hash)
        {
            ShowConnectionErrorToast();
            yield break;
        }
        address = email;
        pwdhash = hash;
        form.rememberPassword.isOn = true;
        guest = true;
        yield return accounts.SignIn(this);
    }

    /// <summary>
    /// Keeps what the next start needs after the server accepted the account: the address always, the hash
    /// only while the player asks for it (the credential store is owner-only; the password is never kept).
    /// </summary>
    public void RememberData()
    {
        remembered.email = address;
        remembered.activationMode = false;
        if (form.rememberPassword.isOn)
        {
            remembered.rememberPassword = true;
            remembered.RememberHash(pwdhash);
            remembered.autoEnter = form.autoEnter.isOn;
        }
        else
        {
            remembered.rememberPassword = false;
            remembered.ForgetHash();
        }
        if (ProfileController.guestID != 0)
        {
            // the guest account has become a registered one
            ProfileController.guestID = 0;
            guest = false;
        }
        remembered.Save();
    }

    private static string? Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : null;
}
