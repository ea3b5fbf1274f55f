/*
 * Drives the registration form through the headless LoginScreen and compares what the player sees
 * with what RecordingAccounts was asked to send. The constructor loads the scene, so a test can
 * fill the form at once, click "Action" and read the toasts, the loader and the recorded calls.
 * Server answers are scripted by setting accounts.register before the click, and an answer still
 * pending can be replaced later. The guest test changes the remembered login and the static
 * ProfileController values, so it has to load the scene a second time.
 */
using Quietwater.Catalogue;
using Quietwater.Net.Account;

namespace Quietwater.Tests.Scenes.Login;

/// <summary>The registration form's checks in their order, each stopping with its own toast and sending nothing.</summary>
public sealed class RegistrationChecksTests : IDisposable
{
    /// <summary>
    /// The GOOD values pass the checks, so a row that replaces one of them fails for that reason
    /// alone. They are constants because attribute arguments must be.
    /// </summary>
    private const string GOOD_NICK = "Рыбак_Ёж";
    private const string GOOD_EMAIL = "angler@mail.ru";
    /// <summary>
    /// Eight characters is the shortest password accepted; the row with seven is refused.
    /// </summary>
    private const string GOOD_PASSWORD = "12345678";

    private readonly LoginScreen screen = new();

    public RegistrationChecksTests() => screen.Load();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// The blanks around a nick do not count: "  Ёж  " has six characters but two after trimming,
    /// so it is too short. The password "1234567" is repeated correctly so that its length is the
    /// sole fault, while "12345679" differs from the good one in the last digit alone.
    /// </summary>
    [Theory]
    [InlineData("  Ёж  ", GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, true, "nick_too_short")]
    [InlineData(GOOD_NICK, "angler@mail", GOOD_PASSWORD, GOOD_PASSWORD, true, "error_invalid_email")]
    [InlineData(GOOD_NICK, "angler mail.ru", GOOD_PASSWORD, GOOD_PASSWORD, true, "error_invalid_email")]
    [InlineData(GOOD_NICK, "angler@gmial.com", GOOD_PASSWORD, GOOD_PASSWORD, true, "error_bad_domain")]
    [InlineData("...", GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, true, "error_invalid_nick")]
    [InlineData("a b c d e f", GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, true, "error_invalid_nick")]
    [InlineData("Рыбак🎣", GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, true, "error_invalid_nick")]
    [InlineData(GOOD_NICK, GOOD_EMAIL, "1234567", "1234567", true, "password_too_short")]
    [InlineData(GOOD_NICK, GOOD_EMAIL, GOOD_PASSWORD, "12345679", true, "password_mismatch")]
    [InlineData(GOOD_NICK, GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, false, "need_accept_gamerules")]
    // the first failing check wins: a short nick before a bad address, a bad address before a bad nick
    [InlineData("Ё", "nope", "1", "2", false, "nick_too_short")]
    [InlineData("🎣🎣🎣", "nope", "1", "2", false, "error_invalid_email")]
    public void EachFailingCheckShowsItsToastAndSendsNothing(string nick, string email, string password, string repeat, bool rules, string toast)
    {
        screen.FillRegistration(nick, email, password, repeat, rules);
        screen.Click("Action");
        Assert.Equal(toast, screen.toasts.Last);
        // Exactly one toast shows that checking stopped at the first failure and did not go on to
        // report the others.
        Assert.Single(screen.toasts.all);
        Assert.Empty(screen.accounts.sent);
        Assert.False(screen.controller.isLoaderShown);
    }

    [Fact]
    public void TheBadDomainToastNamesTheMistypedDomain()
    {
        screen.FillRegistration(GOOD_NICK, "Angler@Yandex.RI", GOOD_PASSWORD, GOOD_PASSWORD, true);
        screen.Click("Action");
        var (key, args) = Assert.Single(screen.toasts.all);
        Assert.Equal("error_bad_domain", key);
        // The domain is reported in lower case although it was typed as "Yandex.RI".
        Assert.Equal(["yandex.ri"], args);
        // and the player sees the domain in the toast on screen
        Assert.Contains("yandex.ri", Quietwater.Shell.ToastController.Get()!.toast!.GetComponentInChildren<Quietwater.Platform.UI.Text>()!.text);
    }

    /// <summary>
    /// Nicks may hold Cyrillic letters, an inner space, a hyphen, a dot, an underscore or an
    /// exclamation mark, and addresses may have letters outside ASCII on either side of the @.
    /// </summary>
    [Theory]
    [InlineData("Ёлка-Ёжик", "angler@mail.ru")]
    [InlineData("Щука 2024!", "рыбак@почта.рф")]
    [InlineData("fish.er_one", "user@münchen.de")]
    public void ANickOfLettersDigitsAndPunctuationWithAGoodAddressIsSent(string nick, string email)
    {
        screen.FillRegistration(nick, email, "exactly8", "exactly8", true);
        screen.Click("Action");
        Assert.Empty(screen.toasts.all);
        // This throws if no registration was recorded, so it also proves that the request went
        // out.
        var body = screen.accounts.last("register");
        Assert.Equal(nick, body["nick"]!.GetValue<string>());
        Assert.Equal(email.ToLowerInvariant(), body["email"]!.GetValue<string>());
        Assert.Equal(AccountRules.GetSHA256("exactly8"), body["hash"]!.GetValue<string>());
        Assert.Equal("en", body["lang"]!.GetValue<string>());
        // The key is left out for a guest id of zero, which LoginScreen sets before each test.
        Assert.False(body.ContainsKey("guest_id"));
    }

    [Fact]
    public void TheNickIsSentAndShownWithoutTheBlanksAroundIt()
    {
        screen.FillRegistration("  Карась  ", GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, true);
        screen.Click("Action");
        Assert.Equal("Карась", screen.accounts.last("register")["nick"]!.GetValue<string>());
        // The field itself is rewritten with the trimmed nick, not just the value sent.
        Assert.Equal("Карась", screen.form.login.text);
    }

    [Fact]
    public void ANickFieldStopsAtTheLengthTheServersAccept()
    {
        // Forty letters have to be more than MAX_NICK for the cut to show; with a limit above 40
        // the field would hold all of them and the comparison would fail.
        screen.FillRegistration(new string('я', 40), GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, true);
        Assert.Equal(AccountRules.MAX_NICK, screen.form.login.text.Length);
    }

    [Fact]
    public void ASuccessfulRegistrationAsksForTheLetterAndWaitsForTheConfirmation()
    {
        // Holds the reply back so that the loader can be examined. The fake reads this field again
        // on each frame, so the Ok set below releases the same request.
        screen.accounts.register = new Answer.Pending();
        screen.FillRegistration(GOOD_NICK, "Angler@Mail.RU", GOOD_PASSWORD, GOOD_PASSWORD, true);
        screen.Click("Action");
        Assert.True(screen.controller.isLoaderShown);
        Assert.Equal(Localization.GetString("Common", "load_registration"), screen.form.loaderStage.text);
        screen.accounts.register = new Answer.Ok();
        // The waiting reply needs a frame to notice the new answer, and the form then has to act
        // on it.
        screen.Frame(3);

        Assert.False(screen.controller.isLoaderShown);
        Assert.False(screen.controller.isRegistrationMode);
        Assert.Equal(Localization.GetString("Common", "email_activation", "angler@mail.ru"), screen.form.loaderText.text);
        Assert.True(LoginScreen.IsShown("Status"));
        Assert.True(LoginScreen.IsShown("Change Email"));
        foreach (var hidden in new[] { "Change Mode", "Forgot Password", "Guest Account" })
            Assert.False(LoginScreen.IsShown(hidden), hidden + " should be hidden");
        var kept = screen.remembered;
        Assert.True(kept.activationMode);
        // The test never touches the remember toggle, so the account is kept without the player
        // asking for it.
        Assert.True(kept.rememberPassword);
        Assert.Equal("angler@mail.ru", kept.email);
        Assert.Equal(AccountRules.GetSHA256(GOOD_PASSWORD), kept.passwordHash);
    }

    [Fact]
    public void ARefusedRegistrationShowsTheServersReasonAndHidesTheLoader()
    {
        // The fake turns this into a status 400 with the reason in its body, and the form shows
        // the reason with "error_" in front.
        screen.accounts.register = new Answer.Refused("nick_taken");
        screen.FillRegistration(GOOD_NICK, GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, true);
        screen.Click("Action");
        screen.Frame(3);
        Assert.Equal("error_nick_taken", screen.toasts.Last);
        Assert.False(screen.controller.isLoaderShown);
        // The form stays in registration mode, so the player can change the nick and send again.
        Assert.True(screen.controller.isRegistrationMode);
        Assert.False(screen.remembered.activationMode);
    }

    [Fact]
    public void AGuestBeingRegisteredSendsItsIdAndIsWarnedBeforeLeavingTheForm()
    {
        // The scene takes up these values when it loads, so they are set before the second Load.
        // With canAutoLogin true, the remembered guest could be signed in instead of being offered
        // the form.
        screen.remembered.email = "guest77@guest.quietwater.game";
        Quietwater.Player.ProfileController.guestID = 77;
        Quietwater.Player.ProfileController.canAutoLogin = false;
        screen.Load();
        Assert.True(screen.controller.isRegistrationMode);
        Assert.Equal("", screen.form.email.text);

        screen.Click("Change Mode");
        Assert.True(LoginScreen.IsShown(Quietwater.Scenes.Login.LoginDialogs.GUEST_ATTENTION));
        Assert.True(screen.controller.isRegistrationMode);
        // Cancelling leaves the form in registration mode, so FillRegistration does not press
        // "Change Mode" again and reopen the warning.
        screen.Click("Cancel");

        screen.FillRegistration(GOOD_NICK, GOOD_EMAIL, GOOD_PASSWORD, GOOD_PASSWORD, true);
        screen.Click("Action");
        screen.Frame(3);
        Assert.Equal(77, screen.accounts.last("register")["guest_id"]!.GetValue<int>());
        // remembering the new account ends the guest's registration
        Assert.Equal(0, Quietwater.Player.ProfileController.guestID);
        Assert.False(screen.controller.guest);
    }
}
