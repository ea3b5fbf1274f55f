/*
 * Plays the chat controller against a running chat server and watches the effects in the player's
 * Profile, the toasts and the active scene. A test registers accounts, brings the game in with
 * Enter, and adds a second player with Peer where it needs one. Answers arrive while frames are
 * stepped, so each expected effect is awaited with Until before the asserts that depend on it. The
 * class shares one server, so chat lines are looked up by the nick of a freshly registered
 * account.
 */
using Quietwater.Catalogue;
using Quietwater.Chat;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Tests.Net;

namespace Quietwater.Tests.Chat;

/// <summary>The chat controller on the real chat server, with a second player as a plain Socket.IO client.</summary>
public sealed class ChatConnectionTests(LiveServer server) : ChatLiveTest(server), IClassFixture<LiveServer>
{
    [Fact]
    public void TwoPlayersAtOneLocationSeeEachOthersLinesJoinsAndLeaves()
    {
        var me = Register(level: 5);
        var other = Register(level: 5);
        var (profile, chat) = Enter(me, level: 5);
        // The location's user list includes the player's own id, which makes it the sign that the
        // join has gone through.
        Until(() => profile.locUsers.ContainsKey(me.id), "the join");
        Assert.False(chat.firstConnect);

        var peer = Peer(other);
        Until(() => profile.locUsers.ContainsKey(other.id), "the second player's arrival");

        peer.Say("Клюёт у камышей", location: 0);
        // Without a location the line goes to the general chat; the one before it names location 0
        // and lands in the location queue.
        peer.Say("<b>hello</b> all");
        Until(() => From(profile.chatLocation, other.nick) != null && From(profile.chatGeneral, other.nick) != null, "both lines");
        Assert.Equal("Клюёт у камышей", From(profile.chatLocation, other.nick)!.message);
        // the server turns '<' into a look-alike, so nothing a player types can pass for markup
        Assert.Equal("‹b>hello‹/b> all", From(profile.chatGeneral, other.nick)!.message);

        chat.SendMessage(profile, "и у меня", profile.location);
        // NextFrom passes over lines from other nicks, so lines the peer has already received do
        // not get in the way.
        var heard = peer.NextFrom("receive_message", me.nick);
        Assert.Equal("и у меня", heard.GetProperty("message").GetString());
        Assert.Equal(me.nick, heard.GetProperty("nick").GetString());
        // The loc_id field marks a line as belonging to a location.
        Assert.True(heard.TryGetProperty("loc_id", out _));

        peer.Close();
        // Close has already disposed the peer; left in the list, it would be disposed a second
        // time when the test is torn down.
        peers.Remove(peer);
        Until(() => !profile.locUsers.ContainsKey(other.id), "the second player's leaving");
    }

    [Fact]
    public void AGeneralLineReachesAPlayerAtAnotherLocation()
    {
        var me = Register(level: 5);
        var far = Register(level: 7, location: 1);
        var (profile, _) = Enter(me, level: 5);
        Until(() => profile.locUsers.ContainsKey(me.id), "the join");
        var peer = Peer(far, location: 1);

        peer.Say("тишина тут");
        Until(() => From(profile.chatGeneral, far.nick) != null, "the general line");
        // The general line has arrived by now, so this tests that it was not put in the location
        // queue as well.
        Assert.Null(From(profile.chatLocation, far.nick));
        Assert.False(profile.locUsers.ContainsKey(far.id));
    }

    [Fact]
    public void ASecondConnectionOfTheSameAccountLogsTheFirstOutToTheLoginScene()
    {
        var me = Register(level: 5);
        var (profile, _) = Enter(me, level: 5);
        Until(() => profile.locUsers.ContainsKey(me.id), "the join");

        // The peer signs in with the same id and token as the game, which is what makes it a
        // second connection of one account.
        Peer(me);
        Until(() => ActiveScene == "Login", "the forced logout");
        Assert.Contains(toasts.shown, t => t.key == "connection_error");
    }

    [Fact]
    public void AChatBanShowsItsToastAndABanWithoutAnEndLogsOut()
    {
        var me = Register(level: 5);
        var (profile, _) = Enter(me, level: 5);
        Until(() => profile.locUsers.ContainsKey(me.id), "the join");

        // The ban's end is in Unix milliseconds, one hour ahead, so it is still running when it is
        // checked below.
        var end = DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeMilliseconds();
        // The mute is written straight to the database and no request goes to the chat server, so
        // Until has to wait for the change to reach the client by itself.
        server.Db(async db =>
        {
            var user = await db.Users.FindAsync(me.id);
            user!.MuteBefore = end;
            user.BanReason = "spam";
            await db.SaveChangesAsync();
        });
        Until(() => profile.banReason == "spam", "the chat ban");
        Assert.Contains(toasts.shown, t => t.key == "chat_ban");
        Assert.True(PlayerClock.IsAfterTrustedNow(profile.muteBefore));
        // A chat ban with an end leaves the player in the game; only the Banned flag set below
        // leads to the login scene.
        Assert.Equal("Main", ActiveScene);

        server.Db(async db =>
        {
            var user = await db.Users.FindAsync(me.id);
            user!.Banned = true;
            await db.SaveChangesAsync();
        });
        Until(() => ActiveScene == "Login", "the logout of a ban without an end");
    }

    [Fact]
    public void JoiningAfterAMoveAsksOnlyForNewerHistoryWhenAQueueHoldsALine()
    {
        var profile = new Profile { user_id = 3, nick = "A", level = 5, location = 2 };
        // With both queues empty the payload has no from field at all.
        Assert.False(WebController.JoinPayload(profile).ContainsKey("from"));
        profile.chatGeneral.Add(new MessageInfo("B", "hi", "FFFFFF", "FFFFFF", UnixTime.ToLocal(1_700_000_000_000)));
        profile.chatLocation.Add(new MessageInfo("B", "hi", "FFFFFF", "FFFFFF", UnixTime.ToLocal(1_700_000_005_000)));
        var payload = WebController.JoinPayload(profile);
        // The two lines are five seconds apart, and the time expected is that of the later one,
        // converted back from local time to the same milliseconds.
        Assert.Equal(1_700_000_005_000, payload["from"]!.GetValue<long>());
        Assert.Equal(2, payload["loc_id"]!.GetValue<int>());
    }

    [Fact]
    public void AfterTheConnectionDropsTheClientComesBackChecksTheBanAndJoinsAgain()
    {
        var me = Register(level: 5);
        using var proxy = new DroppingProxy(new Uri(server.Root));
        // The address must point at the proxy before Enter, because Enter connects at once.
        ChatAddress.Set(proxy.Root);
        var (profile, chat) = Enter(me, level: 5);
        Until(() => profile.locUsers.ContainsKey(me.id), "the join");
        // Remembers how many calls the server has had, so the ban check made for the first
        // connection cannot satisfy the wait below.
        var before = server.Calls.Count;

        // held down until the drop is seen: the client may otherwise be back between two looks
        proxy.refusing = true;
        proxy.DropAll();
        Until(() => !chat.isOnline, "the dropped connection");
        proxy.refusing = false;
        Until(() => CallsSince(before).Any(c => c.path.EndsWith("/banned", StringComparison.Ordinal)), "the ban check after reconnecting");
        Until(() => profile.locUsers.ContainsKey(me.id) && chat.isOnline, "the join after reconnecting");
        Assert.NotEqual("Login", ActiveScene);
    }

    /// <summary>The newest line of a nick in a queue; the server's history is shared by the tests of this class.</summary>
    private static MessageInfo? From(MessageQueue queue, string nick)
    {
        // Walks back from the end, so the first match is the newest. Null means no such line yet,
        // which the Until conditions use while they poll.
        for (var i = queue.Count - 1; i >= 0; i--)
            if (queue.Item(i).nick == nick) return queue.Item(i);
        return null;
    }
}
