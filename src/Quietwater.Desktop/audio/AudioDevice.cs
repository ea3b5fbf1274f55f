using Raylib_cs;

namespace Quietwater.Desktop.Audio;

/// <summary>Opens the sound device if there is one; machines without (CI, a bare X server) play silently.</summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => this.ready = ready;

    public bool ready { get; }

    public static AudioDevice Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new AudioDevice(true);
        Console.Error.WriteLine("no sound device: the game runs silently");
        return new AudioDevice(false);
    }

    public void Dispose()
    {
        if (ready) Raylib.CloseAudioDevice();
    }
}
