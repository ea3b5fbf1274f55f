/*
 * Checks what the server answers before any Socket.IO traffic flows: the open packet of an
 * accepted WebSocket, and the refusal of requests with a wrong protocol version, transport,
 * session id or path. Accepted cases go through the raw client, while refusals use HttpClient or
 * ClientWebSocket directly so that the HTTP answer can be examined. Each test runs against a host
 * started by InitializeAsync.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text.Json;

namespace Quietwater.Server.Tests.SocketIo;

public sealed class HandshakeTests : IAsyncLifetime
{
    private SocketIoTestHost host = null!;

    public async Task InitializeAsync() => host = await SocketIoTestHost.StartAsync();

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task Open_packet_offers_no_upgrades_and_gives_the_heartbeat_as_numbers()
    {
        await using var client = await RawSocketIoClient.ConnectAsync(host.WebSocketUri());
        var open = client.Open;
        Assert.Equal(20, open.GetProperty("sid").GetString()!.Length);
        Assert.Equal(JsonValueKind.Array, open.GetProperty("upgrades").ValueKind);
        Assert.Equal(0, open.GetProperty("upgrades").GetArrayLength());
        // GetInt32 throws on a JSON string, so these reads also fail if the values, in
        // milliseconds, were sent in quotes.
        Assert.Equal(25000, open.GetProperty("pingInterval").GetInt32());
        Assert.Equal(20000, open.GetProperty("pingTimeout").GetInt32());
        Assert.Equal(1_000_000, open.GetProperty("maxPayload").GetInt32());
    }

    [Theory]
    [InlineData("/socket.io/?EIO=4&transport=websocket")]
    [InlineData("/socket.io?EIO=4&transport=websocket")]
    [InlineData("/socket.io/?user_id=42&EIO=4&transport=websocket")]
    public async Task Accepts_the_path_with_or_without_slash_and_any_query_order(string pathAndQuery)
    {
        await using var client = await RawSocketIoClient.ConnectAsync(new Uri($"ws://{host.Address.Authority}{pathAndQuery}"));
        Assert.Equal(20, client.Open.GetProperty("sid").GetString()!.Length);
    }

    /// <summary>
    /// A missing transport counts as an unknown one. The last query is valid, but it arrives as a
    /// plain GET without a WebSocket upgrade, which gives code 3.
    /// </summary>
    [Theory]
    [InlineData("EIO=4&transport=polling", 0, "Transport unknown")]
    [InlineData("EIO=4", 0, "Transport unknown")]
    [InlineData("EIO=4&transport=webtransport", 0, "Transport unknown")]
    [InlineData("EIO=4&transport=websocket&sid=abc", 1, "Session ID unknown")]
    [InlineData("EIO=4&transport=websocket", 3, "invalid transport upgrade")]
    public async Task Plain_requests_are_refused_with_the_reference_error(string query, int code, string message)
    {
        using var http = new HttpClient();
        var answer = await http.GetAsync(new Uri(host.Address, "/socket.io/?" + query));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
        var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(code, body.GetProperty("code").GetInt32());
        Assert.Equal(message, body.GetProperty("message").GetString());
    }

    [Theory]
    [InlineData("EIO=3&transport=websocket")]
    [InlineData("transport=websocket")]
    [InlineData("EIO=4&transport=polling")]
    [InlineData("EIO=4&transport=websocket&sid=abc")]
    public async Task Upgrades_are_refused_before_the_switch(string query)
    {
        using var socket = new ClientWebSocket();
        var uri = new Uri($"ws://{host.Address.Authority}/socket.io/?{query}");
        // ConnectAsync throws when the answer is not the switch to WebSocket, and its message
        // carries the HTTP status. A refusal sent after the switch would let the connect succeed
        // and fail the test.
        var refusal = await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(uri, CancellationToken.None));
        Assert.Contains("400", refusal.Message);
    }

    [Fact]
    public async Task Other_paths_are_not_served()
    {
        using var http = new HttpClient();
        // The path begins with "/socket.io" but goes on without a slash, so a bare prefix match
        // would take it. The polling query would then be refused with 400, which the expected 404
        // tells apart.
        var answer = await http.GetAsync(new Uri(host.Address, "/socket.iox/?EIO=4&transport=polling"));
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }
}
