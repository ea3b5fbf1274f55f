/*
 * Opens the screen's web pages in the browser and passes this controller to the dialogs it opens.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;

namespace Quietwater.Net.Account;

// the web pages and the small dialogs the screen opens
public sealed partial class LoginController
{
    public void ForgotPassword() => OpenPage(AccountSettings.passwordRecoveryPage);

    public void OpenGameRules() => OpenPage(Configs.GAMERULES_URL);

    /// <summary>
    /// Bypasses OpenPage, so the address is opened without the current language applied.
    /// </summary>
    public void OpenPrivacy() => WebBrowser.Open(AccountSettings.privacyPage);

    public void OpenGuestAttention() => dialogs.OpenGuestAttention(this);

    public void OpenNewsDialog() => dialogs.OpenNews(this);

    /// <summary>
    /// Reads the language on each call, so a later change takes effect.
    /// </summary>
    private static void OpenPage(string page) => WebBrowser.Open(AccountSettings.WithLanguage(page, StringTables.CurrentLanguage));
}
