using Quietwater.Platform;
using Quietwater.Shell;

namespace Quietwater.Player;

/// <summary>
/// The one long-lived owner of the current <see cref="Profile"/> and of the local <see cref="Settings"/>,
/// on the scene object "Profile Controller", kept across scene changes. A second controller (the login
/// scene built again) destroys its own object at once. Work that must outlive a dialog runs as a task here.
/// </summary>
public sealed class ProfileController : Component
{
    public const string OBJECT_NAME = "Profile Controller";

    /// <summary>A controller already exists.</summary>
    public static bool created;

    /// <summary>The login screen may sign in by itself; cleared by the first attempt and when a guest leaves.</summary>
    public static bool canAutoLogin = true;

    /// <summary>The user id of a guest account being turned into a registered one; 0 for none.</summary>
    public static int guestID;

    private static ProfileController? instance;

    /// <summary>Each login puts a fresh profile here before loading it.</summary>
    public Profile profile = new();

    public Settings settings { get; private set; } = null!;

    /// <summary>The live controller, found on its scene object; null before the first scene made one.</summary>
    public static ProfileController? FindSelf()
    {
        if (instance is { IsDestroyed: false }) return instance;
        return GameObject.Find(OBJECT_NAME)?.GetComponent<ProfileController>();
    }

    public static Profile GetProfile() => Require().profile;

    public static Settings GetSettings() => Require().settings;

    protected internal override void Awake()
    {
        if (created)
        {
            Destroy(gameObject);
            return;
        }
        created = true;
        instance = this;
        profile = new Profile();
        settings = new Settings();
        settings.Load();
        DontDestroyOnLoad(gameObject);
        // dialogs mark the flag on whichever profile is current, so a new sign-in's profile is covered too
        DialogState.Bind(static () => instance?.profile.dialogIsOpened ?? false, static open =>
        {
            if (instance != null) instance.profile.dialogIsOpened = open;
        });
    }

    protected internal override void OnDestroy()
    {
        // only the kept controller clears the mark; a duplicate going away leaves it standing
        if (instance != this) return;
        instance = null;
        created = false;
        DialogState.Reset();
    }

    private static ProfileController Require() =>
        FindSelf() ?? throw new InvalidOperationException("no profile controller: the first scene makes one");
}
