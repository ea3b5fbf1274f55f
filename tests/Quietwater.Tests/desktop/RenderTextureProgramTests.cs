namespace Quietwater.Tests.Desktop;

/// <summary>A camera drawing into a texture, shown by the UI in the real window.</summary>
[Collection(DesktopProgramCollection.NAME)]
public sealed class RenderTextureProgramTests : IDisposable
{
    private static readonly TimeSpan RUN_TIMEOUT = TimeSpan.FromSeconds(120);
    private readonly XDisplay display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quietwater-rt-" + Guid.NewGuid().ToString("N"));

    public RenderTextureProgramTests(XDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(folder);
    }

    [Fact]
    public void The_float_camera_picture_shows_upright_in_its_frame()
    {
        Assert.True(display.name != null, display.problem);
        var shot = Path.Combine(folder, "frame.png");
        var run = DesktopProgram.Run(display.name, RUN_TIMEOUT,
            "--scene", "RenderTexturePreview", "--frames", "20", "--screenshot", shot, "--data", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr:\n{run.errors}");
        var image = PngImage.Read(shot);

        // the frame's inside at 1280x720: 420 canvas units square, 48 from the lower left corner, 2/3 scale
        int x0 = 40, x1 = 320, y0 = 400, y1 = 680;
        var redRows = new Dictionary<int, int>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r > 150 && g < 100 && b < 100) redRows[y] = redRows.GetValueOrDefault(y) + 1;
            }
        }

        Assert.True(redRows.Count > 10, $"the float's red shows on {redRows.Count} rows of the view");
        // the cap is wide and the antenna thin above it: the widest red row lies in the lower half
        var widest = redRows.MaxBy(kv => kv.Value).Key;
        var middle = (redRows.Keys.Min() + redRows.Keys.Max()) / 2;
        Assert.True(widest > middle, $"widest red row {widest} is above the middle {middle}: the picture is upside down");
        // and the rest of the picture is the water, not an empty target
        var (wr, wg, wb, _) = image.Pixel(x0 + 10, y1 - 10);
        Assert.True(wb > wr && wb > 100, $"the view's corner is ({wr}, {wg}, {wb}), not water");
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
