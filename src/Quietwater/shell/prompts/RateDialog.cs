/*
 * Offers three answers to a request for a rating and records the choice in the Rated flag of the
 * settings passed to Open. LoginExitDialogs checks that flag before opening this dialog, so a true
 * value stops further prompts. Each answer sets the flag, then closes the dialog.
 */
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>Asks a player who has just gained a level to rate the game: now, later, or never again.</summary>
public sealed class RateDialog : Dialog
{
    public const string NAME = "Rate Dialog";

    public Settings settings = null!;

    public static RateDialog Open(Transform layer, Settings settings)
    {
        var dialog = PromptFrame.Open<RateDialog>(layer, NAME, "rate_title");
        dialog.settings = settings;
        PromptFrame.Message(dialog, "rate_text");
        PromptFrame.Buttons(dialog,
            ("rate_never", ButtonStyle.SECONDARY, dialog.Cancel),
            ("rate_later", ButtonStyle.SECONDARY, dialog.Later),
            ("rate_now", ButtonStyle.PRIMARY, dialog.Rate));
        return dialog;
    }

    public void Cancel()
    {
        settings.Rated = true;
        DestroyDialog();
    }

    public void Later()
    {
        // Left false, so the next showRateGame signal can ask again.
        settings.Rated = false;
        DestroyDialog();
    }

    public void Rate()
    {
        settings.Rated = true;
        WebBrowser.Open(GamePages.RATE);
        DestroyDialog();
    }
}
