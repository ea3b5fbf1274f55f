/*
 * Lands a fish with chosen properties, sends the report through the game's own code and checks
 * what a local stub server received. Landed builds the fish, Report turns it into a record and
 * runs the sending routine, and the tests read the requests in order of arrival from the server's
 * list. A test shapes the outcome beforehand through the profile (best weight, earlier records,
 * tournament) and the answer function. The server addresses are static, so they are pointed at the
 * stub for each test and reset afterwards.
 */
using System.Text.Json.Nodes;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Tests.Net;
using Quietwater.Tournaments;
using static Quietwater.Tests.Fishing.FishingFixtures;

namespace Quietwater.Tests.Fishing;

/// <summary>The landing's report as a stub server sees it: which requests, in which order, with which bodies.</summary>
public sealed class CatchReportTests : RequestTest
{
    private static readonly DateTimeOffset START = new(2026, 6, 1, 12, 0, 0, TimeSpan.FromHours(3));

    private readonly StubHttpServer server;
    private Func<SeenRequest, StubAnswer?> answer = _ => new StubAnswer(200, "{}");
    /// <summary>
    /// The hour and minute appear in the bodies as "09:05". The best of 10,000 is far above the 500
    /// landed here, so no best is reported unless a test lowers it.
    /// </summary>
    private readonly Profile profile = new() { user_id = 7, nick = "Angler", location = 2, hour = 9, minute = 5, maxWeight = 10_000 };

    public CatchReportTests()
    {
        // The lambda reads the field at each request, so a test can replace the answer after the
        // server has started. Passing the delegate itself would pin the first one.
        server = new StubHttpServer(r => answer(r));
        ServerAddresses.UseRoot(server.Root);
    }

    public override void Dispose()
    {
        server.Dispose();
        ServerAddresses.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Evaluated anew at each use, so it reflects the requests seen up to that moment.
    /// </summary>
    private IEnumerable<string> Paths => server.Seen.Select(s => s.path);

    private Fish Landed(int weight, Fish.FishSize size, DateTimeOffset bit)
    {
        var info = Species(3, Bait(0, 100, 100, 1000));
        // The weight and size set in the initializer replace whatever the constructor chose, so
        // the tests don't depend on the random draws. The bite time is passed in because
        // tournaments judge by it.
        var fish = new Fish(info.baits[0], info, 100, new Rod(0, Rod.Type.ROD, 5), false, bit, new GameRandom(1), new Gaussian(1))
        {
            weight = weight,
            size = size,
        };
        return fish;
    }

    private void Report(Fish fish, Rod rod)
    {
        var record = CatchReport.Record(profile, fish, rod);
        // The list stands for the tackle's wear, here a single item, and is what the
        // inventory/break request reports.
        Run(Pulling.SendFish(profile, [new JsonObject { ["type"] = "rod", ["action"] = "break", ["db_id"] = 1, ["durability"] = 99.0 }], record, fish));
    }

    private static Rod FloatRod() => new(0, Rod.Type.ROD, 5) { bait = 4 };

    [Fact]
    public void ANewBestAndRecordGoInOrderWithTheGamesBodies()
    {
        // Below the 500 landed, so the best is raised too and all four requests go out: the best,
        // the wear, the player's own record and the world's.
        profile.maxWeight = 100;
        Report(Landed(500, Fish.FishSize.NORMAL, START), FloatRod());

        Assert.Equal(
            ["/main/api/users/7/record", "/userdata/api/inventory/break", "/userdata/api/records/7/3", "/records/api/records"],
            Paths);
        Assert.Equal("{\"id\":3,\"weight\":500}", server.Seen[0].body);
        const string record = "{\"fish_id\":3,\"loc_id\":2,\"weight\":500,\"time\":\"09:05\",\"nick\":\"Angler\",\"bait_id\":4}";
        Assert.Equal(record, server.Seen[2].body);
        Assert.Equal(record, server.Seen[3].body);
        Assert.Equal((500, 3), (profile.maxWeight, profile.maxWeightID));
        Assert.Equal(500, profile.records[3].weight);
    }

    [Fact]
    public void ALureCatchIsMarkedSpinningWithTheLuresId()
    {
        // The lure's id, 6, takes the place of the bait's in bait_id, and the spinning flag tells
        // the two apart.
        var rod = new Rod(0, Rod.Type.SPINNING, 5) { lure = new Lure(6, 1, Lure.Size.M, 2) };
        Report(Landed(500, Fish.FishSize.NORMAL, START), rod);

        Assert.Equal(
            "{\"fish_id\":3,\"loc_id\":2,\"weight\":500,\"time\":\"09:05\",\"nick\":\"Angler\",\"spinning\":true,\"bait_id\":6}",
            server.Seen.Last().body);
        Assert.True(profile.records[3].isLure);
        Assert.Equal(6, profile.records[3].bait_id);
    }

    [Fact]
    public void AFailedBestOrWearEndsTheReport()
    {
        profile.maxWeight = 100;
        // Refuses the best weight alone. The wear and both records would be accepted, so their
        // absence shows that the report stopped there.
        answer = r => r.path.EndsWith("/record", StringComparison.Ordinal) ? new StubAnswer(400, "{\"error\":\"bad_request\"}") : new StubAnswer(200, "{}");
        Report(Landed(500, Fish.FishSize.NORMAL, START), FloatRod());
        Assert.Equal(["/main/api/users/7/record"], Paths);
        // the local best stays raised
        Assert.Equal(500, profile.maxWeight);
    }

    [Fact]
    public void AFishOfTheRecordsOwnWeightLeavesTheRecordButStillGoesToTheWorld()
    {
        // The earlier record also weighs 500, and a tie does not replace it: the player's own
        // record is not sent again. The world server is still asked, and the place in its answer
        // brings up the toast.
        profile.records[3] = new Quietwater.Player.Record(3, 500, 2, 4, false);
        answer = r => r.path == "/records/api/records" ? new StubAnswer(200, "{\"place\":3}") : new StubAnswer(200, "{}");
        Report(Landed(500, Fish.FishSize.NORMAL, START), FloatRod());

        Assert.Equal(["/userdata/api/inventory/break", "/records/api/records"], Paths);
        Assert.Contains(toasts.shown, t => t.key == "record_place");
    }

    [Theory]
    // any type counts any fish of the species at its location, once it started and the fish bit after the start
    [InlineData(Tournament.Type.MASS, true, 0, 3, 2, Fish.FishSize.SMALL, true)]
    [InlineData(Tournament.Type.MASS, false, 0, 3, 2, Fish.FishSize.SMALL, false)]
    [InlineData(Tournament.Type.MASS, true, -1, 3, 2, Fish.FishSize.SMALL, false)]
    [InlineData(Tournament.Type.MASS, true, 0, 4, 2, Fish.FishSize.SMALL, false)]
    [InlineData(Tournament.Type.MASS, true, 0, 3, 1, Fish.FishSize.SMALL, false)]
    // a BIG_FISH tournament takes BIG and above only
    [InlineData(Tournament.Type.BIG_FISH, true, 0, 3, 2, Fish.FishSize.NORMAL, false)]
    [InlineData(Tournament.Type.BIG_FISH, true, 0, 3, 2, Fish.FishSize.BIG, true)]
    [InlineData(Tournament.Type.BIG_FISH, true, 0, 3, 2, Fish.FishSize.TROPHY, true)]
    public void TheTournamentHearsOnlyOfAFishThatCounts(Tournament.Type type, bool started, int bitMinutes, int tourFish,
        int tourLocation, Fish.FishSize size, bool sent)
    {
        profile.tour_id = 12;
        // The start is sent in Unix milliseconds, the same instant as START whatever its offset.
        // The species and location come from the test row, to be matched against the fish's 3 and
        // the profile's 2.
        profile.tour = new Tournament(new JsonObject
        {
            ["id"] = 12, ["loc_id"] = tourLocation, ["fish_id"] = tourFish, ["type"] = (int)type, ["start"] = START.ToUnixTimeMilliseconds(),
        })
        { started = started };
        // With bitMinutes 0 the fish bites exactly at the start, which still counts; with -1 it
        // bit a minute too early and is left out, although the tournament has started by the time
        // it is landed.
        Report(Landed(500, size, START.AddMinutes(bitMinutes)), FloatRod());

        var tour = server.Seen.Where(s => s.path == "/main/api/tours/sendfish").ToList();
        Assert.Equal(sent, tour.Count == 1);
        if (sent)
        {
            Assert.Equal("{\"tour_id\":12,\"fish_id\":3,\"weight\":500,\"user_id\":7,\"gametime\":\"09:05\"}", tour[0].body);
        }
    }
}
