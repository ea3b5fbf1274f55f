/*
 * Loads the control gallery and checks that it holds the expected controls, that its panels and
 * texts fit at two window sizes, and that buttons and the modal dialog respond. Load clears the
 * game loop, the UI and the input, sets the window size, registers and loads the scene, and runs
 * three frames before it returns the canvas. Tests then find objects by name and act on them
 * through UiDriver, which steps frames with the one shared clock.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Scenes.Gallery;
using Quietwater.Tests.Platform.UI;

namespace Quietwater.Tests.Scenes.Gallery;

public sealed class GallerySceneTests
{
    private static readonly SteppedClock clock = new();

    private static Canvas Load(int width, int height)
    {
        // These systems are static and keep what an earlier test left, so they are cleared before
        // the scene is loaded. The window size is set before loading too, so the first layout
        // already uses it.
        GameLoop.Reset(clock);
        UiSystem.Reset();
        Input.Reset();
        Input.screenSize = new Vector2(width, height);
        GalleryScene.Register();
        SceneManager.LoadScene(GalleryScene.NAME);
        Frame(3);
        return GameObject.Find(GalleryScene.CANVAS)!.GetComponent<Canvas>()!;
    }

    private static void Frame(int count = 1) => UiDriver.Frame(clock, count);

    private static T Find<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void TheGalleryHasEveryControl()
    {
        var canvas = Load(1920, 1080);
        // Each call passes a list of its own, so a control found for one type cannot satisfy the
        // check for another.
        void Has<T>() where T : class
        {
            var all = new List<T>();
            canvas.gameObject.GetComponentsInChildren(all);
            Assert.True(all.Count > 0, typeof(T).Name + " missing");
        }
        Has<Button>();
        Has<Toggle>();
        Has<ToggleGroup>();
        Has<Slider>();
        Has<Dropdown>();
        Has<InputField>();
        Has<ScrollRect>();
        Has<Scrollbar>();
        Has<RecyclingList>();
        Has<VerticalLayoutGroup>();
        Has<HorizontalLayoutGroup>();
        Has<ContentSizeFitter>();
        var fields = new List<InputField>();
        canvas.gameObject.GetComponentsInChildren(fields);
        Assert.Contains(fields, f => f.contentType == ContentType.PASSWORD);
        Assert.Contains(fields, f => f.contentType == ContentType.INTEGER);
        Assert.Contains(fields, f => f.contentType == ContentType.EMAIL);
        // The item count is compared, not the number of row objects, since a recycling list need
        // not keep an object for each row.
        Assert.Equal(GalleryScene.LIST_ROWS, Find<RecyclingList>("Catches").itemCount);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void PanelsFitTheWindowLeaveTheTopLeftFreeAndDoNotOverlap(int width, int height)
    {
        var canvas = Load(width, height);
        var s = canvas.scaleFactor;
        var screen = new RectF(0, 0, width, height);
        // FREE_AREA is in canvas units and screenRect in window pixels, so the area is scaled
        // before the two are compared.
        var free = new RectF(0, 0, GalleryScene.FREE_AREA.X * s, GalleryScene.FREE_AREA.Y * s);
        var panels = new List<RectF>();
        // Only direct children of the canvas are taken as panels; what lies inside a panel may
        // overlap freely.
        for (var i = 0; i < canvas.transform.childCount; i++)
        {
            var r = canvas.transform.GetChild(i).gameObject.GetComponent<RectTransform>()!.screenRect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f, $"{r} leaves the window");
            // The test is on the area shared, so rectangles that merely touch along an edge pass.
            Assert.True(r.Intersect(free).width * r.Intersect(free).height == 0, $"{r} covers the free area");
            // Each panel is compared with those before it, which covers every pair once.
            foreach (var other in panels) Assert.True(r.Intersect(other).width * r.Intersect(other).height == 0, $"{r} overlaps {other}");
            panels.Add(r);
        }
        Assert.True(panels.Count >= 5);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void EveryTextFitsItsBox(int width, int height)
    {
        var canvas = Load(width, height);
        var texts = new List<Text>();
        canvas.gameObject.GetComponentsInChildren(texts);
        // The loop below would pass with no texts at all, so a minimum is asked for first.
        Assert.True(texts.Count > 30);
        foreach (var t in texts)
        {
            var r = t.rectTransform.rect;
            Assert.False(t.isTruncated, $"'{t.text}' is cut");
            for (var i = 0; i < t.lineCount; i++)
            {
                Assert.False(t.GetLine(i).EndsWith(Text.ELLIPSIS_MARK), $"'{t.text}' ends in an ellipsis");
                Assert.True(t.GetLineWidth(i) <= r.width + 0.5f, $"'{t.GetLine(i)}' is {t.GetLineWidth(i)} wide in {r.width}");
            }
            var lh = UiFonts.metrics.LineHeight(t.resolvedFontSize);
            // Line spacing applies between lines, and the last line adds its plain height: three
            // lines of 20 at a spacing of 1.5 make 2 * 20 * 1.5 + 20 = 80.
            var block = t.lineCount == 0 ? 0 : (t.lineCount - 1) * lh * t.lineSpacing + lh;
            Assert.True(block <= r.height + 0.5f, $"'{t.text}' is {block} high in {r.height}");
        }
    }

    [Fact]
    public void TheButtonsAndTheDialogWork()
    {
        Load(1280, 720);
        var status = Find<Text>("Status");
        UiDriver.Click(clock, "Cast");
        Assert.Equal("Заброс! · Cast!", status.text);

        UiDriver.Click(clock, "Open Dialog");
        Assert.NotNull(UiSystem.topModal);
        // The button is looked up while the dialog is open, because the path cannot be followed
        // once the dialog is gone. The kept reference shows at the end that the children were
        // destroyed along with it.
        var cancel = GameObject.Find("Dialog")!.transform.Find("Panel/Column/Buttons/No")!.gameObject.GetComponent<RectTransform>()!;
        Frame(10);
        // under the dialog the other buttons get nothing
        UiDriver.Click(clock, "Cancel");
        // The status still holds the text from Cast, so the click did not reach the button behind,
        // and it did not close the dialog either.
        Assert.Equal("Заброс! · Cast!", status.text);
        Assert.NotNull(UiSystem.topModal);
        UiDriver.Press(clock, KeyCode.ESCAPE);
        Assert.Null(UiSystem.topModal);
        Assert.Null(GameObject.Find("Dialog"));
        Assert.True(cancel.IsDestroyed);
    }
}
