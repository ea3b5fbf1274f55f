namespace Quietwater.Platform;

/// <summary>The audio engine's shared state: the backend, the master volume and the game's mixer.</summary>
public static class AudioSystem
{
    private static AudioSource[] pass = new AudioSource[16];

    /// <summary>Where sound goes; silent until the desktop program installs its device.</summary>
    public static IAudioBackend backend { get; set; } = new SilentAudioBackend();

    public static float masterVolume
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    private static float master = 1f;

    /// <summary>The mixer with the "effects" and "background" groups.</summary>
    public static AudioMixer mixer { get; private set; } = new("game");

    /// <summary>Fresh mixer and full volume; the backend stays.</summary>
    internal static void Reset()
    {
        mixer = new AudioMixer("game");
        master = 1f;
    }

    /// <summary>Moves every playing voice on by the frame's real time; the frame loop calls it after LateUpdate.</summary>
    internal static void Step(float realDelta)
    {
        var count = AudioSource.Live.CopyTo(ref pass);
        for (var i = 0; i < count; i++)
        {
            var source = pass[i];
            pass[i] = null!;
            try
            {
                source.Advance(realDelta);
            }
            catch (Exception e)
            {
                Diagnostics.ReportException(e, $"audio source on '{source.gameObject.name}'");
            }
        }
    }
}
