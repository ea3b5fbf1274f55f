/*
 * Runs the WebApi calls against the servers that the LiveServer fixture hosts, and checks each
 * outcome by a fresh read over HTTP, in the database or on the client's own objects. A test signs
 * in a new guest, arranges its state through database edits or the item helpers, drives a request
 * to its end with Run, then compares. The fixture is shared by the whole class, so the server's
 * data and call log can hold traces of earlier tests. For that reason the database queries filter
 * by user, order or tournament id, and calls are counted from a remembered position.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Server.Progression;
using Quietwater.Server.Storage;
using Quietwater.Server.World;
using Quietwater.Tournaments;

namespace Quietwater.Tests.Net;

/// <summary>Each shared operation against the real servers: what it changes shows in the next read.</summary>
public sealed class WebApiTests(LiveServer server) : LiveServerTest(server), IClassFixture<LiveServer>
{
    /// <summary>
    /// A new guest for each call keeps a test's gold, orders and items apart from those of the
    /// other tests on the shared servers.
    /// </summary>
    private Profile SignedIn() => SignInNewGuest().profile!;

    /// <summary>A GET through the game's own request layer; fails the test when it does not answer JSON.</summary>
    private JsonNode Read(string url)
    {
        var result = new WebRequestResult();
        // A request given no handlers answers a failure by logging the player out to the login
        // scene; the empty ones here leave the failure to the assertion below.
        Run(WebRequest.Get(url, result, _ => { }, () => { }));
        Assert.True(result.success, "read failed: " + url);
        return result.json!;
    }

    /// <summary>
    /// Fetched anew on each call. Gold sits at the top level of the record, while skill points,
    /// groundbait and tournament state sit under "settings".
    /// </summary>
    private JsonObject UserRecord(Profile p) => Read(Endpoints.USER.Url(p.user_id)).AsObject();

    /// <summary>
    /// A snapshot of the moment, with one array per kind of item ("baits", "rods", "misc"). It does
    /// not follow later requests, so read it again after each change.
    /// </summary>
    private JsonObject Inventory(Profile p) => Read(Endpoints.USERDATA_USER.Url(p.user_id))["inventory"]!.AsObject();

    /// <summary>
    /// Returns null when no entry has the db_id, which is how a removed item is recognised. A
    /// misspelt array name throws instead, so it cannot pass for a removed item.
    /// </summary>
    private static JsonObject? Item(JsonObject inventory, string array, long dbId) =>
        inventory[array]!.AsArray().OfType<JsonObject>().FirstOrDefault(i => (long)i["db_id"]! == dbId);

    /// <summary>
    /// AddItem writes the number the server gave into the item passed in, so the returned object is
    /// the same one and can be looked up in the inventory by its db_id.
    /// </summary>
    private T Added<T>(Profile p, T item, string type) where T : Tackle
    {
        var result = new WebRequestResult();
        Run(WebApi.AddItem(item, type, p.user_id, result));
        Assert.True(result.success);
        Assert.NotEqual(0, item.db_id);
        return item;
    }

    /// <summary>Bought in the shop, so the server knows where the pile came from and lets it be used.</summary>
    private T Bought<T>(Profile p, T item, string type, string array, int price, int count) where T : StackableTackle
    {
        // This posts to the shop endpoint directly, so nothing fills in the item or the profile's
        // local inventory; the db_id and count are copied into the item by hand below.
        var result = new WebRequestResult();
        var body = new JsonObject { ["item_type"] = type, ["currency"] = 0, ["price"] = price, ["id"] = item.id, ["count"] = count };
        // Kept only so that a refused purchase shows the server's own text in the assertion
        // message.
        FinishedRequest? refusal = null;
        Run(WebRequest.Post(Endpoints.SHOP.Url(p.user_id), body, result, r => refusal = r));
        Assert.True(result.success, refusal?.text);
        item.db_id = (long)result.json!["db_id"]!;
        // The count comes from the server's pile rather than from the argument, so callers can
        // compare against what is really held, even if the purchase joined an existing pile.
        item.count = (int)Item(Inventory(p), array, item.db_id)!["count"]!;
        return item;
    }

    [Fact]
    public void GetKosyaksReadsTheSchoolsTheServerKeepsForTheLocation()
    {
        var p = SignedIn();
        // Emptied first, so that a match below can only come from the request.
        p.kosyaks = [];

        Run(WebApi.GetKosyaks(p));

        var clock = server.Server.Services.GetRequiredService<GameClock>();
        // The expectation comes from the server's own service, for the same location and the
        // server clock's reward day. X and Z become the two parts of the client's vector, and the
        // order of the schools counts too.
        var expected = server.Server.Services.GetRequiredService<FishSchools>().For(p.location, clock.CurrentRewardDay);
        Assert.Equal(expected.Select(e => new System.Numerics.Vector2(e.X, e.Z)), p.kosyaks);
    }

    /// <summary>
    /// The first row is a free reset that leaves the 100 gold alone; the second is paid for after
    /// an earlier reset, 100 - 50 = 50.
    /// </summary>
    [Theory]
    [InlineData(0, false, 100)]
    [InlineData(50, true, 50)]
    public void ResetSkillsGivesThePointsBackOnBothServers(int price, bool resetBefore, int goldAfter)
    {
        var p = SignedIn();
        var id = p.user_id;
        var skill = p.skills[Skills.TRADER].db_id;
        server.Db(async db =>
        {
            // Both entities are tracked by the same context, so the single save below stores the
            // user and the skill together.
            var user = await db.Users.FirstAsync(u => u.Id == id);
            (user.Level, user.SkillPoints, user.SkillsReset, user.Gold) = (5, 2, resetBefore, 100);
            (await db.Skills.FirstAsync(s => s.Id == skill)).Level = 3;
            await db.SaveChangesAsync();
        });

        Run(WebApi.ResetSkills(p, price));

        var settings = UserRecord(p)["settings"]!;
        // The 2 unspent points and the 3 held by the skill add up to 5.
        Assert.Equal(5, (int)settings["skill_points"]!);
        Assert.True((bool)settings["skills_reset"]!);
        Assert.Equal(goldAfter, (int)UserRecord(p)["gold"]!);
        // Skill levels are read from the userdata answer and the points and gold from the user
        // record, so a reset that reached only one of them fails here.
        var levels = Read(Endpoints.USERDATA_USER.Url(id))["skills"]!.AsArray().Select(s => (int)s!["level"]!);
        Assert.All(levels, l => Assert.Equal(0, l));
    }

    [Fact]
    public void LoadRewardsAppendsTheMonthsCalendarAndKeepsTheWholeListInTheCache()
    {
        var p = SignedIn();
        var now = new DateTimeOffset(2025, 3, 14, 12, 0, 0, TimeSpan.FromHours(3));
        // An entry already in the list shows that loading appends: it must stay first, with the
        // calendar's gifts after it, hence the + 1 and the Skip(1) below.
        p.dailyRewards.Add(new DailyReward(7, "money", 1));

        Run(WebApi.LoadRewards(folder, p, now));

        // The fixed date falls in March 2025, so the calendar is asked for month 3 of that year
        // whatever day the test runs.
        var calendar = server.Server.Services.GetRequiredService<RewardCalendar>().For(3, 2025);
        Assert.Equal(calendar.Count + 1, p.dailyRewards.Count);
        Assert.Equal(calendar.Select(g => (g.Id, g.Type, g.Count)), p.dailyRewards.Skip(1).Select(r => (r.id, r.type, r.count)));
        var cached = DailyRewardCache.Read(folder)!;
        Assert.Equal(p.dailyRewards.Select(r => (r.id, r.type, r.count)), cached.Select(r => (r.id, r.type, r.count)));
    }

    [Fact]
    public void AddItemAndAddItemsNumberTheNewPilesAndTheInventoryHoldsThem()
    {
        var p = SignedIn();
        var bait = Added(p, new Bait(0, 5), "bait");

        var list = new ItemList();
        // a bait the starter tackle does not hold, so the piles numbered here are new ones
        var second = new Bait(4, 3);
        var kit = new MiscItem(MiscItems.REPAIRKIT, 2, 10);
        list.Add(second, "bait");
        list.Add(kit, "misc");
        var result = new WebRequestResult();
        // One request carries both items, and each must get its own db_id back, although they go
        // to different arrays of the inventory.
        Run(WebApi.AddItems(list, p.user_id, result));

        Assert.True(result.success);
        Assert.NotEqual(0, second.db_id);
        Assert.NotEqual(0, kit.db_id);
        var inventory = Inventory(p);
        Assert.Equal(5, (int)Item(inventory, "baits", bait.db_id)!["count"]!);
        Assert.Equal(3, (int)Item(inventory, "baits", second.db_id)!["count"]!);
        Assert.Equal(2, (int)Item(inventory, "misc", kit.db_id)!["count"]!);

        // a known pile grows by the count added, under its own db_id
        var more = new Bait(0, 2) { db_id = bait.db_id };
        Run(WebApi.AddItem(more, "bait", p.user_id));
        Assert.Equal(bait.db_id, more.db_id);
        // The count sent is an addition, not a new total: 5 + 2 = 7.
        Assert.Equal(7, (int)Item(Inventory(p), "baits", bait.db_id)!["count"]!);
    }

    [Fact]
    public void SetBaitPutsOnePieceOnTheRodAndTakesTheBaitOffAgain()
    {
        var p = SignedIn();
        var rod = Added(p, new Rod(0, Rod.Type.ROD, 0), "rod");
        var bait = Bought(p, new Bait(2, 0), "bait", "baits", price: 5, count: 50);
        // Remembered before the request, so the expected value does not depend on whether SetBait
        // changes the local object.
        var pile = bait.count;

        Run(WebApi.SetBait(rod, bait));

        var inventory = Inventory(p);
        // The rod stores the kind of bait (id 2), not the db_id of the pile the piece came from.
        Assert.Equal(2, (int)Item(inventory, "rods", rod.db_id)!["bait"]!);
        Assert.Equal(pile - 1, (int)Item(inventory, "baits", bait.db_id)!["count"]!);

        Run(WebApi.SetBait(rod, null));
        // An empty hook is stored as -1, because 0 is itself a valid bait id.
        Assert.Equal(-1, (int)Item(Inventory(p), "rods", rod.db_id)!["bait"]!);
    }

    [Fact]
    public void RodActionChangesTheRodAndHandsTheAnswerOn()
    {
        var p = SignedIn();
        var rod = Added(p, new Rod(0, Rod.Type.ROD, 0), "rod");
        JsonNode? answer = null;
        var called = 0;

        // The counter catches an answer handed on twice, which the captured value alone would not
        // show.
        Run(WebApi.RodAction(rod, new JsonObject { ["type"] = "depth", ["value"] = 150 }, a =>
        {
            called++;
            answer = a;
        }));

        Assert.Equal(1, called);
        Assert.IsType<JsonObject>(answer);
        Assert.Equal(150, (int)Item(Inventory(p), "rods", rod.db_id)!["extra_props"]!["depth"]!);
    }

    [Fact]
    public void UseGroundbaitStartsTheEffectHereAndOnTheServerAndSpendsOnePiece()
    {
        var p = SignedIn();
        var groundbait = Bought(p, new Bait(1, 0, isGroundbait: true), "groundbait", "groundbaits", price: 15, count: 5);
        var pile = groundbait.count;
        // The purchase went past the profile, so the pile is put into the local inventory by hand.
        // It is the same object, which lets the local count be checked on it afterwards.
        p.inventory.groundbaits.Add(groundbait);

        Run(WebApi.UseGroundbait(p, groundbait));

        Assert.Equal(1, p.groundbaitID);
        Assert.Equal(pile - 1, groundbait.count);
        var settings = UserRecord(p)["settings"]!;
        Assert.Equal(1, (int)settings["groundbait_id"]!);
        // The conversion to UTC comes first because a DateTimeOffset with zero offset rejects a
        // local time whose own offset differs. Client and server must agree on the end of the
        // effect to the millisecond.
        var before = new DateTimeOffset(p.groundbaitBefore.ToUniversalTime(), TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal(before, (long)settings["groundbait_before"]!);
        Assert.Equal(pile - 1, (int)Item(Inventory(p), "groundbaits", groundbait.db_id)!["count"]!);
    }

    [Fact]
    public void ThrowTackleSpendsOnePieceOrRemovesTheItemAndARefusalReachesTheHandler()
    {
        var p = SignedIn();
        var bait = Added(p, new Bait(0, 3), "bait");
        var line = Added(p, new Line(0, 0, 0), "line");

        // With reduce the pile loses one piece, 3 - 1 = 2; without it the whole item goes, as the
        // line does next.
        Run(WebApi.ThrowTackle("bait", bait.db_id, reduce: true));
        Assert.Equal(2, (int)Item(Inventory(p), "baits", bait.db_id)!["count"]!);

        Run(WebApi.ThrowTackle("line", line.db_id, reduce: false));
        Assert.Null(Item(Inventory(p), "lines", line.db_id));

        var errors = new List<string>();
        // The line is already gone, so the same call is now refused. The handler must run exactly
        // once, with a request from which GetError can take the error key.
        Run(WebApi.ThrowTackle("line", line.db_id, false, null, r => errors.Add(WebRequest.GetError(r))));
        Assert.Equal(["error_not_found"], errors);
    }

    [Fact]
    public void LogBrokenTackleLeavesTheNoteForSupport()
    {
        var p = SignedIn();
        var line = new Line(0, 4, 100);

        Run(WebApi.LogBrokenTackle(line, p.user_id));

        var notes = server.Db(db => db.SupportNotes.Where(n => n.UserId == p.user_id).Select(n => n.Note).ToListAsync());
        // The whole list is compared, so a second note for this user would fail too. The 4 in the
        // text matches the second argument of the line.
        Assert.Equal(["Сломана леска " + line.GetName() + " на 4 кг"], notes);
    }

    [Fact]
    public void GetQuestsRenewsOrdersMadeBeforeTodaysSixAndResetsTheFreeReplacements()
    {
        var p = SignedIn();
        var id = p.user_id;
        var old = p.quests.Select(q => q.db_id).ToList();
        // Two days back lies before the start of the current quest day at whatever hour the test
        // runs.
        var twoDaysAgo = DateTimeOffset.UtcNow.AddDays(-2).ToUnixTimeMilliseconds();
        server.Db(async db =>
        {
            await db.Orders.Where(o => o.UserId == id).ExecuteUpdateAsync(s => s.SetProperty(o => o.Created, twoDaysAgo));
            await db.Users.Where(u => u.Id == id).ExecuteUpdateAsync(s => s.SetProperty(u => u.ReplaceQuestCount, 0));
        });
        // The database and the local profile both start from 0, so the 2 expected in each can only
        // come from the reset.
        p.replaceQuestCount = 0;
        // Taken from the start of the quest day rather than the wall clock, so the request is made
        // one hour into that day.
        var now = QuestRenewal.DayStart(DateTimeOffset.UtcNow).AddHours(1);
        var result = new WebRequestResult();

        Run(WebApi.GetQuests(p, now, researches: false, resetReplace: true, result));

        Assert.True(result.success);
        Assert.Equal(2, p.replaceQuestCount);
        var stored = server.Db(db => db.Orders.Where(o => o.UserId == id).OrderBy(o => o.Slot).Select(o => o.Id).ToListAsync());
        // The position in p.quests is the slot number, so the stored ids are sorted by slot before
        // the comparison.
        Assert.Equal(stored, p.quests.Select(q => q.db_id));
        // No old id may survive: renewal replaces the orders instead of rewriting them in place.
        Assert.Empty(stored.Intersect(old));
        Assert.Equal(2, (int)UserRecord(p)["settings"]!["replace_quest_count"]!);
    }

    [Fact]
    public void GetQuestsKeepsTheFirstOrderOfASlotAndDeletesLaterOnesWithTheNextAdd()
    {
        var p = SignedIn();
        var id = p.user_id;
        var kept = p.quests[1].db_id;
        var missing = p.quests[2].db_id;
        // Sets up two faults at once: slot 1 holds two orders and slot 2 none. The empty slot
        // makes GetQuests add an order, and that add is what clears the duplicate away.
        var duplicate = server.Db(async db =>
        {
            var first = await db.Orders.AsNoTracking().FirstAsync(o => o.Id == kept);
            var copy = new OrderEntity
            {
                UserId = id, Slot = 1, LocId = first.LocId, Created = first.Created, Conditions = first.Conditions,
                Progress = first.Progress, Award = first.Award,
            };
            db.Orders.Add(copy);
            await db.Orders.Where(o => o.Id == missing).ExecuteDeleteAsync();
            await db.SaveChangesAsync();
            // The copy was made without an Id, so it has one only after the save.
            return copy.Id;
        });

        Run(WebApi.GetQuests(p, DateTimeOffset.UtcNow, researches: true, resetReplace: false));

        Assert.Equal(kept, p.quests[1].db_id);
        var stored = server.Db(db => db.Orders.Where(o => o.UserId == id).OrderBy(o => o.Slot).Select(o => o.Id).ToListAsync());
        Assert.DoesNotContain(duplicate, stored);
        Assert.Equal(stored, p.quests.Select(q => q.db_id));
        // With researches on, the profile gets one research quest for each fish of its location.
        Assert.Equal(Configs.Instance.locations[p.location].fishes.Length, p.researchQuests.Count);
        Assert.False(p.researchBonus);
    }

    /// <summary>
    /// A new guest has 2 free replacements and the test sets 20 gold. Price 0 uses up a free one (1
    /// left, gold 20), price 10 costs gold (2 left, 20 - 10 = 10), and -1 costs neither.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20)]
    [InlineData(10, 2, 10)]
    [InlineData(-1, 2, 20)]
    public void ReplaceQuestPutsANewOrderInTheSlotAndChargesAsAsked(int price, int freeLeft, int goldLeft)
    {
        var p = SignedIn();
        var id = p.user_id;
        server.Db(db => db.Users.Where(u => u.Id == id).ExecuteUpdateAsync(s => s.SetProperty(u => u.Gold, 20)));
        var old = p.quests[0];
        if (price == 0) p.replaceQuestCount -= 1; // the caller counts a free replacement
        var before = server.Calls.Count;

        Run(WebApi.ReplaceQuest(p, 0, price));

        Assert.NotSame(old, p.quests[0]);
        Assert.NotEqual(old.db_id, p.quests[0].db_id);
        var slot0 = server.Db(db => db.Orders.Where(o => o.UserId == id && o.Slot == 0).Select(o => o.Id).ToListAsync());
        // Comparing the whole list proves that the old order left the slot and that only the new
        // one is stored there.
        Assert.Equal([p.quests[0].db_id], slot0);
        var user = UserRecord(p);
        Assert.Equal(freeLeft, (int)user["settings"]!["replace_quest_count"]!);
        Assert.Equal(goldLeft, (int)user["gold"]!);
        // Only a price of 0 or more goes through the replace endpoint; a negative one must get its
        // new order without it.
        Assert.Equal(price >= 0, CallsSince(before).Any(c => c.path.EndsWith("/replace", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A tournament started 30 minutes ago counts as over and one started 5 minutes ago as still
    /// running.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(5, false)]
    public void LoadTourResultsAfterTheEndSettlesThePrizeAndBeforeItOnlyReads(int minutesAgo, bool over)
    {
        var p = SignedIn();
        var id = p.user_id;
        var start = DateTimeOffset.UtcNow.AddMinutes(-minutesAgo);
        var tourId = server.Db(async db =>
        {
            var tour = new TournamentEntity
            {
                LocId = 0, FishId = 0, Type = 0, Start = start.ToUnixTimeMilliseconds(), Tokens = "[50,30,10,0,0]", Xp = "[500,300,100,0,0]",
            };
            db.Tournaments.Add(tour);
            await db.SaveChangesAsync();
            // The tournament gets its Id from the first save, so the player's row and the user's
            // link to it can only be written after that.
            db.TourPlayers.Add(new TourPlayerEntity { TourId = tour.Id, UserId = id });
            (await db.Users.FirstAsync(u => u.Id == id)).TourId = tour.Id;
            await db.SaveChangesAsync();
            return tour.Id;
        });
        // The client's copy is built by hand with the same id and start as the database row, so
        // both sides describe the same tournament.
        p.SetTour(new Tournament(new JsonObject
        {
            ["id"] = tourId, ["loc_id"] = 0, ["fish_id"] = 0, ["type"] = 0, ["start"] = start.ToUnixTimeMilliseconds(), ["players"] = 1,
            ["tokens"] = new JsonArray(50, 30, 10, 0, 0), ["xp"] = new JsonArray(500, 300, 100, 0, 0),
        }));
        var before = server.Calls.Count;
        var result = new WebRequestResult();

        Run(WebApi.LoadTourResults(p, result));

        var line = Assert.Single(result.json!.AsArray());
        Assert.Equal(p.nick, (string)line!["nick"]!);
        var call = Assert.Single(CallsSince(before));
        // The user and location are sent only once the tournament is over, and that request
        // settles the prize; before the end the query is empty and nothing may change.
        Assert.Equal(over ? $"?user_id={id}&loc_id=0" : "", call.query);
        var settled = server.Db(db => db.TourPlayers.Where(t => t.TourId == tourId && t.UserId == id).Select(t => t.Settled).SingleAsync());
        Assert.Equal(over, settled);
        // Settling also releases the player: tour_id disappears from the settings, and stays there
        // while the tournament runs.
        Assert.Equal(!over, UserRecord(p)["settings"]!.AsObject().ContainsKey("tour_id"));
    }

    [Fact]
    public void ARegisteredAccountSignsInAndAPendingAddressCanBeMoved()
    {
        var email = "angler" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        // As long as the lower-case SHA-256 hex that the account rules produce for a password.
        var hash = new string('a', 64);
        var result = new WebRequestResult();

        // User id 0 means there is no guest account to carry over.
        Run(WebApi.Register(email, hash, "Рыбак" + Guid.NewGuid().ToString("N")[..4], "ru", 0, result));
        Assert.True(result.success);
        Assert.False(result.json!.AsObject().ContainsKey("token"));

        var login = new WebRequestResult();
        Run(WebApi.Login(email, hash, login));
        Assert.True(login.success);
        Assert.True(Session.HasToken);
        Assert.False(login.json!.AsObject().ContainsKey("token")); // the token went to the session only
        var userId = (int)login.json["user_id"]!;

        // a registration still waiting for its confirmation moves to another address
        server.Db(db => db.Users.Where(u => u.Id == userId).ExecuteUpdateAsync(s => s.SetProperty(u => u.Confirmed, false)));
        var moved = "moved" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        var change = new WebRequestResult();
        // The password hash goes along with both addresses. Afterwards the old address must fail
        // like a wrong login, and the new one must lead to the same user id.
        Run(WebApi.ChangeEmail(email, moved, hash, "en", change));
        Assert.True(change.success);

        var errors = new List<string>();
        Run(WebApi.Login(email, hash, new WebRequestResult(), r => errors.Add(WebRequest.GetError(r))));
        Assert.Equal(["error_wrong_login"], errors);
        var again = new WebRequestResult();
        Run(WebApi.Login(moved, hash, again));
        Assert.Equal(userId, (int)again.json!["user_id"]!);
    }

    [Fact]
    public void AGuestRegistersKeepingItsAccount()
    {
        var p = SignedIn();
        var email = "kept" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        var hash = new string('b', 64);

        var result = new WebRequestResult();
        // Passing the guest's id ties the address to the existing account, so the login below must
        // return that id and not a new one.
        Run(WebApi.Register(email, hash, "Keeper" + Guid.NewGuid().ToString("N")[..6], "en", p.user_id, result));
        Assert.True(result.success);

        var login = new WebRequestResult();
        Run(WebApi.Login(email, hash, login));
        Assert.Equal(p.user_id, (int)login.json!["user_id"]!);
    }
}
