namespace Quietwater.Platform;

/// <summary>
/// What the game asks of the program around it: how fast to draw and whether the screen may dim. The desktop
/// program reads these once per frame and applies what changed; headless runs ignore them.
/// </summary>
public static class Application
{
    /// <summary>No limit asked: the program draws at its own default rate.</summary>
    public const int DEFAULT_FRAME_RATE = -1;

    /// <summary>Frames per second the program aims for; 0 or less leaves it to the program.</summary>
    public static int targetFrameRate { get; set; } = DEFAULT_FRAME_RATE;

    /// <summary>Frames to wait for the display's refresh between presents; 0 turns vertical sync off.</summary>
    public static int vSyncCount { get; set; }

    /// <summary>Keep the screen from dimming or sleeping while the game runs.</summary>
    public static bool screenNeverSleeps { get; set; }

    /// <summary>The game asked to end: the program finishes the frame and closes.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Asks the program around the game to close after this frame.</summary>
    public static void Quit() => quitRequested = true;

    internal static void Reset()
    {
        quitRequested = false;
        targetFrameRate = DEFAULT_FRAME_RATE;
        vSyncCount = 0;
        screenNeverSleeps = false;
    }
}
