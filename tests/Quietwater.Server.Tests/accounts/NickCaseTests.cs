/*
 * Checks over HTTP, on SQLite and PostgreSQL, that a nick belongs to one player whatever its
 * letter case. The tests start their own server, register players through it, then ask for a case
 * variant by registration, by the player's paid change or by the moderator's route, and read the
 * outcome back by login or from the database. The last test skips the HTTP check and saves a row
 * directly, so that the index on the nick's key has to refuse it.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Accounts;

/// <summary>"Angler" and "angler" are one player's name: on registration, a nick change and a moderator's rename.</summary>
public sealed class NickCaseTests
{
    /// <summary>
    /// The server is started with this key as its AdminKey option and the moderator's request sends
    /// the same value, so both must come from here.
    /// </summary>
    private const string ADMIN_KEY = "a-long-operator-key-for-tests-only";

    /// <summary>
    /// Three name pairs on two databases give six cases. The Cyrillic pairs matter because SQLite's
    /// built-in case folding covers ASCII letters only: a comparison left to it would match Angler
    /// but not Ёрш.
    /// </summary>
    public static TheoryData<Database, string, string> CaseVariants()
    {
        var data = new TheoryData<Database, string, string>();
        foreach (var database in new[] { Database.SQLITE, Database.POSTGRES })
        {
            data.Add(database, "Angler", "aNGLER");
            data.Add(database, "Ёрш Иванов", "ёРШ иВАНОВ");
            data.Add(database, "Щука-77", "щУКА-77");
        }
        return data;
    }

    /// <summary>
    /// The address is random, so it does not repeat one already in use and a refusal points to the
    /// nick.
    /// </summary>
    private static JsonObject Registration(string nick) => new()
    {
        ["email"] = "p" + Guid.NewGuid().ToString("N")[..10] + "@example.com", ["hash"] = Player.HashOf("password1"), ["nick"] = nick, ["lang"] = "en",
    };

    private static async Task<Answer> RenameAsModeratorAsync(TestServer server, int user, string nick)
    {
        using var http = new HttpClient { BaseAddress = server.Server.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "admin/api/users/" + user + "/nick")
        {
            Content = JsonContent.Create(new JsonObject { ["nick"] = nick }),
        };
        request.Headers.Add("X-Admin-Key", ADMIN_KEY);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // An empty body gives a null Json, as JsonNode.Parse throws on an empty string.
        return new Answer((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    [Theory]
    [MemberData(nameof(CaseVariants))]
    public async Task A_nick_differing_only_in_case_is_refused_everywhere_a_nick_is_set(Database database, string taken, string asked)
    {
        await using var server = await TestServer.StartAsync(database, o => o.AdminKey = ADMIN_KEY);
        var owner = await Player.RegisterAsync(server, taken);
        var player = await Player.RegisterAsync(server);
        // A nick change costs 100 gold, so 150 makes sure the refusal below comes from the name
        // and not from an empty purse.
        await Wallet.SetAsync(server, player, gold: 150);

        var registration = await server.Client.PostAsync("main/api/register", Registration(asked), null);
        Assert.Equal((400, Reasons.NICK_TAKEN), (registration.Status, registration.Error));
        var change = await player.Post("main/api/users/{user}/nick", new JsonObject { ["nick"] = asked });
        Assert.Equal((400, Reasons.NICK_TAKEN), (change.Status, change.Error));
        var rename = await RenameAsModeratorAsync(server, player.Id, asked);
        Assert.Equal((400, Reasons.NICK_TAKEN), (rename.Status, rename.Error));

        // nothing was charged or renamed, and the name is still its owner's alone
        Assert.Equal(150, Shape.Int(await player.ProfileAsync(), "gold"));
        Assert.Equal(player.Nick, (await Player.LoginAsync(server.Client, player.Email, player.Hash)).Nick);
        Assert.Equal(taken, (await Player.LoginAsync(server.Client, owner.Email, owner.Hash)).Nick);
        // NickKeyOf does not depend on the row, so EF Core runs it here and sends its result as a
        // parameter. A count of 1 means that none of the three requests left a second holder.
        Assert.Equal(1, await server.WithDbAsync(db => db.Users.CountAsync(u => u.NickKey == UserEntity.NickKeyOf(asked))));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_player_may_change_the_case_of_their_own_nick(Database database)
    {
        await using var server = await TestServer.StartAsync(database, o => o.AdminKey = ADMIN_KEY);
        var player = await Player.RegisterAsync(server, "Roach");
        await Wallet.SetAsync(server, player, gold: 150);

        // an ordinary nick change: it costs the same as any other
        var change = await player.Post("main/api/users/{user}/nick", new JsonObject { ["nick"] = "ROACH" });
        Assert.Equal(200, change.Status);
        Assert.Equal(50, Shape.Int(change.Object, "gold"));
        // The variant's key is already held, but by this same player, so neither route treats it
        // as taken.
        Assert.Equal(200, (await RenameAsModeratorAsync(server, player.Id, "rOACH")).Status);
        Assert.Equal("rOACH", (await Player.LoginAsync(server.Client, player.Email, player.Hash)).Nick);

        // the new case is still the player's alone, and the key follows the nick
        Assert.Equal(Reasons.NICK_TAKEN, (await server.Client.PostAsync("main/api/register", Registration("roach"), null)).Error);
        var stored = await server.WithDbAsync(db => db.Users.AsNoTracking().SingleAsync(u => u.Id == player.Id));
        // Nick keeps the case last asked for and NickKey its lower-case form, which is why
        // registering as roach was refused though no nick was stored in that exact form.
        Assert.Equal(("rOACH", "roach"), (stored.Nick, stored.NickKey));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_guests_nick_is_taken_in_any_case(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var guest = (await server.Client.PostAsync("main/api/register/guest", null, null)).Object;
        var nick = (await Player.LoginAsync(server.Client, Shape.Text(guest, "email"), Shape.Text(guest, "hash"))).Nick;
        Assert.StartsWith("Guest", nick);

        // Upper-casing is certain to change the nick, since the line above proved that it starts
        // with Guest.
        var registration = await server.Client.PostAsync("main/api/register", Registration(nick.ToUpperInvariant()), null);
        Assert.Equal((400, Reasons.NICK_TAKEN), (registration.Status, registration.Error));
    }

    /// <summary>Two requests that both passed the look before saving: the index on the key refuses the second.</summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task The_index_refuses_a_case_variant_that_got_past_the_check(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        await Player.RegisterAsync(server, "Tench");
        var refusal = await server.WithDbAsync(async db =>
        {
            // Only Nick is set: the refusal depends on the key being derived from it by the time
            // the row is saved.
            db.Users.Add(new UserEntity { Email = "late@example.com", Nick = "TENCH" });
            return await Assert.ThrowsAsync<RefusalException>(() => AccountSave.SaveAsync(db, CancellationToken.None));
        });
        Assert.Equal(Reasons.NICK_TAKEN, refusal.Reason);
        Assert.Equal(1, await server.WithDbAsync(db => db.Users.CountAsync()));
    }
}
