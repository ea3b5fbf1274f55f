/*
 * Drives the inventory screen with clicks and typed text and compares it with one built from what
 * the server holds. SignInAndOpen must come first in a test: it seeds the rows, loads them into
 * the profile and opens the screen. After a change, AssertScreenIsTheServers or
 * AssertAssemblyIsTheServers loads a separate Inventory through Server and compares the texts of
 * both views. Direct checks on the profile's objects stand beside this, since two equal texts do
 * not tell which object moved.
 */
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Server.Storage;
using Quietwater.Shell;
using Quietwater.Tests.Net;
using Quietwater.Workshop;

namespace Quietwater.Tests.Workshop;

/// <summary>
/// The inventory played by clicks against the real servers: after each change the screen a new sign-in
/// would show, built from what the server keeps, reads the same as the screen the player is looking at.
/// </summary>
public sealed class InventoryClickThroughTests : LiveServerTest, IClassFixture<LiveServer>
{
    private InventoryClicks ui = null!;
    private Profile p = null!;
    private InventoryScreen screen = null!;

    public InventoryClickThroughTests(LiveServer server) : base(server) { }

    public override void Dispose()
    {
        // The clicks may not exist yet if signing in failed, hence the null check; they are
        // released before the base class takes down what they run on.
        ui?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The order matters: the rows need the new player's id, the reload brings them into the
    /// profile, and only then is the screen built from it.
    /// </summary>
    private void SignInAndOpen(params ItemEntity[] items)
    {
        p = SignInNewGuest().profile!;
        foreach (var item in items) Seed(p, item);
        Run(WorkshopRequests.Reload(p));
        ui = new InventoryClicks(clock);
        screen = InventoryScreen.Open(p)!;
        ui.Frame(2);
    }

    /// <summary>
    /// Slots count from zero; null leaves the rod in the rods list.
    /// </summary>
    private static ItemEntity RodRow(int type, double prop, double durability = 100, int? slot = null) =>
        new() { Kind = "rod", CatalogueId = 0, RodType = type, Prop = prop, Durability = durability, Slot = slot };

    private static ItemEntity Misc(int id, int count, double prop) => new() { Kind = "misc", CatalogueId = id, Count = count, Prop = prop };

    /// <summary>
    /// Settles first, so that what the clicks sent is included, then loads into an inventory with a
    /// blank profile of its own. The player's inventory stays untouched, and each call gives new
    /// objects, so match them by db_id or text and not by reference.
    /// </summary>
    private Inventory Server()
    {
        Settle();
        var inventory = new Inventory(new Profile());
        Run(InventoryClicks.LoadFromServer(p, inventory));
        return inventory;
    }

    private string Tab => screen.tabs.selectedTab!;

    /// <summary>The screen as the player sees it now and the screen a new sign-in would build agree, text for text.</summary>
    private void AssertScreenIsTheServers()
    {
        var server = Server();
        ui.Frame(2);
        // The shown texts are collected before ScreenTexts builds the server's version, and only
        // under Body, which holds the selected tab's content.
        var shown = InventoryClicks.Texts(screen.transform.Find("Body")!);
        Assert.Equal(ui.ScreenTexts(server, Tab), shown);
    }

    private void ClickTab(string tab)
    {
        // Clicks the tab like a player and makes sure it was really selected, since Tab also
        // decides which server screen is built for comparison.
        ui.Click(screen.tabs.Find(tab)!.rectTransform);
        Assert.Equal(tab, Tab);
    }

    /// <summary>
    /// Finds the row by its shown name at the moment of the call, so ask again after a change
    /// instead of keeping a row.
    /// </summary>
    private TackleRow ListRow(string name) => InventoryClicks.Row(screen.transform.Find("Body")!, name);

    [Fact]
    public void EveryTabShowsWhatTheServerKeeps()
    {
        // At least one item for each tab, with rods both in a slot and in the list, and some worn
        // parts so that durability is compared too.
        SignInAndOpen(
            RodRow(0, 12, slot: 0), RodRow(0, 5), RodRow(1, 9), RodRow(2, 7, durability: 60),
            new ItemEntity { Kind = "reel", Prop = 8, Power = 3, FrictionPower = 4, Durability = 70 },
            new ItemEntity { Kind = "line", Prop = 6, Length = 100 },
            new ItemEntity { Kind = "hook", Count = 5, Min = 100, Max = 2000 },
            new ItemEntity { Kind = "lure", CatalogueId = 2, Count = 2, Size = 1, Depth = -1 },
            new ItemEntity { Kind = "bait", CatalogueId = 1, Count = 3 },
            new ItemEntity { Kind = "groundbait", CatalogueId = 0, Count = 4 },
            Misc(MiscItems.REPAIRKIT, 2, 30), Misc(MiscItems.CHEST_WOOD, 1, 0));

        foreach (var tab in InventoryTabs.ALL)
        {
            ClickTab(tab);
            // each tab lists something here, so an empty list on both sides cannot pass for agreement
            Assert.False(ui.IsShown("Empty"), tab + " lists its items");
            AssertScreenIsTheServers();
        }
    }

    [Fact]
    public void ARodGoesToASlotAndGetsItsPartsThroughTheDialogs()
    {
        SignInAndOpen(
            RodRow(0, 12),
            new ItemEntity { Kind = "reel", CatalogueId = 0, Prop = 8, Power = 3, FrictionPower = 4 },
            new ItemEntity { Kind = "reel", CatalogueId = 4, Prop = 10, Power = 5, FrictionPower = 6 },
            new ItemEntity { Kind = "line", Prop = 6, Length = 100 },
            new ItemEntity { Kind = "hook", Count = 5, Min = 100, Max = 2000 },
            new ItemEntity { Kind = "bait", CatalogueId = 1, Count = 3 });
        // The lists leave out what sits in a slot or on a rod, so the only rod is found here
        // before it moves.
        var rod = p.inventory.rods.Single();
        // The two reels are told apart by their prop, 8 and 10. The weaker goes on first so that
        // the later choice is a real exchange.
        var (weak, strong) = (p.inventory.reels.Single(r => r.prop == 8), p.inventory.reels.Single(r => r.prop == 10));

        // from the rods list to slot 2
        ui.Click("To Slot");
        ui.Click("Button 2");
        // Buttons count from 1 and slots from 0, so Button 2 fills slots[1]. The same object
        // moves; no copy is made.
        Assert.Same(rod, p.inventory.slots[1]);
        AssertScreenIsTheServers();

        // the assembly dialog of slot 2: every part chosen from its own list
        ui.Click("Slot Info");
        Choose(TackleType.REEL, weak.GetName());
        Choose(TackleType.LINE, p.inventory.lines.Single().GetName());
        Choose(TackleType.HOOK, p.inventory.hooks.Single().GetName());
        Choose(TackleType.BAIT, p.inventory.baits.Single().GetName());
        // a stronger reel in place of the first: the first goes back to the list
        Choose(TackleType.REEL, strong.GetName());
        Assert.Same(strong, rod.reel);
        // The replaced reel returns to the list as the same object, so nothing is lost or doubled
        // in the exchange.
        Assert.Contains(weak, p.inventory.reels);
        AssertAssemblyIsTheServers(rod);

        // the hook comes off with its bait
        ui.Click(Cell(TackleType.HOOK).second.rectTransform);
        Assert.Null(rod.hook);
        // A rod without bait holds -1. Bait cannot stay without its hook, so one click clears
        // both.
        Assert.Equal(-1, rod.bait);
        AssertAssemblyIsTheServers(rod);
        // The dialog is closed before the screen beneath it is compared as a whole.
        ui.Dialog("Tackle Setting").gameObject.GetComponent<TackleSetting>()!.DestroyDialog();
        AssertScreenIsTheServers();
    }

    /// <summary>In the open assembly dialog: the cell of that place, then the named item from its list.</summary>
    private void Choose(TackleType place, string item)
    {
        ui.Click(Cell(place).main.rectTransform);
        ui.Click(InventoryClicks.Row(ui.Dialog("List Dialog"), item).main.rectTransform);
        Assert.False(ui.IsShown("List Dialog"), "the choice closes its list");
    }

    /// <summary>
    /// The dialog's rows carry no place of their own, so the count decides the rod's type: three
    /// cells mean SPINNING, any other count ROD. The index of the place in that type's order is
    /// then the row's index. A place the type lacks gives index -1 and throws.
    /// </summary>
    private TackleRow Cell(TackleType place)
    {
        var cells = InventoryClicks.Rows(ui.Dialog("Tackle Setting"));
        return cells[Array.IndexOf(TackleTypes.Places(cells.Count == 3 ? Rod.Type.SPINNING : Rod.Type.ROD), place)];
    }

    private void AssertAssemblyIsTheServers(Rod rod)
    {
        var server = Server();
        // The rod may be in a slot or in the list, so both are searched by db_id. OfType also
        // drops the empty slots, which are null.
        var serverRod = server.slots.Concat(server.rods).OfType<Rod>().Single(r => r.db_id == rod.db_id);
        var shown = InventoryClicks.Texts(ui.Dialog("Tackle Setting"));
        Assert.Equal(ui.AssemblyTexts(server, serverRod), shown);
    }

    /// <summary>
    /// The game puts a part on the rod before the server has answered. This checks that a refusal
    /// undoes just that part and keeps the accepted line.
    /// </summary>
    [Fact]
    public void APartTheServerRefusesLeavesTheRodAsTheServerHasItWithTheRefusalsToast()
    {
        SignInAndOpen(
            RodRow(0, 12, slot: 0),
            new ItemEntity { Kind = "line", Prop = 6, Length = 100 },
            // a granted reel whose cause the server has not seen yet: it may not go on a rod
            new ItemEntity { Kind = "reel", Prop = 8, Power = 3, FrictionPower = 4, Count = 0, Pending = 1,
                PendingUntil = DateTimeOffset.UtcNow.AddMinutes(5).ToUnixTimeMilliseconds() });
        ClickTab(InventoryTabs.LINES);
        ui.Click(ListRow(p.inventory.lines.Single().GetName()).main.rectTransform);
        ui.Click("Button 1");
        ClickTab(InventoryTabs.REELS);
        ui.Click(ListRow(p.inventory.reels.Single().GetName()).main.rectTransform);
        ui.Click("Button 1");
        // Already on the rod straight after the click. Without this check the wait for null below
        // could pass although the reel was never put on.
        Assert.NotNull(p.inventory.slots[0]!.reel);

        ui.FrameUntil(() => toasts.shown.Any(t => t.key == "error_item_pending"), "the refusal's toast");
        ui.FrameUntil(() => p.inventory.slots[0]!.reel == null, "the rod as the server has it");
        // The line was accepted earlier, so falling back to the server's state must not take it
        // off.
        Assert.NotNull(p.inventory.slots[0]!.line);
        // A refusal is handled on the spot, without leaving the main scene.
        Assert.Equal("Main", ActiveScene);
        AssertScreenIsTheServers();
        ClickTab(InventoryTabs.RODS);
        AssertScreenIsTheServers();
    }

    /// <summary>
    /// Covers a repair with one certain result and one with a range. In both, the question has to
    /// name the outcome before anything is spent.
    /// </summary>
    [Fact]
    public void RepairsAskWithTheResultToComeAndTheServerKeepsIt()
    {
        SignInAndOpen(
            RodRow(0, 12, durability: 80, slot: 0),
            new ItemEntity { Kind = "reel", Prop = 8, Power = 3, FrictionPower = 4, Durability = 50 },
            Misc(MiscItems.REPAIRKIT, 2, 30), Misc(MiscItems.INSULATING_TAPE, 1, 0));
        var rod = p.inventory.slots[0]!;
        var reel = p.inventory.reels.Single();
        ClickTab(InventoryTabs.MISC);

        var kit = p.inventory.misc.Single(m => m.id == MiscItems.REPAIRKIT);
        ui.Click(ListRow(kit.GetName()).main.rectTransform);
        ui.Click("Button 1");
        ui.Click(InventoryClicks.Row(ui.Dialog("List Dialog"), rod.GetName()).main.rectTransform);
        Assert.Equal(Localization.GetString("Inventory", "repair_description", rod.GetName(), kit.GetName(), "100.00"), DescriptionShown());
        // changing one's mind spends nothing
        ui.Click("Cancel");
        Assert.Equal(2, kit.count);
        Assert.Equal(80, rod.durability);
        // Cancelling closes only the question; the list behind it is still open, so the rod can be
        // picked again directly.
        ui.Click(InventoryClicks.Row(ui.Dialog("List Dialog"), rod.GetName()).main.rectTransform);
        ui.Click("Confirm");
        Assert.False(ui.IsShown("List Dialog"));
        Assert.Equal(100, rod.durability);
        Assert.Equal("repair_success", LastToast);
        AssertScreenIsTheServers();

        var tape = p.inventory.misc.Single(m => m.id == MiscItems.INSULATING_TAPE);
        ui.Click(ListRow(tape.GetName()).main.rectTransform);
        ui.Click("Button 2");
        ui.Click(InventoryClicks.Row(ui.Dialog("List Dialog"), reel.GetName()).main.rectTransform);
        // From a durability of 50 the question promises 51.00 to 55.00, a gain of 1 to 5 points,
        // so the exact value is known only after confirming.
        Assert.Equal(Localization.GetString("Inventory", "repair_description", reel.GetName(), tape.GetName(), "51.00 - 55.00"), DescriptionShown());
        ui.Click("Confirm");
        Assert.InRange(reel.durability, 51, 55);
        // The only tape is used up, and its pile leaves the list instead of staying with a count
        // of zero.
        Assert.DoesNotContain(tape, p.inventory.misc);
        AssertScreenIsTheServers();
        var server = Server();
        // The gain is not fixed, so the stored value is compared with the one in the game: both
        // sides must have the same result, not merely one in range.
        Assert.Equal(reel.durability, server.reels.Single().durability, 3);
        Assert.Equal(100, server.slots[0]!.durability);
    }

    private string DescriptionShown() =>
        ui.Dialog("Confirm Dialog").FindDeepChild("Description")!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void AChestShakesOpensOnThePrizeTheServerDrewAndOpensAgainWhileChestsRemain()
    {
        // Two chests, so the loop passes once through opening again and once through the last
        // chest.
        SignInAndOpen(Misc(MiscItems.CHEST_WOOD, 2, 0));
        ClickTab(InventoryTabs.MISC);
        var chest = p.inventory.misc.Single();

        ui.Click(ListRow(chest.GetName()).main.rectTransform);
        var dialog = ui.Dialog("Open Chest");
        var info = dialog.FindDeepChild("Info")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(Localization.GetString("Common", "pcs", chest.GetName(), 2), info.text);
        // The variable is the number of chests that remain after this opening: 1 in the first
        // round, 0 in the second.
        for (var left = 1; left >= 0; left--)
        {
            // Taken before the click, because the prize is already in the profile when the lid
            // starts to open.
            var before = Holdings();
            var picture = dialog.FindDeepChild("Chest")!.gameObject.GetComponent<ChestPicture>()!;
            ui.Click("Open");
            ui.FrameUntil(() => picture.lidOpening, "the lid opening");
            var gained = Gained(before, Holdings());
            // Exactly one holding may grow per chest; the message lists what did if there are none
            // or several.
            Assert.True(gained.Count == 1, "one prize: " + string.Join(", ", gained));
            Assert.Equal(PrizeText(gained[0]), info.text);
            var server = Server();
            // Sum gives 0 when the server has no chest row left, so the last round needs no case
            // of its own.
            Assert.Equal(left, server.misc.Where(m => m.id == MiscItems.CHEST_WOOD).Sum(m => m.count));
            AssertScreenIsTheServers();
            if (left == 0) break;
            // the button now readies the next chest
            Assert.Equal(Localization.GetString("Inventory", "open_again"), dialog.FindDeepChild("Open")!.GetChild(0).gameObject.GetComponent<Text>()!.text);
            // This press only closes the picture for the next chest; the press at the start of the
            // next round opens it.
            ui.Click("Open");
            Assert.False(picture.opened);
        }
        // the last one opened: nothing is left to open
        Assert.False(dialog.FindDeepChild("Open")!.gameObject.activeSelf);
        Assert.DoesNotContain(p.inventory.misc, m => m.id == MiscItems.CHEST_WOOD);
    }

    /// <summary>What a prize can add, by kind and name: silver, gold and every pile.</summary>
    private Dictionary<(string kind, string name), int> Holdings()
    {
        // Silver is rounded to whole units so that it can be compared with the prize text, which
        // shows an integer.
        var held = new Dictionary<(string, string), int> { [("silver", "")] = (int)Math.Round(p.Money), [("gold", "")] = p.Gold };
        foreach (var b in p.inventory.baits) held[("bait", b.GetName())] = b.count;
        foreach (var b in p.inventory.groundbaits) held[("groundbait", b.GetName())] = b.count;
        // Ids from CHEST_WOOD to CHEST_PLATINUM are left out, so the chests being opened do not
        // enter the comparison.
        foreach (var m in p.inventory.misc.Where(m => m.id is < MiscItems.CHEST_WOOD or > MiscItems.CHEST_PLATINUM)) held[("misc", m.GetName())] = m.count;
        return held;
    }

    /// <summary>
    /// Keeps only what grew, with the difference as count. A pile not held before counts from 0: a
    /// new pile of 3 gives 3, while baits going from 2 to 5 also give 3.
    /// </summary>
    private static List<(string kind, string name, int count)> Gained(Dictionary<(string kind, string name), int> before, Dictionary<(string kind, string name), int> after) =>
        after.Where(a => a.Value > before.GetValueOrDefault(a.Key)).Select(a => (a.Key.kind, a.Key.name, a.Value - before.GetValueOrDefault(a.Key))).ToList();

    /// <summary>How the dialog names a prize of that kind.</summary>
    private static string PrizeText((string kind, string name, int count) prize) => prize.kind switch
    {
        "silver" => Localization.GetString("Inventory", "chest_prize_silver", prize.count),
        "gold" => Localization.GetString("Inventory", "chest_prize_gold", prize.count),
        "misc" => Localization.GetString("Inventory", "chest_prize_misc", prize.name),
        _ => Localization.GetString("Inventory", "chest_prize_pcs", prize.name, prize.count),
    };

    [Fact]
    public void RenamingSpendsATicketAndWithoutOneOnlySaysSo()
    {
        // One rod in a slot, one in the list and a single ticket: the first renaming spends it and
        // the second has to do without.
        SignInAndOpen(RodRow(0, 12, slot: 0), RodRow(2, 9), Misc(MiscItems.ROD_RENAME, 1, 0));
        var rod = p.inventory.slots[0]!;

        ui.Click("Actions");
        ui.Click("Button 1");
        Assert.Contains(InventoryClicks.Texts(ui.Dialog("Rename Dialog")), t => t.Contains(Localization.GetString("Inventory", "rename_cost"), StringComparison.Ordinal));
        // an empty name is refused and spends nothing
        ui.Click("Rename");
        Assert.Equal("input_name", LastToast);
        // The ticket must still be there after the refused empty name.
        Assert.Single(p.inventory.misc);
        ui.Type("Input", "Old Faithful");
        ui.Click("Rename");
        Assert.False(ui.IsShown("Rename Dialog"));
        Assert.Equal("Old Faithful", rod.GetName());
        // No ticket is found any more, which is the condition the second half of the test depends
        // on.
        Assert.Null(RenameAndDiscard.RenameCoupon(p.inventory));
        AssertScreenIsTheServers();

        // the ticket is gone: the feeder of the lists cannot be renamed
        var feeder = p.inventory.rods.Single();
        ui.Click("Additional Actions");
        ui.Click("Button 1");
        // Without a ticket the refusal comes before the dialog opens, so no name can be typed in
        // vain.
        Assert.Equal("no_rename_coupon", LastToast);
        Assert.False(ui.IsShown("Rename Dialog"));
        // Both names are compared, so a renaming on only one side would show.
        Assert.Equal(feeder.GetName(), Server().rods.Single().GetName());
        AssertScreenIsTheServers();
    }

    /// <summary>
    /// Each of the three actions has its own question, and the reel and the groundbait are first
    /// cancelled to show that asking alone changes nothing.
    /// </summary>
    [Fact]
    public void DiscardingAsksFirstAndAGroundbaitAsksBeforeItIsThrownIn()
    {
        SignInAndOpen(
            RodRow(1, 9),
            new ItemEntity { Kind = "reel", Prop = 8, Power = 3, FrictionPower = 4 },
            new ItemEntity { Kind = "line", Prop = 6, Length = 100 },
            new ItemEntity { Kind = "groundbait", CatalogueId = 0, Count = 2 });
        ClickTab(InventoryTabs.REELS);
        var reel = p.inventory.reels.Single();

        // The row's second button discards, while its main button is the one that uses the item.
        ui.Click(ListRow(reel.GetName()).second.rectTransform);
        Assert.Equal(Localization.GetString("Inventory", "throw_description", reel.GetName()), DescriptionShown());
        ui.Click("Cancel");
        Assert.Contains(reel, p.inventory.reels);
        ui.Click(ListRow(reel.GetName()).second.rectTransform);
        ui.Click("Confirm");
        Assert.Empty(p.inventory.reels);
        // With its only reel gone the tab shows the notice for an empty list.
        Assert.True(ui.IsShown("Empty"));
        AssertScreenIsTheServers();

        // a whole rod from the rods list, after its own question
        ClickTab(InventoryTabs.RODS);
        var rod = p.inventory.rods.Single();
        ui.Click("Additional Actions");
        ui.Click("Button 3");
        Assert.Equal(Localization.GetString("Inventory", "throw_rod_description", rod.GetName()), DescriptionShown());
        ui.Click("Confirm");
        Assert.Empty(p.inventory.rods);
        AssertScreenIsTheServers();

        ClickTab(InventoryTabs.GROUNDBAITS);
        var groundbait = p.inventory.groundbaits.Single();
        ui.Click(ListRow(groundbait.GetName()).main.rectTransform);
        Assert.Equal(Localization.GetString("Location", "confirm_groundbait", groundbait.GetName()), DescriptionShown());
        ui.Click("Cancel");
        Assert.Equal(2, groundbait.count);
        // No groundbait is in the water yet: -1 before confirming, the item's id after it.
        Assert.Equal(-1, p.groundbaitID);
        ui.Click(ListRow(groundbait.GetName()).main.rectTransform);
        ui.Click("Confirm");
        // One of the two is used, so the pile stays in the list with the rest.
        Assert.Equal(1, groundbait.count);
        Assert.Equal(groundbait.id, p.groundbaitID);
        AssertScreenIsTheServers();
    }
}
