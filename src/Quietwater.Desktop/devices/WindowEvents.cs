using Quietwater.Platform;
using Raylib_cs;
using GameInput = Quietwater.Platform.Input;

namespace Quietwater.Desktop.Devices;

/// <summary>Tells the game when the window loses or regains focus, and pauses it while minimised, as a phone does in the background.</summary>
public sealed class WindowEvents
{
    private bool focused = true;
    private bool minimised;

    public void Poll()
    {
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            // keys released while another window had focus never reach us; drop them all
            if (!nowFocused) GameInput.Reset();
            GameLoop.SendApplicationFocus(nowFocused);
        }
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            GameLoop.SendApplicationPause(nowMinimised);
        }
    }
}
