using System.Numerics;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Shell;
using Quietwater.Tests.Platform.UI;
using Quietwater.World;

namespace Quietwater.Tests.Scenes.Login;

/// <summary>
/// The login scene headless at 1920x1080 on a stepped clock, in a data folder of its own, talking to
/// <see cref="RecordingAccounts"/>; toasts are recorded on their way to the scene's toast controller.
/// Steps: load, type into a field by name, click by name, press keys, step frames and seconds.
/// </summary>
internal sealed class LoginScreen : IDisposable
{
    /// <summary>Trusted time when the test starts; it moves with the stepped clock.</summary>
    public static readonly DateTimeOffset TRUSTED_START = new(2024, 5, 10, 12, 0, 0, TimeSpan.FromHours(3));

    public readonly SteppedClock clock = new();
    public readonly RecordingAccounts accounts = new();
    public readonly ToastLog toasts = new();
    public readonly string root = Path.Combine(Path.GetTempPath(), "quietwater-login-" + Guid.NewGuid().ToString("N"));
    public readonly DataFolder folder;
    private readonly DataFolder previousFolder = DataFolder.Current;
    private readonly string previousLanguage = StringTables.CurrentLanguage;
    public int exitRequests;

    public LoginScreen(string lang = StringTables.ENGLISH)
    {
        SceneManager.Reset();
        GameLoop.Reset(clock);
        UiSystem.Reset();
        Input.Reset();
        Input.screenSize = new Vector2(1920, 1080);
        ContentFolder.Root = null;
        StringTables.Reload();
        StringTables.SetLanguage(lang);
        folder = new DataFolder(Path.Combine(root, "data"));
        DataFolder.Current = folder;
        WebBrowser.Reset();
        // nothing answers here, and nothing needs to: trusted time comes from the stepped clock
        TimeServerAddress.Set("127.0.0.1", 9);
        PlayerClock.trustedNow = () => TRUSTED_START + TimeSpan.FromSeconds(Time.realtimeSinceStartup);
        ProfileController.canAutoLogin = true;
        ProfileController.guestID = 0;
        LoginScene.accounts = () => accounts;
        LoginDialogs.exitDialog = () => exitRequests++;
        LoginScene.Register();
    }

    public RememberedLogin remembered => new(KeyValueStore.Current, CredentialStore.Current);

    public LoginController controller => GameObject.Find(LoginController.OBJECT_NAME)!.GetComponent<LoginController>()!;

    public LoginForm form => controller.Form;

    /// <summary>Opens the login scene (again) and lets it settle.</summary>
    public LoginScreen Load()
    {
        SceneManager.LoadScene(LoginScene.NAME);
        toasts.Attach();
        Frame(3);
        return this;
    }

    public void Frame(int count = 1) => UiDriver.Frame(clock, count);

    public void Wait(double seconds) => Frame((int)Math.Round(seconds / UiDriver.DT));

    public static bool IsShown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    /// <summary>
    /// Clicks the middle of the named element, with a frame before and after, as a hand moving the pointer
    /// gives at least: a row of the form folds or unfolds in the frame after its elements changed.
    /// </summary>
    public void Click(string name)
    {
        Frame();
        UiDriver.Click(clock, name);
        Frame();
    }

    /// <summary>Clicks into the field and types the text in place of what it held.</summary>
    public void Type(string field, string text)
    {
        Click(field);
        var input = GameObject.Find(field)!.GetComponent<InputField>()!;
        input.SelectAll();
        UiDriver.Press(clock, KeyCode.DELETE);
        UiDriver.Type(clock, text);
    }

    public void Press(KeyCode key, bool shift = false) => UiDriver.Press(clock, key, shift);

    public static T Find<T>(string name) where T : class =>
        (GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'")).GetComponent<T>()!;

    /// <summary>Fills the registration form (switching to it first) with these values.</summary>
    public void FillRegistration(string nick, string email, string password, string repeat, bool acceptRules)
    {
        if (!controller.isRegistrationMode) Click("Change Mode");
        Type("Nick", nick);
        Type("Email", email);
        Type("Password", password);
        Type("Repeat Password", repeat);
        if (Find<Toggle>("Game Rules").isOn != acceptRules) Click("Game Rules");
    }

    public void Dispose()
    {
        SceneManager.Reset();
        GameLoop.Reset(new SteppedClock());
        UiSystem.Reset();
        Input.Reset();
        Toasts.Reset();
        PlayerClock.Reset();
        TimeServerAddress.Reset();
        WebBrowser.Reset();
        LoginDialogs.exitDialog = null;
        ProfileController.canAutoLogin = true;
        ProfileController.guestID = 0;
        StringTables.SetLanguage(previousLanguage);
        DataFolder.Current = previousFolder;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}

/// <summary>Every toast asked for, in order, passed on to the scene's own toast controller so it also shows.</summary>
internal sealed class ToastLog : IToastPresenter
{
    private IToastPresenter? shown;

    public List<(string key, object[] args)> all { get; } = new();

    public void Attach()
    {
        shown = Toasts.Presenter;
        Toasts.Presenter = this;
    }

    public void Show(string table, string key, float seconds, object[] args)
    {
        Assert.Equal("Common", table);
        all.Add((key, args));
        shown?.Show(table, key, seconds, args);
    }

    public string? Last => all.Count > 0 ? all[^1].key : null;
}
