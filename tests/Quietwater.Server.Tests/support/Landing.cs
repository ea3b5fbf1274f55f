using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Tests.Support;

/// <summary>
/// What the game sends when a fish is landed: the wear of the slotted rod that fought it, then the catch
/// report. A player without a slotted rod gets one straight in the database (buying rods is tested
/// elsewhere): the gold rod of the test catalogue, rated 5, so it never meets a light-tackle limit.
/// </summary>
public static class Landing
{
    public const int ROD_ID = 1;
    public const double ROD_PROP = 5;
    public const double WEAR = 0.25;

    /// <summary>The player's first confirmed rod in a slot, or a fresh one in slot 0.</summary>
    public static Task<(long Id, double Durability)> RodAsync(TestServer server, Player player) =>
        server.WithDbAsync(async db =>
        {
            var rod = await db.Items.Where(i => i.UserId == player.Id && i.Kind == "rod" && i.Slot != null && i.Count > 0)
                .OrderBy(i => i.Id).FirstOrDefaultAsync();
            if (rod == null)
            {
                rod = new ItemEntity { UserId = player.Id, Kind = "rod", CatalogueId = ROD_ID, Prop = ROD_PROP, Slot = 0 };
                db.Items.Add(rod);
                await db.SaveChangesAsync();
            }
            return (rod.Id, rod.Durability);
        });

    /// <summary>The fight's wear of the slotted rod, as the landing sends it before its report.</summary>
    public static async Task<Answer> WearAsync(TestServer server, Player player)
    {
        var (rod, durability) = await RodAsync(server, player);
        return await player.Post("userdata/api/inventory/break", new JsonArray(
            new JsonObject { ["type"] = "rod", ["action"] = "break", ["db_id"] = rod, ["durability"] = Math.Max(0, durability - WEAR) }));
    }

    /// <summary>A landing: the wear (which must be stored) and then the catch report, whose answer is returned.</summary>
    public static async Task<Answer> ReportAsync(TestServer server, Player player, JsonObject report)
    {
        Assert.Equal(200, (await WearAsync(server, player)).Status);
        return await player.Post("records/api/records", report);
    }
}
