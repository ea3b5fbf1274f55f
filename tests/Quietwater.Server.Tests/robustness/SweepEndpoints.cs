/*
 * Holds the table that drives the sweep: for each endpoint its method and pattern, a way to build
 * its path for a given player, and sample bodies paired with the shapes they must fit. Control and
 * Malformed both start from those samples, the first returning a good body and the second a list
 * of spoilt ones. Bodies and paths are functions of the player because ids such as p.Rod are known
 * only once that player has been created. The table is built once and shared, while the functions
 * in it run again on each call.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;
using static Quietwater.Server.Tests.Robustness.BodyShape;

namespace Quietwater.Server.Tests.Robustness;

/// <summary>A body the game sends to an endpoint, with the shape the server holds it to.</summary>
public sealed record Sample(BodyShape Shape, Func<SweepPlayer, JsonNode> Body);

/// <summary>
/// One endpoint of the routing table as the sweep drives it: its path for a <see cref="SweepPlayer"/>, the
/// bodies the game sends (the first is the control, sent after the sweep to show the path and shape are
/// right) and the answer that control gets when it is not 200.
/// </summary>
public sealed record SweepEndpoint(string Method, string Pattern, Func<SweepPlayer, string> Path, IReadOnlyList<Sample> Samples,
    string? ControlRefusal = null)
{
    /// <summary>
    /// Compared as text with the method and pattern of the mapped routes, so the pattern must be
    /// spelt as in the routing table, leading slash and placeholder names included. It also labels
    /// the failure messages.
    /// </summary>
    public string Name => Method + " " + Pattern;

    /// <summary>
    /// Null means the request goes out with no body at all, which is right for endpoints that have
    /// no samples. Otherwise the first sample is built afresh, so a time or random name in it
    /// belongs to this call and not to the bodies of the sweep.
    /// </summary>
    public JsonNode? Control(SweepPlayer p) => Samples.Count == 0 ? null : Samples[0].Body(p);

    /// <summary>
    /// The caller asserts that the list holds exactly MalformedBodies.PER_ENDPOINT bodies, so both
    /// branches have to come out at that number, whether the endpoint has no samples or several.
    /// </summary>
    public IReadOnlyList<MalformedBody> Malformed(SweepPlayer p)
    {
        if (Samples.Count == 0)
        {
            // With no samples there is neither a shape to violate nor a good text to damage, so
            // the bodies are made from the NONE shape and a null sample.
            return MalformedBodies.For(BodyShape.NONE, null);
        }
        // Uses each sample with its own shape, because one endpoint may accept several forms. The
        // shop, for example, takes a purchase with id and type or one with db_id and count, and a
        // body is spoilt relative to the form it came from.
        var shaped = MalformedBodies.Shaped(Samples.Select(s => (s.Shape, s.Body(p))).ToList());
        // Works on the JSON text of the first sample only, since damage to the text itself does
        // not depend on which form the body had. These have to be answered with bad_request when
        // they are marked Broken, a stricter check than the one for wrong shapes.
        var broken = MalformedBodies.Broken(Samples[0].Body(p).ToJsonString());
        // Joins the two groups into the one list that is sent; the broken ones are passed first,
        // so keep the argument order when changing either call above.
        return MalformedBodies.Combine(broken, shaped);
    }
}

/// <summary>Every game endpoint with the bodies the game sends it, as the server reads them.</summary>
public static class SweepEndpoints
{
    /// <summary>
    /// Read anew on each use. The table's entries call it inside their body functions, so a time
    /// such as Now + 300_000, five minutes ahead, counts from when the body is built and not from
    /// when the table was. A cached value would age while the sweep runs.
    /// </summary>
    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// The sample list is empty, so Control gives null and the control request carries no body,
    /// while the sweep still sends malformed ones to the GET route. A path is passed only where
    /// Fill is not enough, as when a query string is needed.
    /// </summary>
    private static SweepEndpoint Get(string pattern, Func<SweepPlayer, string>? path = null) =>
        new("GET", pattern, path ?? (p => Fill(pattern, p)), []);

    /// <summary>
    /// The full form, for entries that need their own path or expect their control to be refused. A
    /// null path falls back to Fill and a null refusal means the control must get 200. Leaving out
    /// the samples makes an endpoint that takes no body, as for opening a chest.
    /// </summary>
    private static SweepEndpoint Post(string pattern, Func<SweepPlayer, string>? path, string? refusal, params Sample[] samples) =>
        new("POST", pattern, path ?? (p => Fill(pattern, p)), samples, refusal);

    /// <summary>
    /// The short form for entries whose pattern Fill can complete and whose control succeeds.
    /// Called with a pattern alone, as for the guest registration, it passes on an empty sample
    /// array and so describes an endpoint without a body.
    /// </summary>
    private static SweepEndpoint Post(string pattern, params Sample[] samples) => Post(pattern, null, null, samples);

    /// <summary>
    /// Pairs a shape with the function that builds a body for it. The function is stored and not
    /// run here, so the table can be built before there is a player.
    /// </summary>
    private static Sample Body(BodyShape shape, Func<SweepPlayer, JsonNode> body) => new(shape, body);

    /// <summary>
    /// Turns a pattern into a path relative to the server's address, which is why the leading slash
    /// goes: for a player with Id 7, /main/api/users/{user}/record becomes main/api/users/7/record.
    /// Placeholders it does not know, such as {db_id}, {type} and {bait}, would stay in the path as
    /// they are, so entries with those bring their own path function. {month}_{year} is replaced as
    /// one piece and must be written just so in the pattern.
    /// </summary>
    private static string Fill(string pattern, SweepPlayer p) => pattern.TrimStart('/').Replace("{user}", p.Id.ToString())
        .Replace("{tour}", p.Tour.ToString()).Replace("{loc}", "0").Replace("{fish}", "0").Replace("{month}_{year}", "3_2026")
        .Replace("{groundbait}", "0");

    /// <summary>
    /// The shape of one new order in the "add" list of the quests endpoint, where up to six may
    /// come in one body. Bounds include both ends, so Int(0, 0) admits only 0. Static initializers
    /// run from top to bottom, so this field and ADD_LINE must stay above All, which reads them
    /// while it is being built; moved below it, they would not yet be set.
    /// </summary>
    private static readonly BodyShape ORDER = Object(
        Needs("id", Int(0, 2)), Needs("loc_id", Int(0, 0)),
        Needs("conditions", Object(May("fishes", Array(Int(0), 8)), May("count", Array(Int(0), 8)))),
        Needs("progress", Array(Int(0, 0), 8)),
        Needs("award", Object(May("exp", Real(0)), May("money", Real(0)))));

    /// <summary>
    /// One line of an inventory addition. The sample with item_type bait, id 0 and count 2 leaves
    /// out prop and size, which May allows, while item_type and id have to be there. The add
    /// endpoint uses the shape both for a single object, through a copy with AlsoArray set, and as
    /// the element of an Array. The with expression makes a copy, so the shared shape keeps its own
    /// setting.
    /// </summary>
    private static readonly BodyShape ADD_LINE = Object(
        Needs("item_type", Text(16)), Needs("id", Int(0)), May("count", Int(1, 1000)), May("prop", Int(0, 100)), May("size", Int(0, 3)));

    /// <summary>
    /// One entry per mapped route; a new route needs one here or the first test fails. Put the
    /// sample that should succeed first, since it becomes the control and the source of the broken
    /// texts. Three controls are meant to be refused: register/confirm with forbidden, and the tour
    /// count and sendfish with not_available. Controls may use things up, such as the chest that is
    /// opened or the baits that are deleted, which works because each endpoint has its own player.
    /// Random parts in emails and nicks keep controls from clashing with names already stored.
    /// </summary>
    public static IReadOnlyList<SweepEndpoint> All { get; } =
    [
        // main: accounts
        Post("/main/api/login", Body(Object(Needs("email", Text(254)), Needs("hash", Text(128))),
            p => new JsonObject { ["email"] = p.Player.Email, ["hash"] = p.Player.Hash })),
        Post("/main/api/register", Body(
            Object(Needs("email", Text(254)), Needs("hash", Text(128)), Needs("nick", Text(64)), May("lang", Text(8)), May("guest_id", Int())),
            _ => new JsonObject
            {
                ["email"] = "sweep" + Guid.NewGuid().ToString("N")[..12] + "@example.com", ["hash"] = Player.HashOf("sweep"),
                ["nick"] = "Sweep" + Guid.NewGuid().ToString("N")[..8], ["lang"] = "ru", ["guest_id"] = 0,
            })),
        Post("/main/api/register/guest"),
        Post("/main/api/register/confirm", null, "forbidden", Body(
            Object(Needs("email", Text(254)), Needs("new_email", Text(254)), Needs("hash", Text(128)), May("lang", Text(8))),
            p => new JsonObject { ["email"] = p.Player.Email, ["new_email"] = "moved" + p.Id + "@example.com", ["hash"] = p.Player.Hash, ["lang"] = "en" })),

        // main: the player's record
        Get("/main/api/users/{user}"),
        Post("/main/api/users/{user}", Body(
            Object(May("money", Real()), May("gold", Int()), May("exp", Real(0)), May("level", Int()), May("skillPoints", Int()),
                May("fishCount", Int()), May("orders", Int()), May("rewardDate", Long()), May("daysVisited", Int())),
            _ => new JsonObject
            {
                ["money"] = -1.5, ["gold"] = 0, ["exp"] = 0.0, ["level"] = 3, ["skillPoints"] = 0, ["fishCount"] = 1, ["orders"] = 1,
                ["rewardDate"] = Now, ["daysVisited"] = 1,
            })),
        Post("/main/api/users/{user}/record", Body(Object(Needs("id", Int(0, 2)), Needs("weight", Int(1))),
            _ => new JsonObject { ["id"] = 0, ["weight"] = 500 })),
        Post("/main/api/users/{user}/log", Body(Object(Needs("note", Text(500))), _ => new JsonObject { ["note"] = "line torn at 3.2 kg" })),
        Post("/main/api/users/{user}/nick", Body(Object(Needs("nick", Text(64))),
            _ => new JsonObject { ["nick"] = "Renamed" + Guid.NewGuid().ToString("N")[..8] })),
        Get("/main/api/users/{user}/banned"),
        Post("/main/api/users/{user}/location", Body(Object(Needs("id", Int(0, 1)), Needs("price", Real())),
            _ => new JsonObject { ["id"] = 1, ["price"] = 20.0 })),
        Post("/main/api/users/{user}/groundbait/{groundbait}", Body(Object(Needs("before", Long())),
            _ => new JsonObject { ["before"] = Now + 300_000 })),
        Get("/main/api/users"),

        // main: skills, orders, shop
        Post("/main/api/skills/{user}/reset", Body(Object(May("price", Int())) with { Optional = true }, _ => new JsonObject { ["price"] = 0 })),
        Post("/main/api/quests/{user}/reset", Body(Object(Needs("count", Int(0, 2))), _ => new JsonObject { ["count"] = 2 })),
        Post("/main/api/quests/{user}/replace", Body(Object(Needs("price", Int(10, 10))), _ => new JsonObject { ["price"] = 10 })),
        Post("/main/api/shop/{user}", Body(
            Object(Needs("item_type", Text(16)), Needs("currency", Int(0, 3)), Needs("price", Real()), Needs("id", Int(0)),
                Needs("type", Int(0, 2))),
            _ => new JsonObject { ["item_type"] = "rod", ["currency"] = 0, ["price"] = 10.0, ["id"] = 0, ["type"] = 0 }),
            Body(Object(Needs("item_type", Text(16)), Needs("currency", Int(0, 3)), Needs("price", Real()), Needs("db_id", Long()),
                    Needs("count", Int(1))),
                p => new JsonObject { ["item_type"] = "bait", ["currency"] = 0, ["price"] = 1.0, ["db_id"] = p.Baits, ["count"] = 10 })),
        Post("/main/api/shop/premium/{user}", Body(Object(Needs("price", Int()), Needs("days", Int()), May("count", Int())),
            _ => new JsonObject { ["price"] = 5, ["days"] = 7, ["count"] = 3 })),

        // main: tournaments and complaints
        Get("/main/api/tours"),
        Post("/main/api/tours/{tour}/register/{user}"),
        Post("/main/api/tours/{tour}/unregister/{user}"),
        Get("/main/api/tours/{tour}", p => "main/api/tours/" + p.Tour + "?user_id=" + p.Id),
        Get("/main/api/tours/{tour}/players", p => "main/api/tours/" + p.Tour + "/players?user_id=" + p.Id + "&loc_id=0"),
        Post("/main/api/tours/{tour}/count", null, "not_available", Body(Object(Needs("user_id", Int())),
            p => new JsonObject { ["user_id"] = p.Id })),
        Post("/main/api/tours/sendfish", null, "not_available", Body(
            Object(Needs("tour_id", Int()), Needs("fish_id", Int()), Needs("weight", Int()), Needs("user_id", Int()), Needs("gametime", Text(8))),
            p => new JsonObject { ["tour_id"] = p.Tour, ["fish_id"] = 0, ["weight"] = 500, ["user_id"] = p.Id, ["gametime"] = "10:00" })),
        Post("/main/api/complaint", Body(
            Object(Needs("sender_id", Int()), Needs("nick", Text(64)), Needs("message", Text(500)), Needs("loc_id", Int())),
            p => new JsonObject { ["sender_id"] = p.Id, ["nick"] = "Loudmouth", ["message"] = "spam in the chat", ["loc_id"] = 0 })),

        // user data: sign-in reads and the rows made at sign-in
        Get("/userdata/api/users/{user}"),
        Post("/userdata/api/skills/{user}/create", Body(Array(Int(0, 9)), _ => new JsonArray(0, 1, 2))),
        Post("/userdata/api/achievements/{user}/create", Body(Array(Int(0, 12)), _ => new JsonArray(0, 1))),
        Post("/userdata/api/encyclopedia/{user}/create", Body(Array(Int(0, 2)), _ => new JsonArray(0, 1))),
        Get("/userdata/api/records/{user}"),
        Post("/userdata/api/records/{user}/{fish}", Body(
            Object(Needs("fish_id", Int(0, 0)), Needs("loc_id", Int(0, 1)), Needs("bait_id", Int()), Needs("weight", Int(1)), May("spinning", BOOL)),
            _ => new JsonObject { ["fish_id"] = 0, ["loc_id"] = 0, ["bait_id"] = 0, ["weight"] = 500, ["spinning"] = false })),
        Get("/userdata/api/researches/{user}"),

        // user data: progress
        Post("/userdata/api/achievements/{db_id}", p => "userdata/api/achievements/" + p.Achievement, null, Body(
            Object(Needs("level", Int(0, 2)), Needs("progress", Int(0))), _ => new JsonObject { ["level"] = 0, ["progress"] = 0 })),
        Post("/userdata/api/achievements", Body(Array(Object(Needs("db_id", Long()), Needs("level", Int(0, 2)), Needs("progress", Int(0)))),
            p => new JsonArray(new JsonObject { ["db_id"] = p.Achievement, ["level"] = 0, ["progress"] = 0 }))),
        // a page of fish 0 has one stage: begun for silver with a count of 3 or 4, or opened for gold
        Post("/userdata/api/encyclopedia/{db_id}", p => "userdata/api/encyclopedia/" + p.Page, null,
            Body(Object(May("stage", Int(1, 1)), May("count", Int(3, 4)), May("current", Int(0, 0)), May("opened", BOOL)),
                _ => new JsonObject { ["stage"] = 1, ["count"] = 3, ["current"] = 0, ["opened"] = false }),
            Body(Object(May("stage", Int(1, 1)), May("opened", BOOL)), _ => new JsonObject { ["stage"] = 1, ["opened"] = true })),
        Post("/userdata/api/skills/{db_id}", p => "userdata/api/skills/" + p.Skill, null),
        Post("/userdata/api/skills/{user}/reset"),
        Get("/userdata/api/quests/{user}/loc/{loc}", p => "userdata/api/quests/" + p.Id + "/loc/0?researches=true"),
        Post("/userdata/api/quests/{user}",
            Body(Object(May("update", Array(Object(Needs("id", Long()), May("progress", Array(Int(0, 3))), May("active", BOOL),
                    May("timeUntil", Long()))))),
                p => new JsonObject { ["update"] = new JsonArray(new JsonObject
                {
                    ["id"] = p.Order, ["progress"] = new JsonArray(1), ["active"] = true, ["timeUntil"] = Now + 3_600_000,
                }) }),
            Body(Object(May("update", Array(Object(Needs("id", Long()), Needs("research", BOOL), May("progress", Int(0, 1)))))),
                p => new JsonObject { ["update"] = new JsonArray(new JsonObject { ["id"] = p.Research, ["research"] = true, ["progress"] = 1 }) }),
            Body(Object(May("add", Array(ORDER, 6)), May("delete", Array(Long()))),
                _ => new JsonObject { ["add"] = new JsonArray(SweepPlayer.NewOrder(1)), ["delete"] = new JsonArray() })),

        // user data: inventory
        Post("/userdata/api/inventory/add/{user}",
            Body(ADD_LINE with { AlsoArray = true }, _ => new JsonObject { ["item_type"] = "bait", ["id"] = 0, ["count"] = 2 }),
            Body(ADD_LINE with { AlsoArray = true }, _ => new JsonObject { ["item_type"] = "misc", ["id"] = 0, ["count"] = 1, ["prop"] = 20 }),
            Body(Array(ADD_LINE), _ => new JsonArray(new JsonObject { ["item_type"] = "lure", ["id"] = 0, ["count"] = 1, ["size"] = 1 }))),
        Post("/userdata/api/inventory/break",
            Body(Array(Object(Needs("type", Text(16)), Needs("action", Text(16)), Needs("db_id", Long()), Needs("durability", Real())), 32),
                p => new JsonArray(new JsonObject { ["type"] = "rod", ["action"] = "break", ["db_id"] = p.Rod, ["durability"] = 99.0 })),
            Body(Array(Object(Needs("type", Text(16)), Needs("action", Text(16)), Needs("db_id", Long()), Needs("length", Int())), 32),
                p => new JsonArray(new JsonObject { ["type"] = "line", ["action"] = "tear", ["db_id"] = p.Line, ["rod_id"] = p.Rod, ["length"] = 80 })),
            Body(Array(Object(Needs("type", Text(16)), Needs("action", Text(16)), Needs("db_id", Long()), Needs("bait_db_id", Long())), 32),
                p => new JsonArray(new JsonObject { ["action"] = "reduce", ["type"] = "bait", ["db_id"] = p.Rod, ["bait_db_id"] = p.Baits }))),
        Post("/userdata/api/inventory/rods/{db_id}", p => "userdata/api/inventory/rods/" + p.Rod, null,
            Body(Object(Needs("type", Text(16)), Needs("value", Int(0, 5000))), _ => new JsonObject { ["type"] = "depth", ["value"] = 100 }),
            Body(Object(Needs("type", Text(16)), Needs("slot", Int(-1, 2)), May("old_rod_id", Long())),
                p => new JsonObject { ["type"] = "set_slot", ["slot"] = 1, ["old_rod_id"] = p.Spinning }),
            Body(Object(Needs("type", Text(16)), Needs("name", Text(32)), Needs("coupon_id", Long())),
                p => new JsonObject { ["type"] = "rename", ["name"] = "Old faithful", ["coupon_id"] = p.RenameCoupon }),
            Body(Object(Needs("type", Text(16)), Needs("misc_id", Long()), Needs("prop", Real())),
                p => new JsonObject { ["type"] = "modify", ["misc_id"] = p.RodModifier, ["prop"] = 3.15 }),
            Body(Object(Needs("type", Text(16)), Needs("tackle_type", Text(8)), Needs("tackle_id", Long())),
                p => new JsonObject { ["type"] = "set_tackle", ["tackle_type"] = "reel", ["tackle_id"] = p.Reel })),
        Post("/userdata/api/inventory/rods/{db_id}/{bait}", p => "userdata/api/inventory/rods/" + p.Rod + "/-1", null),
        Post("/userdata/api/inventory/chests/{db_id}/open", p => "userdata/api/inventory/chests/" + p.Chest + "/open", null),
        Post("/userdata/api/inventory/{type}/{db_id}/delete", p => "userdata/api/inventory/bait/" + p.Baits + "/delete", null,
            Body(Object(May("reduce", BOOL)) with { Optional = true }, _ => new JsonObject { ["reduce"] = true })),
        Post("/userdata/api/inventory/{type}/{db_id}/repair", p => "userdata/api/inventory/reel/" + p.Reel + "/repair", null,
            Body(Object(Needs("misc_id", Long()), Needs("durability", Real())), p => new JsonObject { ["misc_id"] = p.RepairKit, ["durability"] = 80.0 })),
        Post("/userdata/api/inventory/reels/{db_id}/modify", p => "userdata/api/inventory/reels/" + p.Reel + "/modify", null,
            Body(Object(Needs("misc_id", Long()), Needs("frictionPower", Real()), Needs("prop", Real())),
                p => new JsonObject { ["misc_id"] = p.ReelModifier, ["frictionPower"] = 4.2, ["prop"] = 3.15 })),

        // records: the world, global records, news
        Get("/records/api/weather/{loc}"),
        Get("/records/api/weather"),
        Get("/records/api/kosyaks/{loc}"),
        Get("/records/api/rewards/{month}_{year}"),
        Get("/records/api/records"),
        Get("/records/api/records/{fish}"),
        Post("/records/api/records", Body(
            Object(Needs("fish_id", Int(0, 2)), Needs("loc_id", Int(0, 1)), Needs("weight", Int(1)), Needs("bait_id", Int()),
                Needs("time", Text(8)), Needs("nick", Text(64)), May("spinning", BOOL)),
            p => new JsonObject
            {
                ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = 500, ["bait_id"] = 0, ["time"] = "09:15", ["nick"] = p.Player.Nick, ["spinning"] = false,
            })),
        Get("/records/api/news", _ => "records/api/news?lang=ru"),
    ];
}
