/*
 * Broadcasts are sent to one Redis channel as JSON, and those of other processes are handed to a
 * callback. Publish encodes a broadcast together with this instance's origin id; the subscription
 * opened by StartAsync decodes each message and delivers it only if the origin differs. Nothing is
 * received until StartAsync has run, and DisposeAsync ends the subscription. Encode and Decode
 * must agree on property names and kind strings, also between processes.
 */
using System.Buffers;
using System.Text.Json;
using StackExchange.Redis;

namespace Quietwater.Server.SocketIo;

/// <summary>
/// Relays broadcasts between server processes over one Redis pub/sub channel. Messages are read through an
/// ordered queue, so one process's broadcasts reach the others in the order they were sent.
/// </summary>
public sealed class RedisRoomBackplane : IRoomBackplane, IAsyncDisposable
{
    private readonly IConnectionMultiplexer redis;
    private readonly ILogger<RedisRoomBackplane> logger;
    private readonly RedisChannel channel;
    // a process hears its own publications too, and has already delivered them
    private readonly string origin = SocketIds.New();
    /// <summary>
    /// Null until StartAsync has subscribed, so DisposeAsync can run without a start.
    /// </summary>
    private ChannelMessageQueue? queue;

    public RedisRoomBackplane(IConnectionMultiplexer redis, ILogger<RedisRoomBackplane> logger, string channelName = "quietwater:socketio")
    {
        this.redis = redis;
        this.logger = logger;
        channel = RedisChannel.Literal(channelName);
    }

    public async Task StartAsync(Action<RoomBroadcast> deliver, CancellationToken cancellationToken)
    {
        queue = await redis.GetSubscriber().SubscribeAsync(channel);
        // The queue runs this callback for one message at a time, which keeps the order; a slow
        // deliver holds up the messages behind it.
        queue.OnMessage(message =>
        {
            try
            {
                var broadcast = Decode((byte[])message.Message!, out var from);
                if (from != origin)
                {
                    deliver(broadcast);
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                logger.LogWarning(e, "dropped an unreadable broadcast from the Redis backplane");
            }
        });
    }

    /// <summary>
    /// Fire-and-forget returns without waiting for Redis, so the caller learns nothing of a failed
    /// publication.
    /// </summary>
    public void Publish(RoomBroadcast broadcast) =>
        redis.GetSubscriber().Publish(channel, Encode(broadcast), CommandFlags.FireAndForget);

    public async ValueTask DisposeAsync()
    {
        if (queue is not null)
        {
            await queue.UnsubscribeAsync();
        }
        // The multiplexer passed to the constructor is disposed here too, after the unsubscribe
        // that still needs its connection.
        await redis.DisposeAsync();
    }

    private byte[] Encode(RoomBroadcast broadcast)
    {
        // The capacity is only a starting size: a 600-byte frame becomes 800 base64 characters,
        // more than the 728 reserved, and the buffer grows.
        var buffer = new ArrayBufferWriter<byte>(broadcast.Frame.Length + 128);
        // Disposing the writer flushes its last bytes, so the block must end before the buffer is
        // read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("origin", origin);
            writer.WriteString("nsp", broadcast.Namespace);
            WriteStrings(writer, "rooms", broadcast.Rooms);
            WriteStrings(writer, "except", broadcast.ExceptRooms);
            writer.WriteString("kind", broadcast.Kind == RoomBroadcastKind.EMIT ? "emit" : "disconnect");
            writer.WriteBase64String("frame", broadcast.Frame.Span);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static RoomBroadcast Decode(byte[] message, out string origin)
    {
        using var document = JsonDocument.Parse(message);
        var root = document.RootElement;
        origin = root.GetProperty("origin").GetString() ?? "";
        // Any kind other than "emit" is taken as a disconnect.
        var kind = root.GetProperty("kind").GetString() == "emit" ? RoomBroadcastKind.EMIT : RoomBroadcastKind.DISCONNECT;
        return new RoomBroadcast(
            root.GetProperty("nsp").GetString() ?? "/",
            ReadStrings(root.GetProperty("rooms")),
            ReadStrings(root.GetProperty("except")),
            kind,
            root.GetProperty("frame").GetBytesFromBase64());
    }

    private static void WriteStrings(Utf8JsonWriter writer, string name, IReadOnlyList<string> values)
    {
        writer.WriteStartArray(name);
        foreach (var value in values)
        {
            writer.WriteStringValue(value);
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// A null item becomes an empty string; another non-string item throws
    /// InvalidOperationException, and StartAsync's callback drops the whole broadcast.
    /// </summary>
    private static string[] ReadStrings(JsonElement array)
    {
        var values = new string[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            values[i++] = item.GetString() ?? "";
        }
        return values;
    }
}
