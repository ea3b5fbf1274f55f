/*
 * Makes accounts through the server's own register and login endpoints and keeps what later
 * requests need. Get and Post put the player's id in place of {user} and send the token;
 * ProfileAsync and UserDataAsync build on Get. A player is bound to one GameClient, so after a
 * server restart it needs a copy with the new client.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Quietwater.Server.Tests.Support;

/// <summary>A signed-in account in a test: its id and token, with shortcuts for the three APIs.</summary>
public sealed record Player(GameClient Client, int Id, string Token, string Email, string Hash, string Nick)
{
    /// <summary>
    /// Static and shared by tests that run side by side, hence the Interlocked increment.
    /// </summary>
    private static int counter;

    /// <summary>
    /// Gives 64 lower-case hex digits; the server is sent this hash, not the password.
    /// </summary>
    public static string HashOf(string password) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(password)));

    /// <summary>Registers (the server confirms at once in these tests) and signs in.</summary>
    public static async Task<Player> RegisterAsync(TestServer server, string? nick = null)
    {
        var n = Interlocked.Increment(ref counter);
        // The random part keeps nicks apart even where the counter starts again in a new run on
        // kept storage.
        nick ??= "Angler" + n + Guid.NewGuid().ToString("N")[..6];
        var email = "player" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        var hash = HashOf("password" + n);
        var reg = await server.Client.PostAsync("main/api/register",
            new JsonObject { ["email"] = email, ["hash"] = hash, ["nick"] = nick, ["lang"] = "en" }, null);
        Assert.Equal(200, reg.Status);
        // confirmed at once, the registration answers the session itself
        var o = reg.Object;
        return new Player(server.Client, o["user_id"]!.GetValue<int>(), o["token"]!.GetValue<string>(), email, hash, nick);
    }

    public static async Task<Player> LoginAsync(GameClient client, string email, string hash)
    {
        var login = await client.PostAsync("main/api/login", new JsonObject { ["email"] = email, ["hash"] = hash }, null);
        Assert.Equal(200, login.Status);
        var o = login.Object;
        // The nick comes from the answer, as the caller knows only the email and hash.
        return new Player(client, o["user_id"]!.GetValue<int>(), o["token"]!.GetValue<string>(), email, hash, o["nick"]!.GetValue<string>());
    }

    public Task<Answer> Get(string path) => Client.GetAsync(path.Replace("{user}", Id.ToString()), Token);

    public Task<Answer> Post(string path, JsonNode? body = null, string? requestId = null, int attempt = 1) =>
        Client.PostAsync(path.Replace("{user}", Id.ToString()), body, Token, requestId, attempt);

    public async Task<JsonObject> ProfileAsync() => (await Get("main/api/users/{user}")).Object;

    public async Task<JsonObject> UserDataAsync() => (await Get("userdata/api/users/{user}")).Object;
}
