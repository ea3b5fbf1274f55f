using Quietwater.Platform.UI;

namespace Quietwater.Art.TackleModels;

public enum LureForm
{
    /// <summary>A fat body with a diving lip (minnows, cranks).</summary>
    WOBBLER,
    /// <summary>A flat curved plate (spoons, pirks, blades).</summary>
    SPOON,
    /// <summary>A slim body with a blade turning beside it.</summary>
    SPINNER,
    /// <summary>A soft body with a tail (shads, twisters, worms).</summary>
    SOFT,
}

public enum BaitForm
{
    WORM,
    BALL,
    GRAINS,
    CRITTER,
}

/// <summary>
/// How each catalogue item looks, read from what the items are (their names in the catalogue): a line's
/// material, a lure's form and paint, a bait's form and colour, a groundbait's mix, a reel's series.
/// </summary>
public static class TackleLooks
{
    /// <summary>Mono, fluorocarbon, braid and the titan braids, by line id.</summary>
    public static Color32 LineColor(int id) => id switch
    {
        < 0 => ReelShape.BARE_SPOOL,
        < 10 => new Color32(226, 232, 236),
        < 20 => new Color32(176, 208, 226),
        < 28 => new Color32(92, 156, 86),
        _ => new Color32(150, 152, 160),
    };

    private static readonly Color32[] REEL_SERIES =
    [
        new(120, 124, 130), new(70, 110, 150), new(60, 140, 140), new(40, 90, 160), new(200, 210, 222),
        new(150, 80, 170), new(170, 60, 60), new(220, 170, 50), new(60, 60, 66), new(30, 120, 90),
    ];

    /// <summary>The starter reel, then a colour per series of four sizes (the last two series hold fewer).</summary>
    public static Color32 ReelColor(int id) => id <= 0 ? REEL_SERIES[0] : REEL_SERIES[Math.Min(REEL_SERIES.Length - 1, id <= 28 ? 1 + (id - 1) / 4 : id <= 31 ? 8 : 9)];

    public static LureForm LureFormOf(int id) => id switch
    {
        0 or 1 or 11 or 17 => LureForm.SPINNER,
        2 or 12 or 13 or 16 => LureForm.SPOON,
        4 or 6 or 7 or 10 or 15 or 19 or 20 or 24 => LureForm.SOFT,
        _ => LureForm.WOBBLER,
    };

    private static readonly Color32[] LURE_PAINT =
    [
        new(214, 214, 220), new(226, 190, 70), new(210, 212, 218), new(96, 150, 190), new(236, 236, 228),
        new(220, 90, 50), new(90, 180, 90), new(236, 220, 200), new(240, 236, 226), new(70, 110, 160),
        new(140, 70, 150), new(230, 200, 60), new(190, 192, 200), new(214, 176, 70), new(200, 120, 40),
        new(170, 190, 200), new(200, 204, 214), new(230, 110, 60), new(90, 130, 100), new(150, 120, 70),
        new(110, 90, 60), new(220, 70, 70), new(232, 186, 52), new(50, 60, 90), new(220, 120, 160), new(120, 104, 92),
    ];

    /// <summary>The paint of a lure; the shore's plain yellow for none.</summary>
    public static Color32 LurePaint(int id) => id < 0 || id >= LURE_PAINT.Length ? new Color32(220, 200, 80) : LURE_PAINT[id];

    public static BaitForm BaitFormOf(int id) => id switch
    {
        1 or 3 or 10 or 11 or 17 or 24 => BaitForm.WORM,
        2 or 6 or 7 or 8 or 25 => BaitForm.GRAINS,
        4 or 14 or 15 or 16 or 18 or 19 or 22 or 23 or 26 => BaitForm.CRITTER,
        _ => BaitForm.BALL,
    };

    private static readonly Color32[] BAIT_COLORS =
    [
        new(236, 220, 180), new(170, 70, 70), new(236, 226, 196), new(170, 30, 40), new(170, 186, 196),
        new(230, 206, 150), new(246, 206, 60), new(150, 190, 80), new(220, 206, 170), new(240, 234, 214),
        new(150, 120, 80), new(150, 80, 80), new(200, 120, 60), new(120, 80, 50), new(110, 160, 60),
        new(190, 170, 110), new(230, 150, 130), new(180, 90, 80), new(200, 160, 110), new(90, 140, 70),
        new(226, 206, 150), new(246, 210, 90), new(210, 200, 200), new(220, 110, 80), new(236, 226, 200),
        new(90, 70, 50), new(236, 226, 230), new(160, 60, 140),
    ];

    public static Color32 BaitColor(int id) => id < 0 || id >= BAIT_COLORS.Length ? new Color32(200, 180, 140) : BAIT_COLORS[id];

    private static readonly Color32[] GROUNDBAIT_COLORS =
    [
        new(168, 140, 96), new(140, 120, 80), new(176, 150, 90), new(190, 130, 70), new(150, 150, 90),
        new(110, 96, 80), new(200, 170, 110), new(110, 120, 110), new(90, 70, 60), new(200, 160, 60),
    ];

    public static Color32 GroundbaitColor(int id) => id < 0 || id >= GROUNDBAIT_COLORS.Length ? GROUNDBAIT_COLORS[0] : GROUNDBAIT_COLORS[id];
}
