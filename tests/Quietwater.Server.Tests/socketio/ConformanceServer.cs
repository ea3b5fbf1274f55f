/*
 * SetUp installs one connection handler that turns away any token but "good", registers the events
 * the clients send, and only then announces itself with "post_loc". What happens on the server
 * side reaches the test through three unbounded channels, which ReadAsync reads with a ten second
 * limit so that a missing event fails the test instead of hanging it.
 */
using System.Text.Json;
using System.Threading.Channels;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>
/// The small application both client libraries are tried against: a token check on CONNECT, joining a
/// room with an ack, a room chat echoed to the sender too, and a question the server asks with an ack.
/// </summary>
internal sealed class ConformanceServer
{
    public Channel<SocketIoConnection> Connected { get; } = Channel.CreateUnbounded<SocketIoConnection>();

    public Channel<(string UserId, string Reason)> Disconnected { get; } = Channel.CreateUnbounded<(string, string)>();

    public Channel<string> Answers { get; } = Channel.CreateUnbounded<string>();

    public void SetUp(SocketIoServer server)
    {
        server.OnConnection(socket =>
        {
            // A token in the auth object wins. The query is consulted only when auth is no object
            // or has no "token", so a wrong auth token is refused even beside a good one in the
            // query.
            var token = socket.Auth.ValueKind == JsonValueKind.Object && socket.Auth.TryGetProperty("token", out var t)
                ? t.GetString()
                : socket.Query.GetValueOrDefault("token");
            if (token != "good")
            {
                socket.Reject("Not authorized");
                return;
            }
            var userId = socket.Query.GetValueOrDefault("user_id", "");
            socket.On("join", e =>
            {
                var room = e.Payload.GetProperty("room").GetString()!;
                socket.Join(room);
                e.Ack(new { joined = room });
            });
            socket.On("chat", e =>
            {
                var room = e.Payload.GetProperty("room").GetString()!;
                server.To(room).Emit("chat", new { from = userId, text = e.Payload.GetProperty("text").GetString() });
            });
            socket.On("ask", async e =>
            {
                var answer = await socket.EmitWithAckAsync("question", new { q = "depth?" }, TimeSpan.FromSeconds(5));
                // The raw JSON is kept, so a string answer is recorded with its quotes. The
                // client's own ack follows only after this, so once it arrives the answer can be
                // read.
                Answers.Writer.TryWrite(answer[0].GetRawText());
                e.Ack();
            });
            socket.On("kick", _ => socket.Disconnect());
            socket.On("drop", _ => socket.CloseTransport());
            socket.OnDisconnect(reason => Disconnected.Writer.TryWrite((userId, reason)));
            // Sent after the handlers are registered, so a client that waits for it can emit at
            // once without its event being missed.
            socket.Emit("post_loc", new { });
            Connected.Writer.TryWrite(socket);
        });
    }

    public static async Task<T> ReadAsync<T>(Channel<T> channel)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        return await channel.Reader.ReadAsync(cancel.Token);
    }
}
