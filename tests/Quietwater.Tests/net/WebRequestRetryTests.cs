/*
 * Pins down which outcomes WebRequest retries and which of the two caller handlers it then runs.
 * Timeouts, 503 and 404 are attempted three times and end in OnConnectionError, while 400, 401 and
 * 500 go to OnError after a single attempt. The handlers note their calls in the fields below,
 * which the tests read once Run returns; xUnit builds a new instance for each test case, so the
 * counts start at zero.
 */
using System.Text.RegularExpressions;
using Quietwater.Net;
using Quietwater.Platform;

namespace Quietwater.Tests.Net;

public sealed partial class WebRequestRetryTests : RequestTest
{
    /// <summary>
    /// Lower-case hex in groups of 8-4-4-4-12, the usual text form of a GUID.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidText();

    private int errorCalls;
    private int connectionCalls;
    /// <summary>
    /// Compared with the test's own thread, because a handler must run on the thread that drives
    /// the requests and not on a network thread.
    /// </summary>
    private int handlerThread;
    private FinishedRequest? errorRequest;

    private void OnError(FinishedRequest? request)
    {
        errorCalls++;
        errorRequest = request;
        handlerThread = Environment.CurrentManagedThreadId;
    }

    private void OnConnectionError()
    {
        connectionCalls++;
        handlerThread = Environment.CurrentManagedThreadId;
    }

    [Theory]
    [InlineData(0)]   // never answers: each attempt times out
    [InlineData(503)]
    [InlineData(404)]
    public void ANoUsableAnswerIsTriedThreeTimesWithOneRequestIdThenTheConnectionHandlerRunsOnce(int status)
    {
        using var server = new StubHttpServer(_ => status == 0 ? null : new StubAnswer(status, "{\"error\":\"x\"}"));
        var url = server.Root + "main/api/users/7";
        // Success starts as true so that the false expected below can only come from the failed
        // request writing it.
        var result = new WebRequestResult { success = true };

        Run(WebRequest.Get(url, result, OnError, OnConnectionError));

        var seen = server.Seen;
        Assert.Equal(3, seen.Count);
        Assert.Equal(["1", "2", "3"], seen.Select(r => r.headers["RequestAttempt"]));
        // All three attempts share this id and differ only in RequestAttempt; an id made anew for
        // each attempt would fail the comparison below.
        var id = seen[0].headers["RequestID"];
        Assert.Matches(GuidText(), id);
        Assert.All(seen, r => Assert.Equal(id, r.headers["RequestID"]));
        Assert.Equal(1, connectionCalls);
        Assert.Equal(0, errorCalls);
        Assert.Equal(Environment.CurrentManagedThreadId, handlerThread);
        Assert.False(result.success);
        Assert.Null(result.json);
        // Three failed attempts make one report, carrying the address under error_url.
        var report = Assert.Single(Reports, r => r.message.StartsWith("Request error: ", StringComparison.Ordinal));
        Assert.Equal(url, report.keys["error_url"]);
        Assert.Equal("Main", SceneManager.ActiveScene?.name); // the caller's handler replaced the logout
    }

    [Theory]
    [InlineData(400)]
    [InlineData(401)] // no session or an expired one
    [InlineData(500)]
    public void ARefusalCallsTheErrorHandlerAtOnceWithoutRetry(int status)
    {
        using var server = new StubHttpServer(_ => new StubAnswer(status, "{\"error\":\"cancelled\"}"));
        var result = new WebRequestResult();

        Run(WebRequest.Post(server.Root + "main/api/users/7", result, OnError, OnConnectionError));

        Assert.Single(server.Seen);
        Assert.Equal(1, errorCalls);
        Assert.Equal(0, connectionCalls);
        Assert.Equal(Environment.CurrentManagedThreadId, handlerThread);
        Assert.Equal(status, errorRequest!.responseCode);
        Assert.Equal("{\"error\":\"cancelled\"}", errorRequest.text);
        Assert.False(result.success);
        // A refusal is left to the caller's handler and makes no report, unlike running out of
        // attempts.
        Assert.Empty(Reports);
    }

    [Fact]
    public void ARefusalWithAReasonGivesItsErrorKey()
    {
        // The space after the colon shows that the reason is read by parsing the JSON, not by
        // matching its compact text.
        using var server = new StubHttpServer(_ => new StubAnswer(400, "{\"error\": \"x\"}"));

        // The result may be null when handlers are given; the answer then reaches the caller
        // through OnError.
        Run(WebRequest.Get(server.Root + "main/api/login", null, OnError, OnConnectionError));

        Assert.Equal("error_x", WebRequest.GetError(errorRequest));
    }

    [Fact]
    public void AnUnauthorisedAnswerExplainsItselfAsAConnectionError()
    {
        // The body does name a reason, but GetError uses one only for a 400, so a 401 gives the
        // general key.
        using var server = new StubHttpServer(_ => new StubAnswer(401, "{\"error\":\"unauthorized\"}"));

        Run(WebRequest.Get(server.Root + "main/api/users/7", null, OnError, OnConnectionError));

        Assert.Equal(401, errorRequest!.responseCode);
        Assert.Equal("connection_error", WebRequest.GetError(errorRequest));
    }

    [Fact]
    public void TheLastAttemptGivesUpAfterAboutThreeTimeOuts()
    {
        using var server = new StubHttpServer(_ => null);
        var watch = System.Diagnostics.Stopwatch.StartNew();

        Run(WebRequest.Get(server.Root + "main/api/users/7", null, OnError, OnConnectionError));

        // attempts follow one another at once, each bounded by the time-out; the timers may fire a hair early
        var slack = TimeSpan.FromMilliseconds(50);
        // The lower bound shows that all three attempts waited out their time-out, and the upper
        // one that no long pause lies between them; the extra three seconds leave room for a slow
        // machine.
        Assert.InRange(watch.Elapsed, SHORT_TIMEOUT * 3 - slack, SHORT_TIMEOUT * 3 + TimeSpan.FromSeconds(3));
        Assert.Equal(1, connectionCalls);
    }
}
