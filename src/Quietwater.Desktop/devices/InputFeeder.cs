using System.Numerics;
using Quietwater.Platform;
using Raylib_cs;
using GameInput = Quietwater.Platform.Input;

namespace Quietwater.Desktop.Devices;

/// <summary>Copies this frame's window events into the game's input state before the game's frame runs.</summary>
public sealed class InputFeeder
{
    private static readonly int GAME_KEY_COUNT = (int)KeyCode.MINUS + 1;
    private readonly bool[] down = new bool[GAME_KEY_COUNT];
    private readonly bool[] repeat = new bool[GAME_KEY_COUNT];

    public void Feed()
    {
        GameInput.BeginFrame();
        GameInput.screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // the mouse is the game's one finger
        GameInput.SetMouse(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        // the other buttons are for bound actions, never the touch
        var buttons = MouseMap.PAIRS;
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i].game != 0) GameInput.SetMouseButton(buttons[i].game, Raylib.IsMouseButtonDown(buttons[i].raylib));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) GameInput.AddScroll(wheel);

        FeedKeys();
        FeedTyped();
    }

    private void FeedKeys()
    {
        Array.Clear(down);
        Array.Clear(repeat);
        var pairs = KeyMap.PAIRS;
        for (var i = 0; i < pairs.Length; i++)
        {
            var (raylib, game) = pairs[i];
            if (Raylib.IsKeyDown(raylib)) down[(int)game] = true;
            if (Raylib.IsKeyPressedRepeat(raylib)) repeat[(int)game] = true;
        }
        for (var k = 1; k < GAME_KEY_COUNT; k++)
        {
            GameInput.SetKey((KeyCode)k, down[k]);
            if (repeat[k]) GameInput.RepeatKey((KeyCode)k);
        }
    }

    private static void FeedTyped()
    {
        // GetCharPressed hands over composed Unicode code points (Cyrillic included) until the queue is empty
        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F) continue; // control keys arrive as key presses
            if (cp < 0x10000)
            {
                GameInput.AddTyped((char)cp);
                continue;
            }
            var v = cp - 0x10000;
            GameInput.AddTyped((char)(0xD800 + (v >> 10)));
            GameInput.AddTyped((char)(0xDC00 + (v & 0x3FF)));
        }
    }
}
