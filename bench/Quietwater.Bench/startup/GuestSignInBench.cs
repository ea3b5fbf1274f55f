using System.Numerics;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Shell;

namespace Quietwater.Bench.Startup;

/// <summary>What one guest sign-in took, and when (from the start of the frame that showed it) each status text appeared.</summary>
public sealed record SignInRun(double totalMs, int frames, IReadOnlyList<(string status, double atMs)> stages);

/// <summary>
/// A new player's guest sign-in on the login screen, headless, against the embedded servers: the screen is
/// opened afresh (own data folder, nothing remembered), left a second as a player would look at it, then
/// "Guest Account" and the dialog's "Confirm" are clicked. Timed from the click on "Confirm" (when the
/// first request, the guest account's, is sent) to the end of the sign-in sequence: the daily-reward step,
/// which opens the main scene once there is one.
/// </summary>
public sealed class GuestSignInBench(string scratch)
{
    private const double LOOK_AT_SCREEN_SECONDS = 1;
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(30);
    private static readonly Vector2 SCREEN = new(1920, 1080);

    public SignInRun Run(int index)
    {
        DataFolder.Current = new DataFolder(Path.Combine(scratch, "player-" + index));
        GameLoop.Reset(new SystemClock());
        UiSystem.Reset();
        Input.Reset();
        Toasts.Reset();
        Input.screenSize = SCREEN;
        ProfileController.canAutoLogin = true;
        ProfileController.guestID = 0;
        var pacer = new FramePacer();
        double? endedAt = null;
        SignIn.dailyRewardStep = (profile, day) =>
        {
            endedAt = pacer.NowMs;
            return NoMainScene();
        };
        try
        {
            SceneManager.LoadScene(LoginScene.NAME);
            pacer.RunFor(LOOK_AT_SCREEN_SECONDS);
            var login = GameObject.Find(LoginController.OBJECT_NAME)?.GetComponent<LoginController>()
                ?? throw new InvalidOperationException("the login scene has no controller");

            Click(pacer, "Guest Account");
            if (!pacer.RunUntil(static () => GameObject.Find("Confirm") is { activeInHierarchy: true }, PATIENCE))
                throw new InvalidOperationException("the guest account dialog did not open");
            var stages = new List<(string, double)>();
            var shown = "";
            var started = Press(pacer, "Confirm");
            var done = pacer.RunUntil(() =>
            {
                var status = login.Form.loaderStage.text;
                if (status != shown)
                {
                    shown = status;
                    stages.Add((status, pacer.FrameStartedMs - started));
                }
                return endedAt != null || (pacer.frames > 0 && !login.isBusy && !login.isLoaderShown);
            }, PATIENCE);
            if (endedAt is not { } end)
            {
                throw new InvalidOperationException(done
                    ? $"the sign-in stopped: \"{login.Form.loaderText.text}\" at \"{shown}\""
                    : $"the sign-in did not finish within {PATIENCE.TotalSeconds} s; status \"{shown}\"");
            }
            return new SignInRun(end - started, pacer.frames, stages);
        }
        finally
        {
            SignIn.ResetDailyRewardStep();
            SceneManager.Reset();
        }
    }

    private static System.Collections.IEnumerator NoMainScene()
    {
        yield break;
    }

    private static void Click(FramePacer pacer, string name) => Press(pacer, name);

    /// <summary>Presses and releases the pointer on the named element; returns the time of the release frame's start.</summary>
    private static double Press(FramePacer pacer, string name)
    {
        var element = GameObject.Find(name)?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"no active element named '{name}'");
        var at = element.screenRect.center;
        Input.SetMouse(at, true);
        pacer.Frame();
        Input.SetMouse(at, false);
        var released = pacer.NowMs;
        pacer.Frame();
        return released;
    }
}
