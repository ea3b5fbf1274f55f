namespace Quietwater.Shell;

/// <summary>Curves for the shell's slides: 0 maps to 0 and 1 to 1, so only the motion between the ends changes.</summary>
public static class Easing
{
    /// <summary>Fast start, gentle arrival: for things coming to rest.</summary>
    public static float OutCubic(float t)
    {
        t = Math.Clamp(t, 0, 1);
        var u = 1 - t;
        return 1 - u * u * u;
    }

    /// <summary>Gentle start, fast exit: for things leaving.</summary>
    public static float InCubic(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * t;
    }
}
