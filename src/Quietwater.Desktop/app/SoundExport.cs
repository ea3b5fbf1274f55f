using Quietwater.Art.Sounds;

namespace Quietwater.Desktop.App;

/// <summary>Writes every clip of the game into a folder as WAV files, one per clip, named after it.</summary>
public static class SoundExport
{
    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(directory);
            foreach (var entry in SoundClips.All)
            {
                var path = Path.Combine(directory, entry.name + ".wav");
                WavFile.Write(path, entry.Clip);
                output.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot write the sounds into '{directory}': {e.Message}");
            return 1;
        }
    }
}
