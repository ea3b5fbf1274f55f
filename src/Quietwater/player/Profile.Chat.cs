using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

// The chat's state kept across openings of the chat: queues, unsent text, selected tab, players present.
public sealed partial class Profile
{
    public readonly MessageQueue chatEvents = new("Events", MessageQueue.DEFAULT_LIMIT);
    public readonly MessageQueue chatGeneral = new("General", MessageQueue.DEFAULT_LIMIT);
    public readonly MessageQueue chatLocation = new("Location", MessageQueue.DEFAULT_LIMIT);

    /// <summary>The chat tab last shown.</summary>
    public string selectedChatTab = GENERAL_TAB;
    /// <summary>The unsent chat text.</summary>
    public string chatMessage = "";
    /// <summary>Why chat is banned, while it is; null otherwise.</summary>
    public string? banReason;
    public bool chatIsOpened;
    /// <summary>Players present at the location, by user id, in the order the chat lists them.</summary>
    public OrderedDictionary<int, UserInfo> locUsers = new();

    public void ReceiveMessage(MessageQueue queue, MessageInfo message)
    {
        // a line already held (heard live and again in a join's history) is shown once and is no news
        if (queue.AddUnseen(message)) onMessageReceived(queue.Name);
    }

    /// <summary>The server sends history newest first; the queue takes it oldest first, then one event if anything was new.</summary>
    public void ReceiveMessages(MessageQueue queue, JsonArray array)
    {
        var messages = new List<MessageInfo>(array.Count);
        for (var i = array.Count - 1; i >= 0; i--)
        {
            if (array[i] is JsonObject o) messages.Add(new MessageInfo(o));
        }
        if (queue.AddUnseen(messages) > 0) onMessageReceived(queue.Name);
    }
}
