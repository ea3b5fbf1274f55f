using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing.Patterns;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Hosting;

/// <summary>
/// Runs a new player's sign-in once through the real endpoints (a guest made, signed in, its profile,
/// inventory, records, weather, fish schools and orders read) inside one transaction that is rolled back,
/// so the code, the queries and the first connection are ready before a player asks and nothing is kept.
/// </summary>
public sealed class SignInRehearsal(IServiceProvider services)
{
    private const int LOCATION = 0;

    // what a new guest's sign-in asks once the account and its session exist: method, route pattern, query, body
    private static readonly (string Method, string Pattern, string Query, string? Body)[] SIGNED_IN =
    [
        ("GET", "main/api/users/{user}", "", null),
        ("GET", "userdata/api/users/{user}", "", null),
        ("POST", "userdata/api/skills/{user}/create", "", "[0]"),
        ("POST", "userdata/api/achievements/{user}/create", "", "[0]"),
        ("POST", "userdata/api/encyclopedia/{user}/create", "", "[0]"),
        ("GET", "userdata/api/records/{user}", "", null),
        ("GET", "records/api/weather/{loc}", "", null),
        ("GET", "records/api/kosyaks/{loc}", "", null),
        ("GET", "userdata/api/quests/{user}/loc/{loc}", "?researches=true", null),
        ("POST", "main/api/quests/{user}/reset", "", "{\"count\":2}"),
        ("POST", "main/api/users/{user}", "", "{}"),
    ];

    /// <summary>The answers of every step in order, for the caller's log; throws when a step cannot run.</summary>
    public async Task<IReadOnlyList<int>> RunAsync(CancellationToken cancel)
    {
        var endpoints = EndpointTable();
        var statuses = new List<int>();
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        var sessions = services.GetRequiredService<SessionService>();
        var userId = 0;
        // a write of its own, never completed: on SQLite the players' writes queue behind it instead of spinning on the lock
        await using (var write = await services.GetRequiredService<WriteGate>().BeginAsync(db, cancel))
        {
            try
            {
                var none = new Dictionary<string, string>();
                var guest = await SendAsync(Find(endpoints, "POST", "main/api/register/guest"), scope, none, "", null, null, statuses, cancel);
                var credentials = new JsonObject { ["email"] = guest["email"]?.GetValue<string>(), ["hash"] = guest["hash"]?.GetValue<string>() };
                var login = await SendAsync(Find(endpoints, "POST", "main/api/login"), scope, none, "", credentials.ToJsonString(), null, statuses, cancel);
                userId = login["user_id"]!.GetValue<int>();
                var token = login["token"]!.GetValue<string>();
                var values = new Dictionary<string, string>
                {
                    ["user"] = userId.ToString(CultureInfo.InvariantCulture),
                    ["loc"] = LOCATION.ToString(CultureInfo.InvariantCulture),
                };
                foreach (var (method, pattern, query, body) in SIGNED_IN)
                {
                    await SendAsync(Find(endpoints, method, pattern), scope, values, query, body, token, statuses, cancel);
                }
            }
            finally
            {
                await write.DisposeAsync();
                if (userId != 0)
                {
                    // the rehearsal's session is gone with the rollback; its id goes to the next real account
                    sessions.Forget(userId);
                }
            }
        }
        return statuses;
    }

    private Dictionary<string, RouteEndpoint> EndpointTable()
    {
        var table = new Dictionary<string, RouteEndpoint>(StringComparer.Ordinal);
        foreach (var source in services.GetServices<EndpointDataSource>())
        {
            foreach (var endpoint in source.Endpoints.OfType<RouteEndpoint>())
            {
                var method = endpoint.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods.FirstOrDefault();
                if (method != null && endpoint.Metadata.GetMetadata<ApiAccessMetadata>() != null)
                {
                    table.TryAdd(method + " " + endpoint.RoutePattern.RawText?.Trim('/'), endpoint);
                }
            }
        }
        return table;
    }

    private static RouteEndpoint Find(Dictionary<string, RouteEndpoint> endpoints, string method, string pattern) =>
        endpoints.TryGetValue(method + " " + pattern, out var endpoint)
            ? endpoint
            : throw new InvalidOperationException("no endpoint " + method + " " + pattern);

    /// <summary>One request through the endpoint's own delegate, as routing would hand it over.</summary>
    private static async Task<JsonObject> SendAsync(RouteEndpoint endpoint, AsyncServiceScope scope, Dictionary<string, string> values,
        string query, string? body, string? token, List<int> statuses, CancellationToken cancel)
    {
        var method = endpoint.Metadata.GetRequiredMetadata<HttpMethodMetadata>().HttpMethods[0];
        // a stop is honoured between steps: a command cut off inside the transaction would leave an error in the log
        cancel.ThrowIfCancellationRequested();
        var http = new DefaultHttpContext { RequestServices = scope.ServiceProvider };
        http.Features.Set(Rehearsal.FEATURE);
        var request = http.Request;
        request.Method = method;
        var path = new StringBuilder();
        foreach (var segment in endpoint.RoutePattern.PathSegments)
        {
            path.Append('/');
            foreach (var part in segment.Parts)
            {
                if (part is RoutePatternParameterPart parameter)
                {
                    var value = values[parameter.Name];
                    request.RouteValues[parameter.Name] = value;
                    path.Append(value);
                }
                else if (part is RoutePatternLiteralPart literal)
                {
                    path.Append(literal.Content);
                }
            }
        }
        request.Path = path.ToString();
        request.QueryString = new QueryString(query.Length == 0 ? null : query);
        if (token != null)
        {
            request.Headers.Authorization = "Bearer " + token;
        }
        if (method == "POST")
        {
            request.Headers["RequestID"] = Guid.NewGuid().ToString("D");
        }
        var bytes = body == null ? [] : Encoding.UTF8.GetBytes(body);
        // the oldest build let in, so a server that turns old builds away still rehearses the sign-in
        request.Headers["Version"] = scope.ServiceProvider.GetRequiredService<GameServerOptions>().MinimumVersion.ToString(CultureInfo.InvariantCulture);
        request.Body = new MemoryStream(bytes);
        request.ContentLength = bytes.Length;
        request.ContentType = "application/json";
        using var answer = new MemoryStream();
        http.Response.Body = answer;
        http.SetEndpoint(endpoint);
        await endpoint.RequestDelegate!(http);
        statuses.Add(http.Response.StatusCode);
        if (http.Response.StatusCode != StatusCodes.Status200OK)
        {
            throw new InvalidOperationException("rehearsed " + method + " " + request.Path + " answered " + http.Response.StatusCode);
        }
        return answer.Length == 0 ? [] : JsonNode.Parse(answer.ToArray()) as JsonObject ?? [];
    }
}
