/*
 * Feeds packet texts to SocketIoPacketParser.TryParse and checks either the parts it reads or that
 * it returns false. A text is a type digit, an attachment count with a dash for binary packets, a
 * namespace ended by a comma, an ack id and JSON, with most parts optional.
 */
using System.Text.Json;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Tests.SocketIo;

public sealed class SocketIoPacketParserTests
{
    /// <summary>
    /// Missing parts read as namespace "/", ack id -1 and no data. -1 stands for "none" because 0
    /// is a real id, as in 20["hi"]. In 2/chat,12["hi"] the 2 is the type, /chat the namespace and
    /// 12 the ack id.
    /// </summary>
    [Theory]
    [InlineData("0", 0, "/", -1L, "")]
    [InlineData("0{\"token\":\"t\"}", 0, "/", -1L, "{\"token\":\"t\"}")]
    [InlineData("0/chat,", 0, "/chat", -1L, "")]
    [InlineData("0/chat", 0, "/chat", -1L, "")]
    [InlineData("0/chat,{\"a\":1}", 0, "/chat", -1L, "{\"a\":1}")]
    [InlineData("1", 1, "/", -1L, "")]
    [InlineData("1/chat,", 1, "/chat", -1L, "")]
    [InlineData("2[\"hi\",{\"a\":1}]", 2, "/", -1L, "[\"hi\",{\"a\":1}]")]
    [InlineData("20[\"hi\"]", 2, "/", 0L, "[\"hi\"]")]
    [InlineData("2/chat,12[\"hi\"]", 2, "/chat", 12L, "[\"hi\"]")]
    [InlineData("2[7,\"numbered\"]", 2, "/", -1L, "[7,\"numbered\"]")]
    [InlineData("30[]", 3, "/", 0L, "[]")]
    [InlineData("3/chat,5[{\"ok\":true}]", 3, "/chat", 5L, "[{\"ok\":true}]")]
    [InlineData("4{\"message\":\"x\"}", 4, "/", -1L, "{\"message\":\"x\"}")]
    public void Reads_what_the_clients_send(string text, int type, string nsp, long ackId, string json)
    {
        Assert.True(SocketIoPacketParser.TryParse(text, 10, out var packet));
        Assert.Equal((SocketIoPacketType)type, packet.Type);
        Assert.Equal(nsp, packet.Namespace);
        Assert.Equal(ackId, packet.AckId);
        // GetRawText keeps the JSON exactly as it was sent, so the comparison is character for
        // character.
        Assert.Equal(json, packet.HasData ? packet.Data.GetRawText() : "");
    }

    [Fact]
    public void Reads_the_attachment_count_of_a_binary_event()
    {
        // Reads as type 5, 2 attachments, namespace /chat and ack id 3, followed by an array with
        // one placeholder for each attachment.
        Assert.True(SocketIoPacketParser.TryParse("52-/chat,3[\"up\",{\"_placeholder\":true,\"num\":0},{\"_placeholder\":true,\"num\":1}]", 10, out var packet));
        Assert.Equal(SocketIoPacketType.BINARY_EVENT, packet.Type);
        Assert.Equal(2, packet.Attachments);
        Assert.Equal("/chat", packet.Namespace);
        Assert.Equal(3L, packet.AckId);
        Assert.Equal(JsonValueKind.Array, packet.Data.ValueKind);
    }

    /// <summary>
    /// Covers unknown types, events without a name, reserved event names, broken or trailing JSON,
    /// and data of the wrong kind for the type. 511- announces 11 attachments, one above the 10
    /// passed in, and the last row has an ack id too large for a long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("abc")]
    [InlineData("2{}")]
    [InlineData("2abc[\"x\"]")]
    [InlineData("2[]")]
    [InlineData("2")]
    [InlineData("2[{}]")]
    [InlineData("2[\"connect\"]")]
    [InlineData("2[\"disconnect\",1]")]
    [InlineData("2[\"hi\"")]
    [InlineData("2[\"hi\"]x")]
    [InlineData("0[]")]
    [InlineData("0\"token\"")]
    [InlineData("1{}")]
    [InlineData("3{}")]
    [InlineData("5[\"up\"]")]
    [InlineData("5x-[\"up\"]")]
    [InlineData("511-[\"up\"]")]
    [InlineData("299999999999999999999[\"hi\"]")]
    public void Refuses_what_the_reference_parser_refuses(string text)
    {
        Assert.False(SocketIoPacketParser.TryParse(text, 10, out _));
    }
}
