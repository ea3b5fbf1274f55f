using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;

namespace Quietwater.Chat;

/// <summary>The chat's place in the main scene: its screen names for "--open" and its entry in the slide-out menu.</summary>
public static class ChatScreens
{
    public const string NAME = "Chat";

    public static void Register()
    {
        MainScreens.Register(NAME, static () => Open());
        foreach (var tab in ChatTabs.ALL)
        {
            MainScreens.Register(NAME + " " + tab, () =>
            {
                ProfileController.GetProfile().selectedChatTab = tab;
                Open();
            });
        }
        SlideMenu.Register(new SlideMenuEntry(NAME, "Common", "chat_title", IconKind.CHAT, static () => Open(), order: 40));
    }

    public static void Unregister() => SlideMenu.Unregister(NAME);

    /// <summary>Opens the chat unless another dialog is up; a guest hears why not.</summary>
    public static ChatDialog? Open()
    {
        if (SlidePanel.CheckDialogs()) return null;
        var profile = ProfileController.GetProfile();
        if (profile.isGuest)
        {
            Toasts.Show("Common", "chat_guest");
            return null;
        }
        MainHud.FindSlidePanel()?.Close();
        return ChatView.Open(profile);
    }
}
