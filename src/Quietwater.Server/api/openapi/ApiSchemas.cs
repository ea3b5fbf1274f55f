/*
 * Describes the JSON that each endpoint takes and returns, as schema trees built with
 * SchemaBuilder's short forms. Operations holds one entry per endpoint and points by name, through
 * Ref, at the shared shapes that Components defines. OpenApiDocument.Build calls both: it looks up
 * an operation by method and route pattern, and copies every component under "components/schemas".
 * Nothing here checks a Ref against Components, so a misspelt name still builds and leaves a
 * dangling "$ref" in the document. Both methods build new trees on each call, because a JsonNode
 * accepts only one parent and Build attaches them to its own document.
 */
using System.Text.Json.Nodes;
using static Quietwater.Server.Api.OpenApi.SchemaBuilder;

namespace Quietwater.Server.Api.OpenApi;

/// <summary>
/// What each game endpoint reads from its body and answers with 200, keyed by "METHOD /full/pattern", as the
/// handlers read and write it; shapes used by several endpoints are components. Tests hold these to the
/// routing table and to real answers.
/// </summary>
public static class ApiSchemas
{
    /// <summary>An endpoint's body (null: it reads none) and its 200 answer.</summary>
    public sealed record Shapes(JsonObject? Request, JsonObject Answer)
    {
        /// <summary>The endpoint also takes no body at all.</summary>
        public bool BodyOptional { get; init; }

        /// <summary>The 200 answer may also have an empty body.</summary>
        public bool AnswerMayBeEmpty { get; init; }
    }

    /// <summary>
    /// Each key here is the name that Ref uses: Ref("Rod") yields "#/components/schemas/Rod", so
    /// renaming a key means changing its Refs, both here and in Operations. The name "Refusal" is
    /// taken: Build sets it before copying these, and an entry of that name would replace it. The
    /// initializer assigns by index, so a repeated key silently overwrites the earlier shape
    /// instead of throwing. A trailing '?' is stripped from the property name and keeps it out of
    /// "required": "Rod" lists twelve properties, of which six, from "db_id" to "bait", are
    /// required, while "reel" to "extra_props" are not.
    /// </summary>
    public static Dictionary<string, JsonObject> Components() => new()
    {
        ["Ids"] = Arr(Int),
        ["UserRecord"] = Obj(("level", Int), ("exp", Num), ("money", Num), ("gold", Int), ("tokens", Int), ("fishCount", Int),
            ("premiumBefore", Int), ("muteBefore", Int), ("settings", Ref("UserSettings")), ("ban_reason?", Str)),
        ["UserSettings"] = Obj(("location", Int), ("replace_quest_count", Int), ("orders", Int), ("skill_points", Int),
            ("skills_reset", Bool), ("max_weight", Int), ("max_weight_id", Int), ("groundbait_before", Int), ("groundbait_id", Int),
            ("days_visited", Int), ("reward_date", Int), ("tour_id?", Int)),
        ["Rod"] = Obj(("db_id", Int), ("id", Int), ("type", Int), ("prop", Num), ("durability", Num), ("bait", Int),
            ("reel?", Int), ("line?", Int), ("hook?", Int), ("lure?", Int), ("slot?", Int), ("extra_props?", AnyObject)),
        ["Reel"] = Obj(("db_id", Int), ("id", Int), ("prop", Num), ("power", Num), ("frictionPower", Num), ("durability", Num)),
        ["Line"] = Obj(("db_id", Int), ("id", Int), ("prop", Int), ("length", Int), ("durability", Num)),
        ["Hook"] = Obj(("db_id", Int), ("id", Int), ("count", Int), ("min", Int), ("max", Int)),
        ["Lure"] = Obj(("db_id", Int), ("id", Int), ("count", Int), ("size", Int), ("depth", Num)),
        ["Misc"] = Obj(("db_id", Int), ("id", Int), ("count", Int), ("prop", Int)),
        ["Pile"] = Obj(("db_id", Int), ("id", Int), ("count", Int)),
        ["Inventory"] = Obj(("rods", Arr(Ref("Rod"))), ("reels", Arr(Ref("Reel"))), ("lines", Arr(Ref("Line"))), ("hooks", Arr(Ref("Hook"))),
            ("lures", Arr(Ref("Lure"))), ("baits", Arr(Ref("Pile"))), ("groundbaits", Arr(Ref("Pile"))), ("misc", Arr(Ref("Misc")))),
        ["ItemGrant"] = Obj(("item_type", Str), ("id", Int), ("count?", Int), ("prop?", Int), ("size?", Int), ("type?", Int)),
        ["Order"] = Obj(("db_id", Int), ("id", Int), ("loc_id", Int), ("created", Int), ("conditions", AnyObject),
            ("progress", Arr(Int)), ("award", AnyObject), ("completed", Bool), ("active?", Bool)),
        ["NewOrder"] = Obj(("id", Int), ("loc_id", Int), ("conditions", AnyObject), ("progress", Arr(Int)), ("award", AnyObject),
            ("active?", Bool)),
        ["Research"] = Obj(("db_id", Int), ("fish_id", Int), ("count", Int), ("weight", Int), ("progress", Int), ("exp", Num), ("money", Num),
            ("completed", Bool)),
        ["Tournament"] = Obj(("id", Int), ("loc_id", Int), ("fish_id", Int), ("type", Int), ("start", Int), ("players", Int),
            ("tokens", Arr(Int)), ("xp", Arr(Int))),
        ["Standing"] = Obj(("nick", Str), ("level", Int), ("place", Int), ("result", Int)),
        ["Weather"] = Obj(("type", Int), ("next_type", Int), ("next_change", Int), ("temp", Num)),
        ["CatchRecord"] = Obj(("fish_id", Int), ("loc_id", Int), ("bait_id", Int), ("weight", Int), ("spinning?", Bool)),
        ["WorldRecord"] = Obj(("fish_id", Int), ("nick", Str), ("weight", Int), ("bait_id", Int), ("loc_id", Int), ("time", Str), ("lure?", Bool)),
    };

    /// <summary>
    /// Build finds an entry by exact text: the method, a space, then the route's raw pattern with
    /// one leading slash. Parameter names count, so a route written with {id} would miss "GET
    /// /main/api/users/{user}"; a miss throws nothing and leaves the endpoint with a bare "Done."
    /// and no body schema. A null request means no "requestBody" at all, whereas None as an answer
    /// is the schema of an empty object. BodyOptional and a '?' key are separate: for "POST
    /// /main/api/skills/{user}/reset" the whole body may be absent, and a body that is sent may
    /// still omit "price".
    /// </summary>
    public static Dictionary<string, Shapes> Operations()
    {
        // A single node, not a reusable shape: it can serve one entry only, here the tournament
        // count. OpenApiDocument.Json puts the request schema inside a new object, which makes
        // that object its parent, so a second entry holding the same instance would throw
        // InvalidOperationException while the document is being built. The Int, Str and None
        // properties and the Ref, Arr and Obj calls do not have this limit, as each use creates
        // another node. To use this shape in a second endpoint, call Obj again there or make it a
        // component and Ref it.
        var user = Obj(("user_id", Int));
        return new Dictionary<string, Shapes>
        {
            // main: accounts
            ["POST /main/api/login"] = new(Obj(("email", Str), ("hash", Str)), Obj(("nick", Str), ("user_id", Int), ("token", Str))),
            ["POST /main/api/register"] = new(Obj(("email", Str), ("hash", Str), ("nick", Str), ("lang?", Str), ("guest_id?", Int)),
                Obj(("user_id?", Int), ("token?", Str))),
            ["POST /main/api/register/guest"] = new(null, Obj(("email", Str), ("hash", Str), ("user_id", Int), ("token", Str))),
            ["POST /main/api/register/confirm"] = new(Obj(("email", Str), ("new_email", Str), ("hash", Str), ("lang?", Str)), None),

            // main: the player's record
            ["GET /main/api/users/{user}"] = new(null, Ref("UserRecord")),
            ["POST /main/api/users/{user}"] = new(Obj(("money?", Num), ("gold?", Int), ("exp?", Num), ("level?", Int), ("skillPoints?", Int),
                ("fishCount?", Int), ("orders?", Int), ("rewardDate?", Int), ("daysVisited?", Int)), None),
            ["POST /main/api/users/{user}/record"] = new(Obj(("id", Int), ("weight", Int)), None),
            ["POST /main/api/users/{user}/log"] = new(Obj(("note", Str)), None),
            ["POST /main/api/users/{user}/nick"] = new(Obj(("nick", Str)), Obj(("gold", Int))),
            ["GET /main/api/users/{user}/banned"] = new(null, Obj(("banned", Bool), ("mute_before?", Int), ("reason?", Str), ("nick?", Str))),
            ["POST /main/api/users/{user}/location"] = new(Obj(("id", Int), ("price", Num)), Obj(("money", Num))),
            ["POST /main/api/users/{user}/groundbait/{groundbait}"] = new(Obj(("before", Int)), None),
            ["GET /main/api/users"] = new(null, Arr(Obj(("nick", Str), ("level", Int)))),

            // main: skills, orders, shop
            ["POST /main/api/skills/{user}/reset"] = new(Obj(("price?", Int)), Obj(("gold", Int))) { BodyOptional = true },
            ["POST /main/api/quests/{user}/reset"] = new(Obj(("count", Int)), None),
            ["POST /main/api/quests/{user}/replace"] = new(Obj(("price?", Int), ("count?", Int)), None),
            ["POST /main/api/shop/{user}"] = new(
                Obj(("item_type", Str), ("currency", Int), ("price", Num), ("id?", Int), ("type?", Int), ("db_id?", Int), ("count?", Int),
                    ("length?", Int), ("size?", Int), ("items?", Arr(Ref("ItemGrant")))),
                AnyOf(Obj(("currency", Num), ("db_id", Int), ("price", Num)),
                    Obj(("currency", Num), ("rod", Int), ("reel", Int), ("line", Int), ("misc", Int)))),
            ["POST /main/api/shop/premium/{user}"] = new(Obj(("price", Int), ("days", Int), ("count?", Int)),
                Obj(("gold", Int), ("premiumBefore", Int))),

            // main: tournaments and complaints
            ["GET /main/api/tours"] = new(null, Arr(Ref("Tournament"))),
            ["POST /main/api/tours/{tour}/register/{user}"] = new(null, None),
            ["POST /main/api/tours/{tour}/unregister/{user}"] = new(null, None),
            ["GET /main/api/tours/{tour}"] = new(null, Ref("Tournament")),
            ["GET /main/api/tours/{tour}/players"] = new(null, Arr(Ref("Standing"))),
            ["POST /main/api/tours/{tour}/count"] = new(user, Ref("Tournament")),
            ["POST /main/api/tours/sendfish"] = new(Obj(("tour_id", Int), ("fish_id", Int), ("weight", Int), ("user_id", Int), ("gametime", Str)), None),
            ["POST /main/api/complaint"] = new(Obj(("sender_id", Int), ("nick", Str), ("message", Str), ("loc_id", Int)), None),

            // user data: sign-in reads and the rows made at sign-in
            ["GET /userdata/api/users/{user}"] = new(null, Obj(("inventory", Ref("Inventory")),
                ("skills", Arr(Obj(("id", Int), ("db_id", Int), ("level", Int)))),
                ("achievements", Arr(Obj(("id", Int), ("level", Int), ("progress", Int), ("db_id", Int)))),
                ("encyclopedia", Arr(Obj(("db_id", Int), ("fish_id", Int), ("stage", Int), ("count", Int), ("current", Int), ("opened", Bool)))))),
            ["POST /userdata/api/skills/{user}/create"] = new(Ref("Ids"), Ref("Ids")),
            ["POST /userdata/api/achievements/{user}/create"] = new(Ref("Ids"), Ref("Ids")),
            ["POST /userdata/api/encyclopedia/{user}/create"] = new(Ref("Ids"), Ref("Ids")),
            ["GET /userdata/api/records/{user}"] = new(null,
                Arr(Obj(("fish_id", Int), ("loc_id", Int), ("bait_id", Int), ("weight", Int), ("isLure", Bool)))),
            ["POST /userdata/api/records/{user}/{fish}"] = new(Ref("CatchRecord"), None),
            ["GET /userdata/api/researches/{user}"] = new(null, Arr(Obj(("loc_id", Int), ("count", Int)))),

            // user data: progress
            ["POST /userdata/api/achievements/{db_id}"] = new(Obj(("level", Int), ("progress", Int)), None),
            ["POST /userdata/api/achievements"] = new(Arr(Obj(("db_id", Int), ("level", Int), ("progress", Int))), None),
            ["POST /userdata/api/encyclopedia/{db_id}"] = new(Obj(("stage?", Int), ("count?", Int), ("current?", Int), ("opened?", Bool)), None),
            ["POST /userdata/api/skills/{db_id}"] = new(null, None),
            ["POST /userdata/api/skills/{user}/reset"] = new(null, None),
            ["GET /userdata/api/quests/{user}/loc/{loc}"] = new(null, Obj(("quests", Arr(Ref("Order"))), ("researches?", Arr(Ref("Research"))))),
            ["POST /userdata/api/quests/{user}"] = new(
                Obj(("add?", Arr(Ref("NewOrder"))), ("delete?", Ref("Ids")), ("update?", Arr(Obj(("id", Int), ("research?", Bool),
                    ("progress?", AnyOf(Int, Arr(Int))), ("active?", Bool), ("completed?", Bool), ("timeUntil?", Int), ("time?", Int))))),
                AnyOf(Ref("Ids"), None)),

            // user data: inventory
            ["POST /userdata/api/inventory/add/{user}"] = new(AnyOf(Ref("ItemGrant"), Arr(Ref("ItemGrant"))),
                AnyOf(Obj(("db_id", Int)), Ref("Ids"))),
            ["POST /userdata/api/inventory/break"] = new(Arr(Obj(("type", Str), ("action", Str), ("db_id", Int), ("durability?", Num),
                ("length?", Int), ("rod_id?", Int), ("bait_db_id?", Int), ("old_tackle_id?", Int), ("old_list_id?", Int))), None),
            ["POST /userdata/api/inventory/rods/{db_id}"] = new(Obj(("type", Str), ("value?", Int), ("slot?", Int), ("old_rod_id?", Int),
                ("name?", Str), ("coupon_id?", Int), ("misc_id?", Int), ("prop?", Num), ("extra_prop?", Str), ("tackle_type?", Str),
                ("tackle_id?", Int), ("old_tackle_id?", Int), ("old_list_id?", Int), ("reduce?", Bool)),
                AnyOf(None, Obj(("db_id", Int)))),
            ["POST /userdata/api/inventory/rods/{db_id}/{bait}"] = new(null, None),
            ["POST /userdata/api/inventory/chests/{db_id}/open"] = new(null, Obj(("chest_id", Int), ("type", Str), ("count", Int),
                ("id?", Int), ("prop?", Int), ("db_id?", Int), ("left", Int), ("money", Num), ("gold", Int))),
            ["POST /userdata/api/inventory/{type}/{db_id}/delete"] = new(Obj(("reduce?", Bool)), None) { BodyOptional = true },
            ["POST /userdata/api/inventory/{type}/{db_id}/repair"] = new(Obj(("misc_id", Int), ("durability", Num), ("reduce?", Bool)),
                Obj(("durability", Num))),
            ["POST /userdata/api/inventory/reels/{db_id}/modify"] = new(Obj(("misc_id", Int), ("frictionPower", Num), ("prop", Num)),
                Obj(("prop", Num), ("frictionPower", Num))),

            // records: the world, global records, news
            ["GET /records/api/weather/{loc}"] = new(null, Obj(("weather", Ref("Weather")), ("hour", Int), ("minute", Int))),
            ["GET /records/api/weather"] = new(null, Obj(("weathers", Arr(Ref("Weather"))), ("hour", Int), ("minute", Int))),
            ["GET /records/api/kosyaks/{loc}"] = new(null, Arr(Obj(("x", Num), ("z", Num)))),
            ["GET /records/api/rewards/{month}_{year}"] = new(null, Arr(Obj(("id", Int), ("type", Str), ("count", Int)))),
            ["GET /records/api/records"] = new(null, Arr(AnyOf(Ref("WorldRecord"), Obj(("fish_id", Int), ("empty", Bool))))),
            ["GET /records/api/records/{fish}"] = new(null, Arr(Ref("WorldRecord"))),
            ["POST /records/api/records"] = new(Obj(("fish_id", Int), ("loc_id", Int), ("weight", Int), ("bait_id", Int), ("time", Str),
                ("nick", Str), ("spinning?", Bool)), Obj(("place", Int))) { AnswerMayBeEmpty = true },
            ["GET /records/api/news"] = new(null, Arr(Obj(("title_en?", Str), ("body_en?", Str), ("title_ru?", Str), ("body_ru?", Str),
                ("date", Int), ("url?", Str)))),
        };
    }
}
