namespace Quietwater.Net.Account;

/// <summary>The dialogs the login screen opens; the scene supplies them, tests record them.</summary>
public interface ILoginDialogs
{
    /// <summary>Asks before making a guest account; its confirm calls <see cref="LoginController.CreateGuestAccount"/>.</summary>
    void OpenGuestAccount(LoginController controller);

    /// <summary>Warns a guest who is registering; its button calls <see cref="LoginController.ToLogin"/>.</summary>
    void OpenGuestAttention(LoginController controller);

    void OpenNews(LoginController controller);

    /// <summary>Asks for the new address; it calls <see cref="LoginController.ChangeEmail"/>.</summary>
    void OpenChangeEmail(LoginController controller);

    /// <summary>The back key on the login screen: the exit dialog.</summary>
    void OpenExit();
}
