using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Scenes.Main;

namespace Quietwater.Chat;

/// <summary>
/// Scenes for looking at the chat dialog without a server, one per tab ("ChatPreview General" and so on):
/// the sample player at the shore, and the lines, players and level-ups fed through the controller's own
/// event handling as the chat server would send them.
/// </summary>
public static class ChatPreview
{
    public const string NAME = "ChatPreview";

    public static void Register()
    {
        foreach (var tab in ChatTabs.ALL)
        {
            SceneManager.Register(NAME + " " + tab, s => Build(s, tab));
        }
    }

    private static void Build(Scene scene, string tab)
    {
        var (controller, profile) = MainHudPreview.BuildSampleShore(scene, static c => c.AddComponent<WebController>());
        Feed(controller.GetComponent<WebController>()!, profile);
        profile.selectedChatTab = tab;
        ChatScreens.Open();
    }

    private static void Feed(WebController chat, Profile profile)
    {
        chat.Watch(profile);
        var now = DateTimeOffset.Now;
        string Line(string nick, string text, int minutesAgo, bool here) =>
            "{\"nick\":" + Json(nick) + ",\"message\":" + Json(text) + ",\"time\":" + now.AddMinutes(-minutesAgo).ToUnixTimeMilliseconds()
            + (here ? ",\"loc_id\":2}" : "}");
        chat.Handle("last_messages", "[" + string.Join(",",
            // newest first, as the server sends history
            Line("Guest4821", "how do I get to the river?", 3, false),
            Line("Rybak", "<b>bold?</b> no, tags show as typed", 6, false),
            Line("Старый_Карп", "Маша, на опарыша с утра хорошо шёл лещ, потом затихло", 9, false),
            Line("Fisherman_Joe", "Caught a 3 kg pike on a spoon this morning, the north shore is on fire", 11, false),
            Line("Щука_Маша", "Всем привет! Кто на Сосновом озере, как клюёт?", 14, false)) + "]");
        chat.Handle("last_loc_messages", "[" + Line("Rybak", "спасибо, иду", 2, true) + "," + Line("Лещатник", "Тут у коряги окуни стоят, берите мормышку", 4, true) + "]");
        chat.Handle("loc_users", "[{\"id\":1,\"nick\":\"Rybak\",\"level\":9},{\"id\":2,\"nick\":\"Guest4821\",\"level\":12},{\"id\":3,\"nick\":\"Лещатник\",\"level\":23},{\"id\":4,\"nick\":\"Fisherman_Joe\",\"level\":17}]");
        chat.Handle("update_level", "{\"user_id\":4,\"level\":18}");
        chat.Handle("update_level", "{\"user_id\":3,\"level\":24}");
        chat.Handle("receive_message", Line("Fisherman_Joe", "Level 18, finally! Off to the lake for carp", 0, false));
    }

    private static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
