/*
 * Checks the chat queues of a profile: their limits, their order, the newest time they hold and
 * how they recognise a line they already have. Messages enter through ReceiveMessage for one live
 * line or ReceiveMessages for a history batch, and both raise onMessageReceived with the queue's
 * name when something new was kept. Several tests use MessageQueue directly, where Add appends
 * without looking for repeats and AddUnseen refuses a line that is still held. The last test runs
 * writers and a reader at once, as the queue is shared between threads.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class ProfileChatTests
{
    /// <summary>
    /// The kind is Local because Ms turns it into Unix time with the machine's own offset, so the
    /// expected times hold in whatever time zone the tests run.
    /// </summary>
    private static readonly DateTime T0 = new(2024, 5, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The sender is always "ann" and the time defaults to T0, so two calls with the same text and
    /// no seconds describe the same line.
    /// </summary>
    private static MessageInfo Message(string text, int seconds = 0) =>
        new("ann", text, MessageInfo.CHAT_NICK_COLOR, MessageInfo.CHAT_TEXT_COLOR, T0.AddSeconds(seconds));

    private static long Ms(DateTime local) => new DateTimeOffset(local).ToUnixTimeMilliseconds();

    [Fact]
    public void TheThreeQueuesAreNamedAfterTheirTabsAndHoldFifty()
    {
        var profile = new Profile();
        Assert.Equal(("Events", "General", "Location"), (profile.chatEvents.Name, profile.chatGeneral.Name, profile.chatLocation.Name));
        Assert.All(new[] { profile.chatEvents, profile.chatGeneral, profile.chatLocation }, q => Assert.Equal(50, q.limit));
        Assert.Equal("General", profile.selectedChatTab);
    }

    [Fact]
    public void HistoryArrivesNewestFirstAndIsKeptOldestFirstWithOneEvent()
    {
        var profile = new Profile();
        var received = new List<string>();
        profile.onMessageReceived += received.Add;
        // The batch is given newest first, so the profile has to turn it round to keep the oldest
        // line at position 0.
        var array = new JsonArray(
            new JsonObject { ["nick"] = "a", ["message"] = "newest", ["time"] = Ms(T0.AddSeconds(3)) },
            new JsonObject { ["nick"] = "b", ["message"] = "middle", ["time"] = Ms(T0.AddSeconds(2)) },
            new JsonObject { ["nick"] = "c", ["message"] = "oldest", ["time"] = Ms(T0.AddSeconds(1)) });
        profile.ReceiveMessages(profile.chatGeneral, array);
        var q = profile.chatGeneral;
        Assert.Equal(new[] { "oldest", "middle", "newest" }, new[] { q.Item(0).message, q.Item(1).message, q.Item(2).message });
        // Three lines arrive but the event is raised once for the batch, so a listener refreshes
        // once.
        Assert.Equal(new[] { "General" }, received);
        // the newest time held is the last one appended
        Assert.Equal(Ms(T0.AddSeconds(3)), q.From);
    }

    [Fact]
    public void OneMessageIsAppendedAndNamesItsQueue()
    {
        var profile = new Profile();
        var received = new List<string>();
        profile.onMessageReceived += received.Add;
        profile.ReceiveMessage(profile.chatLocation, Message("hi"));
        Assert.Equal("hi", profile.chatLocation.Item(0).message);
        Assert.Equal(new[] { "Location" }, received);
        Assert.Equal(0, profile.chatGeneral.Count);
    }

    [Fact]
    public void AFiftyFirstMessageDropsTheOldest()
    {
        var q = new MessageQueue("General", 50);
        // 51 messages go into a queue of 50: m0 is pushed out, m1 moves to position 0 and m50 ends
        // at position 49.
        for (var i = 0; i < 51; i++) q.Add(Message("m" + i, i));
        Assert.Equal(50, q.Count);
        Assert.Equal(("m1", "m50"), (q.Item(0).message, q.Item(49).message));
    }

    [Fact]
    public void FromIsMinusOneUntilAMessageAndAfterClearing()
    {
        var q = new MessageQueue("Location", 50);
        // -1 stands for "no message seen yet", which an empty batch does not change. Clear brings
        // it back along with a count of 0.
        Assert.Equal(-1, q.From);
        q.Add(Array.Empty<MessageInfo>());
        Assert.Equal(-1, q.From);
        q.Add(Message("x", 5));
        Assert.Equal(Ms(T0.AddSeconds(5)), q.From);
        q.Add(Array.Empty<MessageInfo>()); // an empty batch keeps the newest time
        Assert.Equal(Ms(T0.AddSeconds(5)), q.From);
        q.Clear();
        Assert.Equal((-1L, 0), (q.From, q.Count));
    }

    /// <summary>
    /// Builds a line in the server's JSON form. The id field is left out unless given, because
    /// lines with and without a number are matched in different ways.
    /// </summary>
    private static JsonObject Line(string nick, string text, int seconds, long? id = null)
    {
        var line = new JsonObject { ["nick"] = nick, ["message"] = text, ["time"] = Ms(T0.AddSeconds(seconds)) };
        if (id != null) line["id"] = id.Value;
        return line;
    }

    // a line heard live, then the join's history (newest first) as the server sends it
    public static TheoryData<string, JsonObject, JsonObject[], string[]> Rejoins => new()
    {
        { "said during the rejoin", Line("ann", "hi", 5), [Line("ann", "hi", 5), Line("bob", "earlier", 2)], ["earlier", "hi"] },
        { "the same text said again later", Line("ann", "hi", 5), [Line("ann", "hi", 30)], ["hi", "hi"] },
        { "the same text by another player", Line("ann", "hi", 5), [Line("bob", "hi", 5)], ["hi", "hi"] },
        { "the same server number", Line("ann", "hi", 5, id: 7), [Line("ann", "hi", 5, id: 7)], ["hi"] },
        { "two numbers, one sender, time and text", Line("ann", "hi", 5, id: 7), [Line("ann", "hi", 5, id: 8)], ["hi", "hi"] },
        { "a repeat inside the history", Line("cid", "first", 1), [Line("ann", "hi", 5), Line("ann", "hi", 5)], ["first", "hi"] },
    };

    /// <summary>
    /// Lines without a number are the same when sender, time and text all agree; where both carry a
    /// number, the number decides. So "hi" from ann at second 5 is kept once when it returns, but
    /// twice when its ids are 7 and 8. Order follows time and not arrival: "earlier" at second 2
    /// goes in front of the live "hi" at second 5, although it came later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rejoins))]
    public void ALineHeardLiveAndAgainInTheHistoryIsKeptOnceInTimeOrder(string what, JsonObject live, JsonObject[] history, string[] kept)
    {
        var profile = new Profile();
        profile.ReceiveMessage(profile.chatLocation, new MessageInfo(live));
        // A JSON node can have only one parent, so copies go into the array and the row's own
        // nodes stay unattached.
        profile.ReceiveMessages(profile.chatLocation, new JsonArray(history.Select(h => (JsonNode)h.DeepClone()).ToArray()));
        var q = profile.chatLocation;
        Assert.True(kept.SequenceEqual(Enumerable.Range(0, q.Count).Select(i => q.Item(i).message)), what);
        // the newest time held, so the next join asks only for what came after it
        var newest = history.Append(live).Max(l => l["time"]!.GetValue<long>());
        // The newest time may come from either side: second 30 from the history when the text is
        // said again later, second 5 from the live line when the history only repeats it.
        Assert.Equal(newest, q.From);
    }

    [Fact]
    public void ALineHeardAgainIsNoNewsAndAHistoryOfOnlyHeldLinesRaisesNothing()
    {
        var profile = new Profile();
        var received = new List<string>();
        profile.onMessageReceived += received.Add;
        profile.ReceiveMessage(profile.chatGeneral, new MessageInfo(Line("ann", "hi", 5)));
        // This is a separate object with equal content, so the match rests on what the line says
        // and not on identity.
        profile.ReceiveMessage(profile.chatGeneral, new MessageInfo(Line("ann", "hi", 5)));
        profile.ReceiveMessages(profile.chatGeneral, new JsonArray(Line("ann", "hi", 5)));
        // Three deliveries of one line raise a single event, from the first; neither the live
        // repeat nor the history of held lines adds another.
        Assert.Equal(new[] { "General" }, received);
        Assert.Equal(1, profile.chatGeneral.Count);
        // the events log is the game's own: its lines are appended as they come, repeats and all
        profile.chatEvents.Add(Message("caught"));
        profile.chatEvents.Add(Message("caught"));
        Assert.Equal(2, profile.chatEvents.Count);
    }

    /// <summary>
    /// With a limit of 2, adding "c" pushes "a" out. "b" is still held and is refused, which also
    /// leaves the order as it was.
    /// </summary>
    [Fact]
    public void AHeldLineThatHasDroppedOutOfTheQueueIsNoLongerKnown()
    {
        var q = new MessageQueue("General", 2);
        Assert.True(q.AddUnseen(Message("a", 1)));
        Assert.True(q.AddUnseen(Message("b", 2)));
        Assert.True(q.AddUnseen(Message("c", 3)));
        Assert.False(q.AddUnseen(Message("b", 2)));
        Assert.Equal(("b", "c"), (q.Item(0).message, q.Item(1).message));
        // the queue is the only memory of what was shown: a line gone from it comes in as new
        Assert.True(q.AddUnseen(Message("a", 1)));
    }

    [Fact]
    public async Task MessagesFromTheChatThreadAndReadsOnTheMainThreadMayOverlap()
    {
        var q = new MessageQueue("General", 50);
        // Four writers add 2,000 messages each, 8,000 in all for 50 places, so old lines are being
        // dropped for nearly the whole time the reader is at work.
        var writers = Task.WhenAll(Enumerable.Range(0, 4).Select(w => Task.Run(() =>
        {
            for (var i = 0; i < 2000; i++) q.Add(Message(w + ":" + i));
        })));
        var reads = 0;
        while (!writers.IsCompleted)
        {
            // the count only grows up to the limit, so a position read a moment ago is still there
            var n = q.Count;
            Assert.InRange(n, 0, 50);
            if (n > 0) Assert.NotNull(q.Item(n - 1));
            reads++;
        }
        // The loop above ends when the writers finish for whatever reason, including an exception;
        // awaiting them brings such a failure into the test.
        await writers;
        Assert.Equal(50, q.Count);
        Assert.True(reads > 0);
    }
}
