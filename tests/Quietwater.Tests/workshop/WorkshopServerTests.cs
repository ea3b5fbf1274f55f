/*
 * Runs the workshop's rules against a live server and checks three things: what the game changes
 * at once in its own inventory, which requests it sends, and what the server has kept. A test
 * signs in a new guest, seeds item rows into the server's storage, calls Reload to bring them into
 * the profile, and then makes its changes. Requests are gathered in the sent list through the
 * static event WorkshopRequests.sent. A second Reload replaces the local state with the server's,
 * so items are looked up again by db_id after it.
 */
using System.Text.Json.Nodes;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Server.Storage;
using Quietwater.Tests.Net;
using Quietwater.Workshop;

namespace Quietwater.Tests.Workshop;

/// <summary>The workshop's changes against the real servers: the bodies sent, and the inventory the server keeps.</summary>
public sealed class WorkshopServerTests : LiveServerTest, IClassFixture<LiveServer>
{
    /// <summary>
    /// The requests in the order they were sent, with a null body where the URL says it all. Tests
    /// clear it after seeding and loading, so that indices count their own changes.
    /// </summary>
    private readonly List<(string url, JsonObject? body)> sent = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate that the constructor added.
    /// </summary>
    private readonly Action<string, JsonObject?> record;

    public WorkshopServerTests(LiveServer server) : base(server)
    {
        record = (url, body) => sent.Add((url, body));
        WorkshopRequests.sent += record;
    }

    public override void Dispose()
    {
        // The event is static: a handler left behind would go on recording the requests of later
        // tests.
        WorkshopRequests.sent -= record;
        base.Dispose();
    }

    /// <summary>
    /// Names no slot, so the rod is loaded into the inventory's rod list.
    /// </summary>
    private static ItemEntity RodRow(int type, double prop, double durability = 100) =>
        new() { Kind = "rod", CatalogueId = 0, RodType = type, Prop = prop, Durability = durability };

    private static ItemEntity Misc(int id, int count, double prop) => new() { Kind = "misc", CatalogueId = id, Count = count, Prop = prop };

    private void Reload(Profile p)
    {
        // Settles first, so that the read comes after the changes already sent and not in between
        // them.
        Settle();
        Run(WorkshopRequests.Reload(p));
    }

    /// <summary>
    /// Searches the list and the slots, as a rod moves between them; OfType drops the empty slots'
    /// nulls. Single also fails if the rod is lost or present twice.
    /// </summary>
    private static Rod RodOf(Profile p, long db_id) =>
        p.inventory.rods.Concat(p.inventory.slots.OfType<Rod>()).Single(r => r.db_id == db_id);

    /// <summary>
    /// Follows one rod from the list into slot 0, through its parts, and back to the list, with a
    /// Reload after each stage to compare the server's copy.
    /// </summary>
    [Fact]
    public void AssemblingARodInASlotSendsEachChangeAndTheServerKeepsIt()
    {
        var p = SignInNewGuest().profile!;
        var rodId = Seed(p, RodRow(0, 12));
        var reelId = Seed(p, new ItemEntity { Kind = "reel", Prop = 8, Power = 3, FrictionPower = 4 });
        var lineId = Seed(p, new ItemEntity { Kind = "line", Prop = 6, Length = 100 });
        var hooksId = Seed(p, new ItemEntity { Kind = "hook", Count = 5, Min = 100, Max = 2000 });
        var baitId = Seed(p, new ItemEntity { Kind = "bait", CatalogueId = 1, Count = 3 });
        var lureId = Seed(p, new ItemEntity { Kind = "lure", CatalogueId = 0, Count = 2 });
        Reload(p);
        var inv = p.inventory;
        var rod = RodOf(p, rodId);
        sent.Clear();

        // The rod has to go in first, because PutOnSlot refuses an empty slot.
        Assert.True(RodSlots.SetSlot(inv, rod, 0));
        Assert.True(RodAssembly.PutOnSlot(inv, 0, inv.reels.Single(r => r.db_id == reelId)));
        Assert.True(RodAssembly.PutOnSlot(inv, 0, inv.lines.Single(l => l.db_id == lineId)));
        Assert.True(RodAssembly.PutOnSlot(inv, 0, inv.hooks.Single(h => h.db_id == hooksId)));
        Assert.True(RodAssembly.PutOnSlot(inv, 0, inv.baits.Single(b => b.db_id == baitId)));
        // a lure never goes on a float rod: nothing changes and nothing is sent
        var lure = inv.lures.Single(l => l.db_id == lureId);
        Assert.False(RodAssembly.PutOnSlot(inv, 0, lure));
        Assert.Equal("lure_spinning", LastToast);
        Assert.Equal(2, lure.count);
        Assert.Null(rod.lure);

        // Five requests for five changes, the refused lure adding none. The hook's body carries
        // reduce because it is taken from a pile of 5 that stays in the list; the bait's request
        // has no body.
        Assert.Equal(new[]
        {
            "{\"type\":\"set_slot\",\"slot\":0}",
            $"{{\"type\":\"set_tackle\",\"tackle_id\":{reelId},\"tackle_type\":\"reel\"}}",
            $"{{\"type\":\"set_tackle\",\"tackle_id\":{lineId},\"tackle_type\":\"line\"}}",
            $"{{\"type\":\"set_tackle\",\"tackle_id\":{hooksId},\"tackle_type\":\"hook\",\"reduce\":true}}",
            "none",
        }, sent.Select(s => s.body?.ToJsonString() ?? "none"));
        // The bait travels in the URL, as the rod's id followed by the id of the bait's row.
        Assert.EndsWith($"inventory/rods/{rodId}/{baitId}", sent[^1].url);
        // The local pile falls from 5 to 4 at once, before the reload.
        Assert.Equal(4, inv.hooks.Single(h => h.db_id == hooksId).count);

        Reload(p);
        rod = p.inventory.slots[0]!;
        Assert.Equal(rodId, rod.db_id);
        Assert.Equal((reelId, lineId), (rod.reel!.db_id, rod.line!.db_id));
        // The hook on the rod is a row of its own, split off from the pile, so its id differs from
        // the pile's.
        Assert.NotEqual(hooksId, rod.hook!.db_id);
        // rod.bait holds the catalogue id, 1 as seeded, and not the id of the bait's row.
        Assert.Equal(1, rod.bait);
        Assert.Equal(4, p.inventory.hooks.Single(h => h.db_id == hooksId).count);
        Assert.Equal(2, p.inventory.baits.Single(b => b.db_id == baitId).count);

        // the hook comes off with its bait, rejoining its pile
        sent.Clear();
        Assert.True(RodAssembly.TakeOff(p.inventory, rod, TackleType.HOOK));
        // Two requests, bait first: -1 in place of a bait id clears the bait, then the hook's body
        // names in old_list_id the pile it returns to.
        Assert.EndsWith($"inventory/rods/{rodId}/-1", sent[0].url);
        Assert.Equal(hooksId, (long)sent[1].body!["old_list_id"]!);
        Reload(p);
        rod = p.inventory.slots[0]!;
        Assert.Null(rod.hook);
        Assert.Equal(-1, rod.bait);
        Assert.Equal(5, p.inventory.hooks.Single(h => h.db_id == hooksId).count);

        // back to the list
        Assert.True(RodSlots.EmptySlot(p.inventory, 0));
        // Slot -1 stands for no slot, which puts the rod back in the list.
        Assert.Equal("{\"type\":\"set_slot\",\"slot\":-1}", sent[^1].body!.ToJsonString());
        Reload(p);
        Assert.Null(p.inventory.slots[0]);
        Assert.Contains(p.inventory.rods, r => r.db_id == rodId);
    }

    /// <summary>
    /// A rod whose script is in the PULLING state must not be changed: the rules return false, send
    /// nothing and leave the slot's object as it was.
    /// </summary>
    [Fact]
    public void ARodInTheWaterRefusesEveryChangeThroughItsSlot()
    {
        var p = SignInNewGuest().profile!;
        var rodId = Seed(p, RodRow(0, 12));
        var reelId = Seed(p, new ItemEntity { Kind = "reel", Prop = 8, Power = 3, FrictionPower = 4 });
        Seed(p, new ItemEntity { Kind = "rod", RodType = 2, Prop = 9, Slot = 1 });
        Reload(p);
        var controller = new GameObject(RodsController.OBJECT_NAME).AddComponent<RodsController>();
        // One script per slot in slot order; script 1 is the one set to PULLING, matching the rod
        // seeded into slot 1.
        controller.rodScripts = Enumerable.Range(0, 3).Select(i =>
        {
            var script = new GameObject("Rod " + i).AddComponent<RodScript>();
            script.rodObject = new GameObject("Rod Object " + i);
            return script;
        }).ToArray();
        controller.rodScripts[1].state = RodScript.State.PULLING;
        var inv = p.inventory;
        var inWater = inv.slots[1]!;
        sent.Clear();

        // The four ways to change the slot: put a part on, empty it, set another rod in it, and
        // discard its rod.
        Assert.False(RodAssembly.PutOnSlot(inv, 1, inv.reels.Single(r => r.db_id == reelId)));
        Assert.False(RodSlots.EmptySlot(inv, 1));
        Assert.False(RodSlots.SetSlot(inv, RodOf(p, rodId), 1));
        Assert.False(RodSlots.Throw(inv, inWater, 1));
        Assert.Equal("tackle_dropped", LastToast);
        Assert.Empty(sent);
        // The very same object, so the rod was not swapped for a copy either.
        Assert.Same(inWater, inv.slots[1]);
        Assert.Null(inWater.reel);
        // The rod must also be missing from the lists of rods to repair and of rods a weight
        // modifier can go on.
        Assert.DoesNotContain(inWater, RepairRules.Rods(inv).Concat(ModifierRules.RodTargets(inv, new MiscItem(MiscItems.MODIFIER_WEIGHT, 1, 10))));

        // an empty slot refuses too
        Assert.False(RodAssembly.PutOnSlot(inv, 0, inv.reels.Single(r => r.db_id == reelId)));
        Assert.Equal("slot_empty_rod", LastToast);
    }

    /// <summary>
    /// Takes one rod and one reel through repair, modifiers, renaming and discarding, checking the
    /// last request after most steps, and then compares the reloaded items with the local results.
    /// </summary>
    [Fact]
    public void RepairModifiersRenameAndDiscardReachTheServer()
    {
        var p = SignInNewGuest().profile!;
        var rodId = Seed(p, RodRow(0, 190, durability: 80));
        var reelId = Seed(p, new ItemEntity { Kind = "reel", Prop = 195, Power = 3, FrictionPower = 8, Durability = 50 });
        var lineId = Seed(p, new ItemEntity { Kind = "line", Prop = 6, Length = 100 });
        var kitId = Seed(p, Misc(MiscItems.REPAIRKIT, 2, 30));
        var tapeId = Seed(p, Misc(MiscItems.INSULATING_TAPE, 1, 0));
        var weightId = Seed(p, Misc(MiscItems.MODIFIER_WEIGHT, 1, 10));
        var moneyId = Seed(p, Misc(MiscItems.MODIFIER_MONEY, 1, 5));
        var reelModId = Seed(p, Misc(MiscItems.MODIFIER_REEL, 1, 10));
        var couponId = Seed(p, Misc(MiscItems.ROD_RENAME, 1, 0));
        Reload(p);
        var inv = p.inventory;
        var rod = RodOf(p, rodId);
        var reel = inv.reels.Single(r => r.db_id == reelId);
        // Looks the item up at each call, so using one that has been consumed would fail in
        // Single.
        MiscItem M(long id) => inv.misc.Single(m => m.db_id == id);
        sent.Clear();
        var workshopAchievements = new List<(int id, int value)>();
        // Keeps just the two workshop achievements, so that others raised on the way do not
        // disturb the comparison.
        p.onAchievementUpdate += (id, value) =>
        {
            if (id is Achievements.REPAIRER or Achievements.HANDYMAN) workshopAchievements.Add((id, value));
        };

        Assert.Equal("100.00", RepairRules.Expected(rod.durability, M(kitId), 0));
        // 80 + 30 would be 110, so the repair stops at 100. One of two kits is used, hence reduce
        // in the body.
        Assert.Equal(100, RepairRules.Repair(p, rod, M(kitId), new GameRandom(1)));
        Assert.Equal($"{{\"misc_id\":{kitId},\"durability\":100,\"reduce\":true}}", sent[^1].body!.ToJsonString());
        Assert.Equal("51.00 - 55.00", RepairRules.Expected(reel.durability, M(tapeId), 0));
        var taped = RepairRules.Repair(p, reel, M(tapeId), new GameRandom(7));
        Assert.InRange(taped, 51, 55);
        // The last tape is used up whole: no reduce is sent and the item leaves the inventory.
        Assert.False(sent[^1].body!.ContainsKey("reduce"));
        Assert.DoesNotContain(inv.misc, m => m.db_id == tapeId);

        Assert.True(ModifierRules.ApplyToRod(p, rod, M(weightId)));
        Assert.Equal(200, rod.prop);
        // At prop 200 the rod is no longer offered for a weight modifier, not even a smaller one
        // of 5.
        Assert.DoesNotContain(rod, ModifierRules.RodTargets(inv, new MiscItem(MiscItems.MODIFIER_WEIGHT, 1, 5)));
        Assert.True(ModifierRules.ApplyToRod(p, rod, M(moneyId)));
        // The modifier's 5 is read as percent: 1 + 5 / 100 = 1.05.
        Assert.Equal(1.05f, rod.MoneyBonus(), 3);
        Assert.Equal($"{{\"type\":\"modify\",\"misc_id\":{moneyId},\"extra_prop\":\"money\",\"value\":5}}", sent[^1].body!.ToJsonString());
        Assert.True(ModifierRules.ApplyToReel(p, reel, M(reelModId)));
        // The modifier's 10 lifts the friction by a tenth, from 8 to 8.8, while the prop goes from
        // 195 no further than 200.
        Assert.Equal((200f, 8.8f), (reel.prop, MathF.Round(reel.frictionPower, 3)));
        // Two repairs count for REPAIRER and three modifiers for HANDYMAN, one point each and in
        // the order they were done.
        Assert.Equal([(Achievements.REPAIRER, 1), (Achievements.REPAIRER, 1), (Achievements.HANDYMAN, 1), (Achievements.HANDYMAN, 1), (Achievements.HANDYMAN, 1)],
            workshopAchievements);

        // A blank name is turned down before the coupon is spent, so the same coupon still works
        // in the next call.
        Assert.False(RenameAndDiscard.Rename(inv, rod, M(couponId), "  "));
        Assert.Equal("input_name", LastToast);
        Assert.True(RenameAndDiscard.Rename(inv, rod, M(couponId), "Old Faithful"));
        Assert.Equal($"{{\"type\":\"rename\",\"name\":\"Old Faithful\",\"coupon_id\":{couponId}}}", sent[^1].body!.ToJsonString());
        // The one coupon has been spent, so there is none left to find.
        Assert.Null(RenameAndDiscard.RenameCoupon(inv));
        Assert.True(RenameAndDiscard.Throw(inv, inv.lines.Single(l => l.db_id == lineId)));
        // Discarding sends no body: the URL names the kind of item and its id.
        Assert.Null(sent[^1].body);
        Assert.EndsWith($"inventory/line/{lineId}/delete", sent[^1].url);

        Reload(p);
        rod = RodOf(p, rodId);
        reel = p.inventory.reels.Single(r => r.db_id == reelId);
        Assert.Equal((100f, 200f, "Old Faithful"), (rod.durability, rod.prop, rod.GetName()));
        Assert.Equal(1.05f, rod.MoneyBonus(), 3);
        // The tape's amount was drawn at random in the game, so the server must have kept the
        // drawn value, compared to two decimals.
        Assert.Equal(taped, reel.durability, 2);
        Assert.Equal((200f, 8.8f), (reel.prop, MathF.Round(reel.frictionPower, 3)));
        Assert.DoesNotContain(p.inventory.lines, l => l.db_id == lineId);
        Assert.Equal(1, p.inventory.misc.Single(m => m.db_id == kitId).count);
        Assert.DoesNotContain(p.inventory.misc, m => m.db_id == couponId || m.db_id == weightId);
    }

    /// <summary>
    /// Rename succeeds locally and is refused only by the server, so the local change has to be
    /// undone: the custom name goes and the coupon count is 2 again.
    /// </summary>
    [Fact]
    public void ARefusedChangeLeavesTheRodAsTheServerHasIt()
    {
        var p = SignInNewGuest().profile!;
        var rodId = Seed(p, RodRow(0, 12));
        Seed(p, Misc(MiscItems.ROD_RENAME, 2, 0));
        Reload(p);
        var rod = RodOf(p, rodId);

        // the server refuses names with markup; the game shows why and takes the server's rod again
        Assert.True(RenameAndDiscard.Rename(p.inventory, rod, RenameAndDiscard.RenameCoupon(p.inventory)!, "<b>Big</b>"));
        // Settled twice: once for the refusal to arrive, and once for the reload that follows it.
        Settle();
        Settle();
        // Looks for the last toast with an error_ key, so that other toasts shown meanwhile do not
        // matter.
        Assert.Equal("error_bad_request", toasts.shown.Select(t => t.key).Last(k => k.StartsWith("error_", StringComparison.Ordinal)));
        rod = RodOf(p, rodId);
        Assert.Null(rod.CustomName);
        Assert.Equal(2, RenameAndDiscard.RenameCoupon(p.inventory)!.count);
        // A refused change must not throw the player out of the main scene.
        Assert.Equal("Main", ActiveScene);
    }
}
