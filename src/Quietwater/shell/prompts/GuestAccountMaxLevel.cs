using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>A guest past the guest levels: register to go on (the login screen offers this guest's account), or quit.</summary>
public sealed class GuestAccountMaxLevel : Dialog
{
    public const string NAME = "Guest Limit Dialog";

    public static GuestAccountMaxLevel Open(Transform layer)
    {
        var dialog = PromptFrame.Open<GuestAccountMaxLevel>(layer, NAME, "guest_limit_title");
        // the player must choose: the game goes on only after a registration
        dialog.closesOnBack = false;
        dialog.panel!.transform.Find("Close")?.gameObject.SetActive(false);
        PromptFrame.Message(dialog, "guest_limit_text");
        PromptFrame.Buttons(dialog, ("quit_game", ButtonStyle.SECONDARY, dialog.Exit), ("register", ButtonStyle.PRIMARY, dialog.Registration));
        return dialog;
    }

    public void Registration()
    {
        ProfileController.guestID = ProfileController.GetProfile().user_id;
        DestroyDialog();
        WebRequest.SilentLogout();
    }

    public void Exit() => Application.Quit();
}
