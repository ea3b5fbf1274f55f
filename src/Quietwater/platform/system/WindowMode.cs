namespace Quietwater.Platform;

/// <summary>
/// How the game's window is asked to stand: full screen or a window. The desktop program applies a change on
/// the next frame; headless runs keep the value and nothing else.
/// </summary>
public static class WindowMode
{
    /// <summary>The window covers the whole screen.</summary>
    public static bool fullScreen { get; set; }

    public static void Reset() => fullScreen = false;
}
