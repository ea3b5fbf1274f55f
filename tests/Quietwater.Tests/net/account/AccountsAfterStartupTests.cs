/*
 * Checks that AccountsAfterStartup, a wrapper around another IAccountService, holds each operation
 * back until ServerStartup has finished and only then calls the inner service. The inner service
 * here is Recording, which notes the operation and the value of ServerAddresses.MAIN at the moment
 * of the call. The wrapper's routines run as coroutines on an empty Host component while Step
 * advances the frames. ServerStartup and ServerAddresses are static, so Dispose resets both.
 */
using System.Collections;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Tests.Platform;

namespace Quietwater.Tests.Net.Account;

public sealed class AccountsAfterStartupTests : EngineTest
{
    private readonly Recording inner = new();
    private readonly Component host;

    public AccountsAfterStartupTests() => host = new GameObject("Host").AddComponent<Host>();

    /// <summary>
    /// Each name must match the text Recording notes. SignIn is the default arm of the switch in
    /// Call, so a misspelt name would run SignIn and fail the comparison.
    /// </summary>
    public static TheoryData<string> Operations => new() { "Register", "CreateGuest", "ChangeEmail", "SignIn" };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Nothing_is_asked_before_the_servers_are_up_and_then_at_their_address(string operation)
    {
        // Begin has to come before the coroutine starts; otherwise nothing holds the request back
        // and it goes out in the first frame, as the next test shows.
        ServerStartup.Begin();
        var routine = host.StartCoroutine(Call(new AccountsAfterStartup(inner), operation));
        Step(30);
        Assert.Empty(inner.calls);

        // The root changes before Finish, so the recorded address proves that the inner service
        // was called only afterwards: an earlier call would have noted the previous address.
        ServerAddresses.UseRoot("http://127.0.0.1:5123/");
        ServerStartup.Finish();
        Step(2);

        Assert.Equal((operation, "http://127.0.0.1:5123/main/api/"), Assert.Single(inner.calls));
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void With_the_servers_already_up_the_request_goes_out_in_the_same_frame()
    {
        // The null screen is harmless because Recording never touches it.
        host.StartCoroutine(new AccountsAfterStartup(inner).SignIn(null!));
        Step();

        Assert.Equal("SignIn", Assert.Single(inner.calls).operation);
    }

    private static IEnumerator Call(IAccountService service, string operation)
    {
        var result = new WebRequestResult();
        return operation switch
        {
            "Register" => service.Register("a@example.com", "h", "Angler", "en", 0, result, static _ => { }, static () => { }),
            "CreateGuest" => service.CreateGuest(result, static _ => { }, static () => { }),
            "ChangeEmail" => service.ChangeEmail("a@example.com", "b@example.com", "h", "en", result, static _ => { }, static () => { }),
            _ => service.SignIn(null!),
        };
    }

    public override void Dispose()
    {
        // Without these resets a root or startup state set here would carry over into later tests.
        ServerStartup.Reset();
        ServerAddresses.Reset();
        base.Dispose();
    }

    private sealed class Host : Component { }

    /// <summary>Notes each operation with the address a request made at that moment would go to.</summary>
    private sealed class Recording : IAccountService
    {
        public List<(string operation, string address)> calls { get; } = new();

        public IEnumerator Register(string email, string hash, string nick, string lang, int guestId,
            WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) => Note("Register");

        public IEnumerator CreateGuest(WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) => Note("CreateGuest");

        public IEnumerator ChangeEmail(string email, string newEmail, string hash, string lang,
            WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) => Note("ChangeEmail");

        public IEnumerator SignIn(ILoginScreen screen) => Note("SignIn");

        // not an iterator: like the request layer, it reads the address when called
        private IEnumerator Note(string operation)
        {
            calls.Add((operation, ServerAddresses.MAIN));
            // An empty sequence ends at once, so the wrapping coroutine can finish within the
            // steps the test allows.
            return Array.Empty<object>().GetEnumerator();
        }
    }
}
