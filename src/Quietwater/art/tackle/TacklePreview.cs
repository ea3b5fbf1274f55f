using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Art.TackleModels;

/// <summary>Which model a picture shows: an item kind ("rod", "reel", ... as <see cref="ItemTypes"/>) and its look (a catalogue id, a rod's type).</summary>
public readonly record struct TackleLook(string kind, int id)
{
    public PictureKey key => new(kind, id);
}

/// <summary>
/// Pictures of tackle for the shop and the workshop, built from the same shapes the shore shows: the rod by
/// its type, the reel, a spool of the line, the hook, the lure, the bait and the groundbait, and a whole
/// rod as it is put together. Each look is drawn once and kept by the picture studio.
/// </summary>
public static class TacklePreview
{
    public const int PIXELS = 160;
    public const int RIG_WIDTH = 1180;
    public const int RIG_HEIGHT = 260;
    public const string RIG = "rig";
    private const float RIG_HANG = 0.2f;

    private static readonly PictureView ITEM_VIEW = new(PIXELS, PIXELS, new Vector3(0, 0, 1));
    // a whole rod is a thread at this size: the picture holds its grip, reel and the blank's start, the rest runs off the corner
    private static readonly Bounds ROD_FOCUS = Bounds.FromMinMax(new Vector3(-0.02f, -0.05f, -0.12f), new Vector3(0.12f, 0.05f, 0.7f));
    private static readonly PictureView RIG_VIEW = new(RIG_WIDTH, RIG_HEIGHT, new Vector3(0, 0, 1), 16f, 1.04f);

    public static TackleLook? LookOf(Tackle item) => item switch
    {
        Rod rod => new TackleLook(ItemTypes.ROD, (int)rod.type),
        Reel reel => new TackleLook(ItemTypes.REEL, reel.id),
        Line line => new TackleLook(ItemTypes.LINE, line.id),
        Hook hook => new TackleLook(ItemTypes.HOOK, hook.id),
        Lure lure => new TackleLook(ItemTypes.LURE, lure.id),
        Bait { isGroundbait: true } groundbait => new TackleLook(ItemTypes.GROUNDBAIT, groundbait.id),
        Bait bait => new TackleLook(ItemTypes.BAIT, bait.id),
        _ => null,
    };

    public static TackleLook? LookOf(BaseTackleInfo info) => info switch
    {
        RodInfo rod => new TackleLook(ItemTypes.ROD, rod.type),
        ReelInfo => new TackleLook(ItemTypes.REEL, info.id),
        LineInfo => new TackleLook(ItemTypes.LINE, info.id),
        HookInfo => new TackleLook(ItemTypes.HOOK, info.id),
        LureInfo => new TackleLook(ItemTypes.LURE, info.id),
        BaitInfo => new TackleLook(ItemTypes.BAIT, info.id),
        GroundbaitInfo => new TackleLook(ItemTypes.GROUNDBAIT, info.id),
        // a set is a float rod until the player picks another type in its dialog
        MiscInfo { set: true } => new TackleLook(ItemTypes.ROD, (int)Rod.Type.ROD),
        _ => null,
    };

    public static TackleLook? LookOf(TokenShopInfo offer) => offer.type switch
    {
        ItemTypes.LURE or ItemTypes.BAIT or ItemTypes.GROUNDBAIT => new TackleLook(offer.type, offer.id),
        _ => null,
    };

    /// <summary>The picture of an item, or null for what has no model (chests, coupons, premium).</summary>
    public static RenderTexture? Picture(TackleLook? look) =>
        look is { } l ? PictureStudio.Current.Picture(l.key, ITEM_VIEW, root => Build(root, l)) : null;

    public static RenderTexture? Picture(Tackle item) => Picture(LookOf(item));

    public static RenderTexture? Picture(BaseTackleInfo info) => Picture(LookOf(info));

    /// <summary>Builds the model of a look under <paramref name="root"/>, turned to face the picture's camera (looking along +z).</summary>
    public static void Build(Transform root, TackleLook look)
    {
        var holder = new GameObject(look.kind, root).transform;
        switch (look.kind)
        {
            case ItemTypes.ROD:
                var rod = RodShape.Build(holder, RodShape.TypeColor((Rod.Type)look.id), ReelShape.BARE_SPOOL, "Tip");
                // from the grip low on the left to the tip high on the right, the reel hanging under it
                rod.model.localEulerAngles = new Vector3(-42, 90, 270);
                rod.model.gameObject.AddComponent<PictureFocus>().bounds = ROD_FOCUS;
                break;
            case ItemTypes.REEL:
                ReelShape.Build(holder, new Material { color = TackleLooks.ReelColor(look.id) }, ReelShape.BARE_SPOOL);
                // the handle's face three-quarters towards the camera, the foot on top
                holder.localEulerAngles = new Vector3(70, 30, 90);
                break;
            case ItemTypes.LINE:
                TackleShapes.LineSpool(holder, look.id);
                holder.localEulerAngles = new Vector3(-35, 0, 20);
                break;
            case ItemTypes.HOOK:
                TackleShapes.Hook(holder);
                holder.localEulerAngles = new Vector3(0, 20, 0);
                break;
            case ItemTypes.LURE:
                TackleShapes.Lure(holder, look.id);
                // side-on, nose to the left, seen a little from above; a flat spoon or blade rolled to show its face
                var flat = TackleLooks.LureFormOf(look.id) is LureForm.SPOON or LureForm.SPINNER;
                holder.localEulerAngles = new Vector3(20, 90, flat ? 65 : 0);
                break;
            case ItemTypes.BAIT:
                TackleShapes.Bait(holder, look.id);
                holder.localEulerAngles = new Vector3(-30, 0, 0);
                break;
            case ItemTypes.GROUNDBAIT:
                TackleShapes.Groundbait(holder, look.id);
                holder.localEulerAngles = new Vector3(-20, 0, 0);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(look), look.kind, "no model for this kind");
        }
    }

    /// <summary>A rod as it is put together, kept by what it carries.</summary>
    public static PictureKey RigKey(Rod rod) => new(RIG,
        (long)rod.type
        | (long)((rod.reel?.id ?? -1) + 1) << 4
        | (long)((rod.line?.id ?? -1) + 1) << 14
        | (long)((rod.hook?.id ?? -1) + 1) << 24
        | (long)((rod.lure?.id ?? -1) + 1) << 34
        | (long)(rod.bait + 1) << 44);

    /// <summary>The whole rod lying across the picture: its reel and line, and what hangs from the tip (a float or feeder, the hook and bait, or the lure).</summary>
    public static RenderTexture AssembledRod(Rod rod)
    {
        ArgumentNullException.ThrowIfNull(rod);
        // what the rod carries now, so the picture stays right however the rod changes later
        var look = new RigLook(rod.type, rod.reel?.id, rod.line?.id, rod.hook?.id, rod.lure?.id, rod.bait);
        return PictureStudio.Current.Picture(RigKey(rod), RIG_VIEW, root => BuildRig(root, look));
    }

    /// <summary>What a rod carries, as a picture needs it.</summary>
    public readonly record struct RigLook(Rod.Type type, int? reel, int? line, int? hook, int? lure, int bait);

    public static void BuildRig(Transform root, RigLook look)
    {
        var accent = RodShape.TypeColor(look.type);
        var spool = look.line is { } lineId ? TackleLooks.LineColor(lineId) : ReelShape.BARE_SPOOL;
        var rod = RodShape.Build(root, accent, spool, "Tip");
        rod.model.localEulerAngles = new Vector3(-4, 90, 270);
        if (look.reel == null) rod.reel.seat.gameObject.SetActive(false);
        if (look.line == null) return;
        var tip = rod.tip.position;
        var hangAt = tip + new Vector3(0, -RIG_HANG, 0);
        var points = new List<Vector3> { tip };
        var end = new GameObject("End Tackle", root).transform;
        end.position = hangAt;
        switch (look.type)
        {
            case Rod.Type.SPINNING:
                if (look.lure is { } lureId)
                {
                    var lure = TackleShapes.Lure(end, lureId);
                    // hanging nose up from the line, twice its size: at the rod's scale a lure is a speck
                    lure.localEulerAngles = new Vector3(-90, 0, 0);
                    lure.localPosition = new Vector3(0, -0.06f, 0);
                    lure.localScale = new Vector3(2, 2, 2);
                }
                points.Add(hangAt);
                break;
            case Rod.Type.FEEDER:
                end.position = hangAt - new Vector3(0, 0.05f, 0);
                TackleShapes.Feeder(end);
                points.Add(end.position + new Vector3(0, 0.05f, 0));
                HookAndBait(end, new Vector3(0.06f, -0.01f, 0), look, points, end.position + new Vector3(0.06f, 0.03f, 0));
                break;
            default:
                TackleShapes.Float(end).localPosition = new Vector3(0, -0.11f, 0);
                points.Add(hangAt);
                HookAndBait(end, new Vector3(0, -0.24f, 0), look, null, default);
                break;
        }
        var lineObj = new GameObject("Line", root);
        var line = lineObj.AddComponent<LineRenderer>();
        line.width = 0.005f;
        line.color = spool;
        line.SetPositions(points.ToArray());
        if (look.type == Rod.Type.ROD && look.hook != null)
        {
            var leader = new GameObject("Leader", root).AddComponent<LineRenderer>();
            leader.width = 0.004f;
            leader.color = spool;
            leader.SetPositions([hangAt + new Vector3(0, -0.15f, 0), hangAt + new Vector3(0, -0.22f, 0)]);
        }
    }

    private static void HookAndBait(Transform end, Vector3 at, RigLook look, List<Vector3>? leader, Vector3 leaderTop)
    {
        if (look.hook == null) return;
        var hook = new GameObject("Hook", end).transform;
        hook.localPosition = at;
        hook.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        TackleShapes.Hook(hook);
        if (leader != null)
        {
            leader.Add(leaderTop);
            leader.Add(hook.position + new Vector3(0, 0.032f, 0));
        }
        if (look.bait < 0) return;
        var bait = new GameObject("Bait", hook).transform;
        bait.localPosition = new Vector3(-0.006f, -0.004f, 0);
        TackleShapes.Bait(bait, look.bait);
    }
}
