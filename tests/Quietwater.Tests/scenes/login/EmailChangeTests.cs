/*
 * Starts the login screen as if a registration were waiting for its letter, then changes the
 * address through the dialog as a player would. The constructor fills in the kept address, hash
 * and activation mode and only then loads the screen. ChangeTo opens the dialog, types, confirms
 * and runs three frames for the answer to arrive. The tests read the outcome from the requests
 * sent, the toasts, the remembered data and lastEmailChange, which is set only by an accepted
 * change and starts the wait.
 */
using Quietwater.Catalogue;
using Quietwater.Net.Account;
using Quietwater.Scenes.Login;

namespace Quietwater.Tests.Scenes.Login;

/// <summary>A registration waiting for its confirmation may move to another address, at most once a minute by the trusted clock.</summary>
public sealed class EmailChangeTests : IDisposable
{
    /// <summary>
    /// The password itself is not kept; this hash is, and the change request must send it along
    /// with both addresses.
    /// </summary>
    private static readonly string HASH = AccountRules.GetSHA256("password");
    private readonly LoginScreen screen = new();

    public EmailChangeTests()
    {
        var kept = screen.remembered;
        kept.email = "angler@gmail.com";
        kept.RememberHash(HASH);
        kept.activationMode = true;
        // Loading comes last, since the screen takes its opening state from the remembered data.
        screen.Load();
    }

    public void Dispose() => screen.Dispose();

    private void ChangeTo(string address)
    {
        screen.Click("Change Email");
        // This fails at once if the wait is still running, because then the click gives a toast
        // and no dialog.
        Assert.True(LoginScreen.IsShown(LoginDialogs.CHANGE_EMAIL));
        screen.Type("New Email", address);
        screen.Click("Confirm");
        screen.Frame(3);
    }

    [Fact]
    public void WhileWaitingForTheLetterTheScreenOffersTheAddressChangeInstead()
    {
        Assert.True(LoginScreen.IsShown("Change Email"));
        Assert.False(LoginScreen.IsShown("Change Mode"));
        Assert.False(LoginScreen.IsShown("Forgot Password"));
        Assert.False(LoginScreen.IsShown("Guest Account"));
    }

    [Fact]
    public void AnAcceptedChangeSendsBothAddressesAndTellsWhereTheLetterWent()
    {
        ChangeTo("Angler@Mail.RU");
        var sent = screen.accounts.last("register/confirm");
        Assert.Equal("angler@gmail.com", sent["email"]!.GetValue<string>());
        // The typed address is put into lower case before it is sent, shown and remembered.
        Assert.Equal("angler@mail.ru", sent["new_email"]!.GetValue<string>());
        Assert.Equal(HASH, sent["hash"]!.GetValue<string>());
        Assert.Equal("en", sent["lang"]!.GetValue<string>());
        Assert.Equal("angler@mail.ru", screen.form.email.text);
        Assert.Equal("angler@mail.ru", screen.remembered.email);
        Assert.Equal(Localization.GetString("Common", "email_activation", "angler@mail.ru"), screen.form.loaderText.text);
        // The message about the letter stays in the loader's text although the loader itself is no
        // longer shown.
        Assert.False(screen.controller.isLoaderShown);
        // taken from the trusted clock when the server's answer came, a few frames ago
        var since = Quietwater.Player.PlayerClock.trustedNow() - screen.controller.lastEmailChange!.Value;
        Assert.InRange(since.TotalSeconds, 0, 0.2);
    }

    [Fact]
    public void TwentySecondsAfterAChangeTheNextWaitsFortyMore()
    {
        ChangeTo("angler@mail.ru");
        var changedAt = screen.controller.lastEmailChange!.Value;
        screen.Wait(20);
        screen.Click("Change Email");
        var elapsed = Quietwater.Player.PlayerClock.trustedNow() - changedAt;
        // Clicking takes some frames on top of the 20 seconds waited, hence the small margin.
        Assert.InRange(elapsed.TotalSeconds, 20, 20.2);
        var (key, args) = screen.toasts.all[^1];
        Assert.Equal("email_change_too_often", key);
        // The seconds left are rounded up: with 20.1 gone, 39.9 remain and 40 is shown.
        Assert.Equal([40], args);
        Assert.False(LoginScreen.IsShown(LoginDialogs.CHANGE_EMAIL));

        screen.Wait(39.5);
        screen.Click("Change Email");
        // At least 59.5 seconds have now passed, so half a second or less remains, and it still
        // shows as 1 and not 0.
        Assert.Equal([1], screen.toasts.all[^1].args);
        screen.Wait(0.5);
        screen.Click("Change Email");
        Assert.True(LoginScreen.IsShown(LoginDialogs.CHANGE_EMAIL));
    }

    /// <summary>
    /// The first row differs from the kept address only in case, so it counts as the same and gives
    /// no toast. The second has an incomplete domain, the third a misspelt one, and each gets its
    /// own message.
    /// </summary>
    [Theory]
    [InlineData("ANGLER@gmail.com", null)]
    [InlineData("angler@mail", "error_invalid_email")]
    [InlineData("angler@gamil.com", "error_bad_domain")]
    public void TheSameAddressOrABadOneSendsNothing(string address, string? toast)
    {
        ChangeTo(address);
        Assert.Empty(screen.accounts.sent);
        Assert.Equal(toast, screen.toasts.Last);
        Assert.Null(screen.controller.lastEmailChange);
    }

    [Fact]
    public void ARefusedChangeKeepsTheAddressAndStartsNoWait()
    {
        screen.accounts.changeEmail = new Answer.Refused("email_taken");
        ChangeTo("angler@mail.ru");
        // The toast key is the server's refusal code with "error_" in front.
        Assert.Equal("error_email_taken", screen.toasts.Last);
        Assert.Equal("angler@gmail.com", screen.remembered.email);
        Assert.False(screen.controller.isLoaderShown);
        // The dialog opens straight away, so a refused change has not started the minute.
        screen.Click("Change Email");
        Assert.True(LoginScreen.IsShown(LoginDialogs.CHANGE_EMAIL));
    }
}
