/*
 * Drives the game's chat client against a live server, with other players played by peers, to
 * check two flows. One moves the player to another location, cuts the connection through a proxy
 * and counts the lines after the rejoin, so a repeated line shows as two and a lost one as zero.
 * The other long-presses a line in the chat dialog and reads the filed complaint back from the
 * server's database. Until waits on a condition, and texts carry a player's id so that counts
 * match this run's lines.
 */
using Microsoft.EntityFrameworkCore;
using Quietwater.Chat;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;
using Quietwater.Tests.Net;

namespace Quietwater.Tests.Chat;

/// <summary>The chat after travelling, and complaints from the line's action menu, on the real chat server.</summary>
public sealed class ChatTravelTests(LiveServer server) : ChatLiveTest(server), IClassFixture<LiveServer>
{
    /// <summary>
    /// With true the queues still hold their lines, so the rejoin must bring only what was said
    /// while away. With false they are emptied first, so the same counts of one can only come from
    /// history sent again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterAMoveTheNextJoinAsksOnlyForLinesNewerThanTheNewestHeld(bool queuesHoldLines)
    {
        var me = Register(level: 5);
        var stay = Register(level: 5);
        var there = Register(level: 5, location: 1);
        // The game's chat connection runs through this proxy. The peer ahead has to stay connected
        // while the proxy refuses, since it speaks during the outage.
        using var proxy = new DroppingProxy(new Uri(server.Root));
        ChatAddress.Set(proxy.Root);
        var (profile, chat) = Enter(me, level: 5);
        Until(() => profile.locUsers.ContainsKey(me.id), "the join");
        var left = Peer(stay);
        var ahead = Peer(there, location: 1);
        Until(() => profile.locUsers.ContainsKey(stay.id), "the player who stays");

        // one after the other, so the location line is the newest the game holds
        left.Say("before the move " + me.id);
        Until(() => Count(profile.chatGeneral, "before the move " + me.id) == 1, "the general line");
        ahead.Say("waiting here " + me.id, location: 1);
        // Seeing its own line come back shows that the server has handled it before the game
        // moves, so the game can only get it as history.
        ahead.NextFrom("receive_message", there.nick);

        // the main server stores the move first; the chat follows the stored location
        server.Db(async db =>
        {
            var user = await db.Users.FindAsync(me.id);
            user!.Location = 1;
            await db.SaveChangesAsync();
        });
        // ChangeLocation takes the location being left, so it is saved before the profile is
        // overwritten.
        var old = profile.location;
        profile.location = 1;
        Assert.True(LocationChat.IsRegistered);
        LocationChat.ChangeLocation(profile, old);
        // No frame is stepped since the call, so the old player list is emptied at once and not
        // when the server answers.
        Assert.Empty(profile.locUsers);
        Until(() => Count(profile.chatLocation, "waiting here " + me.id) == 1 && profile.locUsers.ContainsKey(there.id), "the new location's lines and players");
        Assert.False(profile.locUsers.ContainsKey(stay.id));
        // Both sides of the move are checked: the old location hears the player leave and the new
        // one hears the same id arrive.
        Assert.Equal(me.id, left.Next("remove_user").GetProperty("id").GetInt32());
        Assert.Equal(me.id, ahead.NextFrom("add_user", me.nick).GetProperty("id").GetInt32());
        Assert.Equal(1, Count(profile.chatGeneral, "before the move " + me.id));

        if (!queuesHoldLines)
        {
            profile.chatGeneral.Clear();
            profile.chatLocation.Clear();
        }
        // Refusing starts before the drop. In the other order the game could reconnect at once and
        // hear the next line live, not through the join's history.
        proxy.refusing = true;
        proxy.DropAll();
        Until(() => !chat.isOnline, "the dropped connection");
        ahead.Say("while away " + me.id);
        ahead.NextFrom("receive_message", there.nick);
        // Reconnecting is allowed only after the peer has its own line back, so the line is on the
        // server before the game asks to join.
        proxy.refusing = false;
        Until(() => chat.isOnline && Count(profile.chatGeneral, "while away " + me.id) == 1, "the join after reconnecting");
        // the location's history comes right after the general one; give a repeat time to show
        For(TimeSpan.FromMilliseconds(600));

        // held lines are not sent again (the location line is the newest, so "from" is its time);
        // with empty queues the whole history comes back
        Assert.Equal(1, Count(profile.chatGeneral, "before the move " + me.id));
        Assert.Equal(1, Count(profile.chatGeneral, "while away " + me.id));
        Assert.Equal(1, Count(profile.chatLocation, "waiting here " + me.id));
        Assert.True(profile.locUsers.ContainsKey(there.id));
        Assert.NotEqual("Login", ActiveScene);
    }

    /// <summary>
    /// A complaint about a general line is filed under -1, and one about a location line under that
    /// location's number, here 0.
    /// </summary>
    [Theory]
    [InlineData(ChatTabs.GENERAL, -1)]
    [InlineData(ChatTabs.LOCATION, 0)]
    public void AComplaintFromALongPressOnALineIsFiledWithTheServer(string tab, int filedLocation)
    {
        var me = Register(level: 5);
        var rude = Register(level: 5);
        var (profile, _) = Enter(me, level: 5);
        UiFactory.Canvas(UiLayers.UI);
        Until(() => profile.locUsers.ContainsKey(me.id), "the join");
        var peer = Peer(rude);
        var line = "ловить не умеешь " + rude.id;
        // A null location sends the line to the general chat, a number to that location's chat.
        peer.Say(line, location: tab == ChatTabs.LOCATION ? 0 : null);
        var queue = tab == ChatTabs.LOCATION ? profile.chatLocation : profile.chatGeneral;
        Until(() => Count(queue, line) == 1, "the line");

        profile.selectedChatTab = tab;
        var dialog = ChatScreens.Open()!;
        MessageItem? cell = null;
        // The list may not have built its cells when the dialog opens, so the search is repeated
        // until one carries the nick.
        Until(() => (cell = Cell(dialog.loader!, rude.nick)) != null, "the line in the list");
        cell!.longClick.onLongClick.Invoke();
        var action = GameObject.Find(ChatAction.OBJECT_NAME)?.GetComponent<ChatAction>();
        Assert.NotNull(action);
        action.Complaint();

        Until(() => server.Db(db => db.Complaints.AnyAsync(c => c.SenderId == me.id)), "the complaint on the server");
        // SingleAsync also fails if one press filed two complaints.
        var filed = server.Db(db => db.Complaints.SingleAsync(c => c.SenderId == me.id));
        Assert.Equal(rude.nick, filed.Nick);
        Assert.Equal(rude.nick + ": " + line, filed.Message);
        Assert.Equal(filedLocation, filed.LocId);
        Step(2, FRAME);
        Assert.Null(GameObject.Find(ChatAction.OBJECT_NAME));
        Assert.DoesNotContain(toasts.shown, t => t.key == "connection_error");
    }

    /// <summary>
    /// Returns the first built cell with this nick. A row without a cell is skipped, and null tells
    /// the caller to try again.
    /// </summary>
    private static MessageItem? Cell(MessageLoader loader, string nick)
    {
        var list = loader.scroll!;
        for (var i = 0; i < list.itemCount; i++)
        {
            var item = list.CellFor(i)?.GetComponent<MessageItem>();
            if (item != null && item.nick == nick) return item;
        }
        return null;
    }
}
