/*
 * Exercises registration, confirmation, guest accounts, sign-in limits and session ending over
 * HTTP, with a separate server started and disposed by each test. Requests go through the server's
 * client, or through a Player once an account has a token, and an answer is judged by its status
 * and short error word. Where HTTP can't show the outcome, WithDbAsync reads or edits the stored
 * rows, or the captured log is searched. TestServer confirms accounts at once and sets very high
 * limits, so a test of confirmation or rate limits must first override those options.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Accounts;

public sealed class AccountTests
{
    /// <summary>
    /// Builds the body that the register route takes. The language is fixed, and the object stays
    /// open, so a caller can add a key such as guest_id before sending it.
    /// </summary>
    private static JsonObject Registration(string email, string hash, string nick) =>
        new() { ["email"] = email, ["hash"] = hash, ["nick"] = nick, ["lang"] = "ru" };

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Registration_waits_for_the_confirmation_link_from_the_log(Database database)
    {
        // TestServer turns ConfirmAtOnce on by default; without this override the account would be
        // usable immediately and no link would be needed.
        await using var server = await TestServer.StartAsync(database, o => o.ConfirmAtOnce = false);
        var hash = Player.HashOf("secret-password");
        // The address goes in with capitals and is used in lower case from here on, so the log
        // search and both sign-ins also prove that its case doesn't matter.
        var reg = await server.Client.PostAsync("main/api/register", Registration("Pike@Example.com", hash, "Щука Ёлкина"), null);
        Assert.Equal(200, reg.Status);
        Assert.False(reg.Object.ContainsKey("token"));

        var early = await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = "pike@example.com", ["hash"] = hash }, null);
        Assert.Equal((400, "confirm"), (early.Status, early.Error));

        // Single fails on zero matches and on two, so the registration must log exactly one link.
        // Contains is case-sensitive, which means the address has to be logged in lower case.
        var line = Assert.Single(server.Log.Lines, l => l.Contains("pike@example.com") && l.Contains("/main/confirm?"));
        // The match runs to the next whitespace, so the link must not be followed directly by
        // punctuation in the log line.
        var link = Regex.Match(line, @"http://\S+").Value;
        var page = await new HttpClient().GetAsync(link);
        Assert.True(page.IsSuccessStatusCode);
        // A link works once: the same address that just succeeded must now fail.
        Assert.False((await new HttpClient().GetAsync(link)).IsSuccessStatusCode);

        // The hash refused with "confirm" above is now accepted, so visiting the link was the only
        // thing missing.
        var player = await Player.LoginAsync(server.Client, "pike@example.com", hash);
        Assert.Equal("Щука Ёлкина", player.Nick);
        Assert.Matches("^[0-9a-f]{64}$", player.Token);
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task The_hash_and_the_token_are_stored_only_as_derived_values(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // Both reads share one call, and WithDbAsync stores the rows held in memory before it runs
        // them, so the query sees the current state.
        var (user, sessions) = await server.WithDbAsync(async db =>
            (await db.Users.SingleAsync(u => u.Id == player.Id), await db.Sessions.Where(s => s.UserId == player.Id).ToListAsync()));
        // 100,000 is the value TestServer configures, so the stored count may not fall below the
        // setting.
        Assert.True(user.PasswordIterations >= 100_000);
        Assert.Equal(16, user.PasswordSalt.Length);
        // The key is stored as bytes and the client's hash is text, so the key is turned into hex
        // before the two can be compared.
        Assert.DoesNotContain(player.Hash, Convert.ToHexStringLower(user.PasswordKey));
        // Assert.All passes on an empty list, so without this check the two session rules below
        // could succeed without testing anything.
        Assert.NotEmpty(sessions);
        Assert.All(sessions, s => Assert.NotEqual(player.Token, s.TokenHash));
        Assert.All(sessions, s => Assert.True(s.ExpiresAt > s.CreatedAt));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Guest_account_signs_in_with_the_issued_address_and_hash(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        // No body and no token are sent; the server makes up the credentials and returns them as
        // email, hash and user_id.
        var guest = (await server.Client.PostAsync("main/api/register/guest", null, null)).Object;
        var email = guest["email"]!.GetValue<string>();
        Assert.EndsWith("@guest.quietwater.game", email);
        // From here the guest uses the ordinary sign-in, and the id it gets must be the one issued
        // above.
        var player = await Player.LoginAsync(server.Client, email, guest["hash"]!.GetValue<string>());
        Assert.Contains("Guest", player.Nick);
        Assert.Equal(guest["user_id"]!.GetValue<int>(), player.Id);
        var profile = await player.ProfileAsync();
        Assert.Equal(0, profile["level"]!.GetValue<int>());
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Only_the_guest_itself_can_become_a_registered_account(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var guestAnswer = (await server.Client.PostAsync("main/api/register/guest", null, null)).Object;
        var guest = await Player.LoginAsync(server.Client, guestAnswer["email"]!.GetValue<string>(), guestAnswer["hash"]!.GetValue<string>());
        var stranger = await Player.RegisterAsync(server);
        // The same body is sent three times with a different token each time, so only the sender's
        // identity can explain the different results. The refusals come first because the
        // successful request uses up the address and the guest.
        var body = Registration("newowner@example.com", Player.HashOf("another-password"), "Owner");
        body["guest_id"] = guest.Id;

        var takeover = await server.Client.PostAsync("main/api/register", body, stranger.Token);
        Assert.Equal((400, "forbidden"), (takeover.Status, takeover.Error));
        var anonymous = await server.Client.PostAsync("main/api/register", body, null);
        Assert.Equal(400, anonymous.Status);

        Assert.Equal(200, (await server.Client.PostAsync("main/api/register", body, guest.Token)).Status);
        var converted = await Player.LoginAsync(server.Client, "newowner@example.com", Player.HashOf("another-password"));
        // An equal id shows that the guest's account was converted in place and no second account
        // was created beside it.
        Assert.Equal(guest.Id, converted.Id);
        Assert.Equal("Owner", converted.Nick);
        // the guest's old session ended with its old credentials
        Assert.Equal(401, (await guest.Get("main/api/users/{user}")).Status);
    }

    /// <summary>
    /// Each row spoils one field and keeps the other acceptable, so the expected reason can only
    /// come from that field. The last address is well formed but uses the domain that issued guest
    /// accounts carry, which nobody may register by hand.
    /// </summary>
    [Theory]
    [InlineData("not-an-address", "Nick", "invalid_email")]
    [InlineData("a@b", "Nick", "invalid_email")]
    [InlineData("ok@example.com", "...", "invalid_nick")]
    [InlineData("ok@example.com", "a b c d e f", "invalid_nick")]
    [InlineData("ok@example.com", "Fish🐟", "invalid_nick")]
    [InlineData("ok@example.com", "ab", "invalid_nick")]
    [InlineData("ok@guest.quietwater.game", "Nick", "invalid_email")]
    public async Task Registration_repeats_the_games_checks(string email, string nick, string reason)
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var answer = await server.Client.PostAsync("main/api/register", Registration(email, Player.HashOf("password1"), nick), null);
        Assert.Equal((400, reason), (answer.Status, answer.Error));
        // The database is fresh, so a count of zero means the refused request left no user behind.
        Assert.Equal(0, await server.WithDbAsync(db => db.Users.CountAsync()));
    }

    [Fact]
    public async Task Address_and_nick_are_unique_and_a_wrong_hash_is_refused()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server, "Carp");
        // Only the nick clashes here, and only when case is ignored: "carp" against "Carp". The
        // address is new, so "email_taken" can't hide the result.
        var sameNick = await server.Client.PostAsync("main/api/register", Registration("other@example.com", Player.HashOf("x1234567"), "carp"), null);
        Assert.Equal("nick_taken", sameNick.Error);
        // The reverse case: a free nick with an address already in use.
        var sameEmail = await server.Client.PostAsync("main/api/register", Registration(player.Email, Player.HashOf("x1234567"), "Bream"), null);
        Assert.Equal("email_taken", sameEmail.Error);
        var wrong = await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = player.Email, ["hash"] = Player.HashOf("nope") }, null);
        Assert.Equal((400, "wrong_login"), (wrong.Status, wrong.Error));
        // An unknown address gets the same error as a wrong hash, so the answer doesn't tell
        // whether an account exists.
        var unknown = await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = "nobody@example.com", ["hash"] = player.Hash }, null);
        Assert.Equal("wrong_login", unknown.Error);
    }

    [Fact]
    public async Task Sign_in_and_account_creation_are_rate_limited_per_address()
    {
        // The tuple sets three sign-ins a minute and two new accounts an hour, low enough to reach
        // within the test.
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => (o.LoginPerMinute, o.AccountsPerHour) = (3, 2));
        var login = new JsonObject { ["email"] = "x@example.com", ["hash"] = Player.HashOf("whatever1") };
        var statuses = new List<string?>();
        // Failed attempts count as well: the first three are checked and answered "wrong_login",
        // and the fourth is stopped before that answer.
        for (var i = 0; i < 4; i++)
        {
            statuses.Add((await server.Client.PostAsync("main/api/login", login, null)).Error);
        }
        Assert.Equal(["wrong_login", "wrong_login", "wrong_login", "too_often"], statuses);
        // Guests still get accounts although sign-in is already blocked, so the two limits are
        // counted apart. Two fit the allowance and the third is refused.
        Assert.Equal(200, (await server.Client.PostAsync("main/api/register/guest", null, null)).Status);
        Assert.Equal(200, (await server.Client.PostAsync("main/api/register/guest", null, null)).Status);
        var third = await server.Client.PostAsync("main/api/register/guest", null, null);
        Assert.Equal((400, "too_often"), (third.Status, third.Error));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_pending_address_can_be_changed_once_a_minute(Database database)
    {
        await using var server = await TestServer.StartAsync(database, o => o.ConfirmAtOnce = false);
        var hash = Player.HashOf("password-1");
        Assert.Equal(200, (await server.Client.PostAsync("main/api/register", Registration("first@example.com", hash, "Perch"), null)).Status);
        // The change names the current pending address and proves ownership with the hash given at
        // registration.
        var change = new JsonObject { ["email"] = "first@example.com", ["new_email"] = "second@example.com", ["hash"] = hash, ["lang"] = "en" };
        Assert.Equal(200, (await server.Client.PostAsync("main/api/register/confirm", change, null)).Status);
        Assert.Contains(server.Log.Lines, l => l.Contains("second@example.com"));
        // The current address is now the second one, so this request is valid in itself and fails
        // only because it follows the previous change too closely.
        var again = new JsonObject { ["email"] = "second@example.com", ["new_email"] = "third@example.com", ["hash"] = hash, ["lang"] = "en" };
        Assert.Equal("too_often", (await server.Client.PostAsync("main/api/register/confirm", again, null)).Error);
        // "confirm" instead of "wrong_login" shows that the account is now known by the second
        // address and still waits for its link.
        var early = await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = "second@example.com", ["hash"] = hash }, null);
        Assert.Equal("confirm", early.Error);
    }

    [Fact]
    public async Task A_ban_ends_the_session_and_refuses_the_next_sign_in()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // The flag is written straight to the table, not through a server route. WithDbAsync first
        // stores the rows held in memory and lets them go, so the update isn't made beneath a
        // cached copy.
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.Banned, true)));
        // The token issued before the ban is refused at once, without waiting for it to expire.
        Assert.Equal(401, (await player.Get("main/api/users/{user}")).Status);
        var login = await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = player.Email, ["hash"] = player.Hash }, null);
        Assert.Equal((400, "banned"), (login.Status, login.Error));
    }

    [Fact]
    public async Task With_smtp_configured_the_link_goes_by_mail_and_not_to_the_log()
    {
        // Declared before the game server because its port goes into the options. Disposal runs in
        // reverse order, so the relay also outlives the server that sends to it.
        await using var smtp = new FakeSmtpServer();
        await using var server = await TestServer.StartAsync(Database.SQLITE, o =>
        {
            o.ConfirmAtOnce = false;
            // The relay speaks plain text on loopback, so TLS must not be required or no message
            // would arrive.
            o.Smtp = new Quietwater.Server.Hosting.SmtpOptions
            {
                Host = "127.0.0.1", Port = smtp.Port, From = "game@quietwater.example", RequireTls = false,
            };
        });
        var hash = Player.HashOf("secret-password");
        Assert.Equal(200, (await server.Client.PostAsync("main/api/register", Registration("mail@example.com", hash, "Mailer"), null)).Status);
        // The mail need not have arrived when the HTTP answer returns, so the read waits for it.
        // The ten-second limit turns a missing mail into a failure, not a hang.
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var message = await smtp.Messages.Reader.ReadAsync(wait.Token);
        Assert.Contains("To: mail@example.com", message);
        // A failed match yields an empty string, which the next check catches before the link is
        // used.
        var link = Regex.Match(message, @"http://\S+/main/confirm\?\S+").Value;
        Assert.NotEmpty(link);
        // With a relay configured, the log must not carry the link as it does in the first test.
        Assert.DoesNotContain(server.Log.Lines, l => l.Contains("/main/confirm?"));
        Assert.True((await new HttpClient().GetAsync(link)).IsSuccessStatusCode);
        Assert.Equal(200, (await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = "mail@example.com", ["hash"] = hash }, null)).Status);
    }

    [Fact]
    public async Task An_old_build_is_turned_away_at_sign_in_and_the_data_folder_is_private()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.MinimumVersion = 5);
        var player = await Player.RegisterAsync(server);
        // the test client says it is build 1
        var old = await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = player.Email, ["hash"] = player.Hash }, null);
        Assert.Equal((400, "old_version"), (old.Status, old.Error));
        // The folder gets a random name inside StartAsync, so the test reads it back from the
        // options registered in the server's services.
        var folder = ((Quietwater.Server.Hosting.GameServerOptions)server.Server.Services.GetService(typeof(Quietwater.Server.Hosting.GameServerOptions))!).DataFolder;
        // Unix file modes aren't supported on Windows. Elsewhere the match is exact: read, write
        // and execute for the owner (0700), with no bit set for group or others.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_new_sign_in_ends_the_session_before_it(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var first = await Player.RegisterAsync(server);
        // Same address and hash, so this is a second session for one account and not a second
        // player.
        var second = await Player.LoginAsync(server.Client, first.Email, first.Hash);
        Assert.NotEqual(first.Token, second.Token);
        Assert.Equal(401, (await first.Get("main/api/users/{user}")).Status);
        Assert.Equal(200, (await second.Get("main/api/users/{user}")).Status);
        // The count must be one, so the earlier session's row is gone from the table and not just
        // marked as ended.
        Assert.Equal(1, await server.WithDbAsync(db => db.Sessions.CountAsync(s => s.UserId == first.Id)));
    }
}
