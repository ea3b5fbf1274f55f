/*
 * Covers moving tackle between the inventory lists and a rod, and the JSON that describes each
 * move. The Replace methods mount the new part and put the old one back in its list; for hooks and
 * lures, which lie in piles, they also fill a JsonObject with old_tackle_id, old_list_id and
 * reduce as needed. The tests check both sides together, since the object and the lists must tell
 * the same story. Baiting, reading a rod from server JSON and the inventory events are tested
 * last.
 */
using System.Text.Json.Nodes;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class InventoryMountingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so changes to these fields do not
    /// carry over. Initialisers run from top to bottom, which puts the content in place before the
    /// profile and the rods are made.
    /// </summary>
    private readonly FixtureContent content = new();
    private readonly Inventory inventory = new Profile().inventory;
    private readonly Rod rod = new(0, Rod.Type.ROD, 4) { db_id = 7 };
    private readonly Rod spinning = new(1, Rod.Type.SPINNING, 5) { db_id = 8 };

    public void Dispose() => content.Dispose();

    [Fact]
    public void ReplacingAReelPutsTheOldOneBackAndTakesTheNewOneOut()
    {
        var old = new Reel(0, 5, 3, 4) { db_id = 11 };
        var next = new Reel(1, 6, 3, 4) { db_id = 12 };
        rod.reel = old;
        inventory.reels.Add(next);
        inventory.ReplaceReel(rod, next);
        Assert.Same(next, rod.reel);
        // The new reel has left the list and the old one has entered it, so the list still holds
        // exactly one.
        Assert.Same(old, Assert.Single(inventory.reels));
    }

    [Fact]
    public void MountingALineOnABareRodOnlyTakesItOut()
    {
        var line = new Line(0, 3, 100) { db_id = 21 };
        inventory.lines.Add(line);
        inventory.ReplaceLine(rod, line);
        Assert.Same(line, rod.line);
        Assert.Empty(inventory.lines);
    }

    /// <summary>
    /// The comparison is by id, not db_id: 31 and 32 are different records of hook 3. The false
    /// result means that neither the rod, the pile nor the JSON was touched.
    /// </summary>
    [Fact]
    public void AHookOfTheIdAlreadyMountedChangesNothing()
    {
        rod.hook = new Hook(3, 1, 50, 2000) { db_id = 31 };
        var pile = new Hook(3, 4, 50, 2000) { db_id = 32 };
        inventory.hooks.Add(pile);
        var json = new JsonObject();
        Assert.False(inventory.ReplaceHook(rod, pile, json));
        Assert.Empty(json);
        Assert.Equal(31, rod.hook.db_id);
        Assert.Equal(4, pile.count);
    }

    [Fact]
    public void MountingOneOfThreeLeavesAPileOfTwoAndSaysReduce()
    {
        var pile = new Hook(3, 3, 50, 2000) { db_id = 32 };
        inventory.hooks.Add(pile);
        var json = new JsonObject();
        Assert.True(inventory.ReplaceHook(rod, pile, json));
        Assert.Equal("""{"reduce":true}""", json.ToJsonString());
        Assert.Equal(2, Assert.Single(inventory.hooks).count);
        // The rod gets a separate hook with count 1, because the pile object lives on with the
        // other two. Both carry db_id 32, so db_id alone does not tell the mounted hook from its
        // pile.
        Assert.NotSame(pile, rod.hook);
        Assert.Equal((3, 32L, 1, 50, 2000), (rod.hook!.id, rod.hook.db_id, rod.hook.count, rod.hook.min, rod.hook.max));
    }

    [Fact]
    public void MountingTheLastHookRemovesThePileWithoutReduce()
    {
        var pile = new Hook(3, 1, 50, 2000) { db_id = 32 };
        inventory.hooks.Add(pile);
        var json = new JsonObject();
        Assert.True(inventory.ReplaceHook(rod, pile, json));
        // No reduce here, since the pile is used up and leaves the list instead of shrinking; the
        // mounted hook still carries the pile's db_id 32.
        Assert.Empty(json);
        Assert.Empty(inventory.hooks);
        Assert.Equal(32, rod.hook!.db_id);
    }

    [Fact]
    public void AReplacedHookWithoutAPileOfItsIdBecomesANewPile()
    {
        var old = new Hook(1, 1, 10, 500) { db_id = 30 };
        rod.hook = old;
        var pile = new Hook(3, 2, 50, 2000) { db_id = 32 };
        inventory.hooks.Add(pile);
        var json = new JsonObject();
        Assert.True(inventory.ReplaceHook(rod, pile, json));
        Assert.Equal("""{"old_tackle_id":30,"reduce":true}""", json.ToJsonString());
        // The pile goes from 2 to 1 and keeps its place, while the old hook is appended after it
        // as a pile of its own. With no pile to join, the JSON has no old_list_id.
        Assert.Equal(new[] { pile, old }, inventory.hooks);
    }

    [Fact]
    public void AReplacedHookJoinsThePileOfItsIdAndNamesIt()
    {
        var old = new Hook(1, 1, 10, 500) { db_id = 30 };
        rod.hook = old;
        var sameKind = new Hook(1, 5, 10, 500) { db_id = 33 };
        var pile = new Hook(3, 1, 50, 2000) { db_id = 32 };
        inventory.hooks.Add(sameKind);
        inventory.hooks.Add(pile);
        var json = new JsonObject();
        Assert.True(inventory.ReplaceHook(rod, pile, json));
        // old_tackle_id is still 30 although the old hook ends up with db_id 33: joining the pile
        // overwrites its number, so the JSON must take the id before the merge. The single new
        // hook empties its pile, hence no reduce.
        Assert.Equal("""{"old_tackle_id":30,"old_list_id":33}""", json.ToJsonString());
        Assert.Same(sameKind, Assert.Single(inventory.hooks));
        Assert.Equal(6, sameKind.count);
        Assert.Equal(33, old.db_id);
    }

    /// <summary>
    /// Lures are matched by id and size together. Size S and size M of id 2 are different tackle,
    /// so the mount goes ahead and the old S lure does not join the M pile.
    /// </summary>
    [Fact]
    public void ALureOfTheSameIdButAnotherSizeIsMountedAndKeptApart()
    {
        var old = new Lure(2, 1, Lure.Size.S, 1) { db_id = 40 };
        spinning.lure = old;
        var pile = new Lure(2, 2, Lure.Size.M, 1) { db_id = 41 };
        inventory.lures.Add(pile);
        var json = new JsonObject();
        Assert.True(inventory.ReplaceLure(spinning, pile, json));
        Assert.Equal("""{"old_tackle_id":40,"reduce":true}""", json.ToJsonString());
        Assert.Equal((Lure.Size.M, 41L), (spinning.lure!.size, spinning.lure.db_id));
        Assert.Equal(new[] { pile, old }, inventory.lures);
        Assert.Equal(1, pile.count);
    }

    [Fact]
    public void ALureOfTheSameIdAndSizeChangesNothing()
    {
        spinning.lure = new Lure(2, 1, Lure.Size.M, 1) { db_id = 40 };
        var pile = new Lure(2, 2, Lure.Size.M, 1) { db_id = 41 };
        inventory.lures.Add(pile);
        var json = new JsonObject();
        Assert.False(inventory.ReplaceLure(spinning, pile, json));
        Assert.Empty(json);
        Assert.Equal(2, pile.count);
    }

    [Fact]
    public void AnUnmountedLureJoinsThePileOfItsIdAndSize()
    {
        var pile = new Lure(2, 2, Lure.Size.M, 1) { db_id = 41 };
        inventory.lures.Add(pile);
        var json = new JsonObject();
        // Calls the put-back step without a rod: the lure joins the pile, 2 + 1 = 3, and the JSON
        // names both the lure and the pile that took it in.
        inventory.MoveLureToList(new Lure(2, 1, Lure.Size.M, 1) { db_id = 40 }, json);
        Assert.Equal("""{"old_tackle_id":40,"old_list_id":41}""", json.ToJsonString());
        Assert.Equal(3, pile.count);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void BaitingTakesOnePieceFromThePileOfThatId(int count, bool pileRemains)
    {
        var other = new Bait(1, 9) { db_id = 50 };
        var pile = new Bait(4, count) { db_id = 51 };
        inventory.baits.Add(other);
        inventory.baits.Add(pile);
        // The bait passed in only names the id; the piece is taken from the pile with that id, and
        // the rod stores the id rather than an object. A pile of 3 drops to 2, while a pile of 1
        // leaves the list.
        inventory.SetBait(rod, new Bait(4, 1));
        Assert.Equal(4, rod.bait);
        Assert.Equal(pileRemains, inventory.baits.Contains(pile));
        if (pileRemains) Assert.Equal(count - 1, pile.count);
        Assert.Equal(9, other.count);
        Assert.Same(other, inventory.baits[0]);
    }

    [Fact]
    public void ARodReadFromTheServerTakesItsPartsOutOfTheInventoryAndGoesIntoItsSlot()
    {
        var reel = new Reel(0, 5, 3, 4) { db_id = 11 };
        var line = new Line(0, 3, 100) { db_id = 21 };
        var hook = new Hook(3, 1, 50, 2000) { db_id = 31 };
        inventory.reels.Add(reel);
        inventory.lines.Add(line);
        inventory.hooks.Add(hook);
        var json = JsonNode.Parse("""{"db_id": 7, "id": 0, "type": 0, "prop": 4, "durability": 90, "reel": 11, "line": 21, "hook": 31, "slot": 1}""")!.AsObject();
        // The numbers under reel, line and hook are db_ids, looked up in the inventory lists, so
        // those parts must be loaded before the rod is read. The same objects move onto the rod,
        // and with a slot given, the rod goes there instead of into the rods list.
        var read = Rod.FromServerJson(json, inventory);
        Assert.Same(read, inventory.slots[1]);
        Assert.Equal((reel, line, hook), (read.reel, read.line, read.hook));
        Assert.Empty(inventory.reels);
        Assert.Empty(inventory.lines);
        Assert.Empty(inventory.hooks);
        Assert.Empty(inventory.rods);
    }

    [Fact]
    public void InventoryEventsAreRaisedOnlyWhenSubscribed()
    {
        inventory.RaiseTackleBreak(); // no handler: nothing happens
        var tabs = new List<string>();
        var slots = new List<(Rod?, int)>();
        inventory.onTackleUpdate += tabs.Add;
        inventory.onSlotsUpdate += (r, s) => slots.Add((r, s));
        inventory.RaiseTackleUpdate("hooks");
        inventory.RaiseSlotsUpdate(rod, 2);
        Assert.Equal(new[] { "hooks" }, tabs);
        Assert.Equal(new[] { ((Rod?)rod, 2) }, slots);
    }
}
