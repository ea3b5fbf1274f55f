/*
 * Tests the screen where the player picks a location and travels to it, from price and list to the
 * move itself, against a local server that replies through Answer. Open shows the screen and waits
 * until the weather list has come; a test then selects with LoadAll, may turn the coupon on with
 * FreeTransferButton, and asks for the move with OpenLocation. The outcome is read from the shared
 * profile, the recorded toasts and rods, and the requests the server saw.
 */
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Platform.Localisation;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Net;
using Quietwater.World;

namespace Quietwater.Tests.Scenes.Main;

public sealed class SelectLocationTests : IDisposable
{
    private readonly HudHarness h = new();
    private readonly StubHttpServer server;
    private readonly Profile profile = new() { user_id = 1, level = 10, location = 1 };
    /// <summary>
    /// Read anew for each move request, so a test can swap it after the server has started. Its
    /// money is not taken as the new balance: the accepted move ends at 800 although this says 0.
    /// </summary>
    private StubAnswer moveAnswer = new(200, "{\"money\": 0}");

    public SelectLocationTests()
    {
        server = new StubHttpServer(Answer);
        ServerAddresses.UseRoot(server.Root);
        // Hands the harness's world this profile and sets the tick count back to 0, so ticks from
        // building the harness do not count in a test.
        h.UseProfile(profile);
        profile.Money = 1000;
        // The list is indexed by skill number, as in skills[Skills.TRAVELER], so the skills must
        // be added in order with none left out.
        for (var i = 0; i < Profile.SKILL_COUNT; i++) profile.skills.Add(new Skill(i, 0, Profile.SKILL_STEPS[i]));
    }

    public void Dispose()
    {
        // The harness goes first: it clears the scenes, the game loop and the server addresses
        // while the server still stands, so no screen is left asking a closed one.
        h.Dispose();
        server.Dispose();
    }

    private StubAnswer Answer(SeenRequest r)
    {
        if (r.path.EndsWith("/records/api/weather", StringComparison.Ordinal))
        {
            var list = new JsonArray();
            // Type and temperature follow from the index, so a test can tell whose weather is
            // shown: entry 1 has type 1 and 10 + 1 = 11 degrees. Types wrap after 6, so entry 7
            // has type 0 again.
            for (var i = 0; i < 9; i++) list.Add(new JsonObject { ["type"] = i % 7, ["next_type"] = 0, ["next_change"] = 5, ["temp"] = 10 + i });
            return new StubAnswer(200, new JsonObject { ["weathers"] = list, ["hour"] = 6, ["minute"] = 40 }.ToJsonString());
        }
        if (r.path.EndsWith("/location", StringComparison.Ordinal)) return moveAnswer;
        if (r.path.Contains("/quests/", StringComparison.Ordinal) && r.method == "GET") return new StubAnswer(200, "{\"quests\": [], \"researches\": []}");
        return new StubAnswer(200, "[]");
    }

    private SelectLocation Open()
    {
        var screen = SelectLocationView.Open(profile)!;
        h.FrameUntil(() => screen.weathersLoaded, "the weather list");
        return screen;
    }

    /// <summary>
    /// A lazy query over what the server has seen, run afresh at each use, so it can be asked both
    /// during a move and after it.
    /// </summary>
    private IEnumerable<SeenRequest> Moves => server.Seen.Where(r => r.path.EndsWith("/location", StringComparison.Ordinal));

    /// <summary>
    /// The two reductions multiply: traveler level 10 and premium each leave nine tenths, so with
    /// both 1400 becomes 1260 and then 1134, not the 1120 that a single cut of a fifth would give.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1400)]
    [InlineData(10, false, 1260)]
    [InlineData(0, true, 1260)]
    [InlineData(10, true, 1134)]
    public void TheTravelPriceFallsWithTheTravelerSkillAndPremium(int traveler, bool premium, float price)
    {
        profile.skills[Skills.TRAVELER].level = traveler;
        if (premium) profile.premiumBefore = (HudHarness.NOW + TimeSpan.FromDays(1)).LocalDateTime;
        var screen = Open();
        Assert.Equal(price, screen.GetLocationPrice(4), 3);
        screen.LoadAll(4);
        Assert.Equal("Travel: " + price, screen.price!.text);
    }

    /// <summary>
    /// 945 is 9.45 m and goes up to 9.5, 1773 is 17.73 m and goes down to 17.5; 525 lies midway
    /// between 5 and 5.5 and must give 5.
    /// </summary>
    [Theory]
    [InlineData(501, 5)]
    [InlineData(945, 9.5)]
    [InlineData(525, 5)]
    [InlineData(1773, 17.5)]
    public void TheGreatestDepthIsShownToTheNearestHalfMetre(int centimetres, double metres) =>
        Assert.Equal(metres, SelectLocation.DepthMetres(centimetres), 3);

    [Fact]
    public void TheListShowsTheLocationsInTheirOrderWithTheWeatherOfTheSelectedOne()
    {
        var screen = Open();
        var cells = screen.scroll!.scrollRect.content!.transform;
        var ids = new List<int>();
        for (var i = 0; i < cells.childCount; i++) ids.Add(cells.GetChild(i).gameObject.GetComponent<SelectLocationItem>()!.id);
        Assert.Equal(new[] { 0, 1, 2, 3, 8 }, ids.Take(5));
        Assert.Equal("Weather: Few clouds, 11 °C", screen.weather!.text);
        // Hour and minute come with the weather answer, so opening the screen also sets the
        // profile's clock.
        Assert.Equal((6, 40), (profile.hour, profile.minute));
        Assert.False(screen.loader!.activeSelf);

        h.Click("Location Cell");
        Assert.Equal(0, screen.selected);
        Assert.Equal("Weather: Clear, 10 °C", screen.weather.text);
    }

    [Theory]
    [InlineData(StringTables.RUSSIAN, 7)]
    [InlineData(StringTables.ENGLISH, 7)]
    [InlineData(StringTables.RUSSIAN, 3)]
    public void EveryLocationNameReadsWholeBesideTheMarkOfTheCurrentOne(string language, int current)
    {
        StringTables.SetLanguage(language);
        profile.location = current;
        try
        {
            var screen = Open();
            var marked = 0;
            var cells = screen.scroll!.scrollRect.content!.transform;
            Assert.True(cells.childCount > 0);
            for (var i = 0; i < cells.childCount; i++)
            {
                var cell = cells.GetChild(i).gameObject.GetComponent<SelectLocationItem>()!;
                var name = cell.locName!.rectTransform.screenRect;
                Assert.False(cell.locName.isTruncated, $"'{cell.locName.text}' is cut");
                // The overlap check needs a visible mark, so it is made for the current location's
                // cell alone; the check for cut text above covers every cell.
                if (!cell.here!.activeSelf) continue;
                marked++;
                var mark = cell.here.GetComponent<Quietwater.Platform.UI.RectTransform>()!.screenRect;
                Assert.True(name.xMax <= mark.x, $"'{cell.locName.text}' ({name}) runs under the mark ({mark})");
            }
            Assert.Equal(1, marked);
        }
        finally
        {
            StringTables.SetLanguage(StringTables.ENGLISH);
        }
    }

    [Fact]
    public void TheCouponIsNeverForTheFirstLocationAndSelectingItTurnsTheCouponOff()
    {
        var screen = Open();
        screen.FreeTransferButton();
        Assert.Equal("no_free_transfer", h.ToastKeys[^1]);

        // With a ticket in hand the refusal must now come from the location, no longer from the
        // missing coupon.
        profile.inventory.misc.Add(new MiscItem(MiscItems.FREE_TRANSFER, 1, 0));
        screen.LoadAll(0);
        screen.FreeTransferButton();
        Assert.Equal("first_location_free", h.ToastKeys[^1]);
        Assert.False(screen.freeTransfer);

        screen.LoadAll(2);
        screen.FreeTransferButton();
        Assert.True(screen.freeTransfer);
        Assert.Equal("Travel: 0", screen.price!.text);
        screen.LoadAll(0);
        Assert.False(screen.freeTransfer);
    }

    [Fact]
    public void TooLowALevelOrTooLittleSilverStopsTheMoveBeforeAnythingIsSent()
    {
        profile.level = 3;
        var screen = Open();
        screen.LoadAll(2);
        screen.OpenLocation();
        Assert.Equal("required_level_toast", h.ToastKeys[^1]);
        Assert.Equal(5, h.toasts.shown[^1].args[0]);

        profile.level = 30;
        screen.LoadAll(4);
        screen.OpenLocation();
        Assert.Equal("not_enough_money_loc", h.ToastKeys[^1]);
        // The amount still lacking: location 4 costs 1400 and the profile holds 1000.
        Assert.Equal("400", h.toasts.shown[^1].args[0]);

        // Location 1 is where the player already stands, so this call must send nothing either;
        // the check on Moves below covers all three attempts.
        screen.LoadAll(1);
        screen.OpenLocation();
        h.Frame(5);
        Assert.Empty(Moves);
        Assert.Equal(1, profile.location);
    }

    [Fact]
    public void AMoveTheServerRefusesShowsItsReasonAndChangesNothing()
    {
        moveAnswer = new StubAnswer(400, "{\"error\": \"not_enough_money\"}");
        profile.groundbaitID = 4;
        var weather = profile.weather;
        var screen = Open();
        screen.LoadAll(2);
        screen.OpenLocation();
        // the loader shows while the move is asked for; a quick refusal may already have hidden it again
        Assert.True(screen.moving ? screen.loader!.activeSelf : Moves.Any());
        h.FrameUntil(() => !screen.moving, "the refusal");

        Assert.Equal("error_not_enough_money", h.ToastKeys[^1]);
        Assert.Equal((1, 1000f, 4), (profile.location, profile.Money, profile.groundbaitID));
        Assert.Same(weather, profile.weather);
        Assert.Equal((0, 0), (h.rods.hidden, h.ticks));
        Assert.True(FullScreen.IsOpen);
        Assert.False(screen.loader!.activeSelf);
        Assert.Single(Moves);
    }

    [Fact]
    public void AnAcceptedMoveChangesTheWorldPaysAndClosesTheScreen()
    {
        profile.groundbaitID = 4;
        var screen = Open();
        screen.LoadAll(2);
        screen.OpenLocation();
        h.FrameUntil(() => !FullScreen.IsOpen, "the move");

        var body = JsonNode.Parse(Moves.Single().body)!;
        Assert.Equal(2, (int)body["id"]!);
        Assert.Equal(200f, (float)body["price"]!);
        // 1000 less the price of 200 leaves 800, and the groundbait chosen before the move is
        // cleared from 4 to -1.
        Assert.Equal((2, 800f, -1), (profile.location, profile.Money, profile.groundbaitID));
        Assert.Equal(2, profile.weather!.id);
        Assert.Equal((1, 1), (h.rods.hidden, h.rods.forgotten));
        Assert.NotNull(Quietwater.Platform.GameObject.Find("Location 2"));
        Assert.Null(Quietwater.Platform.GameObject.Find("Location 1"));
        Assert.Contains(server.Seen, r => r.path.Contains("/kosyaks/2", StringComparison.Ordinal));
        Assert.True(h.camera.enabled);
    }

    [Fact]
    public void ACouponMoveNeedsNoSilverAndSpendsOneTicket()
    {
        // With no money at all, the move can pass only because the coupon brings the price down to
        // 0.
        profile.Money = 0;
        var ticket = new MiscItem(MiscItems.FREE_TRANSFER, 2, 0) { db_id = 77 };
        profile.inventory.misc.Add(ticket);
        var screen = Open();
        screen.LoadAll(2);
        screen.FreeTransferButton();
        screen.OpenLocation();
        h.FrameUntil(() => !FullScreen.IsOpen, "the move");

        Assert.Equal(0f, (float)JsonNode.Parse(Moves.Single().body)!["price"]!);
        Assert.Equal((2, 0f, 1), (profile.location, profile.Money, ticket.count));
        // Two tickets become one through the delete address with a body that says reduce, so entry
        // 77 loses one and stays in the inventory.
        Assert.Contains(server.Seen, r => r.path.EndsWith("/inventory/misc/77/delete", StringComparison.Ordinal) && r.body.Contains("reduce", StringComparison.Ordinal));
    }

    [Fact]
    public void MovingToTheCurrentLocationDoesNothing()
    {
        // The screen opens with the profile's own location selected, so OpenLocation without a
        // LoadAll asks for a move to where the player already is.
        var screen = Open();
        screen.OpenLocation();
        h.Frame(5);
        Assert.Empty(Moves);
        Assert.Empty(h.toasts.shown);
    }
}
