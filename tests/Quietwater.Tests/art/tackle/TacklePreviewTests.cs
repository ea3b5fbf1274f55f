/*
 * Checks the models and pictures made for tackle by building them under throwaway root objects and
 * walking the resulting transform trees. Looks are compared as values, models by the names and
 * vertex counts of their meshes, and finished pictures by reference, which shows when a picture is
 * reused. The shapes used in play, from RodModel and TackleTemplates, are held against those of
 * TacklePreview, so a change to one side alone fails here. All tests run inside a HudHarness that
 * lives as long as the test instance.
 */
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Scenes.Main;

namespace Quietwater.Tests.Art.TackleModels;

/// <summary>The tackle pictures: every catalogue item has a model built by the shore's shapes, and a whole rod shows what it carries.</summary>
public sealed class TacklePreviewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the harness of
    /// another; Dispose ends it.
    /// </summary>
    private readonly HudHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Walks depth first, the parent before its children and the children by index. Shape depends
    /// on this fixed order when two models are compared as lists. The starting transform is
    /// included.
    /// </summary>
    private static IEnumerable<Transform> Tree(Transform t)
    {
        yield return t;
        for (var i = 0; i < t.childCount; i++)
            foreach (var c in Tree(t.GetChild(i))) yield return c;
    }

    /// <summary>
    /// OfType drops the nulls that come from objects without a renderer.
    /// </summary>
    private static List<MeshRenderer> Renderers(Transform root) =>
        Tree(root).Select(t => t.gameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();

    /// <summary>Names and vertex counts of the meshes under a root, in order, to compare two models.</summary>
    private static List<string> Shape(Transform root) =>
        Renderers(root).Select(r => r.gameObject.name + ":" + r.mesh!.vertexCount).ToList();

    public static TheoryData<string> Kinds => new() { "rods", "spinnings", "feeders", "reels", "lines", "hooks", "lures", "baits", "groundbaits" };

    /// <summary>
    /// The last arm takes any string not named above it, so a kind added to Kinds needs its own arm
    /// here, or its case would run on the groundbaits.
    /// </summary>
    private static IEnumerable<BaseTackleInfo> Records(string kind)
    {
        var shop = Configs.Instance.shop;
        return kind switch
        {
            "rods" => shop.rods,
            "spinnings" => shop.spinnings,
            "feeders" => shop.feeders,
            "reels" => shop.reels,
            "lines" => shop.lines,
            "hooks" => shop.hooks,
            "lures" => shop.lures,
            "baits" => shop.baits,
            _ => shop.groundbaits,
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_catalogue_item_of_a_kind_builds_a_model_with_meshes(string kind)
    {
        var records = Records(kind).ToList();
        // Without this check an empty catalogue list would pass, since the loop below would have
        // nothing to test.
        Assert.NotEmpty(records);
        foreach (var record in records)
        {
            var look = TacklePreview.LookOf(record);
            Assert.True(look.HasValue, kind + " " + record.id + " has a look");
            var root = new GameObject("Root").transform;
            TacklePreview.Build(root, look!.Value);
            var renderers = Renderers(root);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.True(r.mesh!.vertexCount > 0 && r.mesh.triangles.Length > 0, kind + " " + record.id + " " + r.gameObject.name));
            // Each model is removed before the next is built, so they do not pile up in the
            // harness over a long catalogue.
            root.gameObject.Destroy();
        }
    }

    [Fact]
    public void Rod_types_and_catalogue_ids_give_their_own_looks_and_misc_goods_none()
    {
        var shop = Configs.Instance.shop;
        // Takes the entry at the same index from each of the three rod lists; three distinct looks
        // show that the rod's type takes part in the look.
        var types = new[] { shop.rods[1], shop.spinnings[1], shop.feeders[1] }.Select(r => TacklePreview.LookOf(r)!.Value).ToList();
        Assert.Equal(3, types.Distinct().Count());
        Assert.NotEqual(TacklePreview.LookOf(shop.lures[0]), TacklePreview.LookOf(shop.lures[1]));
        // A lure built by hand gets the same look as the catalogue's entry 3, so the look does not
        // hang on which object it was asked for.
        Assert.Equal(TacklePreview.LookOf(new Lure(3, 1, Lure.Size.M, 1)), TacklePreview.LookOf(shop.lures[3]));
        // The isGroundbait flag decides the item type of the look, although the object is a Bait.
        Assert.Equal(new TackleLook(ItemTypes.GROUNDBAIT, 2), TacklePreview.LookOf(new Bait(2, 5, isGroundbait: true)));
        Assert.Null(TacklePreview.LookOf(shop.misc[0]));
        // Goods without a look must give a null picture rather than throw.
        Assert.Null(TacklePreview.Picture(new MiscItem(MiscItems.CHEST_WOOD, 0, 1)));
    }

    [Fact]
    public void The_rod_in_hand_and_the_float_and_lure_on_the_water_are_the_pictures_shapes()
    {
        var hand = new GameObject("Hand").transform;
        // The parts handed out are of no use here; only the tree built under the hand is compared.
        RodModel.Build(hand, out _, out _, out _, out _, out _);
        var picture = new GameObject("Picture").transform;
        TacklePreview.Build(picture, new TackleLook(ItemTypes.ROD, (int)Rod.Type.ROD));
        Assert.Equal(Shape(hand), Shape(picture));

        var templates = new TackleTemplates();
        var water = templates.floatTemplate.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var rig = new GameObject("Rig").transform;
        // With no hook, no lure and -1 for the bait, the end tackle holds just the float, so its
        // meshes can match the float template's one for one.
        TacklePreview.BuildRig(rig, new TacklePreview.RigLook(Rod.Type.ROD, 0, 0, null, null, -1));
        Assert.Equal(Shape(water.transform), Shape(rig.Find("End Tackle")!));

        var lure = templates.lureTemplate.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // The template's copy is dressed as lure 5, the same number as in the look below, and its
        // shape is read only after a frame has run.
        TackleTemplates.DressLure(lure, 5);
        h.Frame();
        var shopLure = new GameObject("Shop Lure").transform;
        TacklePreview.Build(shopLure, new TackleLook(ItemTypes.LURE, 5));
        Assert.Equal(Shape(lure.transform), Shape(shopLure));
    }

    [Fact]
    public void A_whole_rod_shows_what_it_carries_and_changes_its_picture_when_that_changes()
    {
        var floatRod = new Rod(0, Rod.Type.ROD, 4) { reel = new Reel(0, 3, 5, 3), line = new Line(0, 2, 100), hook = new Hook(2, 1, 10, 300), bait = 2 };
        var rig = new GameObject("Rig").transform;
        // This look carries hook 2 and bait 2 but no lure; Shank and Bait in the tree come from
        // those two values.
        TacklePreview.BuildRig(rig, new TacklePreview.RigLook(floatRod.type, 0, 0, 2, null, 2));
        var names = Tree(rig).Select(t => t.gameObject.name).ToHashSet();
        Assert.Contains("Antenna", names);
        Assert.Contains("Shank", names);
        Assert.Contains("Bait", names);
        Assert.Contains("Line", names);
        Assert.NotNull(rig.FindDeepChild("Line")!.gameObject.GetComponent<LineRenderer>());

        var spinning = new GameObject("Spinning").transform;
        // Here the lure is set and the hook is not, so a Lip must appear and the float's Antenna
        // must not.
        TacklePreview.BuildRig(spinning, new TacklePreview.RigLook(Rod.Type.SPINNING, 0, 0, null, 3, -1));
        var spinningNames = Tree(spinning).Select(t => t.gameObject.name).ToHashSet();
        Assert.Contains("Lip", spinningNames);
        Assert.DoesNotContain("Antenna", spinningNames);

        // without a line nothing hangs from the tip, and without a reel the seat is empty
        var bare = new GameObject("Bare").transform;
        TacklePreview.BuildRig(bare, new TacklePreview.RigLook(Rod.Type.FEEDER, null, null, null, null, -1));
        Assert.Null(bare.Find("End Tackle"));
        Assert.False(bare.FindDeepChild("Reel Seat")!.gameObject.activeSelf);

        var before = TacklePreview.AssembledRod(floatRod);
        // An unchanged rod gives back the very same picture object, so pictures are kept between
        // calls.
        Assert.Same(before, TacklePreview.AssembledRod(floatRod));
        floatRod.bait = 3;
        // The rod is changed in place, so a picture kept by the rod object alone would be out of
        // date; what the rod carries has to take part in the lookup.
        Assert.NotSame(before, TacklePreview.AssembledRod(floatRod));
        // The second rod shares the reel, line, hook and bait with the first and differs only in
        // type, so the type alone must change the key.
        Assert.NotEqual(TacklePreview.RigKey(floatRod), TacklePreview.RigKey(new Rod(0, Rod.Type.FEEDER, 4) { reel = floatRod.reel, line = floatRod.line, hook = floatRod.hook, bait = 3 }));
    }
}
