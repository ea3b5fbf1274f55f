using System.Collections;

namespace Quietwater.Net.Account;

/// <summary>
/// The account operations, each held back until the game servers are up. The embedded servers may still be
/// starting when the player (or the remembered sign-in) first presses enter; the request is only made
/// after the wait, so it goes to the servers' real address and not to the default one.
/// </summary>
public sealed class AccountsAfterStartup(IAccountService inner) : IAccountService
{
    public IEnumerator Register(string email, string hash, string nick, string lang, int guestId,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError)
    {
        yield return ServerStartup.Ready;
        yield return inner.Register(email, hash, nick, lang, guestId, result, onError, onConnectionError);
    }

    public IEnumerator CreateGuest(WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError)
    {
        yield return ServerStartup.Ready;
        yield return inner.CreateGuest(result, onError, onConnectionError);
    }

    public IEnumerator ChangeEmail(string email, string newEmail, string hash, string lang,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError)
    {
        yield return ServerStartup.Ready;
        yield return inner.ChangeEmail(email, newEmail, hash, lang, result, onError, onConnectionError);
    }

    public IEnumerator SignIn(ILoginScreen screen)
    {
        yield return ServerStartup.Ready;
        yield return inner.SignIn(screen);
    }
}
