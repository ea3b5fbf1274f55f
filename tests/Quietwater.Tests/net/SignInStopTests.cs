/*
 * Drives SignIn against a stub server to check where it stops when an answer is broken, empty or
 * an error. A test fills the answers table, builds a SignIn and runs DoLogin, then checks the
 * state, the keys shown to the player and the stages reached. The constructor points the shared
 * ServerAddresses at the stub and Dispose puts them back, so the redirect must not outlive a test.
 */
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Net;

/// <summary>How the sign-in stops on answers the real servers never give, seen with a stub server.</summary>
public sealed class SignInStopTests : RequestTest
{
    private readonly StubHttpServer server;
    /// <summary>
    /// Keyed by method, a space and the path, as in "GET /main/api/users/5". A request with no
    /// entry is answered 500, so a test lists only the answers it needs to get as far as it wants.
    /// </summary>
    private readonly Dictionary<string, StubAnswer> answers = new();

    public SignInStopTests()
    {
        server = new StubHttpServer(r => answers.TryGetValue(r.method + " " + r.path, out var a) ? a : new StubAnswer(500));
        ServerAddresses.UseRoot(server.Root);
        new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();
    }

    public override void Dispose()
    {
        server.Dispose();
        ServerAddresses.Reset();
        base.Dispose();
    }

    [Fact]
    public void AStageAnsweredWithoutABodyStopsWithTheConnectionErrorAndHidesTheLoader()
    {
        answers["POST /main/api/login"] = new StubAnswer(200, "{\"nick\":\"Рыбак\",\"user_id\":5,\"token\":\"" + new string('c', 64) + "\"}");
        // Status 200 with an empty body: the request itself succeeds, but there is no record to
        // read, so the profile stage must end the sign-in.
        answers["GET /main/api/users/5"] = new StubAnswer(200);
        var signIn = new SignIn("a@example.com", new string('0', 64), guest: false);
        var accepted = 0;
        signIn.onAccepted = _ => accepted++;

        Run(signIn.DoLogin());

        Assert.Equal(SignInState.STOPPED, signIn.State);
        Assert.Equal("connection_error", signIn.ErrorKey);
        Assert.Equal("", signIn.StatusKey);
        Assert.Equal(["authorization", "profile"], signIn.Stages);
        // The login was answered in full, so the handler has run and the profile and token exist
        // although a later stage failed.
        Assert.Equal(1, accepted);
        Assert.Equal(("Рыбак", 5), (signIn.profile!.nick, signIn.profile.user_id));
        Assert.Same(signIn.profile, ProfileController.GetProfile());
        Assert.Contains(("Common", "connection_error", (string?)"Main"), toasts.shown);
        Assert.True(Session.HasToken);
        Assert.Equal(0, loginLoads); // the sign-in's own handlers keep the player where they are
    }

    [Fact]
    public void AUserRecordThatCannotBeReadStopsTheSignIn()
    {
        answers["POST /main/api/login"] = new StubAnswer(200, "{\"nick\":\"n\",\"user_id\":5}");
        // Valid JSON, but with a level and nothing else of the user record.
        answers["GET /main/api/users/5"] = new StubAnswer(200, "{\"level\":1}");
        var signIn = new SignIn("a@example.com", new string('0', 64), guest: false);

        Run(signIn.DoLogin());

        Assert.Equal(SignInState.STOPPED, signIn.State);
        Assert.Equal(["authorization", "profile"], signIn.Stages);
        // Login and user record only; the inventory is not asked for after the stop.
        Assert.Equal(2, server.Seen.Count);
    }

    [Fact]
    public void AGuestFlagOnAnAddressOutsideTheGamesDomainIsCleared()
    {
        answers["POST /main/api/login"] = new StubAnswer(200, "{\"nick\":\"n\",\"user_id\":5}");
        // The user record has no answer here, so the run ends after the login; the flag must
        // already be cleared by then.
        var signIn = new SignIn("a@example.com", new string('0', 64), guest: true);

        Run(signIn.DoLogin());

        Assert.False(signIn.guest);
        Assert.False(signIn.profile!.isGuest);
    }

    [Fact]
    public void AServerErrorAtSignInIsAConnectionErrorToast()
    {
        var signIn = new SignIn("a@example.com", new string('0', 64), guest: false);
        var states = new List<SignInState>();
        signIn.changed += s => states.Add(s.State);

        Run(signIn.DoLogin());

        Assert.Equal(SignInState.RUNNING, states[0]);
        Assert.Equal(SignInState.STOPPED, signIn.State);
        Assert.Equal("connection_error", signIn.ErrorKey);
        Assert.Null(signIn.profile);
        Assert.Equal(0f, signIn.Progress);
        Assert.Single(server.Seen); // a 500 is not retried
    }
}
