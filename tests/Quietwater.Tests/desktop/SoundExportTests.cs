/*
 * Checks the sound export from both ends: how its command-line option is parsed, and what lands on
 * disk when it runs. xUnit makes a new instance for each test, so each test has its own GUID-named
 * path under the temp folder. The constructor creates nothing there; the export does, or the test
 * itself. Dispose then removes the directory if there is one.
 */
using System.Buffers.Binary;
using Quietwater.Art.Sounds;
using Quietwater.Desktop.App;

namespace Quietwater.Tests.Desktop;

public sealed class SoundExportTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quietwater-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_option_names_the_folder_and_is_off_unless_given()
    {
        var on = CommandLine.Parse(["--export-sounds", "/tmp/sounds"], out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/sounds", on!.exportSoundsDirectory);
        Assert.Null(CommandLine.Parse([], out _)!.exportSoundsDirectory);
        Assert.Null(CommandLine.Parse(["--export-sounds"], out var missing));
        Assert.Contains("needs a value", missing);
        Assert.Contains("--export-sounds DIR", CommandLine.USAGE);
    }

    [Fact]
    public void Every_clip_is_written_as_a_wave_file_that_reads_back_as_the_clip()
    {
        var output = new StringWriter();
        Assert.Equal(0, SoundExport.Run(folder, output, TextWriter.Null));

        foreach (var entry in SoundClips.All)
        {
            var path = Path.Combine(folder, entry.name + ".wav");
            Assert.Contains(path, output.ToString());
            var bytes = File.ReadAllBytes(path);
            var clip = entry.Clip;
            // A 44-byte header comes first, then two bytes for each sample: a clip of 1000 samples
            // must give 2044 bytes.
            Assert.Equal(44 + clip.data.Length * 2, bytes.Length);
            Assert.Equal(clip.frequency, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            var middle = clip.data.Length / 2;
            // Full scale is 32767, so reading back may differ by one 16-bit step at most.
            var read = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + middle * 2)) / 32767f;
            Assert.True(MathF.Abs(clip.data[middle] - read) <= 1f / 32767, $"{entry.name}: {clip.data[middle]} read back as {read}");
        }
        // Two clips sharing a name would overwrite each other and leave fewer files than entries.
        Assert.Equal(SoundClips.All.Count, Directory.GetFiles(folder, "*.wav").Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_an_error_with_a_reason()
    {
        // A plain file takes the folder's own name, so no directory can be made beneath it.
        // Dispose looks for a directory only, hence the delete in the finally block.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), Path.GetFileName(folder)), "");
        var blocked = Path.Combine(Path.GetTempPath(), Path.GetFileName(folder), "inside");
        var errors = new StringWriter();
        try
        {
            Assert.Equal(1, SoundExport.Run(blocked, TextWriter.Null, errors));
            Assert.Contains("cannot write the sounds", errors.ToString());
        }
        finally
        {
            File.Delete(Path.Combine(Path.GetTempPath(), Path.GetFileName(folder)));
        }
    }
}
