namespace Quietwater.Platform;

/// <summary>Frame timing, read by components. Values change once per frame, at its start.</summary>
public static class Time
{
    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Real seconds since the previous frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public static double time { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public static double unscaledTime { get; internal set; }

    public static double realtimeSinceStartup => unscaledTime;

    public static int frameCount { get; internal set; }

    /// <summary>Multiplies scaled time; 0 pauses the game's motion.</summary>
    public static float timeScale { get; set; } = 1f;

    /// <summary>Longest frame the simulation accepts, so a stall does not teleport objects.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = 0;
        time = unscaledTime = 0;
        frameCount = 0;
        timeScale = 1f;
    }
}
