/*
 * Runs the login form against real servers on loopback instead of the scripted fake.
 * LoopbackServers starts them in a temporary folder, and xUnit shares that one fixture between the
 * tests while building a new LoginServerTests, with its own LoginScreen, for each. The constructor
 * points the game at the servers and swaps in WebAccounts; a test then clicks through the form and
 * waits in RunUntil, which steps frames while the answers arrive in real time. The sign-in's last
 * step is replaced by Reached, and the profile it notes tells SignedIn that the chain has run
 * through.
 */
using Quietwater.Catalogue;
using Quietwater.Desktop.Embedded;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.World;

namespace Quietwater.Tests.Scenes.Login;

/// <summary>The game's own servers on loopback, started once for these tests, as the desktop program embeds them.</summary>
public sealed class LoopbackServers : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quietwater-login-server-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until Start returns, which is why DisposeAsync checks it.
    /// </summary>
    private EmbeddedServers? servers;

    public Uri root { get; private set; } = null!;
    public System.Net.IPEndPoint time { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        servers = EmbeddedServers.Start(folder);
        // Waits until the web address is known, because the test constructor reads both addresses
        // as soon as the fixture is ready.
        root = (await servers.Web).Address;
        time = servers.TimeEndPoint;
    }

    public async Task DisposeAsync()
    {
        // The servers stop first, as they may still be using files in the folder deleted next.
        if (servers != null) await servers.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}

/// <summary>The form driven by a player against the real account operations and the whole sign-in.</summary>
public sealed class LoginServerTests : IDisposable, IClassFixture<LoopbackServers>
{
    /// <summary>
    /// Limit in real time for a single RunUntil call, not for a whole test.
    /// </summary>
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(30);
    private readonly LoginScreen screen = new();

    private Profile? reachedDailyRewards;

    public LoginServerTests(LoopbackServers servers)
    {
        // The field initialiser has already built LoginScreen, which installed its fake accounts
        // and its own time address, so these replacements must come after it and before Load.
        GameAddresses.UseEmbedded(servers.root, servers.time);
        // the last step would open the main scene; here it only notes that the sign-in got there
        SignIn.dailyRewardStep = (profile, _) => Reached(profile);
        LoginScene.accounts = static () => new WebAccounts();
        Session.Clear();
        screen.Load();
    }

    /// <summary>
    /// An iterator's body runs when it is stepped, so the profile is noted when the sign-in really
    /// gets here and not when the step is created.
    /// </summary>
    private System.Collections.IEnumerator Reached(Profile profile)
    {
        reachedDailyRewards = profile;
        yield break;
    }

    public void Dispose()
    {
        // These settings are static and outlive the test instance, so they are put back for
        // whichever test runs next.
        SignIn.ResetDailyRewardStep();
        screen.Dispose();
        ServerAddresses.Reset();
        ChatAddress.Reset();
        TimeServerAddress.Reset();
        Session.Clear();
    }

    /// <summary>Steps frames while the servers answer in real time, until <paramref name="done"/> or the patience runs out.</summary>
    private void RunUntil(Func<bool> done, string what)
    {
        // Real time, because the stepped clock moves with the frames and cannot tell how long a
        // server has taken.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < PATIENCE, "gave up waiting for " + what + "; status: " + screen.form.loaderText.text + "; toasts: " + string.Join(", ", screen.toasts.all.Select(t => t.key)));
            screen.Frame();
            // Gives the server threads a moment between frames.
            Thread.Sleep(1);
        }
    }

    private bool SignedIn() => reachedDailyRewards != null;

    [Fact]
    public void AGuestFromTheFormLoadsTheWholeProfileAndIsRememberedAsAGuest()
    {
        screen.Click("Guest Account");
        screen.Click("Confirm");
        RunUntil(SignedIn, "the guest's sign-in");
        Assert.Equal(Localization.GetString("Common", "load_daily_rewards"), screen.form.loaderStage.text);
        // The target is where the bar is heading, so this waits for the report of 1 and not for
        // the glide to end.
        RunUntil(() => screen.form.loaderProgress.GetComponent<EasedFill>()!.targetFill == 1, "the full bar");
        Assert.Empty(screen.toasts.all);

        var profile = ProfileController.GetProfile();
        Assert.Same(profile, reachedDailyRewards);
        Assert.True(profile.isGuest);
        Assert.True(profile.user_id > 0);
        Assert.StartsWith("Guest", profile.nick, StringComparison.Ordinal);
        var kept = screen.remembered;
        Assert.True(GuestAccounts.IsGuestAddress(kept.email));
        Assert.False(string.IsNullOrEmpty(kept.passwordHash));

        // the next visit to the login screen in this run shows the guest nothing and does not sign in again
        screen.Load();
        screen.Wait(1);
        Assert.Equal("", screen.form.email.text);
        Assert.False(screen.controller.isLoaderShown);
    }

    [Fact]
    public void ARegisteredPlayerSignsInWithTheTypedPasswordAndAWrongOneIsRefused()
    {
        // The accounts outlive a single test on the shared servers, so the address and the nick
        // carry random parts.
        var email = "angler" + Guid.NewGuid().ToString("N")[..8] + "@mail.ru";
        screen.FillRegistration("Ёрш_" + Guid.NewGuid().ToString("N")[..6], email, "удочка-2024", "удочка-2024", true);
        var nick = screen.form.login.text;
        screen.Click("Action");
        RunUntil(() => screen.form.loaderText.text == Localization.GetString("Common", "email_activation", email), "the registration");
        Assert.True(screen.remembered.activationMode);

        screen.Type("Password", "не-та-удочка");
        screen.Click("Action");
        RunUntil(() => screen.toasts.all.Count > 0, "the refusal");
        Assert.Equal("error_wrong_login", screen.toasts.Last);
        Assert.False(screen.controller.isLoaderShown);

        // The refusal must have ended before the last step; a profile noted already would make the
        // next wait pass at once.
        Assert.Null(reachedDailyRewards);
        screen.Type("Password", "удочка-2024");
        screen.Click("Action");
        RunUntil(SignedIn, "the sign-in");
        Assert.Equal(nick, ProfileController.GetProfile().nick);
        Assert.False(ProfileController.GetProfile().isGuest);
        Assert.False(screen.remembered.activationMode);
        Assert.Equal(AccountRules.GetSHA256("удочка-2024"), screen.remembered.passwordHash);
    }
}
