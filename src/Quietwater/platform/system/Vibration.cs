namespace Quietwater.Platform;

/// <summary>The device's vibrator.</summary>
public interface IVibration
{
    /// <summary>One short tap.</summary>
    void Vibrate();

    /// <summary>A pattern played once: pause, on, pause, on, ... in milliseconds.</summary>
    void Vibrate(ReadOnlySpan<int> patternMilliseconds);
}

/// <summary>A desktop has nothing to shake: every call is dropped.</summary>
public sealed class NoVibration : IVibration
{
    public static readonly NoVibration Instance = new();

    public void Vibrate() { }

    public void Vibrate(ReadOnlySpan<int> patternMilliseconds) { }
}

/// <summary>Keeps what was asked for, for tests: a tap is an empty pattern.</summary>
public sealed class RecordingVibration : IVibration
{
    public List<int[]> played { get; } = new();

    public int taps => played.Count(p => p.Length == 0);

    public void Vibrate() => played.Add([]);

    public void Vibrate(ReadOnlySpan<int> patternMilliseconds) => played.Add(patternMilliseconds.ToArray());
}

/// <summary>The vibrator the game uses; none on the desktop, a recorder in tests.</summary>
public static class Vibration
{
    public static IVibration Current { get; set; } = NoVibration.Instance;

    public static void Vibrate() => Current.Vibrate();

    public static void Vibrate(ReadOnlySpan<int> patternMilliseconds)
    {
        foreach (var ms in patternMilliseconds)
            if (ms < 0) throw new ArgumentOutOfRangeException(nameof(patternMilliseconds), "durations are never negative");
        Current.Vibrate(patternMilliseconds);
    }
}
