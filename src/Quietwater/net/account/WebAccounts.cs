using System.Collections;

namespace Quietwater.Net.Account;

/// <summary>
/// The account operations on the game servers, and the sign-in that loads the profile after them. Waiting for
/// the embedded servers to be up is <see cref="AccountsAfterStartup"/>'s job.
/// </summary>
public sealed class WebAccounts : IAccountService
{
    public IEnumerator Register(string email, string hash, string nick, string lang, int guestId,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) =>
        WebApi.Register(email, hash, nick, lang, guestId, result, onError, onConnectionError);

    public IEnumerator CreateGuest(WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) =>
        WebApi.CreateGuest(result, onError, onConnectionError);

    public IEnumerator ChangeEmail(string email, string newEmail, string hash, string lang,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) =>
        WebApi.ChangeEmail(email, newEmail, hash, lang, result, onError, onConnectionError);

    public IEnumerator SignIn(ILoginScreen screen)
    {
        var signIn = new SignIn(screen.address, screen.pwdhash, screen.guest)
        {
            onAccepted = _ => screen.RememberData(),
        };
        signIn.changed += s => Show(screen, s);
        yield return signIn.DoLogin();
        // an address outside the game's mail domain is no guest's, whatever was remembered
        if (!signIn.guest) screen.guest = false;
    }

    private static void Show(ILoginScreen screen, SignIn s)
    {
        // a finished sign-in fills the bar while the next scene opens
        if (s.State is SignInState.RUNNING or SignInState.SUCCEEDED && s.StatusKey.Length > 0) screen.ShowLoadStatus(s.StatusKey, s.Progress);
        else if (s.State == SignInState.STOPPED) screen.StopLoading(s.StatusKey);
    }
}
