using System.Net.Http.Headers;
using System.Text;
using Quietwater.Server.Accounts;

namespace Quietwater.Server.Hosting;

/// <summary>
/// Requests the server sends to its own listening address at start, as any client would, so the first
/// player does not pay for cold code: the connection, routing, the pipeline, the database's first
/// connection and queries, the password hash. Each is one the server refuses, so nothing is written:
/// a sign-in for an address with no account, and a read with a token no session has.
/// </summary>
public sealed class WarmUpRequests(GameServerOptions options, HttpMessageHandler? handler = null)
{
    private const string NOBODY = "{\"email\":\"warm-up@invalid\",\"hash\":\"0000000000000000000000000000000000000000000000000000000000000000\"}";

    // method, path, body, whether it carries a token (a fresh random one, which no session has)
    private static readonly (string Method, string Path, string? Body, bool Token)[] REQUESTS =
    [
        ("POST", "main/api/login", NOBODY, false),
        ("GET", "main/api/users/1", null, true),
        ("GET", "userdata/api/users/1", null, true),
        ("GET", "records/api/weather/0", null, true),
        ("POST", "main/api/users/1", "{}", true),
    ];

    /// <summary>The status of every request in order; throws when the server cannot be reached.</summary>
    public async Task<IReadOnlyList<int>> SendAsync(Uri server, CancellationToken cancel)
    {
        using var client = new HttpClient(handler ?? new HttpClientHandler(), disposeHandler: handler == null) { BaseAddress = server, Timeout = TimeSpan.FromSeconds(30) };
        // the oldest build let in, so a server that turns old builds away still warms its sign-in
        client.DefaultRequestHeaders.Add("Version", options.MinimumVersion.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var statuses = new List<int>();
        foreach (var (method, path, body, token) in REQUESTS)
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), path);
            if (body != null)
            {
                request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            }
            if (token)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Secrets.NewToken());
            }
            using var answer = await client.SendAsync(request, cancel);
            await answer.Content.ReadAsByteArrayAsync(cancel);
            statuses.Add((int)answer.StatusCode);
        }
        return statuses;
    }
}
