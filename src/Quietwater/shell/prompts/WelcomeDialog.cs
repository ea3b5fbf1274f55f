using Quietwater.Platform;

namespace Quietwater.Shell;

/// <summary>The greeting of a first visit; closing it (or watching the guide) brings the day's gift.</summary>
public sealed class WelcomeDialog : Dialog
{
    public const string NAME = "Welcome Dialog";

    /// <summary>What opens after this dialog: the daily gifts.</summary>
    public Action? next;

    private bool done;

    public static WelcomeDialog Open(Transform layer, Action? next)
    {
        var dialog = PromptFrame.Open<WelcomeDialog>(layer, NAME, "welcome_title", new System.Numerics.Vector2(1000, 560));
        dialog.next = next;
        PromptFrame.Message(dialog, "welcome_text");
        PromptFrame.Buttons(dialog, ("watch_video", ButtonStyle.INFO, dialog.OpenVideo), ("play", ButtonStyle.PRIMARY, dialog.DestroyDialog));
        return dialog;
    }

    public void OpenVideo()
    {
        WebBrowser.Open(GamePages.TUTORIAL_VIDEO);
        DestroyDialog();
    }

    public override void DestroyDialog()
    {
        base.DestroyDialog();
        if (done) return;
        done = true;
        next?.Invoke();
    }
}
