using Raylib_cs;

namespace Quietwater.Desktop.Devices;

/// <summary>Which Raylib mouse buttons stand for the game's buttons: 0 the touch, 1 and 2 for bound actions.</summary>
public static class MouseMap
{
    public static readonly (MouseButton raylib, int game)[] PAIRS =
    [
        (MouseButton.Left, 0),
        (MouseButton.Right, 1),
        (MouseButton.Middle, 2),
    ];
}
