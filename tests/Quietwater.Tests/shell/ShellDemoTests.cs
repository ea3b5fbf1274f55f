/*
 * Loads the demo scene at a given screen size, steps it to the capture frame and checks what is
 * then on screen: the cells of the records list, the order of the layers and the painted texts.
 * Load clears the static engine state before it registers the scene, and returns the dialog that
 * the scene's director has opened. Language, clock and interface state are shared statics, so
 * Dispose resets them and puts the earlier language back.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Scenes.ShellDemo;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell;

/// <summary>The demo scene as the screenshot shows it: the records dialog at the middle of 200 rows, in Russian, with the place toast over it.</summary>
public sealed class ShellDemoTests : IDisposable
{
    private readonly SteppedClock clock = new();
    /// <summary>
    /// A field initializer runs before the constructor body, so this catches the language in use
    /// before the switch to Russian.
    /// </summary>
    private readonly string language = StringTables.CurrentLanguage;

    public ShellDemoTests()
    {
        ContentFolder.Root = null;
        StringTables.Reload();
        StringTables.SetLanguage(StringTables.RUSSIAN);
    }

    public void Dispose()
    {
        GameLoop.Reset(new SteppedClock());
        UiSystem.Reset();
        DialogState.Reset();
        StringTables.SetLanguage(language);
    }

    private RecordsDialog Load(int width, int height)
    {
        GameLoop.Reset(clock);
        UiSystem.Reset();
        Input.Reset();
        DialogState.Reset();
        // Set before the scene loads, so that the scene is laid out for this size.
        Input.screenSize = new Vector2(width, height);
        ShellDemoScene.Register();
        SceneManager.LoadScene(ShellDemoScene.SCENE);
        // The loop was reset to this same clock, so exactly this many frames of 1/60 s pass and
        // the animations stand at the same point on each run.
        GameLoop.Step(clock, ShellDemoDirector.CAPTURE_FRAME, 1.0 / 60);
        var director = GameObject.Find("Controller")!.GetComponent<ShellDemoDirector>()!;
        return director.openDialog!;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void OnlyTheVisibleRowsOfTheTwoHundredExistAsCellsWithThePlayersRowInTheMiddle(int width, int height)
    {
        var dialog = Load(width, height);
        var view = dialog.list.scroll!;
        var viewport = view.scrollRect.viewport!;
        var content = view.scrollRect.content!;
        Assert.Equal(DemoRecords.COUNT, view.itemCount);

        // Rows repeat at the cell size plus the gap, so the cell count comes from this sum. A
        // viewport of 500 with a stride of 60 would need 9 rows to cover it, plus 1 spare: 10
        // cells.
        var stride = view.cellSize + view.spacing;
        var expected = (int)MathF.Ceiling(viewport.rect.height / stride) + 1;
        Assert.Equal(expected, view.cellCount);
        Assert.Equal(expected, content.transform.childCount);
        Assert.Empty(dialog.list.pool);

        var rows = new List<int>();
        var onScreen = 0;
        for (var i = 0; i < content.transform.childCount; i++)
        {
            var cell = content.transform.GetChild(i).gameObject;
            rows.Add(cell.GetComponent<RecordCell>()!.row);
            var r = cell.GetComponent<RectTransform>()!.screenRect;
            // Both comparisons are strict, so a cell that merely touches the viewport's edge does
            // not count as on screen.
            if (r.y < viewport.screenRect.yMax && r.yMax > viewport.screenRect.y) onScreen++;
        }
        rows.Sort();
        // one run of neighbouring rows around the middle; every cell but the spare one is in view
        for (var i = 1; i < rows.Count; i++) Assert.Equal(rows[0] + i, rows[i]);
        Assert.InRange(onScreen, expected - 1, expected);
        Assert.InRange(view.scrollRect.verticalNormalizedPosition, 0.4f, 0.6f);

        // Places count from 1 and rows from 0.
        var own = view.CellFor(DemoRecords.OWN_PLACE - 1)!;
        Assert.Equal(DemoRecords.OWN_NICK, own.gameObject.GetComponent<RecordCell>()!.nickText);
        var middle = viewport.screenRect.center.Y;
        // The stride is in layout units while screenRect is in screen pixels, so pixelScale
        // converts it. The player's row may lie up to one row above or below the exact middle.
        Assert.InRange(own.screenRect.center.Y, middle - stride * viewport.pixelScale.Y, middle + stride * viewport.pixelScale.Y);
    }

    [Fact]
    public void TheScreenshotFrameShowsTheDialogInRussianWithThePlaceToastSlidingInAboveIt()
    {
        var dialog = Load(1920, 1080);
        Assert.True(DialogState.dialogIsOpened);
        var toasts = ToastController.Get()!;
        var toast = toasts.toast!;
        Assert.False(toast.isResting);
        // Strictly between the ends, so the toast is caught while it is still moving in.
        Assert.True(toast.currentTime is > 0 and < Toast.MOVE_TIME);

        var layer = dialog.transform.parent!;
        Assert.Equal(layer, toast.transform.parent);
        // Later siblings are drawn over earlier ones, so the toast has to be the last child of the
        // layer it shares with the dialog.
        Assert.Equal(layer.childCount - 1, toast.transform.GetSiblingIndex());

        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        var texts = painter.Texts();
        // Looked up in the Russian table by name, so the title is compared with the Russian text
        // whatever language is current. The null check makes a missing entry fail here.
        var title = StringTables.Find(StringTables.RUSSIAN, "Common", "online_records");
        Assert.NotNull(title);
        Assert.Contains(title, texts);
        var place = Localization.GetString("Common", "record_place", DemoRecords.OWN_PLACE, Localization.FishName(DemoRecords.OWN_FISH));
        Assert.Contains(place, texts);
        // the toast is drawn after everything in the dialog
        Assert.Equal(place, texts[^1]);
        Assert.Contains(DemoRecords.OWN_NICK, texts);
        // only the rows in view are drawn: one weight per cell, not two hundred
        var kg = Localization.GetString("Achievements", "kg", "");
        // Formatting the weight with an empty value leaves just the text around the number, and
        // that ending picks the weights out of everything painted.
        var weights = texts.FindAll(t => t.EndsWith(kg, StringComparison.Ordinal)).Count;
        // One fewer than the cells is allowed, because the spare cell may lie outside the viewport
        // and not be painted.
        Assert.InRange(weights, dialog.list.scroll!.cellCount - 1, dialog.list.scroll.cellCount);
    }
}
