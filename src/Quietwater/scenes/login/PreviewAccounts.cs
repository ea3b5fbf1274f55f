using System.Collections;
using Quietwater.Net;
using Quietwater.Net.Account;

namespace Quietwater.Scenes.Login;

/// <summary>For the preview scenes: no server behind them, so every operation waits for an answer that never comes.</summary>
public sealed class PreviewAccounts : IAccountService
{
    public IEnumerator Register(string email, string hash, string nick, string lang, int guestId,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) => Forever();

    public IEnumerator CreateGuest(WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) => Forever();

    public IEnumerator ChangeEmail(string email, string newEmail, string hash, string lang,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) => Forever();

    public IEnumerator SignIn(ILoginScreen screen) => Forever();

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
