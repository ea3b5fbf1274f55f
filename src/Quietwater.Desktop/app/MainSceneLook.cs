using Quietwater.Platform;
using Quietwater.Scenes.Main;
using Quietwater.World;

namespace Quietwater.Desktop.App;

/// <summary>
/// The options that look at the main scene: once it is up (its first frame has run), the location, time and
/// weather are set on the world and the asked screen opens; "--open list" prints the screens' names and quits.
/// </summary>
public sealed class MainSceneLook : IDisposable
{
    public const string LIST = "list";

    private readonly DesktopOptions options;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly bool waitsForMain;
    private Scene? loaded;
    private int framesSinceLoad;
    private bool applied;

    public MainSceneLook(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        this.options = options;
        this.output = output;
        this.errors = errors;
        waitsForMain = options.scene == MainScene.NAME;
        SceneManager.sceneLoaded += Loaded;
    }

    /// <summary>The frames asked for are counted: from the start, or with --scene Main once the sign-in has ended.</summary>
    public bool countsFrames => !waitsForMain || applied;

    public bool quitRequested { get; private set; }

    public bool failed { get; private set; }

    private bool HasLook => options.location != null || options.hour != null || options.weather != null;

    private void Loaded(Scene scene)
    {
        loaded = scene;
        framesSinceLoad = 0;
    }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (applied || loaded == null) return;
        if (++framesSinceLoad < 2) return;
        if (loaded.name == MainScene.NAME)
        {
            Apply();
        }
        else if (waitsForMain && loaded.name is not MainScene.ENTRY)
        {
            // the sign-in stopped and the login scene shows why
            applied = true;
            if (options.open == LIST)
            {
                errors.WriteLine("the main scene did not open, so its screens cannot be listed");
                failed = quitRequested = true;
            }
        }
    }

    private void Apply()
    {
        applied = true;
        var world = GameObject.Find(WorldController.OBJECT_NAME)?.GetComponent<WorldController>();
        if (HasLook && world != null)
        {
            world.ApplyLook(new WorldLook { location = options.location, hour = options.hour, minute = options.minute, weather = options.weather });
        }
        if (options.open == null) return;
        if (options.open == LIST)
        {
            foreach (var name in MainScreens.Names) output.WriteLine(name);
            quitRequested = true;
        }
        else if (!OpenScreen(options.open))
        {
            errors.WriteLine($"no screen named '{options.open}'; known screens: {string.Join(", ", MainScreens.Names)}");
        }
    }

    /// <summary>
    /// Opens a named screen for a look; an entry dialog already up (the welcome of a first visit, the day's
    /// gifts) is set aside first, since the screens refuse to open over a dialog.
    /// </summary>
    private static bool OpenScreen(string name)
    {
        if (Quietwater.Shell.DialogState.dialogIsOpened)
        {
            var open = new List<Quietwater.Shell.Dialog>();
            GameObject.Find(Quietwater.Platform.UI.UiLayers.UI)?.GetComponentsInChildren(open);
            foreach (var dialog in open) dialog.gameObject.SetActive(false);
            Quietwater.Shell.DialogState.dialogIsOpened = false;
        }
        return MainScreens.Open(name);
    }

    public void Dispose() => SceneManager.sceneLoaded -= Loaded;
}
