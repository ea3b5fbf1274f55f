using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The fishing screen's actions that a desktop player reaches from the keyboard and the mouse, and what sets
/// them off by default. The left button stays the touch; Escape, Tab, Enter and Space stay the interface's
/// (Space and Enter press the focused control, so holding one to reel would press it too).
/// </summary>
public static class FishingActions
{
    /// <summary>Hold to wind the reel, as the reel button does.</summary>
    public const string REEL = "reel";
    /// <summary>Hold to lift the rod, as the rod button does.</summary>
    public const string LIFT_ROD = "lift_rod";
    public const string DRAG_PLUS = "drag_plus";
    public const string DRAG_MINUS = "drag_minus";
    /// <summary>The drag from the keyboard, beside the wheel.</summary>
    public const string DRAG_PLUS_KEY = "drag_plus_key";
    public const string DRAG_MINUS_KEY = "drag_minus_key";
    public const string ROD_1 = "rod_1";
    public const string ROD_2 = "rod_2";
    public const string ROD_3 = "rod_3";
    public const string OUT_OF_WATER = "out_of_water";
    public const string RECAST = "recast";
    public const string BAIT = "bait";
    public const string GROUNDBAIT = "groundbait";

    public static readonly IReadOnlyList<(string action, InputBinding binding)> DEFAULTS =
    [
        (REEL, InputBinding.Key(KeyCode.W)),
        (LIFT_ROD, InputBinding.Mouse(1)),
        (DRAG_PLUS, InputBinding.WheelUp),
        (DRAG_MINUS, InputBinding.WheelDown),
        (DRAG_PLUS_KEY, InputBinding.Key(KeyCode.PLUS)),
        (DRAG_MINUS_KEY, InputBinding.Key(KeyCode.MINUS)),
        (ROD_1, InputBinding.Key(KeyCode.ALPHA_1)),
        (ROD_2, InputBinding.Key(KeyCode.ALPHA_2)),
        (ROD_3, InputBinding.Key(KeyCode.ALPHA_3)),
        (OUT_OF_WATER, InputBinding.Key(KeyCode.E)),
        (RECAST, InputBinding.Key(KeyCode.R)),
        (BAIT, InputBinding.Key(KeyCode.B)),
        (GROUNDBAIT, InputBinding.Key(KeyCode.G)),
    ];

    /// <summary>What no action may take: the touch and the keys the interface answers itself.</summary>
    public static readonly IReadOnlyList<InputBinding> RESERVED =
    [
        InputBinding.Mouse(0),
        InputBinding.Key(KeyCode.ESCAPE),
        InputBinding.Key(KeyCode.TAB),
        InputBinding.Key(KeyCode.ENTER),
        InputBinding.Key(KeyCode.SPACE),
    ];

    /// <summary>A fresh table with the default bindings.</summary>
    public static InputActions Create() => new(DEFAULTS, RESERVED);
}
