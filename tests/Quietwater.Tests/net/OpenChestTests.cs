/*
 * Opens chests through the game's own request and compares the player's profile with what the
 * servers hold afterwards. Each test signs in a new guest, places a chest both in the server's
 * database and in the local inventory, and runs the opening to its end. The server's side is then
 * read back by separate requests, so the expected values do not come from the profile under test.
 * One test opens a stack of three until it is empty, the other is refused.
 */
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Server.Storage;

namespace Quietwater.Tests.Net;

/// <summary>The game's chest opening against the real servers: it applies the prize the server drew, and nothing else.</summary>
public sealed class OpenChestTests(LiveServer server) : LiveServerTest(server), IClassFixture<LiveServer>
{
    private const int SILVER_CHEST = 7;

    /// <summary>
    /// Creates the chest on both sides. A confirmed one has its number in Count; an unconfirmed one
    /// has Count 0 and the number in Pending, with a limit five minutes ahead, while the local item
    /// shows the full count either way.
    /// </summary>
    private MiscItem ChestOnServer(Profile p, int count, bool confirmed)
    {
        var row = new ItemEntity
        {
            UserId = p.user_id, Kind = "misc", CatalogueId = SILVER_CHEST, Count = confirmed ? count : 0,
            Pending = confirmed ? 0 : count, PendingUntil = confirmed ? 0 : DateTimeOffset.UtcNow.AddMinutes(5).ToUnixTimeMilliseconds(),
        };
        server.Db(async db =>
        {
            db.Items.Add(row);
            await db.SaveChangesAsync();
        });
        // The row's id exists only after the save above, and it ties the local item to the
        // server's row.
        var chest = new MiscItem(SILVER_CHEST, count, 0) { db_id = row.Id };
        p.inventory.misc.Add(chest);
        return chest;
    }

    private JsonObject ServerUser(Profile p)
    {
        var result = new WebRequestResult();
        Run(WebRequest.Get(Endpoints.USER.Url(p.user_id), result, _ => { }, () => { }));
        return result.json!.AsObject();
    }

    private JsonObject ServerInventory(Profile p)
    {
        var result = new WebRequestResult();
        Run(WebRequest.Get(Endpoints.USERDATA_USER.Url(p.user_id), result, _ => { }, () => { }));
        return result.json!["inventory"]!.AsObject();
    }

    /// <summary>
    /// Sums over all matching entries, since one item may be spread over several. The prop is
    /// compared only for "misc", as in the local count below.
    /// </summary>
    private static int Held(JsonObject inventory, string list, int id, int prop) =>
        inventory[list]!.AsArray().OfType<JsonObject>()
            .Where(i => (int)i["id"]! == id && (list != "misc" || (int)i["prop"]! == prop)).Sum(i => (int)i["count"]!);

    private static int Held(Profile p, ChestPrize prize) => prize.type switch
    {
        ChestPrize.BAIT => p.inventory.baits.Where(b => b.id == prize.id).Sum(b => b.count),
        ChestPrize.GROUNDBAIT => p.inventory.groundbaits.Where(b => b.id == prize.id).Sum(b => b.count),
        _ => p.inventory.misc.Where(m => m.id == prize.id && m.prop == prize.prop).Sum(m => m.count),
    };

    [Fact]
    public void OpeningTakesOneChestAndAddsTheDrawnPrizeAsTheServerHasIt()
    {
        var p = SignInNewGuest().profile!;
        var chest = ChestOnServer(p, 3, confirmed: true);
        var fortune = 0;
        // Adds up the progress reported for this one achievement; three openings must bring it to
        // exactly 3.
        p.onAchievementUpdate += (id, value) => fortune += id == Achievements.FORTUNES_FAVORITE ? value : 0;

        for (var opened = 1; opened <= 3; opened++)
        {
            // Taken afresh before each opening, because an earlier prize may have changed the
            // balances.
            var (money, gold) = (p.Money, p.Gold);
            ChestPrize? prize = null;
            Run(WebApi.OpenChest(p, chest, drawn => prize = drawn));

            Assert.NotNull(prize);
            Assert.Equal(3 - opened, prize.left);
            Assert.Equal(opened == 3 ? 0 : 3 - opened, p.inventory.misc.Where(m => m.id == SILVER_CHEST).Sum(m => m.count));
            var user = ServerUser(p);
            // The server's number is narrowed to float so that both sides carry the same rounding.
            Assert.Equal((float)(double)user["money"]!, p.Money);
            Assert.Equal((int)user["gold"]!, p.Gold);
            switch (prize.type)
            {
                case ChestPrize.SILVER:
                    Assert.Equal(money + prize.count, p.Money);
                    break;
                case ChestPrize.GOLD:
                    Assert.Equal(gold + prize.count, p.Gold);
                    break;
                default:
                    var list = prize.type == ChestPrize.BAIT ? "baits" : prize.type == ChestPrize.GROUNDBAIT ? "groundbaits" : "misc";
                    // What is drawn varies, so the local total is compared with the server's total
                    // for the same item instead of a fixed number.
                    Assert.Equal(Held(ServerInventory(p), list, prize.id, prize.prop), Held(p, prize));
                    // An item prize must leave both balances as they were.
                    Assert.Equal((money, gold), (p.Money, p.Gold));
                    break;
            }
        }
        Assert.Equal(3, fortune);
        // The emptied chest must leave the list, not stay there with a count of zero.
        Assert.DoesNotContain(chest, p.inventory.misc);
    }

    [Fact]
    public void AChestStillWaitingForItsCauseIsRefusedAndNothingChanges()
    {
        var p = SignInNewGuest().profile!;
        var chest = ChestOnServer(p, 1, confirmed: false);
        var (money, gold) = (p.Money, p.Gold);
        string? error = null;
        var opened = false;

        Run(WebApi.OpenChest(p, chest, _ => opened = true, request => error = WebRequest.GetError(request)));

        // The success callback must not run on a refusal; the error key arrives through the other
        // callback.
        Assert.False(opened);
        Assert.Equal("error_item_pending", error);
        Assert.Equal(1, chest.count);
        Assert.Contains(chest, p.inventory.misc);
        Assert.Equal((money, gold), (p.Money, p.Gold));
    }
}
