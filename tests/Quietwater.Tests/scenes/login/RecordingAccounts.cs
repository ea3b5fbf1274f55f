using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Shell;

namespace Quietwater.Tests.Scenes.Login;

/// <summary>How the fake server answers one kind of request.</summary>
internal abstract record Answer
{
    /// <summary>Status 200 with this body (null for none).</summary>
    public sealed record Ok(JsonNode? json = null) : Answer;

    /// <summary>Status 400 with {"error": reason}.</summary>
    public sealed record Refused(string reason) : Answer;

    /// <summary>No answer after every attempt.</summary>
    public sealed record Unreachable : Answer;

    /// <summary>Still waiting (the test looks at the loader).</summary>
    public sealed record Pending : Answer;
}

/// <summary>
/// Stands in for the account operations: keeps every call with what it would have sent and answers one
/// frame later as the test scripted. The sign-in reports two stages and then waits, as if loading.
/// </summary>
internal sealed class RecordingAccounts : IAccountService
{
    public readonly List<(string op, JsonObject body)> sent = new();
    public Answer register = new Answer.Ok();
    public Answer guest = new Answer.Ok(new JsonObject { ["email"] = "guest1234@guest.quietwater.game", ["hash"] = "guest-secret" });
    public Answer changeEmail = new Answer.Ok();
    /// <summary>The sign-in's answer to "login"; accepted ones go on loading and never finish.</summary>
    public Answer signIn = new Answer.Ok();

    public int count(string op) => sent.Count(s => s.op == op);

    public JsonObject last(string op) => sent.Last(s => s.op == op).body;

    public IEnumerator Register(string email, string hash, string nick, string lang, int guestId,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError)
    {
        var body = new JsonObject { ["email"] = email, ["hash"] = hash, ["nick"] = nick, ["lang"] = lang };
        if (guestId != 0) body["guest_id"] = guestId;
        return Reply("register", body, () => register, result, onError, onConnectionError);
    }

    public IEnumerator CreateGuest(WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) =>
        Reply("register/guest", new JsonObject(), () => guest, result, onError, onConnectionError);

    public IEnumerator ChangeEmail(string email, string newEmail, string hash, string lang,
        WebRequestResult result, Action<FinishedRequest?> onError, Action onConnectionError) =>
        Reply("register/confirm", new JsonObject { ["email"] = email, ["new_email"] = newEmail, ["hash"] = hash, ["lang"] = lang },
            () => changeEmail, result, onError, onConnectionError);

    public IEnumerator SignIn(ILoginScreen screen)
    {
        sent.Add(("login", new JsonObject { ["email"] = screen.address, ["hash"] = screen.pwdhash, ["guest"] = screen.guest }));
        screen.ShowLoadStatus("load_authorization", 0);
        yield return null;
        while (signIn is Answer.Pending) yield return null;
        switch (signIn)
        {
            case Answer.Refused r:
                // the real sign-in shows its toast itself, except for an address still to confirm
                var key = "error_" + r.reason;
                if (key != "error_confirm") Toasts.Show("Common", key);
                screen.StopLoading(key == "error_confirm" ? key : "");
                yield break;
            case Answer.Unreachable:
                Toasts.Show("Common", "connection_error");
                screen.StopLoading("");
                yield break;
        }
        screen.RememberData();
        screen.ShowLoadStatus("load_profile", 1 / 13f);
        yield return null;
        screen.ShowLoadStatus("load_inventory", 2 / 13f);
        while (true) yield return null;
    }

    /// <summary>Answers with whatever the test has set by then; a pending answer waits until the test changes it.</summary>
    private IEnumerator Reply(string op, JsonObject body, Func<Answer> answer, WebRequestResult result,
        Action<FinishedRequest?> onError, Action onConnectionError)
    {
        sent.Add((op, body));
        yield return null;
        while (answer() is Answer.Pending) yield return null;
        switch (answer())
        {
            case Answer.Ok ok:
                result.success = true;
                result.json = ok.json?.DeepClone();
                break;
            case Answer.Refused r:
                result.success = false;
                result.json = null;
                onError(FakeRequests.Refusal(r.reason));
                break;
            default:
                result.success = false;
                result.json = null;
                onConnectionError();
                break;
        }
    }
}

internal static class FakeRequests
{
    public static FinishedRequest Refusal(string reason) =>
        new("http://127.0.0.1/main/api/", "POST", 400, new JsonObject { ["error"] = reason }.ToJsonString(), "HTTP/1.1 400 Bad Request");
}
