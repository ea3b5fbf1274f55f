/*
 * Fixes the JSON that tackle and player records exchange with the server, in both directions.
 * GetJson gives an item's own form; GetCreationJson builds on it for an item without a db_id, but
 * names an item that has one by db_id and count alone. The constructors taking a JsonObject read
 * the server's form, which adds fields such as db_id and durability. Key names and number formats
 * are part of the contract, so a change here has to be matched on the server.
 */
using System.Text.Json.Nodes;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class TackleJsonTests
{
    private static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>
    /// Sorting the keys ordinally lets a test compare which keys are present without depending on
    /// the order they were added.
    /// </summary>
    private static string[] Keys(JsonObject o) => o.Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void ANewBaitPileIsCreatedFromItsOwnForm()
    {
        // No db_id is set, so the pile is described by its catalogue id and count, with item_type
        // added.
        var json = new Bait(3, 20).GetCreationJson("bait");
        Assert.Equal(new[] { "count", "id", "item_type" }, Keys(json));
        Assert.Equal((3, 20, "bait"), ((int)json["id"]!, (int)json["count"]!, (string)json["item_type"]!));
    }

    [Fact]
    public void APileThatJoinedAKnownPileIsNamedByItsDbId()
    {
        // With db_id 555 the catalogue id is dropped, since the db_id already identifies the pile.
        var json = new Bait(3, 20) { db_id = 555 }.GetCreationJson("groundbait");
        Assert.Equal(new[] { "count", "db_id", "item_type" }, Keys(json));
        Assert.Equal((555L, 20, "groundbait"), ((long)json["db_id"]!, (int)json["count"]!, (string)json["item_type"]!));
    }

    [Fact]
    public void AKnownReelCountsAsOne()
    {
        // A reel has no count of its own, so the known form supplies 1, and its strength and power
        // values are left out.
        var json = new Reel(0, 5, 3, 4) { db_id = 9 }.GetCreationJson("reel");
        Assert.Equal(new[] { "count", "db_id", "item_type" }, Keys(json));
        Assert.Equal(1, (int)json["count"]!);
    }

    [Fact]
    public void OwnFormsHoldTheirKeys()
    {
        // These compare the exact text, so key order counts as well. Enums are written as numbers,
        // such as SPINNING as 1 and XL as 3, and count comes last even where the constructor takes
        // it earlier.
        Assert.Equal("""{"id":2,"type":1,"prop":6.5}""", new Rod(2, Rod.Type.SPINNING, 6.5f).GetJson().ToJsonString());
        Assert.Equal("""{"id":0,"prop":5.5,"power":3,"frictionPower":4.25}""", new Reel(0, 5.5f, 3, 4.25f).GetJson().ToJsonString());
        Assert.Equal("""{"id":1,"prop":3,"length":100}""", new Line(1, 3, 100).GetJson().ToJsonString());
        Assert.Equal("""{"id":0,"min":50,"max":2000,"count":4}""", new Hook(0, 4, 50, 2000).GetJson().ToJsonString());
        Assert.Equal("""{"id":0,"size":3,"depth":-1,"count":1}""", new Lure(0, 1, Lure.Size.XL, -1).GetJson().ToJsonString());
        Assert.Equal("""{"id":1,"prop":15,"count":2}""", new MiscItem(1, 2, 15).GetJson().ToJsonString());
        // An achievement's own form leaves out its id, here 0, and holds only level and progress.
        Assert.Equal("""{"level":2,"progress":140}""", new Achievement(0, 2, 140).GetJson().ToJsonString());
        Assert.Equal("""{"id":2,"type":1,"prop":6.5,"item_type":"rod"}""", new Rod(2, Rod.Type.SPINNING, 6.5f).GetCreationJson("rod").ToJsonString());
    }

    [Fact]
    public void ServerFormsOfTheParts()
    {
        var reel = new Reel(Parse("""{"db_id": 1, "id": 2, "prop": 5.5, "power": 3, "frictionPower": 4.5, "durability": 70.5}"""));
        // Friction 10 and an unjammed brake aren't in the JSON; they are the starting values of a
        // reel.
        Assert.Equal((1L, 2, 5.5f, 3, 4.5f, 70.5f, 10, false), (reel.db_id, reel.id, reel.prop, reel.power, reel.frictionPower, reel.durability, reel.friction, reel.frictionJam));
        var line = new Line(Parse("""{"db_id": 2, "id": 1, "prop": 3, "length": 150, "durability": 40}"""));
        Assert.Equal((2L, 1, 3, 150, 40f), (line.db_id, line.id, line.prop, line.length, line.durability));
        var hook = new Hook(Parse("""{"db_id": 3, "id": 0, "count": 12, "min": 50, "max": 900}"""));
        Assert.Equal((3L, 12, 50, 900), (hook.db_id, hook.count, hook.min, hook.max));
        var lure = new Lure(Parse("""{"db_id": 4, "id": 0, "count": 2, "size": 2, "depth": 3}"""));
        Assert.Equal((4L, 2, Lure.Size.L, 3), (lure.db_id, lure.count, lure.size, lure.depth));
        // The JSON doesn't say which kind of bait it is, so the caller has to pass isGroundbait.
        var groundbait = new Bait(Parse("""{"db_id": 5, "id": 0, "count": 6}"""), isGroundbait: true);
        Assert.Equal((5L, 6, true), (groundbait.db_id, groundbait.count, groundbait.isGroundbait));
        var misc = new MiscItem(Parse("""{"db_id": 6, "id": 1, "count": 2, "prop": 15}"""));
        Assert.Equal((6L, 2, 15), (misc.db_id, misc.count, misc.prop));
    }

    [Fact]
    public void PlayerRecordsFromJson()
    {
        var a = new Achievement(Parse("""{"id": 3, "level": 1, "progress": 40, "db_id": 77}"""));
        Assert.Equal((77L, 3, 1, 40), (a.db_id, a.id, a.level, a.progress));
        // Two names differ between the forms: "count" becomes stageCount and "current" becomes
        // stageCurrent.
        var page = new EncyclopediaPage(Parse("""{"db_id": 8, "fish_id": 4, "stage": 2, "count": 10, "current": 3, "opened": true}"""));
        Assert.Equal((8L, 4, 2, 10, 3, true), (page.db_id, page.fish_id, page.stage, page.stageCount, page.stageCurrent, page.opened));
        // A page made from a fish id alone has db_id 0, no progress, and is unopened.
        var fresh = new EncyclopediaPage(5);
        Assert.Equal((0L, 5, 0, 0, 0, false), (fresh.db_id, fresh.fish_id, fresh.stage, fresh.stageCount, fresh.stageCurrent, fresh.opened));
    }
}
