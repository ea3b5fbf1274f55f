namespace Quietwater.Platform;

/// <summary>
/// Makes the sound of the engine's voices. The engine decides when voices start, stop and end; the backend
/// follows. Calls come on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A voice begins at its <see cref="AudioVoice.position"/>.</summary>
    void Start(AudioVoice voice);

    /// <summary>A voice ends (stopped, finished, or its source gone); it may be reused afterwards.</summary>
    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>Once per frame for every voice that plays, with its volume and pitch for that frame.</summary>
    void Update(AudioVoice voice);
}

/// <summary>No sound device: nothing is heard and the game goes on, with playback state kept by the engine.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Start(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void Update(AudioVoice voice) { }
}
