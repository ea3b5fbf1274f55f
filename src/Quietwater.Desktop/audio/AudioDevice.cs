using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quietwater.Platform;
using Raylib_cs;

namespace Quietwater.Desktop.Audio;

/// <summary>
/// The sound device: one float stereo stream that the mixer fills from the audio thread. Machines without a
/// device (CI, a bare X server) keep the engine's silent backend and the game goes on.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    private const int BUFFER_FRAMES = 1024;

    // the stream callback carries no user pointer, and there is one device, so the mixer it fills is static
    private static VoiceMixer? output;
    private readonly AudioStream stream;

    private AudioDevice(AudioStream stream, VoiceMixer? mixer)
    {
        this.stream = stream;
        this.mixer = mixer;
    }

    public VoiceMixer? mixer { get; }

    public bool ready => mixer != null;

    /// <summary>Opens the device and, when there is one, makes it the engine's audio backend.</summary>
    public static AudioDevice Open(TextWriter errors)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            errors.WriteLine("no sound device: the game runs silently");
            AudioSystem.backend = new SilentAudioBackend();
            return new AudioDevice(default, null);
        }
        Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        var stream = Raylib.LoadAudioStream(VoiceMixer.OUTPUT_RATE, 32, VoiceMixer.CHANNELS);
        var mixer = new VoiceMixer();
        output = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        AudioSystem.backend = new MixerAudioBackend(mixer);
        return new AudioDevice(stream, mixer);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * VoiceMixer.CHANNELS);
        try
        {
            if (output != null) output.Mix(samples);
            else samples.Clear();
        }
        catch
        {
            // nothing may be thrown back into the audio thread's native code
            samples.Clear();
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        AudioSystem.backend = new SilentAudioBackend();
        Raylib.StopAudioStream(stream);
        output = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
