using System.Collections;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.World;

namespace Quietwater.Net;

/// <summary>Where a sign-in stands; the login screen shows its loader while it runs.</summary>
public enum SignInState
{
    IDLE,
    RUNNING,
    /// <summary>Every stage went through and the next scene was opened.</summary>
    SUCCEEDED,
    /// <summary>A stage failed; the toast (or the status line) says why and the player may try again.</summary>
    STOPPED,
}

/// <summary>
/// Signing in and loading the whole player state into a fresh profile, strictly one request after the
/// other. The login screen makes one per attempt, starts <see cref="DoLogin"/> (or
/// <see cref="CreateGuestAndSignIn"/>) as a coroutine of its own and shows <see cref="StatusKey"/> and
/// <see cref="Progress"/> in its loader while <see cref="State"/> is <see cref="SignInState.RUNNING"/>.
/// </summary>
public sealed partial class SignIn
{
    /// <summary>The string table of every status text and toast of the sign-in.</summary>
    public const string TABLE = "Common";
    public const string CONNECTION_ERROR = "connection_error";
    /// <summary>The account's address is not confirmed yet: shown in the status line, not as a toast.</summary>
    public const string ERROR_CONFIRM = "error_confirm";
    /// <summary>The registered tournament no longer runs: the sign-in goes on without it.</summary>
    public const string ERROR_CANCELLED = "error_cancelled";
    public const string MAIN_SCENE = "Main";
    /// <summary>One-second waits for the trusted clock before going on without it.</summary>
    public const int TIME_WAITS = 4;

    private readonly ProfileController controller;
    private readonly Func<NtpDateTime> trustedClock;
    private readonly List<string> stages = new();

    /// <param name="address">The account's address, lower-cased.</param>
    /// <param name="pwdhash">The password hash (or a guest's remembered secret).</param>
    /// <param name="guest">The remembered account is a guest account.</param>
    /// <param name="controller">Where the fresh profile goes; the one kept controller when null.</param>
    /// <param name="trustedClock">The trusted-time source; the run's network clock when null.</param>
    public SignIn(string address, string pwdhash, bool guest, ProfileController? controller = null, Func<NtpDateTime>? trustedClock = null)
    {
        this.address = address;
        this.pwdhash = pwdhash;
        this.guest = guest;
        this.controller = controller ?? ProfileController.FindSelf()
            ?? throw new InvalidOperationException("no profile controller: the login scene makes one before signing in");
        this.trustedClock = trustedClock ?? (static () => NtpDateTime.Instance);
    }

    public string address { get; private set; }

    public string pwdhash { get; private set; }

    public bool guest { get; private set; }

    public SignInState State { get; private set; }

    /// <summary>The key of the status text in <see cref="TABLE"/> ("load_profile", …); empty once the loader hides.</summary>
    public string StatusKey { get; private set; } = "";

    /// <summary>From 0 to 1, for the loader's bar.</summary>
    public float Progress { get; private set; }

    /// <summary>Why the sign-in stopped (a key of <see cref="TABLE"/>); null while it has not.</summary>
    public string? ErrorKey { get; private set; }

    /// <summary>The stage words in the order they were shown.</summary>
    public IReadOnlyList<string> Stages => stages;

    /// <summary>The trusted time taken before the orders.</summary>
    public DateTimeOffset now { get; private set; }

    /// <summary>The game day handed to the daily-reward step (a moment before 06:00 counts as the day before).</summary>
    public DateTimeOffset rewardDay { get; private set; }

    /// <summary>The profile being filled; null until the sign-in was accepted.</summary>
    public Profile? profile { get; private set; }

    /// <summary>Raised whenever the state, status, progress or error changes.</summary>
    public event Action<SignIn>? changed;

    /// <summary>Called once the server accepted the sign-in, before the profile is made: remember the login here.</summary>
    public Action<SignIn>? onAccepted;

    /// <summary>Called once a new guest account exists, before it signs in (the form turns remember-password on).</summary>
    public Action<SignIn>? onGuestCreated;

    /// <summary>
    /// The last step: the daily rewards, which open the main scene. Until they exist this step opens the main
    /// scene directly (when a scene of that name is registered). The step gets the profile and the game day.
    /// </summary>
    public static Func<Profile, DateTimeOffset, IEnumerator> dailyRewardStep { get; set; } = OpenMainScene;

    public static void ResetDailyRewardStep() => dailyRewardStep = OpenMainScene;

    // the sign-in whose last step runs now, for the step's request handlers
    private static SignIn? running;

    /// <summary>The last step's request was refused: the sign-in stops with the reason's toast, as any stage does.</summary>
    public static void StepRefused(FinishedRequest? request) => running?.ShowErrorToast(request);

    /// <summary>The last step's request found no server: the sign-in stops with the connection-error toast.</summary>
    public static void StepLostConnection() => running?.ShowConnectionErrorToast();

    private static IEnumerator OpenMainScene(Profile profile, DateTimeOffset day)
    {
        if (SceneManager.HasScene(MAIN_SCENE)) SceneManager.LoadScene(MAIN_SCENE);
        yield break;
    }

    // the loader and its texts, as the login screen shows them

    private void ShowLoader(string key)
    {
        State = SignInState.RUNNING;
        ErrorKey = null;
        StatusKey = key;
        Raise();
    }

    private void UpdateLoadText(string stage)
    {
        stages.Add(stage);
        StatusKey = "load_" + stage;
        Raise();
    }

    private void Advance(float progress)
    {
        Progress = progress;
        Raise();
    }

    /// <summary>Hides the loader; "error_confirm" goes into the status line, any other reason is a toast.</summary>
    private void ShowErrorToast(string error)
    {
        State = SignInState.STOPPED;
        ErrorKey = error;
        if (error == ERROR_CONFIRM)
        {
            StatusKey = error;
        }
        else
        {
            StatusKey = "";
            Toasts.Show(TABLE, error);
        }
        Raise();
    }

    private void ShowErrorToast(FinishedRequest? request) => ShowErrorToast(WebRequest.GetError(request));

    private void ShowConnectionErrorToast()
    {
        if (ServerStartup.FailureKey is not { } why)
        {
            ShowErrorToast(CONNECTION_ERROR);
            return;
        }
        // the servers never started, for a reason the player can act on: it stays in the status line
        State = SignInState.STOPPED;
        ErrorKey = why;
        StatusKey = why;
        Toasts.Show(TABLE, why + "_toast");
        Raise();
    }

    /// <summary>A stage without a usable answer whose handlers were not called (a 200 without a body).</summary>
    private void StopUnlessStopped()
    {
        if (State != SignInState.STOPPED) ShowConnectionErrorToast();
    }

    private void Raise() => changed?.Invoke(this);
}
