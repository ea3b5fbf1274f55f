using Quietwater.Platform;
using Raylib_cs;

namespace Quietwater.Desktop.Devices;

/// <summary>Which Raylib keys stand for which game keys; the keypad's Enter counts as Enter.</summary>
public static class KeyMap
{
    /// <summary>Pairs of (Raylib key, game key); several Raylib keys may feed one game key.</summary>
    public static readonly (KeyboardKey raylib, KeyCode game)[] PAIRS = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var pairs = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.ESCAPE),
            (KeyboardKey.Enter, KeyCode.ENTER),
            (KeyboardKey.KpEnter, KeyCode.ENTER),
            (KeyboardKey.Tab, KeyCode.TAB),
            (KeyboardKey.Backspace, KeyCode.BACKSPACE),
            (KeyboardKey.Delete, KeyCode.DELETE),
            (KeyboardKey.Space, KeyCode.SPACE),
            (KeyboardKey.Left, KeyCode.LEFT),
            (KeyboardKey.Right, KeyCode.RIGHT),
            (KeyboardKey.Up, KeyCode.UP),
            (KeyboardKey.Down, KeyCode.DOWN),
            (KeyboardKey.Home, KeyCode.HOME),
            (KeyboardKey.End, KeyCode.END),
            (KeyboardKey.PageUp, KeyCode.PAGE_UP),
            (KeyboardKey.PageDown, KeyCode.PAGE_DOWN),
            (KeyboardKey.LeftShift, KeyCode.LEFT_SHIFT),
            (KeyboardKey.RightShift, KeyCode.RIGHT_SHIFT),
            (KeyboardKey.LeftControl, KeyCode.LEFT_CONTROL),
            (KeyboardKey.RightControl, KeyCode.RIGHT_CONTROL),
            (KeyboardKey.LeftAlt, KeyCode.LEFT_ALT),
            (KeyboardKey.RightAlt, KeyCode.RIGHT_ALT),
            (KeyboardKey.Equal, KeyCode.PLUS),
            (KeyboardKey.KpAdd, KeyCode.PLUS),
            (KeyboardKey.Minus, KeyCode.MINUS),
            (KeyboardKey.KpSubtract, KeyCode.MINUS),
        };
        // letters, digits and function keys run in the same order in both enums
        for (var i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, KeyCode.ALPHA_0 + i));
        for (var i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return pairs.ToArray();
    }
}
