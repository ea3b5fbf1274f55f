using Quietwater.Platform;
using Quietwater.Player;
using Raylib_cs;

namespace Quietwater.Desktop.App;

/// <summary>
/// Applies the game's full-screen choice to the window and remembers the window's size in the local settings,
/// so the next run opens as large as this one was left.
/// </summary>
public sealed class WindowKeeper
{
    private bool applied;

    /// <summary>The size to open with: the one given on the command line, else the one kept from the last run.</summary>
    public static (int width, int height) StartSize(DesktopOptions options, KeyValueStore store) =>
        !options.sizeGiven && ComfortSettings.ReadWindowSize(store) is { } kept ? kept : (options.width, options.height);

    /// <summary>A window of <paramref name="size"/> made to fit a display of <paramref name="display"/>; an unknown display (0) leaves it.</summary>
    public static (int width, int height) FitTo((int width, int height) size, (int width, int height) display) =>
        (display.width > 0 ? Math.Min(size.width, display.width) : size.width,
         display.height > 0 ? Math.Min(size.height, display.height) : size.height);

    /// <summary>A size kept on a larger display (or a hand-edited one) is cut to the display the window opened on.</summary>
    public static void FitToDisplay()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var fitted = FitTo(size, (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        if (fitted == size) return;
        Raylib.SetWindowSize(fitted.Item1, fitted.Item2);
        Raylib.SetWindowPosition(0, 0);
    }

    public void Apply()
    {
        if (WindowMode.fullScreen == applied) return;
        // the window's size is kept before it covers the display, so leaving full screen (or the next run) gets it back
        if (WindowMode.fullScreen) Remember();
        applied = WindowMode.fullScreen;
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Keeps the window's size, unless it covers the screen.</summary>
    public void Remember()
    {
        if (applied || Raylib.IsWindowFullscreen()) return;
        ComfortSettings.WriteWindowSize(KeyValueStore.Current, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
