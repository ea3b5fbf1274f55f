using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Net.Account;

// the two forms, sign-in and registration, and the choices on them
public sealed partial class LoginController
{
    /// <summary>Shows the nick, the repeated password and the game rules; hides what only signing in needs.</summary>
    public void ToRegistration()
    {
        registering = true;
        form.login.gameObject.SetActive(true);
        form.repeatPassword.gameObject.SetActive(true);
        form.gameRulesRow.SetActive(true);
        form.forgotPassword.gameObject.SetActive(false);
        form.rememberPassword.gameObject.SetActive(false);
        form.autoEnter.gameObject.SetActive(false);
        form.changeEmail.SetActive(false);
        form.changeModeText.text = Localization.GetString("Common", "to_login");
        form.actionText.text = Localization.GetString("Common", "register");
    }

    /// <summary>Back to signing in: the nick, repeated password and rules go away, the remembered-login choices come back.</summary>
    public void ToLogin()
    {
        registering = false;
        form.login.gameObject.SetActive(false);
        form.repeatPassword.gameObject.SetActive(false);
        form.gameRulesRow.SetActive(false);
        form.forgotPassword.gameObject.SetActive(true);
        form.rememberPassword.gameObject.SetActive(true);
        form.autoEnter.gameObject.SetActive(form.rememberPassword.isOn);
        form.changeModeText.text = Localization.GetString("Common", "registration");
        form.actionText.text = Localization.GetString("Common", "login");
    }

    /// <summary>The mode button: to registration, or back to signing in (a registering guest is warned first).</summary>
    public void ChangeModeClicked()
    {
        if (!registering) ToRegistration();
        else if (ProfileController.guestID != 0) OpenGuestAttention();
        else ToLogin();
    }

    /// <summary>The action button and Enter: sign in or register, whichever form shows.</summary>
    public void ActionClicked()
    {
        if (registering) Registration();
        else Login();
    }

    public void PasswordToggle(bool on)
    {
        remembered.rememberPassword = on;
        form.autoEnter.gameObject.SetActive(on);
    }

    public void AutoEnterToggle(bool on) => remembered.autoEnter = on;
}
