using System.Diagnostics;
using Quietwater.Net;
using Quietwater.Tests.Net;

namespace Quietwater.Tests.Chat;

/// <summary>A line said while the game rejoins its location, on the real chat server: shown once.</summary>
public sealed class ChatRejoinTests(LiveServer server) : ChatLiveTest(server), IClassFixture<LiveServer>
{
    [Fact]
    public void AGeneralLineSaidWhileTheGameRejoinsAfterAReconnectionIsShownOnce()
    {
        var me = Register(level: 5);
        var early = Register(level: 5);
        var during = Register(level: 5);
        using var proxy = new DroppingProxy(new Uri(server.Root));
        ChatAddress.Set(proxy.Root);
        var (profile, chat) = Enter(me, level: 5);
        Until(() => profile.locUsers.ContainsKey(me.id), "the join");
        var first = Peer(early);
        var second = Peer(during);
        var held = "held before the drop " + me.id;
        first.Say(held);
        Until(() => Count(profile.chatGeneral, held) == 1, "the held line");

        proxy.refusing = true;
        proxy.DropAll();
        Until(() => !chat.isOnline, "the dropped connection");
        proxy.refusing = false;
        // no frames from here: the server's request to join waits for the game's next frame, so the join
        // leaves with the newest held time from before the line below, which the server has stored by then
        WaitUnstepped(() => chat.isOnline, "the reconnection");
        Thread.Sleep(300);
        var line = "said during the rejoin " + me.id;
        second.Say(line);
        second.NextFrom("receive_message", during.nick);
        Thread.Sleep(300);

        Until(() => Count(profile.chatGeneral, line) >= 1 && profile.locUsers.ContainsKey(me.id), "the line and the join");
        For(TimeSpan.FromMilliseconds(800));
        Assert.Equal(1, Count(profile.chatGeneral, line));
        Assert.Equal(1, Count(profile.chatGeneral, held));
        Assert.NotEqual("Login", ActiveScene);
    }

    /// <summary>Waits on the test's thread without stepping a frame, so what the socket hears stays queued for the main thread.</summary>
    private static void WaitUnstepped(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("waited in vain for " + what);
            Thread.Sleep(5);
        }
    }
}
