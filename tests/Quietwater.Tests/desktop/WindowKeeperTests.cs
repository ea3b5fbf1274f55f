/*
 * Checks that the full-screen choice and the window size survive from one run to the next, and how
 * the opening size is chosen and fitted to the display. A new run is played by calling Store
 * again, which opens the same folder afresh, so a value can come back only through what was
 * stored. The window mode and the canvas scale are static and would leak into other tests, so they
 * are reset at the end of each one.
 */
using Quietwater.Desktop.App;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Tests.Platform.Storage;

namespace Quietwater.Tests.Desktop;

/// <summary>The full-screen choice and the window's size, kept in the local settings from one run to the next.</summary>
public sealed class WindowKeeperTests : TempFolder, IDisposable
{
    private KeyValueStore Store() => KeyValueStore.Open(folder);

    /// <summary>
    /// Implementing the interface again makes a call through IDisposable land here first. The plain
    /// Dispose() below is the inherited method, since an explicit implementation can't be reached
    /// by its simple name, so this doesn't call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        WindowMode.Reset();
        Canvas.uiScale = 1;
        Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFullScreenChoiceIsAskedOfTheWindowAndComesBackNextRun(bool fullScreen)
    {
        // Starting from the opposite value proves that the setter changed the window.
        WindowMode.fullScreen = !fullScreen;
        var settings = new ComfortSettings(Store());
        settings.Load();
        settings.FullScreen = fullScreen;
        Assert.Equal(fullScreen, WindowMode.fullScreen);

        // Flipped again, so that the window can only match if Load applies the stored choice.
        WindowMode.fullScreen = !fullScreen;
        var next = new ComfortSettings(Store());
        next.Load();
        Assert.Equal(fullScreen, next.FullScreen);
        Assert.Equal(fullScreen, WindowMode.fullScreen);
    }

    [Fact]
    public void AFirstRunOpensInAWindow()
    {
        WindowMode.fullScreen = true;
        var settings = new ComfortSettings(Store());
        settings.Load();
        Assert.False(settings.FullScreen);
        Assert.False(WindowMode.fullScreen);
        Assert.Null(settings.WindowSize);
    }

    [Fact]
    public void TheKeptWindowSizeOpensTheNextRunUnlessTheCommandLineGivesOne()
    {
        var options = new DesktopOptions();
        Assert.Equal((DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT), WindowKeeper.StartSize(options, Store()));

        ComfortSettings.WriteWindowSize(Store(), 1500, 800);
        Assert.Equal((1500, 800), new ComfortSettings(Store()).WindowSize);
        Assert.Equal((1500, 800), WindowKeeper.StartSize(options, Store()));
        Assert.Equal((1024, 600), WindowKeeper.StartSize(options with { width = 1024, height = 600, sizeGiven = true }, Store()));
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    [InlineData(-5, -5)]
    public void ANonsenseSizeIsNotKept(int width, int height)
    {
        // A good size goes in first, to show that a refused write leaves the earlier one in place.
        // One side of zero is enough to refuse both.
        ComfortSettings.WriteWindowSize(Store(), 1500, 800);
        ComfortSettings.WriteWindowSize(Store(), width, height);
        Assert.Equal((1500, 800), ComfortSettings.ReadWindowSize(Store()));
    }

    [Fact]
    public void AHandEditedSizeOfZeroOpensTheDefaultWindow()
    {
        // Writes the keys directly, past the check in WriteWindowSize. The usable height of 900 is
        // dropped along with the zero width.
        var store = Store();
        store.SetInt(ComfortSettings.WINDOW_WIDTH, 0);
        store.SetInt(ComfortSettings.WINDOW_HEIGHT, 900);
        Assert.Equal((DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT), WindowKeeper.StartSize(new DesktopOptions(), Store()));
    }

    /// <summary>
    /// Each side is cut on its own and the proportions are not kept: 2560x900 on a 1920x1080
    /// display becomes 1920x900. A display size of zero sets no limit.
    /// </summary>
    [Theory]
    [InlineData(1500, 800, 1920, 1080, 1500, 800)] // fits: left alone
    [InlineData(3000, 2000, 1920, 1080, 1920, 1080)] // kept on a larger display
    [InlineData(2560, 900, 1920, 1080, 1920, 900)] // only the side that is too long
    [InlineData(1280, 1440, 1920, 1080, 1280, 1080)]
    [InlineData(3000, 2000, 0, 0, 3000, 2000)] // the display's size unknown
    public void AKeptSizeLargerThanTheDisplayIsCutToIt(int width, int height, int displayWidth, int displayHeight, int fittedWidth, int fittedHeight) =>
        Assert.Equal((fittedWidth, fittedHeight), WindowKeeper.FitTo((width, height), (displayWidth, displayHeight)));
}
