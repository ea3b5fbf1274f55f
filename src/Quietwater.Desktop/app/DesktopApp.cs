/*
 * Run takes the parsed options through the whole life of the program: choose data folder and
 * server, register and pick the scene, start the server, open the window and devices, then loop
 * until a reason to stop appears. Each pass feeds input, steps the game, draws, lets the look and
 * autoplay helpers react, and presents the frame. Failures before the loop return an exit code at
 * once, while later ones are gathered in ok, so the closing steps still run.
 */
using Quietwater.Desktop.Audio;
using Quietwater.Desktop.Capture;
using Quietwater.Desktop.Devices;
using Quietwater.Desktop.Embedded;
using Quietwater.Desktop.Rendering;
using Quietwater.Desktop.Ui;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Scenes;
using Raylib_cs;

namespace Quietwater.Desktop.App;

/// <summary>Runs the game in a window until it is closed or the asked number of frames has been drawn.</summary>
public static class DesktopApp
{
    public const int FAILURE_EXIT_CODE = 1;

    public static int Run(DesktopOptions options, TextWriter errors)
    {
        // Has to come before the server choice, which is handed DataFolder.Current on the next
        // line.
        if (options.dataDirectory != null) DataFolder.Current = new DataFolder(options.dataDirectory);
        if (!ServerChoice.TryChoose(options.serverUrl, DataFolder.Current, out var standalone, out var serverError))
        {
            errors.WriteLine(serverError);
            return FAILURE_EXIT_CODE;
        }
        LaunchOptions.Current = new LaunchOptions
        {
            language = options.language,
            dataDirectory = options.dataDirectory is { } data ? Path.GetFullPath(data) : null,
            firstScene = options.scene,
        };
        if (options.language != null) StringTables.SetLanguage(options.language);
        // Scenes must be registered before FirstScene and HasScene are asked, since both look
        // names up among the registered ones.
        GameScenes.RegisterAll();
        Preview.DesktopPreview.Register();
        var scene = options.scene ?? FirstScene();
        // the main scene needs a signed-in player: its entry signs in first, then opens it
        if (scene == Scenes.Main.MainScene.NAME) scene = Scenes.Main.MainScene.ENTRY;
        // The scene is null when none was asked for and FirstScene found neither of its two; the
        // message then shows an empty name.
        if (scene == null || !SceneManager.HasScene(scene))
        {
            errors.WriteLine($"no scene named '{scene}'; known scenes: {string.Join(", ", SceneManager.SceneNames)}");
            return CommandLine.USAGE_EXIT_CODE;
        }

        // started before the window opens, so its start runs beside the window's; stopped after everything else
        using var quit = new QuitSignals();
        using var servers = ServerLauncher.Launch(standalone, DataFolder.Current, errors);
        if (servers == null) return FAILURE_EXIT_CODE;
        var (width, height) = WindowKeeper.StartSize(options, KeyValueStore.Current);
        // Using declarations are disposed in reverse order, so the audio, font, textures and
        // renderer declared below are released while this window is still open, and the server is
        // stopped after it. Keep that order when adding a resource.
        using var window = GameWindow.Open(width, height, errors);
        if (window == null) return FAILURE_EXIT_CODE;
        if (!options.sizeGiven) WindowKeeper.FitToDisplay();
        Clipboard.Current = new RaylibClipboard();
        WebBrowser.UseSystemBrowser();
        using var audio = AudioDevice.Open(errors);
        using var font = new DesktopFont();
        UiFonts.metrics = font;
        using var textures = new TextureCache();
        using var targets = new RenderTargetCache();
        using var world = new SceneRenderer(textures, targets);
        using var shapes = new ShapeAtlas();
        var painter = new RaylibUiPainter(font, textures, targets, shapes);
        var presenter = new FramePresenter(font, textures, targets, world, painter);
        var input = new InputFeeder();
        var windowEvents = new WindowEvents();
        var pace = new FramePace(options.fps);
        using var awake = new ScreenAwake();
        var times = options.frameTimesPath != null ? new FrameTimeLog() : null;
        var windowKeeper = new WindowKeeper();

        using var look = new MainSceneLook(options, Console.Out, errors);
        var autoplay = options.autoplay ? new AutoplayRun(Console.Out, options.frames) : null;
        var fishingLook = options.look != null ? new FishingLookRun(options.look, errors) : null;
        servers.WaitForFirstFrame();
        presenter.drawUi = UiSystem.Draw;
        SceneManager.LoadScene(scene);
        var ok = true;
        // Counts only the frames that look.countsFrames accepts, and --frames is measured against
        // it. With --frames 3 and each frame counted, the third pass starts with drawn at 2, and 2
        // + 1 reaches the limit, so that pass is the last.
        var drawn = 0;
        var last = false;
        times?.Start();
        while (!last)
        {
            // closing the window still draws one more frame, so a screenshot can show how it ended
            last = window.closeRequested || quit.requested || look.quitRequested || fishingLook is { quitRequested: true } || Application.quitRequested || options.frames is { } limit && drawn + 1 >= limit;
            pace.Apply();
            windowKeeper.Apply();
            awake.Keep();
            windowEvents.Poll();
            input.Feed();
            GameLoop.Frame();
            // the settings load with the first scene and set the kept size; the option wins on screen only
            if (options.uiScale is { } uiScale) Canvas.uiScale = uiScale;
            times?.Mark(FrameTimeLog.GAME);
            presenter.Draw(times);
            if (look.countsFrames) drawn++;
            look.AfterFrame();
            autoplay?.AfterFrame(look.countsFrames);
            fishingLook?.AfterFrame(look.countsFrames);
            // Must stay before EndDrawing, which swaps the buffers: until then the finished frame
            // can still be read back.
            if (last && options.screenshotPath != null) ok = ScreenCapture.Save(options.screenshotPath, errors);
            Raylib.EndDrawing();
            times?.Mark(FrameTimeLog.PRESENT);
            times?.EndFrame();
            // Written after EndDrawing, so the time includes presenting the frame.
            if (drawn == 1 && options.reportFirstFrame) FirstFrameReport.Write(errors);
        }
        windowKeeper.Remember();
        // The &= operator evaluates its right side even when ok is already false, so a failed
        // screenshot does not stop the frame times from being written. With && they would be
        // skipped.
        if (times != null && options.frameTimesPath != null) ok &= WriteFrameTimes(times, options.frameTimesPath, errors);
        autoplay?.Finish();
        if (fishingLook != null) ok &= fishingLook.Finish();
        // components get their OnDisable and OnDestroy while the window and device still exist
        SceneManager.Reset();
        return ok && !look.failed ? 0 : FAILURE_EXIT_CODE;
    }

    /// <summary>
    /// An unwritable path costs a message and a failing exit code, not a crash at the end of a run.
    /// Exceptions of other kinds still pass through to the caller.
    /// </summary>
    private static bool WriteFrameTimes(FrameTimeLog times, string path, TextWriter errors)
    {
        try
        {
            using var writer = new StreamWriter(path);
            times.Write(writer);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"could not write the frame times to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Login is preferred over Gallery, and null leaves it to Run to report that there is no scene
    /// to open.
    /// </summary>
    private static string? FirstScene()
    {
        if (SceneManager.HasScene("Login")) return "Login";
        if (SceneManager.HasScene("Gallery")) return "Gallery";
        return null;
    }
}
