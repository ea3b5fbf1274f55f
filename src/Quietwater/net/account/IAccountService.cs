using System.Collections;

namespace Quietwater.Net.Account;

/// <summary>
/// The server operations of the account form. Each returns the request task; the form runs it as a
/// coroutine and reads its result afterwards. Failures go to the two handlers.
/// </summary>
public interface IAccountService
{
    /// <summary>A new account; <paramref name="guestId"/> is the guest account it replaces, or 0.</summary>
    IEnumerator Register(string email, string hash, string nick, string lang, int guestId,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError);

    /// <summary>A guest account; the answer holds its "email" and "hash".</summary>
    IEnumerator CreateGuest(WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError);

    /// <summary>Moves an account that waits for confirmation to another address.</summary>
    IEnumerator ChangeEmail(string email, string newEmail, string hash, string lang,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError);

    /// <summary>Signs in with the screen's address and hash and loads the whole profile, stage by stage.</summary>
    IEnumerator SignIn(ILoginScreen screen);
}
