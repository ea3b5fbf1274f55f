/*
 * Fires bursts of simultaneous sign-ups at one server and checks both the answers and the rows
 * left behind. The first test sends requests that do not clash and expects them all to succeed;
 * the second makes one burst compete for a nick and another for an address, and expects a single
 * winner in each. Registration builds the bodies, and Statuses sums up the answers for the failure
 * message.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Accounts;

/// <summary>Many sign-ups at once on one server: each is taken or refused with its reason, never failed.</summary>
public sealed class ParallelRegistrationTests
{
    private const int AT_ONCE = 32;

    private static JsonObject Registration(string email, string nick) =>
        new() { ["email"] = email, ["hash"] = Player.HashOf("parallel-password"), ["nick"] = nick, ["lang"] = "en" };

    /// <summary>
    /// Groups equal outcomes with their counts, such as "400 nick_taken x31", so a failed assertion
    /// shows the spread at a glance.
    /// </summary>
    private static string Statuses(IEnumerable<Answer> answers) =>
        string.Join(", ", answers.GroupBy(a => (a.Status, a.Error)).Select(g => $"{g.Key.Status} {g.Key.Error} x{g.Count()}"));

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Distinct_registrations_and_guests_at_once_all_go_through(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var tag = Guid.NewGuid().ToString("N")[..6];
        // Select is lazy, so nothing is sent until Task.WhenAll enumerates the sequences, which
        // starts 64 requests together. Enumerating them again would send them anew.
        var registrations = Enumerable.Range(0, AT_ONCE).Select(i =>
            server.Client.PostAsync("main/api/register", Registration($"angler{i}-{tag}@example.com", $"Angler{i}x{tag}"), null));
        var guests = Enumerable.Range(0, AT_ONCE).Select(_ => server.Client.PostAsync("main/api/register/guest", null, null));
        var answers = await Task.WhenAll(registrations.Concat(guests));

        Assert.True(answers.All(a => a.Status == 200), Statuses(answers));
        // The tag picks out the 32 named players and IsGuest the 32 guests.
        var stored = await server.WithDbAsync(db => db.Users.CountAsync(u => u.Nick.Contains(tag) || u.IsGuest));
        Assert.Equal(2 * AT_ONCE, stored);
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task One_nick_or_address_asked_for_at_once_goes_to_one_and_the_rest_hear_why(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var tag = Guid.NewGuid().ToString("N")[..6];
        // one nick under distinct addresses, and one address under distinct nicks
        var sameNick = Enumerable.Range(0, AT_ONCE).Select(i =>
            server.Client.PostAsync("main/api/register", Registration($"nick{i}-{tag}@example.com", "Ёрш" + tag), null));
        var sameEmail = Enumerable.Range(0, AT_ONCE).Select(i =>
            server.Client.PostAsync("main/api/register", Registration($"one-{tag}@example.com", $"Pike{i}x{tag}"), null));
        // Awaiting this burst before the next is enumerated keeps them apart: 32 requests race for
        // the nick, then 32 for the address.
        var nickAnswers = await Task.WhenAll(sameNick);
        var emailAnswers = await Task.WhenAll(sameEmail);

        Assert.True(nickAnswers.All(a => a.Status == 200 || (a.Status, a.Error) == (400, "nick_taken")), Statuses(nickAnswers));
        Assert.Single(nickAnswers, a => a.Status == 200);
        Assert.True(emailAnswers.All(a => a.Status == 200 || (a.Status, a.Error) == (400, "email_taken")), Statuses(emailAnswers));
        Assert.Single(emailAnswers, a => a.Status == 200);
        // The nick burst's winner has an address starting with "nick" and the address burst's
        // winner one starting with "one-", so one row from each makes two.
        var owners = await server.WithDbAsync(db => db.Users.Where(u => u.Email.StartsWith("nick") || u.Email.StartsWith("one-"))
            .Where(u => u.Email.Contains(tag)).Select(u => u.Email).ToListAsync());
        Assert.Equal(2, owners.Count);
    }
}
