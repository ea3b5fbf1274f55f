using Quietwater.Player;

namespace Quietwater.Workshop;

/// <summary>The places on a rod that take a part.</summary>
public enum TackleType
{
    REEL = 0,
    LINE = 1,
    HOOK = 2,
    LURE = 3,
    BAIT = 4,
}

/// <summary>The words derived from a tackle place, and which places a kind of rod has.</summary>
public static class TackleTypes
{
    /// <summary>"reel", "line", ...: the "tackle_type" of requests.</summary>
    public static string TypeText(this TackleType type) => type switch
    {
        TackleType.REEL => "reel",
        TackleType.LINE => "line",
        TackleType.HOOK => "hook",
        TackleType.LURE => "lure",
        _ => "bait",
    };

    /// <summary>"Reels", "Lines", ...: the inventory tab that lists the kind.</summary>
    public static string TabName(this TackleType type) => type switch
    {
        TackleType.REEL => "Reels",
        TackleType.LINE => "Lines",
        TackleType.HOOK => "Hooks",
        TackleType.LURE => "Lures",
        _ => "Baits",
    };

    /// <summary>The "Inventory" key naming a kind of rod: "rod", "spinning", "feeder".</summary>
    public static string RodTypeKey(Rod.Type type) => type switch
    {
        Rod.Type.SPINNING => "spinning",
        Rod.Type.FEEDER => "feeder",
        _ => "rod",
    };

    /// <summary>
    /// The "Inventory" key that refuses a part on a kind of rod, or null when it fits: a spinning rod
    /// takes a lure and nothing on a hook; float rods and feeders take a hook and a bait, never a lure.
    /// </summary>
    public static string? Refusal(Rod.Type rod, TackleType type) => type switch
    {
        TackleType.HOOK when rod == Rod.Type.SPINNING => "hook_spinning",
        TackleType.LURE when rod != Rod.Type.SPINNING => "lure_spinning",
        TackleType.BAIT when rod == Rod.Type.SPINNING => "bait_spinning",
        _ => null,
    };

    public static bool Fits(Rod.Type rod, TackleType type) => Refusal(rod, type) == null;

    /// <summary>The places shown for a rod, in order: reel, line, then lure or hook and bait.</summary>
    public static TackleType[] Places(Rod.Type rod) => rod == Rod.Type.SPINNING
        ? [TackleType.REEL, TackleType.LINE, TackleType.LURE]
        : [TackleType.REEL, TackleType.LINE, TackleType.HOOK, TackleType.BAIT];

    public static TackleType? Of(Tackle item) => item switch
    {
        Reel => TackleType.REEL,
        Line => TackleType.LINE,
        Hook => TackleType.HOOK,
        Lure => TackleType.LURE,
        Bait { isGroundbait: false } => TackleType.BAIT,
        _ => null,
    };
}
