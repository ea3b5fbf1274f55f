using Quietwater.Catalogue;
using Quietwater.Player;
using Quietwater.Scenes.Main;

namespace Quietwater.Chat;

// what the controller follows on the profile while it lives: the unread mark and the catches for the events log
public sealed partial class WebController
{
    private Action<string>? received;
    private Action<CatchedFish>? caught;

    /// <summary>Takes the profile without connecting, for a look at the chat without a server.</summary>
    internal void Watch(Profile owner)
    {
        profile = owner;
        WatchProfile();
    }

    private void WatchProfile()
    {
        if (profile == null || received != null) return;
        received = MessageRecieved;
        caught = NoteCatch;
        profile.onMessageReceived += received;
        profile.onFishCatched += caught;
    }

    private void UnwatchProfile()
    {
        if (profile == null) return;
        if (received != null) profile.onMessageReceived -= received;
        if (caught != null) profile.onFishCatched -= caught;
        received = null;
        caught = null;
    }

    /// <summary>A line for the tab the player last looked at lights the menu's mark while the chat is closed.</summary>
    private void MessageRecieved(string tab)
    {
        if (profile == null || profile.chatIsOpened || tab != profile.selectedChatTab || tab == ChatTabs.PLAYERS) return;
        MainHud.FindSlidePanel()?.SetIndicator(ChatScreens.NAME, true);
    }

    /// <summary>The player's own catch, in the events log at the game clock's time.</summary>
    private void NoteCatch(CatchedFish fish)
    {
        if (profile == null) return;
        var text = Localization.GetString("Common", "chat_catch", Localization.FishName(fish.id), fish.weight);
        var time = DateTime.Today.AddHours(profile.hour).AddMinutes(profile.minute);
        profile.chatEvents.Add(new MessageInfo(profile.nick, text, EVENTS_NICK_COLOR, EVENTS_TEXT_COLOR, time));
    }
}
