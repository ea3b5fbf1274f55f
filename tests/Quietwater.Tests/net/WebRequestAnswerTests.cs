/*
 * Checks what a request made through WebRequest puts on the wire and what it leaves in the
 * caller's WebRequestResult. Each networked test starts a StubHttpServer whose callback supplies
 * the answer, hands the request to Run, inherited from RequestTest, and then inspects both the
 * result and server.Seen, the list of requests that arrived. The GetError tests at the end need no
 * server: they pass in a hand-built FinishedRequest or null and compare the returned text key.
 */
using System.Text.Json.Nodes;
using Quietwater.Net;

namespace Quietwater.Tests.Net;

public sealed class WebRequestAnswerTests : RequestTest
{
    [Fact]
    public void AnEmptySuccessIsASuccessWithoutJson()
    {
        using var server = new StubHttpServer(_ => new StubAnswer(200));
        // Filling json beforehand makes the null check below prove that the request clears it, not
        // merely that nothing was written.
        var result = new WebRequestResult { json = new JsonObject() };

        Run(WebRequest.Post(server.Root + "userdata/api/skills/3", result));

        Assert.True(result.success);
        Assert.Null(result.json);
        Assert.Single(server.Seen);
    }

    [Fact]
    public void ASuccessCarriesTheParsedAnswer()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold: an id parsed through a double
        // would come back as 9007199254740992 and fail the check.
        using var server = new StubHttpServer(_ => new StubAnswer(200, "{\"db_id\":9007199254740993,\"nick\":\"Рыбак\"}"));
        var result = new WebRequestResult();

        Run(WebRequest.Get(server.Root + "main/api/users/3", result));

        Assert.True(result.success);
        Assert.Equal(9007199254740993L, result.json!["db_id"]!.GetValue<long>());
        Assert.Equal("Рыбак", result.json["nick"]!.GetValue<string>());
    }

    [Fact]
    public void EveryAttemptCarriesTheClientHeaders()
    {
        using var server = new StubHttpServer(_ => new StubAnswer(200));

        Run(WebRequest.Get(server.Root + "records/api/weather/2"));

        var seen = Assert.Single(server.Seen);
        Assert.Equal("GET", seen.method);
        Assert.Equal("/records/api/weather/2", seen.path);
        Assert.Equal(ClientIdentity.BUILD_NUMBER.ToString(System.Globalization.CultureInfo.InvariantCulture), seen.headers["Version"]);
        Assert.Equal(ClientIdentity.PlatformCode.ToString(System.Globalization.CultureInfo.InvariantCulture), seen.headers["Platform"]);
        Assert.Equal("1", seen.headers["RequestAttempt"]);
        // A GUID written with hyphens has 32 hex digits and 4 hyphens, hence 36 characters.
        Assert.Equal(36, seen.headers["RequestID"].Length);
        Assert.False(seen.headers.ContainsKey("Content-Type")); // no body, no type
        Assert.Equal("", seen.body);
    }

    [Fact]
    public void ABodyIsSentAsCompactUtf8Json()
    {
        using var server = new StubHttpServer(_ => new StubAnswer(200));
        var body = new JsonObject { ["note"] = "Сломана леска", ["reduce"] = true, ["ids"] = new JsonArray(1, 2) };

        Run(WebRequest.Post(server.Root + "main/api/users/3/log", body));

        var seen = Assert.Single(server.Seen);
        Assert.Equal("POST", seen.method);
        Assert.Equal("application/json", seen.headers["Content-Type"]);
        Assert.Equal("{\"note\":\"Сломана леска\",\"reduce\":true,\"ids\":[1,2]}", seen.body);
    }

    [Fact]
    public void TheSessionTokenIsSentAsABearerHeaderWhileHeld()
    {
        using var server = new StubHttpServer(_ => new StubAnswer(200));

        // Each Run finishes before the next starts, so Seen holds the requests in this order:
        // before the token, with it, and after Clear.
        Run(WebRequest.Get(server.Root + "main/api/users/3"));
        Session.SetToken("t0k3n-abc");
        Run(WebRequest.Get(server.Root + "main/api/users/3"));
        Session.Clear();
        Run(WebRequest.Get(server.Root + "main/api/users/3"));

        var seen = server.Seen;
        Assert.False(seen[0].headers.ContainsKey("Authorization"));
        Assert.Equal("Bearer t0k3n-abc", seen[1].headers["Authorization"]);
        Assert.False(seen[2].headers.ContainsKey("Authorization"));
    }

    [Fact]
    public void RequestsInFlightTogetherKeepTheirOwnResultsAndIds()
    {
        // The answer echoes the path, so a result filled from the other request's answer would
        // show the wrong letter whichever of the two arrives first.
        using var server = new StubHttpServer(r => new StubAnswer(200, "{\"path\":\"" + r.path + "\"}"));
        var first = new WebRequestResult();
        var second = new WebRequestResult();

        Run(WebRequest.Get(server.Root + "a", first), WebRequest.Get(server.Root + "b", second));

        Assert.Equal("/a", first.json!["path"]!.GetValue<string>());
        Assert.Equal("/b", second.json!["path"]!.GetValue<string>());
        Assert.NotEqual(server.Seen[0].headers["RequestID"], server.Seen[1].headers["RequestID"]);
    }

    /// <summary>
    /// The key is "error_" plus the server's text, but only when the status is 400 and the body is
    /// a JSON object whose "error" is a string. So 400 with "x" gives error_x, while the same kind
    /// of body under 500, a number, an array, HTML or an empty body falls back to connection_error
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData(400, "{\"error\":\"cancelled\"}", "error_cancelled")]
    [InlineData(400, "{\"error\":\"x\"}", "error_x")]
    [InlineData(400, "<html>Bad Request</html>", "connection_error")]
    [InlineData(400, "[\"error\"]", "connection_error")]
    [InlineData(400, "{\"reason\":\"x\"}", "connection_error")]
    [InlineData(400, "{\"error\":5}", "connection_error")]
    [InlineData(400, "", "connection_error")]
    [InlineData(500, "{\"error\":\"cancelled\"}", "connection_error")]
    [InlineData(0, "", "connection_error")]
    public void GetErrorNamesTheServersReasonOnlyForA400WithOne(int status, string body, string key)
    {
        var request = new FinishedRequest("http://127.0.0.1/", "GET", status, body, null);
        Assert.Equal(key, WebRequest.GetError(request));
    }

    [Fact]
    public void GetErrorWithoutARequestIsAConnectionError() =>
        Assert.Equal("connection_error", WebRequest.GetError(null));
}
