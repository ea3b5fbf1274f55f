using Quietwater.Platform;

namespace Quietwater.Desktop.Audio;

/// <summary>
/// The engine's voices played through the software mixer. The engine keeps time and decides when voices
/// end; the mixer follows. A mixer group's tone shift (pitch without tempo) is not rendered: the sound plays
/// at its playback rate only, so its length stays what the engine counts.
/// </summary>
public sealed class MixerAudioBackend(VoiceMixer mixer) : IAudioBackend
{
    public void Start(AudioVoice voice)
    {
        var clip = voice.clip;
        var playing = mixer.Start(clip.data, clip.channels, clip.frequency, voice.position, voice.loop, voice.volume, voice.pitch);
        mixer.Set(playing, voice.volume, voice.pitch, voice.loop, voice.pitchShift);
        voice.backendData = playing;
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.backendData is MixVoice playing) mixer.Stop(playing);
        voice.backendData = null;
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.backendData is MixVoice playing) mixer.SetPaused(playing, true);
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.backendData is MixVoice playing) mixer.SetPaused(playing, false);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.backendData is MixVoice playing) mixer.Set(playing, voice.volume, voice.pitch, voice.loop, voice.pitchShift);
    }
}
