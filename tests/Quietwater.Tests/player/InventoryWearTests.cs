/*
 * Tests what UpdateDurability does to the rod, reel and line in a slot. It lowers their
 * durability, returns one JSON record per part for the server, deletes parts that are worn out,
 * gives surviving parts of a broken rod back to the inventory, and tells the player through toasts
 * and the controller through TackleWornOut. Each test wears a slot by a chosen amount and checks
 * the records together with the lists, toasts and slot calls, because these have to agree.
 */
using System.Text.Json.Nodes;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class InventoryWearTests : PlayerTest
{
    private readonly Profile profile = new();
    private readonly RodsControllerProbe rodsController;
    private readonly Rod rod;
    private readonly Reel reel = new(0, 5, 3, 4) { db_id = 11 };
    private readonly Line line = new(0, 3, 100) { db_id = 21 };

    public InventoryWearTests()
    {
        // The probe's object must carry the name in Inventory.CONTROLLER_OBJECT for the worn-out
        // calls to reach it; it stands in for the controller and records the slots it is told
        // about.
        rodsController = new GameObject(Inventory.CONTROLLER_OBJECT).AddComponent<RodsControllerProbe>();
        rod = new Rod(0, Rod.Type.ROD, 4) { db_id = 7, reel = reel, line = line, hook = new Hook(3, 1, 50, 2000) { db_id = 31 }, bait = 2 };
        profile.inventory.slots[1] = rod;
    }

    private Inventory inventory => profile.inventory;

    private List<string> ToastKeys() => content.toasts.shown.ConvertAll(t => t.table + "/" + t.key);

    [Fact]
    public void WearThatLeavesEverythingUsableSendsThreeBreakRecordsAndTellsNobody()
    {
        // The amount is 19992. With these parts the line loses 1 percent per 4998, the rod about 1
        // per 20000 and the reel about 1 per 25000, which leaves 96, 99 and 99.2.
        var a = inventory.UpdateDurability(1, 4 * 4998); // the line loses 4 percent, rod and reel about 1 and 0.8
        Assert.Equal(
            """[{"type":"line","action":"break","db_id":21,"durability":96},{"type":"reel","action":"break","db_id":11,"durability":99.2},{"type":"rod","action":"break","db_id":7,"durability":99}]""",
            Rounded(a));
        Assert.Empty(rodsController.wornOut);
        Assert.Empty(content.toasts.shown);
        Assert.Same(rod, inventory.slots[1]);
    }

    [Fact]
    public void AWornOutLineIsDeletedFromTheRodWhichBreaksAfter()
    {
        line.durability = 1;
        // 10000 costs the line about 2 percent, more than the 1 it has left, while the reel and
        // rod lose only 0.4 and 0.5. The delete record names rod 7, as that rod still exists.
        var a = inventory.UpdateDurability(1, 10000);
        Assert.Equal(
            """[{"type":"line","action":"delete","db_id":21,"rod_id":7},{"type":"reel","action":"break","db_id":11,"durability":99.6},{"type":"rod","action":"break","db_id":7,"durability":99.5}]""",
            Rounded(a));
        Assert.Null(rod.line);
        Assert.Same(reel, rod.reel);
        Assert.Empty(inventory.lines); // gone, not back on the list
        Assert.Same(rod, inventory.slots[1]);
        Assert.Equal(new[] { 1 }, rodsController.wornOut);
        Assert.Equal(new[] { "Location/line_worn_out" }, ToastKeys());
    }

    [Fact]
    public void EverythingWornOutTogetherStartsWithTheRodAndNamesNoRodAnywhere()
    {
        rod.durability = reel.durability = line.durability = 1;
        var pile = new Hook(3, 4, 50, 2000) { db_id = 35 };
        inventory.hooks.Add(pile);
        // The losses are about 5 for the rod, 4 for the reel and 20 for the line, so all three
        // drop below zero. The rod record comes first and carries the hook's return to pile 35;
        // the line and reel records have no rod_id, because the rod is gone.
        var a = inventory.UpdateDurability(1, 100000);
        Assert.Equal(
            """[{"type":"rod","action":"delete","db_id":7,"hook_type":"hook","old_tackle_id":31,"old_list_id":35},{"type":"line","action":"delete","db_id":21},{"type":"reel","action":"delete","db_id":11}]""",
            a.ToJsonString());
        Assert.Null(inventory.slots[1]);
        Assert.Empty(inventory.reels);
        Assert.Empty(inventory.lines);
        Assert.Equal(5, pile.count); // the hook went back onto its pile
        // One call for the slot, although three parts broke; the toasts do come one per part.
        Assert.Equal(new[] { 1 }, rodsController.wornOut);
        Assert.Equal(new[] { "Location/rod_worn_out", "Location/reel_worn_out", "Location/line_worn_out" }, ToastKeys());
    }

    [Fact]
    public void AWornOutRodGivesBackItsWorkingReelAndLineAndItsLure()
    {
        var spinning = new Rod(1, Rod.Type.SPINNING, 4) { db_id = 8, durability = 1, reel = reel, line = line, lure = new Lure(2, 1, Lure.Size.M, 1) { db_id = 41 } };
        inventory.slots[0] = spinning;
        // Only the rod started at 1, so the reel and line survive with break records and return to
        // their lists. The lure finds no pile to join, so its record has no old_list_id.
        var a = inventory.UpdateDurability(0, 100000);
        Assert.Equal("""{"type":"rod","action":"delete","db_id":8,"hook_type":"lure","old_tackle_id":41}""", a[0]!.ToJsonString());
        Assert.Equal(new[] { "line", "reel" }, new[] { (string)a[1]!["type"]!, (string)a[2]!["type"]! });
        Assert.All(new[] { a[1]!, a[2]! }, r => Assert.Equal("break", (string)r["action"]!));
        Assert.Null(inventory.slots[0]);
        Assert.Same(reel, Assert.Single(inventory.reels));
        Assert.Same(line, Assert.Single(inventory.lines));
        Assert.Equal(41, Assert.Single(inventory.lures).db_id);
        Assert.Equal(new[] { "Location/rod_worn_out" }, ToastKeys());
        Assert.Equal(new[] { 0 }, rodsController.wornOut);
    }

    [Fact]
    public void WearOfASlotWithoutRodOrLineIsReportedAndSendsNothing()
    {
        Assert.Empty(inventory.UpdateDurability(2, 1000));
        // A rod without a line counts like an empty slot: nothing is worn, so the rod stays at
        // 100, and each of the two calls leaves a diagnostic.
        rod.line = null;
        Assert.Empty(inventory.UpdateDurability(1, 1000));
        Assert.Equal(100, rod.durability);
        Assert.Equal(2, Diagnostics.Recent.Count(r => r.message.StartsWith("Wear without", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheThriftySkillSoftensTheWearOfAllThree()
    {
        // Skills are added in id order, so position and id match, and only the thrifty one has a
        // value. At 50 it halves the wear: the line loses 2 instead of 4 and the rod 0.5 instead
        // of 1.
        for (var id = 0; id < 10; id++) profile.skills.Add(new Skill(id, id == Skills.THRIFTY ? 50 : 0, 1));
        inventory.UpdateDurability(1, 4 * 4998);
        Assert.Equal(98f, line.durability, 3);
        Assert.Equal(99.5f, rod.durability, 3);
    }

    // reals as the wire carries them, rounded so float noise does not decide the test
    private static string Rounded(JsonArray a)
    {
        // Rounds the records in place. Delete records have no durability and are passed over; the
        // others must hold it as a float for GetValue to read it.
        foreach (var node in a)
        {
            var o = node!.AsObject();
            if (o["durability"] is { } d) o["durability"] = Math.Round(d.GetValue<float>(), 3);
        }
        return a.ToJsonString();
    }

    private sealed class RodsControllerProbe : Component, ITackleWornOutListener
    {
        public readonly List<int> wornOut = new();

        public void TackleWornOut(int slot) => wornOut.Add(slot);
    }
}
