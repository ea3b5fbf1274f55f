/*
 * Drives the login form by clicks, typing and keys, and checks which controls each mode shows and
 * what the password eye, the links, Tab, Enter and Escape do. A test loads the screen, acts on
 * controls by object name, and looks at visibility through LoginScreen.IsShown. Other effects are
 * read from the form, the controller, the remembered settings, the recorded account requests and
 * the pages opened in the browser.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Scenes.Login;

public sealed class LoginFormModeTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so no test sees a
    /// form that another one changed.
    /// </summary>
    private readonly LoginScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void ANewPlayerSeesTheSignInFormWithTheGuestButton()
    {
        screen.Load();
        // The object's name goes into the message, since one loop checks many controls and the
        // line alone would not tell which failed.
        foreach (var shown in new[] { "Email", "Password", "Remember Password", "Auto Enter", "Forgot Password", "Action", "Change Mode", "Guest Account", "Privacy" })
            Assert.True(LoginScreen.IsShown(shown), shown + " should show");
        foreach (var hidden in new[] { "Nick", "Repeat Password", "Game Rules", "Change Email", "Loader", "Status" })
            Assert.False(LoginScreen.IsShown(hidden), hidden + " should be hidden");
        Assert.Equal(Localization.GetString("Common", "login"), screen.form.actionText.text);
        Assert.Equal(Localization.GetString("Common", "registration"), screen.form.changeModeText.text);
        // Remembering is on by default, which is why Auto Enter shows in the list above although
        // it is off itself.
        Assert.True(screen.form.rememberPassword.isOn);
        Assert.False(screen.form.autoEnter.isOn);
        // The version is three numbers and a fourth in brackets, such as 1.2.3 (45).
        Assert.Matches(@"^\d+\.\d+\.\d+ \(\d+\)$", screen.form.version.text);
    }

    [Fact]
    public void TheModeButtonSwitchesToRegistrationAndBack()
    {
        screen.Load();
        screen.Click("Change Mode");
        Assert.True(screen.controller.isRegistrationMode);
        foreach (var shown in new[] { "Nick", "Email", "Password", "Repeat Password", "Game Rules", "Rules Link", "Action" })
            Assert.True(LoginScreen.IsShown(shown), shown + " should show");
        // Change Email is hidden here as in the sign-in form; it belongs to the state that waits
        // for a confirmation letter.
        foreach (var hidden in new[] { "Remember Password", "Auto Enter", "Forgot Password", "Change Email" })
            Assert.False(LoginScreen.IsShown(hidden), hidden + " should be hidden");
        Assert.Equal(Localization.GetString("Common", "register"), screen.form.actionText.text);
        Assert.Equal(Localization.GetString("Common", "to_login"), screen.form.changeModeText.text);

        // The same button leads back, so its caption has to change with the mode in both
        // directions.
        screen.Click("Change Mode");
        Assert.False(screen.controller.isRegistrationMode);
        Assert.False(LoginScreen.IsShown("Nick"));
        Assert.True(LoginScreen.IsShown("Forgot Password"));
        Assert.Equal(Localization.GetString("Common", "login"), screen.form.actionText.text);
    }

    [Fact]
    public void AutoEnterShowsOnlyWhileThePasswordIsRemembered()
    {
        screen.Load();
        // The toggle starts on, so the first click turns it off. The choice reaches the remembered
        // settings at once, without signing in.
        screen.Click("Remember Password");
        Assert.False(LoginScreen.IsShown("Auto Enter"));
        Assert.False(screen.remembered.rememberPassword);
        screen.Click("Remember Password");
        Assert.True(LoginScreen.IsShown("Auto Enter"));
        screen.Click("Auto Enter");
        Assert.True(screen.remembered.autoEnter);
    }

    [Fact]
    public void TabWalksTheFormInOrderAndEnterSubmitsIt()
    {
        screen.Load();
        // With nothing focused yet, the first Tab goes to the email field.
        screen.Press(KeyCode.TAB);
        Assert.Equal(screen.form.email, UiSystem.focused);
        screen.Press(KeyCode.TAB);
        Assert.Equal(screen.form.password, UiSystem.focused);
        screen.Press(KeyCode.TAB);
        // Tab goes from the password straight to the toggle and does not stop at the Eye button.
        Assert.Equal(screen.form.rememberPassword, UiSystem.focused);

        screen.Type("Email", "Angler@Mail.RU");
        screen.Type("Password", "12345678");
        screen.Press(KeyCode.ENTER);
        // The count must be exactly one, so a single Enter may not submit twice.
        Assert.Equal(1, screen.accounts.count("login"));
        Assert.Equal("angler@mail.ru", screen.accounts.last("login")["email"]!.GetValue<string>());
    }

    [Fact]
    public void TheEyeShowsAndHidesTheTypedPassword()
    {
        screen.Load();
        screen.Type("Password", "секрет-пароль");
        // The mask has one mark for each character typed: six letters, a hyphen and six letters
        // make 13. Counting UTF-8 bytes would give 25, as each Cyrillic letter takes two.
        Assert.Equal(new string(InputField.MASK_CHARACTER, 13), screen.form.password.displayText);
        screen.Click("Eye");
        Assert.Equal("секрет-пароль", screen.form.password.displayText);
        screen.Click("Eye");
        Assert.Equal(new string(InputField.MASK_CHARACTER, 13), screen.form.password.displayText);
    }

    /// <summary>
    /// The recovery page gets the language as a parameter, the privacy page does not.
    /// </summary>
    [Theory]
    [InlineData("Forgot Password", "https://quietwater.example/recovery?ln=ru")]
    [InlineData("Privacy", "https://quietwater.example/privacy")]
    public void LinksOpenTheirPagesInTheBrowser(string link, string page)
    {
        // The screen made with the class is closed first, because this test needs one in Russian.
        // The class's own Dispose closes it a second time after the test, so LoginScreen.Dispose
        // has to put up with being called twice.
        screen.Dispose();
        using var russian = new LoginScreen("ru");
        russian.Load();
        russian.Click(link);
        // The whole list is compared, so opening a further page would fail the test as well.
        Assert.Equal([page], Quietwater.Platform.WebBrowser.Opened);
    }

    [Fact]
    public void TheRulesLinkOpensTheRulesPageInTheCurrentLanguage()
    {
        screen.Load();
        screen.Click("Change Mode");
        screen.Click("Rules Link");
        // A LoginScreen made without a language is in English, hence "en" here.
        Assert.Equal([Configs.GAMERULES_URL + "?ln=en"], Quietwater.Platform.WebBrowser.Opened);
    }

    [Fact]
    public void EscapeClosesADialogFirstAndThenAsksForTheExitDialog()
    {
        screen.Load();
        screen.Click("Guest Account");
        Assert.True(LoginScreen.IsShown(Quietwater.Scenes.Login.LoginDialogs.GUEST_ACCOUNT));
        screen.Press(KeyCode.ESCAPE);
        Assert.False(LoginScreen.IsShown(Quietwater.Scenes.Login.LoginDialogs.GUEST_ACCOUNT));
        // The first Escape is used up by the dialog and must not also count as a request to leave.
        Assert.Equal(0, screen.exitRequests);
        screen.Press(KeyCode.ESCAPE);
        Assert.Equal(1, screen.exitRequests);
        // Opening the guest dialog and leaving it with Escape must not create an account or send
        // anything else.
        Assert.Empty(screen.accounts.sent);
    }
}
