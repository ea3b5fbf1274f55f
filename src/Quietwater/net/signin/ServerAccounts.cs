using System.Collections;
using Quietwater.Net.Account;

namespace Quietwater.Net;

/// <summary>The account form's operations on the real servers: the account requests and the whole sign-in.</summary>
public sealed class ServerAccounts : IAccountService
{
    public IEnumerator Register(string email, string hash, string nick, string lang, int guestId,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) =>
        WebApi.Register(email, hash, nick, lang, guestId, result, onError, onConnectionError);

    public IEnumerator CreateGuest(WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) =>
        WebApi.CreateGuest(result, onError, onConnectionError);

    public IEnumerator ChangeEmail(string email, string newEmail, string hash, string lang,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) =>
        WebApi.ChangeEmail(email, newEmail, hash, lang, result, onError, onConnectionError);

    /// <summary>The sign-in of the screen's account, telling the screen each stage.</summary>
    public IEnumerator SignIn(ILoginScreen screen) => new SignIn(screen).DoLogin();
}
