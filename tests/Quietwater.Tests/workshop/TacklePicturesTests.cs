/*
 * Checks which texture the workshop's views show by comparing object identity: the picture service
 * hands back the same texture for the same look, so Assert.Same proves a view shows the right
 * picture. Each test stocks a profile, opens the screen or dialog, steps frames through HudHarness
 * and then reads the elements. The tests of assembled rods also take a part off and call the
 * dialog's Rebuild, after which the texture must be a different one.
 */
using Quietwater.Art.TackleModels;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Scenes.Main;
using Quietwater.Workshop;

namespace Quietwater.Tests.Workshop;

/// <summary>The workshop's pictures: the inventory's item rows show their models, the assembly the whole rod as it is put together.</summary>
public sealed class TacklePicturesTests : IDisposable
{
    private readonly HudHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Slot 0 holds a rod with reel, line, hook and bait. The rod list stays empty, while each
    /// other list gets exactly one item, so a tab shows a single row.
    /// </summary>
    private static Profile Stocked()
    {
        var p = new Profile();
        var inv = p.inventory;
        inv.slots[0] = new Rod(0, Rod.Type.ROD, 4) { reel = new Reel(0, 3, 5, 3), line = new Line(0, 2, 100), hook = new Hook(2, 1, 10, 300), bait = 2 };
        inv.reels.Add(new Reel(5, 8, 11, 9));
        inv.lines.Add(new Line(21, 20, 100));
        inv.hooks.Add(new Hook(4, 3, 50, 1200));
        inv.lures.Add(new Lure(3, 2, Lure.Size.M, 1));
        inv.baits.Add(new Bait(6, 20));
        inv.groundbaits.Add(new Bait(1, 5, isGroundbait: true));
        inv.misc.Add(new MiscItem(MiscItems.CHEST_WOOD, 0, 1));
        return p;
    }

    /// <summary>
    /// Covers both outcomes: LookOf returns null for an item without a model, and then the icon has
    /// to stand in for the picture.
    /// </summary>
    [Theory]
    [InlineData(InventoryTabs.REELS)]
    [InlineData(InventoryTabs.LINES)]
    [InlineData(InventoryTabs.HOOKS)]
    [InlineData(InventoryTabs.LURES)]
    [InlineData(InventoryTabs.BAITS)]
    [InlineData(InventoryTabs.GROUNDBAITS)]
    [InlineData(InventoryTabs.MISC)]
    public void An_item_row_shows_its_model_or_else_its_icon(string tab)
    {
        var p = Stocked();
        var screen = InventoryScreen.Open(p, tab)!;
        h.Frame(3);
        var item = screen.items!.list.Single();
        var row = screen.items.transform.FindDeepChild("Tackle Row")!.gameObject.GetComponent<TackleRow>()!;
        var look = TacklePreview.LookOf(item);
        // The picture is shown and hidden through its parent object, so the parent's flag is the
        // one to read.
        Assert.Equal(look != null, row.picture.transform.parent!.gameObject.activeSelf);
        Assert.Equal(look == null, row.icon.gameObject.activeSelf);
        // Asks by the look's key with an empty callback, so this holds only if the row's texture
        // is the one kept under that key.
        if (look is { } l) Assert.Same(PictureStudio.Current.Picture(l.key, default, _ => { }), row.picture.texture);
    }

    [Fact]
    public void A_rod_of_the_lists_shows_the_picture_of_its_type()
    {
        var p = Stocked();
        p.inventory.rods.Add(new Rod(3, Rod.Type.SPINNING, 9));
        var screen = InventoryScreen.Open(p)!;
        h.Frame(3);
        var cell = screen.transform.FindDeepChild("Rod Row")!.gameObject.GetComponent<RodCell>()!;
        Assert.True(cell.picture.transform.parent!.gameObject.activeSelf);
        // The expected look is made from the rod's type alone; its catalogue id 3 and prop 9 play
        // no part.
        Assert.Same(TacklePreview.Picture(new TackleLook(ItemTypes.ROD, (int)Rod.Type.SPINNING)), cell.picture.texture);
    }

    [Fact]
    public void The_assembly_shows_the_whole_rod_and_a_new_picture_once_a_part_changes()
    {
        var p = Stocked();
        var rod = p.inventory.slots[0]!;
        InventoryScreen.Open(p);
        var dialog = TackleSetting.Open(p.inventory, rod)!;
        h.Frame(3);
        var rig = dialog.transform.FindDeepChild("Rig Picture")!.gameObject.GetComponent<RawImage>()!;
        Assert.Same(TacklePreview.AssembledRod(rod), rig.texture);
        // Kept before the part comes off, because the same RawImage is read again after the
        // rebuild.
        var before = rig.texture;

        Assert.True(RodAssembly.TakeOff(p.inventory, rod, TackleType.BAIT));
        // TakeOff changes the inventory; the dialog is redrawn by this call.
        dialog.Rebuild();
        h.Frame(2);
        Assert.NotSame(before, rig.texture);
        Assert.Same(TacklePreview.AssembledRod(rod), rig.texture);
        // each filled cell shows its part's picture, the empty bait cell its icon
        var rows = dialog.transform.FindDeepChild("Cells")!;
        var pictured = Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).gameObject.GetComponent<TackleRow>()!)
            .Count(r => r.picture.transform.parent!.gameObject.activeSelf);
        // Reel, line and hook are left once the bait is off.
        Assert.Equal(3, pictured);
    }

    [Fact]
    public void A_slot_card_shows_its_assembled_rod_and_follows_a_change_of_parts()
    {
        var p = Stocked();
        var rod = p.inventory.slots[0]!;
        var screen = InventoryScreen.Open(p)!;
        h.Frame(3);
        // Looks the image up anew at each call, so the check still holds if the card's objects are
        // replaced when it is redrawn.
        RawImage CardRig() => screen.slots!.transform.Find("Slot 1")!.FindDeepChild("Rig Picture")!.gameObject.GetComponent<RawImage>()!;
        Assert.Same(TacklePreview.AssembledRod(rod), CardRig().texture);
        // the empty slots show their number, not a picture
        Assert.Null(screen.slots!.transform.Find("Slot 2")!.FindDeepChild("Rig Picture"));
        var before = CardRig().texture;

        // taken off in the assembly, whose rebuild tells the inventory
        var dialog = TackleSetting.Open(p.inventory, rod)!;
        Assert.True(RodAssembly.TakeOff(p.inventory, rod, TackleType.REEL));
        // The screen itself is never told to redraw here: the card can follow only through the
        // dialog's rebuild.
        dialog.Rebuild();
        h.Frame(2);
        Assert.NotSame(before, CardRig().texture);
        Assert.Same(TacklePreview.AssembledRod(rod), CardRig().texture);
    }
}
