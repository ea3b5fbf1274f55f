/*
 * Drives the sliding menu with clicks, key presses and stepped frames, checking that an entry's
 * callback is held back while a full-screen panel is open and that Escape closes the menu. Entries
 * live in a static registry, so Dispose has to take the test entry out again or it would still be
 * there for later tests.
 */
using Quietwater.Chat;
using Quietwater.Shell;

namespace Quietwater.Tests.Scenes.Main;

public sealed class SlidePanelTests : IDisposable
{
    private readonly HudHarness h = new();

    public void Dispose()
    {
        SlideMenu.Unregister("Test Screen");
        h.Dispose();
    }

    [Fact]
    public void ARegisteredEntryOpensItsScreenFromTheMenuUnlessAPanelIsAlreadyOpen()
    {
        var opened = 0;
        var panel = SlidePanel.Build(h.main.transform);
        SlideMenu.Register(new SlideMenuEntry("Test Screen", "Common", "menu", IconKind.PIN, () => opened++));
        panel.SetIndicator("Test Screen", true);

        h.Click("Menu Button");
        h.Wait(0.5);
        Assert.True(panel.open);
        Assert.Equal(1f, panel.openness);
        Assert.True(h.main.transform.FindDeepChild("Test Screen")!.Find("Indicator")!.gameObject.activeSelf);

        h.Click("Test Screen");
        Assert.Equal(1, opened);
        Assert.False(panel.open);

        FullScreen.OpenPanel("Other");
        // The first entry click closed the menu, so it is opened again, now over a full-screen
        // panel; the count staying at 1 shows the callback was held back.
        panel.Open();
        h.Wait(0.5);
        h.Click("Test Screen");
        Assert.Equal(1, opened);
    }

    [Fact]
    public void EscapeSlidesTheMenuBackIn()
    {
        var panel = SlidePanel.Build(h.main.transform);
        panel.Open();
        h.Wait(0.5);
        h.Press(Quietwater.Platform.KeyCode.ESCAPE);
        h.Wait(0.5);
        Assert.False(panel.open);
        Assert.Equal(0f, panel.openness);
    }
}
