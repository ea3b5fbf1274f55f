/*
 * Holds one static Endpoint for each call to the three game servers, pairing an HTTP method, a
 * server and a path template. A caller picks an entry and passes values to its Url, which fills
 * the braces from left to right and looks up the server's base address at that moment, so these
 * static entries follow later address changes. Only the number of values is checked: the names in
 * braces are never compared with anything. The body and caller texts describe the call and play no
 * part in building the address. ALL must stay below the entries, because static fields are
 * initialized in textual order and an entry declared after it would be listed as null.
 */
using static Quietwater.Net.ServerBase;

namespace Quietwater.Net;

/// <summary>
/// Every endpoint the game calls, in one list. Requests build their addresses from these entries, so the
/// list and the calls cannot drift apart. Braces: {user} the player's user id, {tour} a tournament id,
/// {loc} a location id, {fish} a species id, {db_id} a database id, {type} an item-type word.
/// </summary>
public static class Endpoints
{
    // main server: accounts
    public static readonly Endpoint LOGIN = new("POST", MAIN, "login", "\"email\", \"hash\"", "account entry");
    public static readonly Endpoint REGISTER = new("POST", MAIN, "register", "\"email\", \"hash\", \"nick\", \"lang\", optional \"guest_id\"", "account entry");
    /// <summary>
    /// "none" marks a POST sent without a body, while GET entries leave the body text empty.
    /// </summary>
    public static readonly Endpoint REGISTER_GUEST = new("POST", MAIN, "register/guest", "none", "account entry");
    public static readonly Endpoint REGISTER_CONFIRM = new("POST", MAIN, "register/confirm", "\"email\", \"new_email\", \"hash\", \"lang\"", "account entry");

    // main server: the player's record
    public static readonly Endpoint USER = new("GET", MAIN, "users/{user}", "", "profile loading");
    /// <summary>
    /// Shares its path with USER, so only the method tells reading the profile from changing it.
    /// </summary>
    public static readonly Endpoint USER_CHANGE = new("POST", MAIN, "users/{user}", "changed profile values", "landing, rewards, orders, researches, skills, daily rewards, balance changes");
    public static readonly Endpoint USER_RECORD = new("POST", MAIN, "users/{user}/record", "\"id\", \"weight\"", "landing");
    public static readonly Endpoint USER_LOG = new("POST", MAIN, "users/{user}/log", "\"note\"", "LogBrokenTackle");
    public static readonly Endpoint USER_NICK = new("POST", MAIN, "users/{user}/nick", "\"nick\"", "nick change");
    public static readonly Endpoint USER_BANNED = new("GET", MAIN, "users/{user}/banned", "", "chat reconnection");
    public static readonly Endpoint USER_LOCATION = new("POST", MAIN, "users/{user}/location", "\"id\", \"price\"", "location change");
    /// <summary>
    /// Two values, user first: Url(7, 31) ends in "users/7/groundbait/31".
    /// </summary>
    public static readonly Endpoint USER_GROUNDBAIT = new("POST", MAIN, "users/{user}/groundbait/{groundbait}", "\"before\"", "UseGroundbait");
    public static readonly Endpoint RATING = new("GET", MAIN, "users", "", "rating");
    /// <summary>
    /// USERDATA_SKILLS_RESET has this same path on the user-data server. The two differ in server
    /// and body, so a route alone doesn't identify an entry.
    /// </summary>
    public static readonly Endpoint SKILLS_RESET = new("POST", MAIN, "skills/{user}/reset", "optional \"price\"", "ResetSkills");
    /// <summary>
    /// The reset goes to the main server, although the orders themselves are read and changed
    /// through the user-data entries.
    /// </summary>
    public static readonly Endpoint QUESTS_RESET = new("POST", MAIN, "quests/{user}/reset", "\"count\"", "GetQuests");
    public static readonly Endpoint QUESTS_REPLACE = new("POST", MAIN, "quests/{user}/replace", "\"price\" or \"count\"", "ReplaceQuest");

    // main server: shop and tournaments
    public static readonly Endpoint SHOP = new("POST", MAIN, "shop/{user}", "purchase body", "shop purchases, token shop");
    public static readonly Endpoint SHOP_PREMIUM = new("POST", MAIN, "shop/premium/{user}", "purchase body", "premium purchase");
    public static readonly Endpoint TOURS = new("GET", MAIN, "tours", "", "tournament list");
    /// <summary>
    /// The tournament comes before the user: Url(12, 7) ends in "tours/12/register/7". Swapped ids
    /// would pass the count check and address another tournament and player.
    /// </summary>
    public static readonly Endpoint TOUR_REGISTER = new("POST", MAIN, "tours/{tour}/register/{user}", "none", "tournament registration");
    public static readonly Endpoint TOUR_UNREGISTER = new("POST", MAIN, "tours/{tour}/unregister/{user}", "none", "leaving a tournament");
    /// <summary>
    /// Braces in the query are filled like those in the path, so Url(12, 7) ends in
    /// "tours/12?user_id=7". Route cuts at the question mark and gives "tours/{tour}".
    /// </summary>
    public static readonly Endpoint TOUR_CURRENT = new("GET", MAIN, "tours/{tour}?user_id={user}", "", "profile loading");
    public static readonly Endpoint TOUR_PLAYERS = new("GET", MAIN, "tours/{tour}/players", "", "LoadTourResults");
    /// <summary>
    /// Takes three values in the order tour, user, location. Its Route equals that of TOUR_PLAYERS,
    /// since only the query differs.
    /// </summary>
    public static readonly Endpoint TOUR_RESULTS = new("GET", MAIN, "tours/{tour}/players?user_id={user}&loc_id={loc}", "", "LoadTourResults after the end");
    /// <summary>
    /// The user travels in the body here, unlike in TOUR_REGISTER, so Url takes the tournament id
    /// alone.
    /// </summary>
    public static readonly Endpoint TOUR_COUNT = new("POST", MAIN, "tours/{tour}/count", "\"user_id\"", "world clock's tournament check");
    /// <summary>
    /// Without braces Url must be called with no values; passing even one throws ArgumentException.
    /// </summary>
    public static readonly Endpoint TOUR_SENDFISH = new("POST", MAIN, "tours/sendfish", "the fish's tournament JSON", "landing");
    public static readonly Endpoint COMPLAINT = new("POST", MAIN, "complaint", "\"sender_id\", \"nick\", \"message\", \"loc_id\"", "chat complaint");

    // user-data server
    public static readonly Endpoint USERDATA_USER = new("GET", USERDATA, "users/{user}", "", "profile loading (inventory, skills, achievements, encyclopedia)");
    public static readonly Endpoint SKILLS_CREATE = new("POST", USERDATA, "skills/{user}/create", "array of skill ids", "profile loading");
    public static readonly Endpoint ACHIEVEMENTS_CREATE = new("POST", USERDATA, "achievements/{user}/create", "array of achievement ids", "profile loading");
    public static readonly Endpoint ENCYCLOPEDIA_CREATE = new("POST", USERDATA, "encyclopedia/{user}/create", "array of species ids", "profile loading");
    public static readonly Endpoint PERSONAL_RECORDS = new("GET", USERDATA, "records/{user}", "", "profile loading");
    public static readonly Endpoint PERSONAL_RECORD = new("POST", USERDATA, "records/{user}/{fish}", "the record's JSON", "landing");
    public static readonly Endpoint RESEARCHES = new("GET", USERDATA, "researches/{user}", "", "first achievement update");
    public static readonly Endpoint ACHIEVEMENT = new("POST", USERDATA, "achievements/{db_id}", "\"level\", \"progress\"", "achievement progress");
    /// <summary>
    /// Changes several achievements in one request. The path names none of them, so each change
    /// carries its own "db_id", which ACHIEVEMENT puts in the address instead.
    /// </summary>
    public static readonly Endpoint ACHIEVEMENTS = new("POST", USERDATA, "achievements", "array of achievement changes with \"db_id\"", "achievement progress");
    public static readonly Endpoint ENCYCLOPEDIA_PAGE = new("POST", USERDATA, "encyclopedia/{db_id}", "page changes (\"stage\", \"count\", \"current\", \"opened\")", "encyclopedia");
    /// <summary>
    /// The number in the path is a database id here, but a user id in SKILLS_CREATE and
    /// USERDATA_SKILLS_RESET. Both are whole numbers, so nothing catches a mix-up.
    /// </summary>
    public static readonly Endpoint SKILL = new("POST", USERDATA, "skills/{db_id}", "none", "skill improvement");
    public static readonly Endpoint USERDATA_SKILLS_RESET = new("POST", USERDATA, "skills/{user}/reset", "none", "ResetSkills");
    public static readonly Endpoint QUESTS = new("GET", USERDATA, "quests/{user}/loc/{loc}", "", "GetQuests");
    /// <summary>
    /// "researches=true" is fixed text, not a brace, so this takes the same two values as QUESTS:
    /// Url(7, 3) ends in "quests/7/loc/3?researches=true".
    /// </summary>
    public static readonly Endpoint QUESTS_WITH_RESEARCHES = new("GET", USERDATA, "quests/{user}/loc/{loc}?researches=true", "", "GetQuests at login and travel");
    public static readonly Endpoint QUESTS_CHANGE = new("POST", USERDATA, "quests/{user}", "{\"add\", \"delete\"} or {\"update\"}", "GetQuests, ReplaceQuest, order progress and completion, researches");
    public static readonly Endpoint INVENTORY_ADD = new("POST", USERDATA, "inventory/add/{user}", "an item's creation JSON, or an array of them", "AddItem, AddItems");
    public static readonly Endpoint INVENTORY_BREAK = new("POST", USERDATA, "inventory/break", "array of change records", "landing, tackle breakage");
    public static readonly Endpoint ROD_ACTION = new("POST", USERDATA, "inventory/rods/{db_id}", "a rod change (\"type\" and its values)", "RodAction");
    /// <summary>
    /// The address carries the whole change, rod first and then bait, which is why there is no
    /// body.
    /// </summary>
    public static readonly Endpoint ROD_BAIT = new("POST", USERDATA, "inventory/rods/{db_id}/{bait}", "none", "SetBait, a new bait put on the rod");
    public static readonly Endpoint CHEST_OPEN = new("POST", USERDATA, "inventory/chests/{db_id}/open", "none", "OpenChest");
    /// <summary>
    /// The type is text, so Url escapes it: a slash inside the word becomes "%2F" and can't add a
    /// path segment.
    /// </summary>
    public static readonly Endpoint TACKLE_DELETE = new("POST", USERDATA, "inventory/{type}/{db_id}/delete", "optional \"reduce\"", "ThrowTackle");
    public static readonly Endpoint TACKLE_REPAIR = new("POST", USERDATA, "inventory/{type}/{db_id}/repair", "\"misc_id\", \"durability\", optional \"reduce\"", "repair");
    /// <summary>
    /// "reels" is fixed in the path, so only the database id is passed, where TACKLE_REPAIR needs
    /// the type word before it.
    /// </summary>
    public static readonly Endpoint REEL_MODIFY = new("POST", USERDATA, "inventory/reels/{db_id}/modify", "\"misc_id\", \"frictionPower\", \"prop\", \"reduce\"", "reel modifier");

    // records server
    public static readonly Endpoint WEATHER = new("GET", RECORDS, "weather/{loc}", "", "profile loading, world clock");
    public static readonly Endpoint WEATHER_ALL = new("GET", RECORDS, "weather", "", "location selection");
    public static readonly Endpoint KOSYAKS = new("GET", RECORDS, "kosyaks/{loc}", "", "profile loading, GetKosyaks");
    /// <summary>
    /// Month comes first, and numbers are written without leading zeros: Url(3, 2024) ends in
    /// "rewards/3_2024", not "03_2024". The underscore is copied from the template.
    /// </summary>
    public static readonly Endpoint REWARDS = new("GET", RECORDS, "rewards/{month}_{year}", "", "LoadRewards");
    public static readonly Endpoint RECORDS_ALL = new("GET", RECORDS, "records", "", "online records");
    public static readonly Endpoint RECORDS_OF_SPECIES = new("GET", RECORDS, "records/{fish}", "", "online records of a species");
    /// <summary>
    /// Same path as RECORDS_ALL; the POST method makes it a submission instead of a listing.
    /// </summary>
    public static readonly Endpoint RECORD_POST = new("POST", RECORDS, "records", "the record's JSON", "landing");
    /// <summary>
    /// The language is passed as text and escaped for the query, so Url("en") ends in
    /// "news?lang=en".
    /// </summary>
    public static readonly Endpoint NEWS = new("GET", RECORDS, "news?lang={lang}", "", "news");

    /// <summary>The whole index, in the order above.</summary>
    public static readonly IReadOnlyList<Endpoint> ALL =
    [
        LOGIN, REGISTER, REGISTER_GUEST, REGISTER_CONFIRM,
        USER, USER_CHANGE, USER_RECORD, USER_LOG, USER_NICK, USER_BANNED, USER_LOCATION, USER_GROUNDBAIT, RATING,
        SKILLS_RESET, QUESTS_RESET, QUESTS_REPLACE,
        SHOP, SHOP_PREMIUM, TOURS, TOUR_REGISTER, TOUR_UNREGISTER, TOUR_CURRENT, TOUR_PLAYERS, TOUR_RESULTS, TOUR_COUNT,
        TOUR_SENDFISH, COMPLAINT,
        USERDATA_USER, SKILLS_CREATE, ACHIEVEMENTS_CREATE, ENCYCLOPEDIA_CREATE, PERSONAL_RECORDS, PERSONAL_RECORD, RESEARCHES,
        ACHIEVEMENT, ACHIEVEMENTS, ENCYCLOPEDIA_PAGE, SKILL, USERDATA_SKILLS_RESET, QUESTS, QUESTS_WITH_RESEARCHES, QUESTS_CHANGE,
        INVENTORY_ADD, INVENTORY_BREAK, ROD_ACTION, ROD_BAIT, CHEST_OPEN, TACKLE_DELETE, TACKLE_REPAIR, REEL_MODIFY,
        WEATHER, WEATHER_ALL, KOSYAKS, REWARDS, RECORDS_ALL, RECORDS_OF_SPECIES, RECORD_POST, NEWS,
    ];
}
