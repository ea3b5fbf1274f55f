using System.Collections;
using System.Text.Json.Nodes;

namespace Quietwater.Net;

// The account operations of the login screen: sign-in, registration, guest accounts and the change of an
// address that still waits for its confirmation. Each answer that carries a session token hands it to the
// session and takes it out of the answer, so no caller can show or store it by accident.
public static partial class WebApi
{
    /// <summary>
    /// POST <c>MAIN</c> "login" with {"email", "hash"}. On success <paramref name="result"/> holds "nick" and
    /// "user_id", and later requests carry the new session.
    /// </summary>
    public static IEnumerator Login(string email, string hash, WebRequestResult result,
        Action<FinishedRequest?>? onError = null, Action? onConnectionError = null)
    {
        ArgumentNullException.ThrowIfNull(result);
        var body = new JsonObject { ["email"] = email, ["hash"] = hash };
        yield return WebRequest.Post(Endpoints.LOGIN.Url(), body, result, onError, onConnectionError);
        TakeToken(result);
    }

    /// <summary>
    /// POST <c>MAIN</c> "register" with {"email", "hash", "nick", "lang"} and "guest_id" only when a guest
    /// account (<paramref name="guestId"/> not 0) becomes a registered one. Only success is relied on: the
    /// player confirms the address and then signs in.
    /// </summary>
    public static IEnumerator Register(string email, string hash, string nick, string lang, int guestId,
        WebRequestResult? result = null, Action<FinishedRequest?>? onError = null, Action? onConnectionError = null)
    {
        var body = new JsonObject { ["email"] = email, ["hash"] = hash, ["nick"] = nick, ["lang"] = lang };
        if (guestId != 0) body["guest_id"] = guestId;
        result ??= new WebRequestResult();
        yield return WebRequest.Post(Endpoints.REGISTER.Url(), body, result, onError, onConnectionError);
        // the sign-in that follows opens its own session; an early one must not linger in the answer
        StripToken(result);
    }

    /// <summary>
    /// POST <c>MAIN</c> "register/guest" without a body. On success <paramref name="result"/> holds the new
    /// account's "email" and "hash", which the sign-in then uses.
    /// </summary>
    public static IEnumerator CreateGuest(WebRequestResult result,
        Action<FinishedRequest?>? onError = null, Action? onConnectionError = null)
    {
        ArgumentNullException.ThrowIfNull(result);
        yield return WebRequest.Post(Endpoints.REGISTER_GUEST.Url(), result, onError, onConnectionError);
        TakeToken(result);
    }

    /// <summary>
    /// POST <c>MAIN</c> "register/confirm" with {"email" (the current address), "new_email", "hash", "lang"}:
    /// moves a registration that waits for confirmation to another address. Only success is relied on.
    /// </summary>
    public static IEnumerator ChangeEmail(string email, string newEmail, string hash, string lang,
        WebRequestResult? result = null, Action<FinishedRequest?>? onError = null, Action? onConnectionError = null)
    {
        var body = new JsonObject { ["email"] = email, ["new_email"] = newEmail, ["hash"] = hash, ["lang"] = lang };
        yield return WebRequest.Post(Endpoints.REGISTER_CONFIRM.Url(), body, result, onError, onConnectionError);
    }

    private const string TOKEN = "token";

    private static void TakeToken(WebRequestResult result)
    {
        if (!result.success || result.json is not JsonObject answer) return;
        if (answer[TOKEN] is JsonValue value && value.TryGetValue<string>(out var token) && !string.IsNullOrWhiteSpace(token))
        {
            Session.SetToken(token);
        }
        answer.Remove(TOKEN);
    }

    private static void StripToken(WebRequestResult result)
    {
        if (result.json is JsonObject answer) answer.Remove(TOKEN);
    }
}
