using System.Diagnostics;
using Quietwater.Catalogue;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Shell;

namespace Quietwater.Tests.Net;

/// <summary>The game's own login scene talking to the real servers through <see cref="WebAccounts"/>.</summary>
public sealed class LoginSceneSignInTests : LiveServerTest, IClassFixture<LiveServer>
{
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the factory from before
    /// the constructor replaces it.
    /// </summary>
    private readonly Func<IAccountService> previousAccounts = LoginScene.accounts;

    public LoginSceneSignInTests(LiveServer server) : base(server)
    {
        // The factory and the scene must both be in place before OpenLogin, which loads whatever
        // is registered at that moment.
        LoginScene.accounts = static () => new WebAccounts();
        LoginScene.Register();
        OpenLogin();
    }

    public override void Dispose()
    {
        LoginScene.accounts = previousAccounts;
        ProfileController.canAutoLogin = true;
        base.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because reopening the scene creates a new controller.
    /// </summary>
    private static LoginController Screen => GameObject.Find(LoginController.OBJECT_NAME)!.GetComponent<LoginController>()!;

    /// <summary>Steps frames until <paramref name="done"/>, noting each status text the screen showed.</summary>
    private List<string> StepUntil(Func<bool> done)
    {
        var shown = new List<string>();
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            // The limit is real time, not stepped time, since the HTTP requests take real time.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "timed out");
            // Unlike Screen, this lookup accepts a missing controller, as there may be none while
            // scenes change. A text is noted only when it differs from the last one.
            var screen = GameObject.Find(LoginController.OBJECT_NAME)?.GetComponent<LoginController>();
            if (screen != null && (shown.Count == 0 || shown[^1] != screen.statusText)) shown.Add(screen.statusText);
            Step(1, FRAME);
            Thread.Sleep(1);
        }
        return shown;
    }

    [Fact]
    public void AGuestAccountFromTheLoginScreenLoadsStageByStageIntoTheMainScene()
    {
        Screen.CreateGuestAccount();

        var shown = StepUntil(() => ActiveScene == "Main");

        string[] stages = ["authorization", "profile", "inventory", "skills", "achievements", "encyclopedia", "records", "weather", "fish_schools", "quests", "daily_rewards"];
        var expected = stages.Select(s => Localization.GetString("Common", "load_" + s)).ToList();
        // sampled once a frame, so stages that pass within one frame may go unseen; those seen keep their order
        var order = shown.Where(expected.Contains).Select(t => expected.IndexOf(t)).ToList();
        // Equality with its own distinct, sorted copy means strictly rising: [0, 2, 5] passes,
        // while [0, 3, 1] and [0, 1, 0] fail.
        Assert.Equal(order.Distinct().Order(), order);
        Assert.Equal(0, order[0]);
        Assert.True(order.Count >= 5, "stages seen: " + string.Join(", ", shown));
        var profile = ProfileController.GetProfile();
        Assert.True(profile.isGuest);
        Assert.Equal(10, profile.skills.Count);
        Assert.Equal(3, profile.quests.Count);
        Assert.True(Quietwater.Net.GuestAccounts.IsGuestAddress(new RememberedLogin().email)); // remembered through the screen
        Assert.NotNull(new RememberedLogin().passwordHash);
    }

    [Fact]
    public void AWrongPasswordTypedIntoTheFormShowsTheServersReason()
    {
        Screen.CreateGuestAccount();
        StepUntil(() => ActiveScene == "Main");
        // The address of a real account, so that the password is the only thing wrong with the
        // login.
        var address = new RememberedLogin().email;
        // Must come before OpenLogin: the guest's login is still remembered, and the reopened
        // scene should wait at the form.
        ProfileController.canAutoLogin = false;
        OpenLogin();
        Toasts.Presenter = toasts; // in place of the scene's own toast controller, to read what it was asked

        var screen = Screen;
        screen.Form.email.text = address;
        screen.Form.password.text = "not the password";
        screen.Login();
        // The condition is tested before the first frame is stepped, so this relies on Login
        // marking the screen busy before it returns.
        StepUntil(() => !screen.isBusy);

        Assert.Equal([("Common", "error_wrong_login", (string?)"Login")], toasts.shown);
        Assert.False(screen.isLoaderShown);
        Assert.Equal("Login", ActiveScene);
    }
}
