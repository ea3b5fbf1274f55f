/*
 * Sends requests with hand-set headers to servers that differ in a few options. The limit tests
 * allow two sign-ins a minute and read the error codes: "too_often" on the third means the
 * attempts were counted together, "wrong_login" that there was still room. The key test reads the
 * status of an admin call and the server's log. Each test case starts its own server, so no count
 * carries over.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Quietwater.Server.Hosting;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Hosting;

/// <summary>Who the per-address limits count behind a proxy, and which admin keys open the admin API.</summary>
public sealed class ProxyAndAdminKeyTests
{
    /// <summary>
    /// Signs in to an account that does not exist, so the error code shows whether the limit or the
    /// credentials stopped the attempt. With null no forwarding header is sent.
    /// </summary>
    private static async Task<string?> SignInFromAsync(TestServer server, string? forwardedFor)
    {
        using var http = new HttpClient { BaseAddress = server.Server.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "main/api/login")
        {
            Content = JsonContent.Create(new JsonObject { ["email"] = "x@example.com", ["hash"] = Player.HashOf("whatever1") }),
        };
        if (forwardedFor != null)
        {
            request.Headers.Add("X-Forwarded-For", forwardedFor);
        }
        var answer = await http.SendAsync(request);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())?["error"]?.GetValue<string>();
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_each_forwarded_client_has_its_own_limit()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => (o.LoginPerMinute, o.TrustedProxies) = (2, ["127.0.0.1"]));
        // The awaits run one after another, so the third attempt is surely the one over the limit
        // of 2.
        var first = new List<string?> { await SignInFromAsync(server, "203.0.113.5"), await SignInFromAsync(server, "203.0.113.5"), await SignInFromAsync(server, "203.0.113.5") };
        Assert.Equal(["wrong_login", "wrong_login", "too_often"], first);
        // The fourth attempt overall, yet the first of this address, so it reaches the credential
        // check.
        Assert.Equal("wrong_login", await SignInFromAsync(server, "203.0.113.6"));
    }

    [Fact]
    public async Task Without_trusted_proxies_a_forwarded_address_changes_nothing()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.LoginPerMinute = 2);
        // Three different headers from one real address: the third is still refused, because the
        // connection's own address is what counts.
        var answers = new List<string?> { await SignInFromAsync(server, "203.0.113.5"), await SignInFromAsync(server, "203.0.113.6"), await SignInFromAsync(server, "203.0.113.7") };
        Assert.Equal(["wrong_login", "wrong_login", "too_often"], answers);
    }

    [Theory]
    [InlineData("short-key", 401)]
    [InlineData("exactly-16-chars", 200)]
    public async Task An_admin_key_shorter_than_the_minimum_keeps_the_admin_api_off(string key, int expected)
    {
        // Ties the test data to the constant: if the minimum changes, this fails first and shows
        // that the keys above need changing.
        Assert.Equal(GameServerOptions.MIN_ADMIN_KEY_LENGTH, "exactly-16-chars".Length);
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.AdminKey = key);
        var player = await Player.RegisterAsync(server);
        using var http = new HttpClient { BaseAddress = server.Server.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "admin/api/users/" + player.Id + "/unmute") { Content = JsonContent.Create(new JsonObject()) };
        // The header carries exactly the configured key, so a 401 for the 9 characters of
        // "short-key" comes from its length and not from a mismatch.
        request.Headers.Add("X-Admin-Key", key);
        Assert.Equal(expected, (int)(await http.SendAsync(request)).StatusCode);
        // The log line must appear for the short key and must be absent for the accepted one.
        Assert.Equal(expected == 401, server.Log.Lines.Any(l => l.Contains("AdminKey is shorter")));
    }
}
