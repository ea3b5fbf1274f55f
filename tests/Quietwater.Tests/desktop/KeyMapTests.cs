/*
 * Guards the tables that pair Raylib keys and mouse buttons with the game's own. The checks read
 * PAIRS directly and need no window.
 */
using Quietwater.Desktop.Devices;
using Quietwater.Platform;

namespace Quietwater.Tests.Desktop;

public sealed class KeyMapTests
{
    /// <summary>
    /// NONE stands for no key and is left out. A KeyCode added without a pair fails here, and the
    /// list shows which.
    /// </summary>
    [Fact]
    public void Every_game_key_has_a_window_key()
    {
        var mapped = KeyMap.PAIRS.Select(p => p.game).ToHashSet();
        var missing = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.NONE && !mapped.Contains(k)).ToList();

        Assert.Empty(missing);
    }

    /// <summary>
    /// Only this direction is checked: two window keys may feed the same game key.
    /// </summary>
    [Fact]
    public void No_window_key_feeds_two_game_keys()
    {
        var twice = KeyMap.PAIRS.GroupBy(p => p.raylib).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

        Assert.Empty(twice);
    }

    /// <summary>
    /// The letter and digit rows test both ends of their runs, where a shifted range would show.
    /// </summary>
    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.A, KeyCode.A)]
    [InlineData(Raylib_cs.KeyboardKey.Z, KeyCode.Z)]
    [InlineData(Raylib_cs.KeyboardKey.Zero, KeyCode.ALPHA_0)]
    [InlineData(Raylib_cs.KeyboardKey.Nine, KeyCode.ALPHA_9)]
    [InlineData(Raylib_cs.KeyboardKey.F12, KeyCode.F12)]
    [InlineData(Raylib_cs.KeyboardKey.KpEnter, KeyCode.ENTER)]
    [InlineData(Raylib_cs.KeyboardKey.Escape, KeyCode.ESCAPE)]
    public void Ranges_line_up(Raylib_cs.KeyboardKey raylib, KeyCode game)
    {
        Assert.Contains((raylib, game), KeyMap.PAIRS);
    }
}

public sealed class MouseMapTests
{
    [Fact]
    public void Every_game_button_has_one_window_button_and_left_is_the_touch()
    {
        // Comparing the sorted numbers with 0 up to the count catches a missing, repeated or
        // out-of-range button at once.
        Assert.Equal(Enumerable.Range(0, Input.MOUSE_BUTTON_COUNT), MouseMap.PAIRS.Select(p => p.game).Order());
        Assert.Equal(MouseMap.PAIRS.Length, MouseMap.PAIRS.Select(p => p.raylib).Distinct().Count());
        Assert.Contains((Raylib_cs.MouseButton.Left, 0), MouseMap.PAIRS);
        Assert.Contains((Raylib_cs.MouseButton.Right, 1), MouseMap.PAIRS);
    }
}
