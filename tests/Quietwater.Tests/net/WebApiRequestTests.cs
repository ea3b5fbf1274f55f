/*
 * Checks the exact requests that WebApi operations send, and which ones they leave out after a
 * failure, using a stub server in place of the real ones. A test sets the answer, runs an
 * operation and compares Seen with the expected method, path and body, or looks at what changed in
 * the local objects. The constructor redirects the shared ServerAddresses to the stub, and Dispose
 * undoes that and resets PlayerClock, which one test replaces.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Progression;

namespace Quietwater.Tests.Net;

/// <summary>The exact requests of the shared operations, and how they stop, seen by a stub server.</summary>
public sealed class WebApiRequestTests : RequestTest
{
    private readonly StubHttpServer server;
    /// <summary>
    /// The default is an empty JSON object, enough for operations that only need a success.
    /// </summary>
    private Func<SeenRequest, StubAnswer?> answer = _ => new StubAnswer(200, "{}");

    public WebApiRequestTests()
    {
        // The lambda reads the field at each request, so a test can assign another answer after
        // the constructor has run. Passing the field itself would fix the default for good.
        server = new StubHttpServer(r => answer(r));
        ServerAddresses.UseRoot(server.Root);
    }

    public override void Dispose()
    {
        server.Dispose();
        ServerAddresses.Reset();
        PlayerClock.Reset();
        base.Dispose();
    }

    /// <summary>
    /// One line for each request, as "POST /path body", with the body left out when empty. The path
    /// carries no query, because the stub records only the absolute path.
    /// </summary>
    private IEnumerable<string> Seen => server.Seen.Select(s => s.method + " " + s.path + (s.body.Length > 0 ? " " + s.body : ""));

    [Fact]
    public void ThrowTackleSendsReduceOnlyWhenAPieceIsSpent()
    {
        // Both operations go into one Run, so the order of arrival is not relied on and the seen
        // lines are sorted before comparing.
        Run(WebApi.ThrowTackle("misc", 12, reduce: false), WebApi.ThrowTackle("bait", 13, reduce: true));

        Assert.Equal(
            ["POST /userdata/api/inventory/bait/13/delete {\"reduce\":true}", "POST /userdata/api/inventory/misc/12/delete"],
            Seen.Order());
        // The request without a body must not claim a content type either.
        Assert.False(server.Seen.Single(s => s.path.Contains("misc")).headers.ContainsKey("Content-Type"));
    }

    [Fact]
    public void ALostConnectionReachesThrowTacklesErrorHandlerWithoutARequest()
    {
        // Points at a port where nothing listens, so the connection is refused and there is no
        // response to hand over. The handler then gets null, and callers must be ready for it.
        ServerAddresses.UseRoot($"http://127.0.0.1:{StubHttpServer.FreePort()}/");
        var errors = new List<FinishedRequest?>();

        Run(WebApi.ThrowTackle("reel", 3, false, null, errors.Add));

        Assert.Equal([null], errors);
        Assert.Equal(0, loginLoads);
    }

    [Fact]
    public void SetBaitWithoutABaitTakesItOffWithMinusOne()
    {
        // The path is built from the db_id of the rod and of the bait, not from their catalogue
        // numbers: rod 78 with bait 9. A null bait becomes -1.
        Run(WebApi.SetBait(new Rod(0, Rod.Type.ROD, 2) { db_id = 77 }, null), WebApi.SetBait(new Rod(0, Rod.Type.ROD, 2) { db_id = 78 }, new Bait(1, 3) { db_id = 9 }));

        Assert.Equal(["POST /userdata/api/inventory/rods/77/-1", "POST /userdata/api/inventory/rods/78/9"], Seen.Order());
    }

    [Theory]
    [InlineData(0, "POST /main/api/skills/5/reset")]
    [InlineData(25, "POST /main/api/skills/5/reset {\"price\":25}")]
    public void ResetSkillsAsksTheMainServerFirstWithThePriceWhenThereIsOne(int price, string first)
    {
        Run(WebApi.ResetSkills(new Profile { user_id = 5 }, price));
        // Compared unsorted, as the order is the rule: the main server has to agree before the
        // user data is changed.
        Assert.Equal([first, "POST /userdata/api/skills/5/reset"], Seen);
    }

    [Fact]
    public void ARefusedFirstStepStopsTheOperationAndLogsOut()
    {
        answer = _ => new StubAnswer(400, "{\"error\":\"not_enough_money\"}");

        Run(WebApi.ResetSkills(new Profile { user_id = 5 }, 50));

        Assert.Single(server.Seen);
        // No error handler is passed here, and the refusal leads to one load of the login scene.
        Assert.Equal(1, loginLoads);
    }

    [Fact]
    public void AGroundbaitTheMainServerRefusesIsNotTakenFromTheUserData()
    {
        answer = _ => new StubAnswer(400, "{\"error\":\"not_found\"}");
        var profile = new Profile { user_id = 5 };
        var groundbait = new Bait(2, 3, isGroundbait: true) { db_id = 40 };
        profile.inventory.groundbaits.Add(groundbait);

        Run(WebApi.UseGroundbait(profile, groundbait));

        var seen = Assert.Single(server.Seen);
        // The last number is the bait's catalogue id 2, not its db_id 40.
        Assert.Equal("/main/api/users/5/groundbait/2", seen.path);
        Assert.StartsWith("{\"before\":", seen.body);
        Assert.Equal(2, groundbait.count); // the local effect is not rolled back
        Assert.Equal(2, profile.groundbaitID);
    }

    [Fact]
    public void AnAddedItemWithoutAnAnswerKeepsItsNumber()
    {
        answer = _ => new StubAnswer(200);
        var bait = new Bait(1, 3);

        Run(WebApi.AddItem(bait, "bait", 5));

        // Without an answer there is no number to take, so the bait stays at 0, the value of an
        // item the server has not numbered.
        Assert.Equal(0, bait.db_id);
        Assert.Equal(["POST /userdata/api/inventory/add/5 {\"id\":1,\"count\":3,\"item_type\":\"bait\"}"], Seen);
    }

    [Fact]
    public void OrdersAnsweredWithoutABodyAreAFailureAndNothingElseIsSent()
    {
        answer = _ => new StubAnswer(200);
        var profile = new Profile { user_id = 5, location = 2 };
        var result = new WebRequestResult();

        Run(WebApi.GetQuests(profile, DateTimeOffset.UtcNow, researches: true, resetReplace: true, result));

        // An empty answer must not be read as an empty list of orders, or the operation would go
        // on to store three new ones over those the server has.
        Assert.False(result.success);
        Assert.Equal(["GET /userdata/api/quests/5/loc/2"], Seen);
    }

    [Fact]
    public void AReplacementTheMainServerRefusesKeepsTheNewOrderButStoresNothing()
    {
        new GameObject("Configs").AddComponent<Configs>();
        PlayerClock.trustedNow = static () => new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.FromHours(3));
        answer = _ => new StubAnswer(400, "{\"error\":\"wrong_price\"}");
        var profile = new Profile { user_id = 5 };
        var old = new Quest(0) { db_id = 90, fishes = [0], count = [3], progress = [0] };
        profile.quests.Add(old);

        Run(WebApi.ReplaceQuest(profile, 0, 10));

        Assert.Equal(["POST /main/api/quests/5/replace {\"price\":10}"], Seen);
        // The new order takes the slot before the server is asked and stays after the refusal; its
        // db_id of 0 shows that it was never stored.
        Assert.NotSame(old, profile.quests[0]);
        Assert.Equal(0, profile.quests[0].db_id);
    }

    [Fact]
    public void AnOrderHandedInIsReplacedWithoutAskingTheMainServer()
    {
        new GameObject("Configs").AddComponent<Configs>();
        // The user data server answers with the ids of the added orders, here a single one for the
        // single slot replaced.
        answer = r => new StubAnswer(200, "[321]");
        var profile = new Profile { user_id = 5 };
        profile.quests.Add(new Quest(0) { db_id = 90, fishes = [0], count = [3], progress = [0] });

        // A price of -1 marks an order handed in, not a paid or free replacement, so the main
        // server has nothing to charge.
        Run(WebApi.ReplaceQuest(profile, 0, -1));

        var seen = Assert.Single(server.Seen);
        Assert.Equal("/userdata/api/quests/5", seen.path);
        var body = JsonNode.Parse(seen.body)!.AsObject();
        // One request both deletes the old order by its db_id and adds the new one by its slot.
        Assert.Equal([90L], body["delete"]!.AsArray().Select(n => (long)n!));
        Assert.Equal(0, (int)body["add"]![0]!["id"]!);
        Assert.Equal(321, profile.quests[0].db_id);
    }
}
