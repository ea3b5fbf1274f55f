/*
 * Runs the desktop program as a whole through DesktopProgram.Run and judges it from outside, by
 * its exit code, its error output and the screenshot it leaves. The XDisplay comes from the
 * collection fixture and is shared, and the tests that need a window assert first that it has a
 * name. xUnit builds a new instance for each test case, so each case works in its own temporary
 * folder, which the constructor creates and Dispose deletes. A saved frame is decoded by PngImage
 * and then checked for size, contrast and sky colour.
 */
namespace Quietwater.Tests.Desktop;

/// <summary>The real program in a real window (on the CI's virtual display): it draws, saves its frame and quits.</summary>
[Collection(DesktopProgramCollection.NAME)]
public sealed class DesktopProgramTests : IDisposable
{
    private static readonly TimeSpan RUN_TIMEOUT = TimeSpan.FromSeconds(120);
    private readonly XDisplay display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quietwater-desktop-" + Guid.NewGuid().ToString("N"));

    public DesktopProgramTests(XDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(folder);
    }

    [Theory]
    [InlineData("Gallery", 1280, 720)]
    [InlineData("Gallery", 1920, 1080)]
    [InlineData("DesktopPreview", 1280, 720)] // particles, a see-through surface, a point light
    public void Draws_the_scene_and_saves_the_last_frame_at_the_window_size(string scene, int width, int height)
    {
        Assert.True(display.name != null, display.problem);
        // Only the outer folder exists at this point, so the program also has to create "shots"
        // itself.
        var shot = Path.Combine(folder, "shots", "frame");  // no extension: the file must still land exactly here
        var args = new List<string> { "--scene", scene, "--frames", "30", "--screenshot", shot, "--data", Path.Combine(folder, "data") };
        // The 1280 rows pass no size at all and so check the default window size too. Only the
        // width is compared, so a new row of 1280 with another height would need this condition
        // changed.
        if (width != 1280) args.AddRange(new[] { "--width", width.ToString(), "--height", height.ToString() });

        var run = DesktopProgram.Run(display.name, RUN_TIMEOUT, args.ToArray());

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr:\n{run.errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}; stderr:\n{run.errors}");
        var image = PngImage.Read(shot);
        Assert.Equal((width, height), (image.width, image.height));
        AssertNotBlank(image);
        // the world is drawn behind the interface: the top left corner shows the sky
        var (r, g, b, _) = image.Pixel(4, 4);
        Assert.True(b > r && b > 120, $"top left is ({r}, {g}, {b}), not sky");
    }

    [Fact]
    public void Reports_the_first_presented_frame_once_when_asked()
    {
        Assert.True(display.name != null, display.problem);

        var run = DesktopProgram.Run(display.name, RUN_TIMEOUT, "--scene", "Gallery", "--frames", "3", "--report-first-frame", "--data", Path.Combine(folder, "data"));

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr:\n{run.errors}");
        // Other lines on stderr are ignored, and Assert.Single below fails on no report as well as
        // on a second one.
        var reports = run.errors.Split('\n').Where(l => l.StartsWith(Quietwater.Desktop.App.FirstFrameReport.PREFIX, StringComparison.Ordinal)).ToList();
        var report = Assert.Single(reports);
        // The number runs from the end of the prefix to the next space, so text such as "412.5 ms"
        // after the prefix gives 412.5. The invariant culture keeps the dot a decimal point on any
        // machine.
        var ms = double.Parse(report[Quietwater.Desktop.App.FirstFrameReport.PREFIX.Length..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(ms, 1, RUN_TIMEOUT.TotalMilliseconds);
    }

    [Fact]
    public void Unknown_option_prints_the_usage_and_exits_with_code_2()
    {
        // There is no check for a display here: the option has to be refused even where the name
        // is null.
        var run = DesktopProgram.Run(display.name, RUN_TIMEOUT, "--fullscreen");

        Assert.Equal(2, run.exitCode);
        Assert.Contains("unknown option '--fullscreen'", run.errors);
        Assert.Contains("usage:", run.errors);
    }

    [Fact]
    public void Unknown_scene_exits_with_code_2_before_opening_a_window()
    {
        var run = DesktopProgram.Run(null, RUN_TIMEOUT, "--scene", "NoSuchScene", "--frames", "1");

        Assert.Equal(2, run.exitCode);
        Assert.Contains("no scene named 'NoSuchScene'", run.errors);
    }

    /// <summary>A drawn frame has many colours and real contrast; a cleared or black window has neither.</summary>
    private static void AssertNotBlank(PngImage image)
    {
        var colours = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        var n = image.width * image.height;
        for (var i = 0; i < n; i++)
        {
            int r = image.rgba[i * 4], g = image.rgba[i * 4 + 1], b = image.rgba[i * 4 + 2];
            // Packs a colour into one int so that the set can count it: (255, 128, 0) becomes
            // 0xFF8000. Alpha is left out.
            colours.Add((r << 16) | (g << 8) | b);
            // The weights add up to 1, so luma stays between 0 and 255.
            var luma = 0.2126 * r + 0.7152 * g + 0.0722 * b;
            sum += luma;
            sumSquares += luma * luma;
        }
        var mean = sum / n;
        // Variance is the mean of the squares less the square of the mean. For an even image
        // rounding can push it just below zero, and without Max the root would be NaN, which fails
        // with a confusing message. Half black and half white gives 127.5.
        var deviation = Math.Sqrt(Math.Max(0, sumSquares / n - mean * mean));
        Assert.True(colours.Count >= 256, $"only {colours.Count} distinct colours");
        Assert.True(deviation >= 12, $"luminance deviation {deviation:F1} is too flat");
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
