using System.Diagnostics;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Quietwater.Chat;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Tests.Net;

namespace Quietwater.Tests.Chat;

/// <summary>An account made on the real servers: its id, session token and nick.</summary>
public sealed record ChatAccount(int id, string token, string nick);

/// <summary>
/// The game's chat controller against the real chat server on loopback: accounts are registered over HTTP
/// with the level a test needs, the game's player is a <see cref="Profile"/> with its session token, and
/// frames are stepped while the socket's events come in on the client's thread.
/// </summary>
public abstract class ChatLiveTest : LiveServerTest
{
    private static int counter;
    private readonly HttpClient http = new();
    protected readonly List<ChatPeer> peers = new();

    protected ChatLiveTest(LiveServer server) : base(server)
    {
        ChatAddress.Set(server.Root);
    }

    protected ChatAccount Register(int level, int location = 0)
    {
        var n = Interlocked.Increment(ref counter);
        var nick = "Angler" + n + Guid.NewGuid().ToString("N")[..5];
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("secret" + n))).ToLowerInvariant();
        var body = new JsonObject { ["email"] = "chat" + Guid.NewGuid().ToString("N")[..12] + "@example.com", ["hash"] = hash, ["nick"] = nick, ["lang"] = "en" };
        var answer = http.PostAsync(server.Root + "main/api/register", JsonContent.Create(body)).GetAwaiter().GetResult();
        Assert.True(answer.IsSuccessStatusCode, answer.ToString());
        var json = JsonNode.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult())!.AsObject();
        var account = new ChatAccount(json["user_id"]!.GetValue<int>(), json["token"]!.GetValue<string>(), nick);
        server.Db(async db =>
        {
            var user = await db.Users.FindAsync(account.id);
            user!.Level = level;
            user.Location = location;
            await db.SaveChangesAsync();
        });
        return account;
    }

    /// <summary>The game in its main scene as <paramref name="account"/>, with the chat controller connecting.</summary>
    protected (Profile profile, WebController chat) Enter(ChatAccount account, int level, int location = 0)
    {
        SceneManager.LoadScene("Main");
        Step(1, FRAME);
        Session.SetToken(account.token);
        var profile = Controller.profile;
        profile.user_id = account.id;
        profile.nick = account.nick;
        profile.level = level;
        profile.location = location;
        var chat = new GameObject(WebController.OBJECT_NAME).AddComponent<WebController>();
        chat.reconnectionDelay = 300;
        chat.Connect(profile);
        return (profile, chat);
    }

    protected ChatPeer Peer(ChatAccount account, int location = 0)
    {
        var peer = new ChatPeer(server.Root, account.id, account.token, location);
        peers.Add(peer);
        peer.ConnectAsync().GetAwaiter().GetResult();
        peer.JoinAsync(location).GetAwaiter().GetResult();
        return peer;
    }

    /// <summary>How many lines of a queue read <paramref name="message"/>.</summary>
    protected static int Count(MessageQueue queue, string message)
    {
        var n = 0;
        for (var i = 0; i < queue.Count; i++)
            if (queue.Item(i).message == message) n++;
        return n;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, at most ten seconds.</summary>
    protected void Until(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("waited in vain for " + what);
            Step(1, FRAME);
            Thread.Sleep(5);
        }
    }

    /// <summary>Steps frames for a while of real time, for something that must not happen.</summary>
    protected void For(TimeSpan span)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < span)
        {
            Step(1, FRAME);
            Thread.Sleep(5);
        }
    }

    public override void Dispose()
    {
        foreach (var peer in peers) peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (WebController.Instance is { } chat) Component.Destroy(chat.gameObject);
        Step(1, FRAME);
        http.Dispose();
        ChatAddress.Reset();
        base.Dispose();
    }
}
