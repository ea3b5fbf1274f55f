/*
 * Builds each frame in a buffer of its own: WriteHeader puts down the prefix bytes by hand, then a
 * Utf8JsonWriter appends the JSON right behind them. The written part is copied into an array of
 * exactly that length, so no state is shared between calls. Event and Ack pass their arguments
 * through WriteValues, while Disconnect is a header alone.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Quietwater.Server.SocketIo;

/// <summary>
/// Encodes outgoing packets straight into the UTF-8 bytes of one WebSocket text frame, engine.io "4" prefix
/// included, so a broadcast is serialised once and the same bytes go to every member of a room.
/// </summary>
internal static class SocketIoPacketWriter
{
    /// <summary>
    /// Namespace "/chat", ack id 7, event "hi" and the one argument 1 give 42/chat,7["hi",1].
    /// </summary>
    public static byte[] Event(string nsp, long ackId, string eventName, ReadOnlySpan<object?> args, JsonSerializerOptions json)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        WriteHeader(buffer, SocketIoPacketType.EVENT, nsp, ackId);
        // The writer holds back output until it is flushed, which disposing does; reading
        // WrittenSpan inside this block could miss JSON.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            writer.WriteStringValue(eventName);
            WriteValues(writer, args, json);
            writer.WriteEndArray();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The array is written even without arguments, as the parser accepts an ACK only with one: id
    /// 7 in "/" gives 437[].
    /// </summary>
    public static byte[] Ack(string nsp, long ackId, ReadOnlySpan<object?> args, JsonSerializerOptions json)
    {
        var buffer = new ArrayBufferWriter<byte>(32);
        WriteHeader(buffer, SocketIoPacketType.ACK, nsp, ackId);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            WriteValues(writer, args, json);
            writer.WriteEndArray();
        }
        return buffer.WrittenSpan.ToArray();
    }

    public static byte[] Connect(string nsp, string socketId)
    {
        var buffer = new ArrayBufferWriter<byte>(48);
        WriteHeader(buffer, SocketIoPacketType.CONNECT, nsp, SocketIoPacket.NO_ACK);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("sid", socketId);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    public static byte[] ConnectError(string nsp, string message, object? data, JsonSerializerOptions json)
    {
        var buffer = new ArrayBufferWriter<byte>(48);
        WriteHeader(buffer, SocketIoPacketType.CONNECT_ERROR, nsp, SocketIoPacket.NO_ACK);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("message", message);
            // A null data leaves the property out altogether, unlike a null argument in
            // WriteValues.
            if (data is not null)
            {
                writer.WritePropertyName("data");
                JsonSerializer.Serialize(writer, data, data.GetType(), json);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// For "/chat" this gives 41/chat, with the comma kept although nothing follows it.
    /// </summary>
    public static byte[] Disconnect(string nsp)
    {
        var buffer = new ArrayBufferWriter<byte>(16);
        WriteHeader(buffer, SocketIoPacketType.DISCONNECT, nsp, SocketIoPacket.NO_ACK);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValues(Utf8JsonWriter writer, ReadOnlySpan<object?> args, JsonSerializerOptions json)
    {
        foreach (var arg in args)
        {
            if (arg is null)
            {
                // A null is written out so that the arguments after it keep their positions.
                writer.WriteNullValue();
            }
            else
            {
                // The run-time type is passed because the declared type is only object.
                JsonSerializer.Serialize(writer, arg, arg.GetType(), json);
            }
        }
    }

    // "4" (engine.io message), the packet type, then "/nsp," only outside the main namespace, then the ack id
    private static void WriteHeader(ArrayBufferWriter<byte> buffer, SocketIoPacketType type, string nsp, long ackId)
    {
        var span = buffer.GetSpan(2);
        span[0] = (byte)'4';
        // Adding to '0' works because every packet type is a single digit, 0 to 6.
        span[1] = (byte)('0' + (int)type);
        buffer.Advance(2);
        if (nsp != "/")
        {
            // Counts bytes, not characters, plus one for the comma: "/chat" takes 6, and "/é"
            // takes 4 because é is two bytes.
            var length = Encoding.UTF8.GetByteCount(nsp) + 1;
            span = buffer.GetSpan(length);
            Encoding.UTF8.GetBytes(nsp, span);
            span[length - 1] = (byte)',';
            buffer.Advance(length);
        }
        // The id comes last in the header, where the opening bracket of the JSON ends its digits.
        if (ackId != SocketIoPacket.NO_ACK)
        {
            // 20 bytes fit any long, the longest being the minimum value with 19 digits and a
            // sign, so TryFormat can't run out of room.
            span = buffer.GetSpan(20);
            ackId.TryFormat(span, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
            buffer.Advance(written);
        }
    }
}
