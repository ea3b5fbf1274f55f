/*
 * Checks how records for rewards, chat lines, news and users are built from JSON objects, and how
 * JsonRead turns numbers of different JSON forms into int, long and float. Input is parsed from
 * literals or built in memory, so no content fixture is opened.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Tests.Catalogue;

public sealed class JsonRecordsTests
{
    /// <summary>
    /// AsObject throws unless the root is a JSON object, so a malformed literal fails here and not
    /// in the record under test.
    /// </summary>
    private static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();

    [Fact]
    public void DailyRewardFromJsonAndValues()
    {
        var r = new DailyReward(Parse("""{"id": 4, "type": "gold", "count": 3}"""));
        Assert.Equal((4, "gold", 3), (r.id, r.type, r.count));
        var plain = new DailyReward("money", 500);
        Assert.Equal((0, "money", 500), (plain.id, plain.type, plain.count));
    }

    [Fact]
    public void ChatLineFromJsonTakesLocalTimeAndTheChatColours()
    {
        var m = new MessageInfo(Parse("""{"nick": "Ira", "message": "bite!", "time": 1700000000000}"""));
        Assert.Equal(("Ira", "bite!", "4EFD28", "FFFFFF"), (m.nick, m.message, m.nickColor, m.color));
        // The expected value is converted with the same machine's time zone, so the test holds in
        // any zone.
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1700000000000).LocalDateTime, m.time);
        Assert.Equal(DateTimeKind.Local, m.time.Kind);
    }

    [Fact]
    public void NewsTakesTheTextsOfItsLanguage()
    {
        var json = Parse("""{"title_en": "Spring", "body_en": "Pike bite", "title_ru": "Весна", "body_ru": "Клюёт щука", "date": 0}""");
        var ru = new NewsInfo(json, "ru");
        // This item has no url key: the field becomes an empty string, not null.
        Assert.Equal(("Весна", "Клюёт щука", ""), (ru.capture, ru.text, ru.url));
        var en = new NewsInfo(Parse("""{"title_en": "A", "body_en": "B", "date": 0, "url": "https://x.example"}"""), "en");
        Assert.Equal("https://x.example", en.url);
    }

    [Fact]
    public void UserFromJson()
    {
        var u = new UserInfo(Parse("""{"id": 12, "nick": "Pavel", "level": 7}"""));
        Assert.Equal((12, "Pavel", 7), (u.id, u.nick, u.level));
    }

    [Fact]
    public void NumbersAreReadWhateverTheirJsonForm()
    {
        var json = Parse("""{"a": 5.0, "b": 7, "c": 9007199254740993, "d": "text"}""");
        Assert.Equal(5, JsonRead.Int(json, "a"));
        Assert.Equal(7f, JsonRead.Float(json, "b"));
        // This is 2^53 + 1, which a double cannot hold; it would come back as 9007199254740992.
        Assert.Equal(9007199254740993L, JsonRead.Long(json, "c")); // not through a double
        // A value of the wrong type gives the fallback, just as a missing key does.
        Assert.Equal(-1, JsonRead.Int(json, "d", -1));
        Assert.Equal(-1, JsonRead.Int(json, "missing", -1));
        // Nodes built in code hold a float or a long instead of parsed text, so reading y as an
        // int needs a conversion.
        var built = new JsonObject { ["x"] = 2.5f, ["y"] = 3L };
        Assert.Equal(2.5f, JsonRead.Float(built, "x"));
        Assert.Equal(3, JsonRead.Int(built, "y"));
    }
}
