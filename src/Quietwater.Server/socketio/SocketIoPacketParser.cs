/*
 * Walks the packet text once from left to right with the index i, taking the type digit,
 * attachment count, namespace, ack id and JSON in that order. A missing optional part keeps its
 * default: zero attachments, "/", NO_ACK or an undefined element. IsPayloadValid then checks the
 * JSON's shape against the type, so the packet is filled only once all steps have passed.
 */
using System.Text.Json;

namespace Quietwater.Server.SocketIo;

/// <summary>
/// Decodes the text of a Socket.IO packet as strictly as the reference parser: anything it would throw on
/// is refused here, and the caller closes the connection.
/// </summary>
internal static class SocketIoPacketParser
{
    private static readonly string[] RESERVED_EVENTS =
        ["connect", "connect_error", "disconnect", "disconnecting", "newListener", "removeListener"];

    public static bool TryParse(ReadOnlySpan<char> text, int maxAttachments, out SocketIoPacket packet)
    {
        packet = default;
        if (text.Length == 0 || text[0] < '0' || text[0] > '6')
        {
            return false;
        }
        var type = (SocketIoPacketType)(text[0] - '0');
        var i = 1;

        var attachments = 0;
        if (type is SocketIoPacketType.BINARY_EVENT or SocketIoPacketType.BINARY_ACK)
        {
            var dash = text[i..].IndexOf('-');
            // A dash of -1 means no separator and 0 means an empty count; both are refused. For
            // "51-[...]", dash is 1, attachments is 1 and i moves to 3.
            if (dash <= 0 || !int.TryParse(text.Slice(i, dash), out attachments) || attachments < 0
                || attachments > maxAttachments)
            {
                return false;
            }
            i += dash + 1;
        }

        var nsp = "/";
        if (i < text.Length && text[i] == '/')
        {
            // the comma is optional when nothing follows the namespace ("40/chat")
            var comma = text[i..].IndexOf(',');
            var end = comma < 0 ? text.Length : i + comma;
            // For "2/chat,7[...]", comma is 5 counted from i = 1, so end is 6, nsp is "/chat" and
            // i lands on the 7. Without a comma the whole rest is the namespace, leaving no ack id
            // or payload.
            nsp = text[i..end].ToString();
            i = comma < 0 ? text.Length : end + 1;
        }

        var ackId = SocketIoPacket.NO_ACK;
        var digits = 0;
        while (i + digits < text.Length && char.IsAsciiDigit(text[i + digits]))
        {
            digits++;
        }
        if (digits > 0)
        {
            // An ack id too large for a long is refused here.
            if (!long.TryParse(text.Slice(i, digits), out ackId))
            {
                return false;
            }
            i += digits;
        }

        var data = default(JsonElement);
        if (i < text.Length)
        {
            try
            {
                // The rest must be exactly one JSON value, since trailing text throws too. A
                // literal null gives kind Null, not Undefined, so it doesn't count as an absent
                // payload.
                data = JsonSerializer.Deserialize<JsonElement>(text[i..]);
            }
            catch (JsonException)
            {
                return false;
            }
        }
        if (!IsPayloadValid(type, data))
        {
            return false;
        }
        packet = new SocketIoPacket(type, nsp, ackId, data, attachments);
        return true;
    }

    private static bool IsPayloadValid(SocketIoPacketType type, JsonElement data)
    {
        var kind = data.ValueKind;
        return type switch
        {
            SocketIoPacketType.CONNECT => kind is JsonValueKind.Undefined or JsonValueKind.Object,
            SocketIoPacketType.DISCONNECT => kind == JsonValueKind.Undefined,
            SocketIoPacketType.CONNECT_ERROR => kind is JsonValueKind.Undefined or JsonValueKind.String or JsonValueKind.Object,
            SocketIoPacketType.EVENT or SocketIoPacketType.BINARY_EVENT => IsEventArray(data),
            SocketIoPacketType.ACK or SocketIoPacketType.BINARY_ACK => kind == JsonValueKind.Array,
            _ => false,
        };
    }

    // an event needs a name: a number, or a string that is not one of the names the clients reserve
    private static bool IsEventArray(JsonElement data)
    {
        // The length check must come before data[0], which throws on an empty array.
        if (data.ValueKind != JsonValueKind.Array || data.GetArrayLength() == 0)
        {
            return false;
        }
        var name = data[0];
        // The comparison is case-sensitive: "connect" is refused, "Connect" passes.
        return name.ValueKind == JsonValueKind.Number
            || (name.ValueKind == JsonValueKind.String && Array.IndexOf(RESERVED_EVENTS, name.GetString()) < 0);
    }
}
