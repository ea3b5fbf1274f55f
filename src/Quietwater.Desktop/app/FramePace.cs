using Quietwater.Platform;
using Raylib_cs;

namespace Quietwater.Desktop.App;

/// <summary>
/// Applies the game's asked frame rate and vertical sync to the window, once per frame and only when they
/// change. A rate given on the command line wins over the game's, and 0 there means no limit at all.
/// </summary>
public sealed class FramePace(int? commandLineRate)
{
    /// <summary>The window's rate while nothing else is asked.</summary>
    public const int DEFAULT_RATE = 60;

    private int appliedRate = int.MinValue;
    private bool? appliedVSync;

    /// <summary>The frame rate to aim for: 0 for none.</summary>
    public static int Choose(int? commandLineRate, int gameRate)
    {
        if (commandLineRate is { } asked) return Math.Max(0, asked);
        return gameRate > 0 ? gameRate : DEFAULT_RATE;
    }

    /// <summary>Vertical sync only when the game asks for it and the command line leaves the rate to the game.</summary>
    public static bool WantsVSync(int? commandLineRate, int gameVSyncCount) => commandLineRate == null && gameVSyncCount > 0;

    public void Apply()
    {
        var rate = Choose(commandLineRate, Application.targetFrameRate);
        if (rate != appliedRate)
        {
            Raylib.SetTargetFPS(rate);
            appliedRate = rate;
        }
        var vsync = WantsVSync(commandLineRate, Application.vSyncCount);
        if (vsync != appliedVSync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else if (appliedVSync == true) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
    }
}
