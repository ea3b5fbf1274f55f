using System.Net;
using Quietwater.Net;
using Quietwater.World;

namespace Quietwater.Desktop.Embedded;

/// <summary>Points the game's settings (APIs, chat, time) at the servers it plays against.</summary>
public static class GameAddresses
{
    public static void UseEmbedded(Uri root, IPEndPoint time)
    {
        // the chat listens on the same port as the APIs
        ServerAddresses.UseRoot(root.AbsoluteUri);
        ChatAddress.Set(root.AbsoluteUri);
        UseTime(time);
    }

    public static void UseTime(IPEndPoint time) => TimeServerAddress.Set(time.Address.ToString(), time.Port);

    public static void UseStandalone(StandaloneServer server)
    {
        ServerAddresses.UseRoot(server.root.AbsoluteUri);
        ChatAddress.Set(server.chat.AbsoluteUri);
        TimeServerAddress.Set(server.timeHost, server.timePort);
    }
}
