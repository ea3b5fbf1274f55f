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
    public static (int width, int height) StartSize(DesktopOptions options) =>
        !options.sizeGiven && ComfortSettings.ReadWindowSize(KeyValueStore.Current) is { } kept ? kept : (options.width, options.height);

    public void Apply()
    {
        if (WindowMode.fullScreen == applied) return;
        if (!WindowMode.fullScreen) Remember();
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
