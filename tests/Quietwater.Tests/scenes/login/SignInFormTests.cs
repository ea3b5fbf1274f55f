/*
 * Drives the sign-in form through the headless LoginScreen, with RecordingAccounts answering for
 * the server. Unlike a form that is already open, the screen here is not loaded by a constructor:
 * a test first writes a remembered login with Remember or scripts an answer, then calls Load,
 * which is when the form takes up the stored values and may sign in by itself. After that the test
 * types, clicks "Action" and checks the recorded "login" call, the toasts and the loader. Some
 * tests reopen the stores from the data folder to see what was really written.
 */
using Quietwater.Catalogue;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Scenes.Login;

namespace Quietwater.Tests.Scenes.Login;

/// <summary>
/// Covers typed, remembered, automatic and guest sign-in. A new instance, and so a new LoginScreen
/// with an empty data folder, is made for each test case.
/// </summary>
public sealed class SignInFormTests : IDisposable
{
    /// <summary>
    /// The SHA-256 of "password" in lower-case hex, written out so that the hashing is compared
    /// with a fixed value and not with the game's own function.
    /// </summary>
    private const string HASH = "5e884898da28047151d0e56f8dc6292773603d0d6aabbdd62a11ef721d1542d8";

    private readonly LoginScreen screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Writes a login into the stores as an earlier visit would have left it. Call it before Load,
    /// since a form already open has read its values. A null hash is skipped, leaving the address
    /// without a password.
    /// </summary>
    private void Remember(string email, string? hash, bool autoEnter = false)
    {
        var kept = screen.remembered;
        kept.email = email;
        if (hash != null) kept.RememberHash(hash);
        kept.rememberPassword = true;
        kept.autoEnter = autoEnter;
    }

    /// <summary>
    /// An empty address is reported even though its password is good, and seven characters are
    /// refused where the next test shows that eight pass.
    /// </summary>
    [Theory]
    [InlineData("", "12345678", "error_invalid_email")]
    [InlineData("angler@mail.ru", "", "password_too_short")]
    [InlineData("angler@mail.ru", "1234567", "password_too_short")]
    public void ACheckThatFailsShowsItsToastAndSendsNothing(string email, string password, string toast)
    {
        screen.Load();
        screen.Type("Email", email);
        screen.Type("Password", password);
        screen.Click("Action");
        Assert.Equal(toast, screen.toasts.Last);
        Assert.Empty(screen.accounts.sent);
    }

    [Fact]
    public void APasswordOfExactlyEightCharactersIsSentAsItsHash()
    {
        screen.Load();
        screen.Type("Email", "Angler@Mail.RU");
        screen.Type("Password", "password");
        screen.Click("Action");
        // The fake records the call in its first step, before it waits for anything, so the
        // click's own frames are enough.
        var sent = screen.accounts.last("login");
        Assert.Equal("angler@mail.ru", sent["email"]!.GetValue<string>());
        Assert.Equal(HASH, sent["hash"]!.GetValue<string>());
        Assert.Empty(screen.toasts.all);
    }

    [Fact]
    public void TheLoaderShowsEachStageWithItsProgressWhileTheProfileLoads()
    {
        screen.Load();
        screen.Type("Email", "angler@mail.ru");
        screen.Type("Password", "password");
        screen.Click("Action");
        // The fake reports load_authorization, then load_profile with 1/13 and load_inventory with
        // 2/13, a frame apart, and then waits for good. The loader therefore rests on the last of
        // these, about 0.154.
        screen.Frame(2);
        Assert.True(LoginScreen.IsShown("Loader"));
        Assert.Equal(Localization.GetString("Common", "load_inventory"), screen.form.loaderStage.text);
        Assert.Equal(2 / 13f, screen.form.loaderProgress.GetComponent<EasedFill>()!.targetFill, 3);
        // the bar glides there within half a second
        screen.Wait(0.5);
        // Compared to two decimals, not three, because the visible fill only approaches its
        // target.
        Assert.Equal(2 / 13f, screen.form.loaderProgress.fillAmount, 2);
        // the form below waits: a second press or Enter sends nothing more
        screen.controller.Login();
        screen.Press(KeyCode.ENTER);
        Assert.Equal(1, screen.accounts.count("login"));
    }

    [Fact]
    public void ARememberedPasswordShowsAsTheMaskAndSignsInWithTheKeptHash()
    {
        Remember("angler@mail.ru", HASH);
        screen.Load();
        Assert.Equal("angler@mail.ru", screen.form.email.text);
        // The mask stands in for a password the game does not have; what is kept is its hash.
        Assert.Equal(LoginController.MASK, screen.form.password.text);
        Assert.False(LoginScreen.IsShown("Eye"));

        // touching the field clears the mask, leaving it puts it back
        screen.Click("Password");
        Assert.Equal("", screen.form.password.text);
        screen.Click("Email");
        Assert.Equal(LoginController.MASK, screen.form.password.text);

        // The field holds the mask again at this point, so the form has to send the kept hash and
        // not a hash of the mask text.
        screen.Click("Action");
        Assert.Equal(HASH, screen.accounts.last("login")["hash"]!.GetValue<string>());
    }

    [Fact]
    public void ANewPasswordTypedOverTheMaskIsHashedAndShowsTheEye()
    {
        Remember("angler@mail.ru", HASH);
        screen.Load();
        // Clicking into the field has already cleared the mask, so the hash sent comes from the
        // typed text alone.
        screen.Type("Password", "другой-пароль");
        Assert.True(LoginScreen.IsShown("Eye"));
        screen.Click("Action");
        Assert.Equal(AccountRules.GetSHA256("другой-пароль"), screen.accounts.last("login")["hash"]!.GetValue<string>());
    }

    [Fact]
    public void TheRememberedLoginIsOnlyTheAddressAndTheHashInAnOwnerOnlyFile()
    {
        screen.Load();
        screen.Type("Email", "angler@mail.ru");
        screen.Type("Password", "не скажу никому");
        screen.Click("Action");

        var credentials = CredentialStore.Current.filePath;
        // Windows has no Unix file modes, and asking for one there throws.
        if (!OperatingSystem.IsWindows()) Assert.Equal(CredentialStore.OWNER_ONLY, File.GetUnixFileMode(credentials));
        // Opened anew from the folder, so the values come from what was saved and not from the
        // store the form is using.
        var reread = CredentialStore.Open(screen.folder);
        Assert.Equal("angler@mail.ru", reread.Get(RememberedLogin.EMAIL));
        Assert.Equal(AccountRules.GetSHA256("не скажу никому"), reread.Get(RememberedLogin.PASSWORD_HASH));
        // Looks through the whole data folder: the plain password may be in no file, and the
        // address in none but the credentials file.
        foreach (var file in Directory.EnumerateFiles(screen.folder.path, "*", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            Assert.DoesNotContain("не скажу никому", text);
            if (file != credentials) Assert.DoesNotContain("angler@mail.ru", text);
        }
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, KeyValueStore.Open(screen.folder).GetInt(RememberedLogin.ACTIVATION_MODE, -1));
    }

    [Fact]
    public void WithoutRememberPasswordTheHashIsForgottenAndTheAddressKept()
    {
        Remember("angler@mail.ru", HASH);
        screen.Load();
        // Remember has switched the toggle on, so this click turns it off.
        screen.Click("Remember Password");
        screen.Type("Password", "password");
        screen.Click("Action");
        var reread = CredentialStore.Open(screen.folder);
        // The hash stored before the test must be gone as well, not merely left without a
        // replacement.
        Assert.Null(reread.Get(RememberedLogin.PASSWORD_HASH));
        Assert.Equal("angler@mail.ru", reread.Get(RememberedLogin.EMAIL));
        Assert.Equal(0, KeyValueStore.Open(screen.folder).GetInt(RememberedLogin.REMEMBER_PASSWORD, -1));

        // the next start asks for the password again and does not sign in by itself
        screen.Load();
        Assert.Equal("", screen.form.password.text);
        Assert.False(LoginScreen.IsShown("Auto Enter"));
    }

    [Fact]
    public void AutomaticSignInHappensOncePerRun()
    {
        // LoginScreen's constructor sets the static canAutoLogin to true, which begins a run. Load
        // does not set it again, so the second Load below counts as a later visit in the same run.
        Remember("angler@mail.ru", HASH, autoEnter: true);
        screen.Load();
        Assert.Equal(1, screen.accounts.count("login"));
        Assert.Equal(HASH, screen.accounts.last("login")["hash"]!.GetValue<string>());
        Assert.True(screen.form.autoEnter.isOn);

        // back on the login screen later in the same run (a failed stage, a logout): no second try by itself
        screen.Load();
        // A second of frames gives an unwanted sign-in time to start before the calls are counted.
        screen.Wait(1);
        Assert.Equal(1, screen.accounts.count("login"));
    }

    [Fact]
    public void WithoutAutoEnterTheRememberedAccountWaitsForThePlayer()
    {
        Remember("angler@mail.ru", HASH, autoEnter: false);
        screen.Load();
        screen.Wait(1);
        Assert.Empty(screen.accounts.sent);
        // A load that did not sign in leaves the run's one automatic try unused.
        Assert.True(Quietwater.Player.ProfileController.canAutoLogin);
    }

    [Fact]
    public void AGuestSignsInByItselfWithTheRememberedDataWhichIsNeverShown()
    {
        // autoEnter stays false here, so it is the guest address that lets the sign-in start
        // without the player.
        Remember("guest42@guest.quietwater.game", "guest-secret");
        screen.Load();
        Assert.Equal("", screen.form.email.text);
        Assert.Equal("", screen.form.password.text);
        var sent = screen.accounts.last("login");
        Assert.Equal("guest42@guest.quietwater.game", sent["email"]!.GetValue<string>());
        // A guest's secret is sent just as it was stored, without hashing.
        Assert.Equal("guest-secret", sent["hash"]!.GetValue<string>());
        Assert.True(sent["guest"]!.GetValue<bool>());
    }

    [Fact]
    public void AGuestWhoTypesAnAddressSignsInToThatAccountInstead()
    {
        Remember("guest42@guest.quietwater.game", "guest-secret");
        // Without this the guest would be signed in during Load, as in the test above, and the
        // loader would block the typing.
        Quietwater.Player.ProfileController.canAutoLogin = false;
        screen.Load();
        screen.Type("Email", "angler@mail.ru");
        screen.Type("Password", "password");
        screen.Click("Action");
        var sent = screen.accounts.last("login");
        Assert.Equal("angler@mail.ru", sent["email"]!.GetValue<string>());
        Assert.Equal(HASH, sent["hash"]!.GetValue<string>());
        Assert.False(sent["guest"]!.GetValue<bool>());
    }

    [Fact]
    public void TheGuestButtonAsksFirstThenMakesTheAccountAndSignsInWithIt()
    {
        // A pending sign-in stops before the fake calls RememberData, so the ticked toggle and the
        // visible loader checked below cannot come from an accepted login.
        screen.accounts.signIn = new Answer.Pending();
        screen.Load();
        screen.Click("Guest Account");
        Assert.True(LoginScreen.IsShown(LoginDialogs.GUEST_ACCOUNT));
        Assert.Empty(screen.accounts.sent);
        screen.Click("Confirm");
        Assert.False(LoginScreen.IsShown(LoginDialogs.GUEST_ACCOUNT));
        // Making the account takes the fake a frame to answer, and the login with the returned
        // address and hash follows it.
        screen.Frame(3);

        Assert.Equal(["register/guest", "login"], screen.accounts.sent.Select(s => s.op));
        var sent = screen.accounts.last("login");
        Assert.Equal("guest1234@guest.quietwater.game", sent["email"]!.GetValue<string>());
        Assert.Equal("guest-secret", sent["hash"]!.GetValue<string>());
        Assert.True(sent["guest"]!.GetValue<bool>());
        Assert.True(screen.form.rememberPassword.isOn);
        Assert.True(screen.controller.isLoaderShown);
    }

    [Fact]
    public void AnUnconfirmedAddressIsToldInTheStatusLineNotAsAToast()
    {
        // For this reason the fake shows no toast and hands "error_confirm" to StopLoading, which
        // puts it in the status line.
        screen.accounts.signIn = new Answer.Refused("confirm");
        screen.Load();
        screen.Type("Email", "angler@mail.ru");
        screen.Type("Password", "password");
        screen.Click("Action");
        screen.Frame(2);
        Assert.Empty(screen.toasts.all);
        Assert.False(screen.controller.isLoaderShown);
        Assert.True(LoginScreen.IsShown("Status"));
        Assert.Equal(Localization.GetString("Common", "error_confirm"), screen.form.loaderText.text);
    }

    /// <summary>
    /// A null reason stands for a server that gave no answer, since an Answer object cannot be an
    /// attribute argument.
    /// </summary>
    [Theory]
    [InlineData("wrong_login", "error_wrong_login")]
    [InlineData(null, "connection_error")]
    public void AFailedSignInHidesTheLoaderAndTheToastSaysWhy(string? reason, string toast)
    {
        screen.accounts.signIn = reason == null ? new Answer.Unreachable() : new Answer.Refused(reason);
        screen.Load();
        screen.Type("Email", "angler@mail.ru");
        screen.Type("Password", "password");
        screen.Click("Action");
        screen.Frame(2);
        Assert.Equal(toast, screen.toasts.Last);
        Assert.False(screen.controller.isLoaderShown);
        // These failures reach StopLoading with an empty message, so the status line stays hidden.
        Assert.False(LoginScreen.IsShown("Status"));

        // the player may try again at once
        screen.accounts.signIn = new Answer.Ok();
        // Nothing is typed again: the form has kept the address and the password, and the second
        // call brings the count to two.
        screen.Click("Action");
        Assert.Equal(2, screen.accounts.count("login"));
    }
}
