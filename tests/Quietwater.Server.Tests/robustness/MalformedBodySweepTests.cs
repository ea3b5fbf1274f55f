/*
 * Sends malformed JSON bodies to a running test server and checks that each is refused and that
 * stored rows stay the same. The main test makes one player per endpoint, takes a snapshot of the
 * whole database, runs the sweeps in parallel and takes the snapshot again. Only then does it send
 * the valid control bodies, since those may change rows. The tasks report into one shared queue,
 * which must be empty at the end, so one run can show failures from many endpoints.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Robustness;

/// <summary>
/// Every endpoint of the routing table gets fifty malformed bodies, each from its own player so the
/// endpoints run side by side in one server; each must be refused with 400 and leave every stored row of
/// that player as it was. The game's own body follows, to show the refusals came from the body alone.
/// </summary>
public sealed class MalformedBodySweepTests
{
    [Fact]
    public async Task The_sweep_knows_every_mapped_game_endpoint()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        // Both lists are sorted and keep duplicates, so a route without a sweep entry, an entry
        // without a route or a pattern spelt differently fails here.
        var mapped = Routes.All(server).Select(r => r.Method + " " + r.Pattern).Order().ToList();
        var swept = SweepEndpoints.All.Select(e => e.Name).Order().ToList();
        Assert.Equal(mapped, swept);
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Every_endpoint_refuses_fifty_malformed_bodies_and_changes_nothing(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var endpoints = SweepEndpoints.All;
        var players = await Task.WhenAll(endpoints.Select(_ => SweepPlayer.CreateAsync(server)));
        var failures = new ConcurrentQueue<string>();
        // Taken after the players exist, because creating them adds rows. It also covers tables
        // without an owner column, which the per-player snapshots skip.
        var before = await server.WithDbAsync(StateSnapshot.OfAllAsync);

        // players[i] serves endpoints[i] alone, so a change in its rows can be pinned on that
        // endpoint while the others run.
        await Task.WhenAll(endpoints.Select((endpoint, i) => Task.Run(() => SweepAsync(server, endpoint, players[i], failures))));

        var after = await server.WithDbAsync(StateSnapshot.OfAllAsync);
        if (after != before)
        {
            failures.Enqueue("rows outside the sweep players' changed:\n" + StateSnapshot.Difference(before, after));
        }
        await Task.WhenAll(endpoints.Select((endpoint, i) => ControlAsync(server, endpoint, players[i], failures)));
        Assert.True(failures.IsEmpty, failures.Count + " failures:\n" + string.Join("\n", failures.Take(40)));
    }

    private static async Task SweepAsync(TestServer server, SweepEndpoint endpoint, SweepPlayer player, ConcurrentQueue<string> failures)
    {
        var path = endpoint.Path(player);
        var method = new HttpMethod(endpoint.Method);
        var bodies = endpoint.Malformed(player);
        Assert.Equal(MalformedBodies.PER_ENDPOINT, bodies.Count);
        var state = await server.WithDbAsync(db => StateSnapshot.OfUserAsync(db, player.Id));
        foreach (var body in bodies)
        {
            var (status, text) = await SendAsync(server, method, path, player.Player.Token, body.Bytes);
            var error = ErrorOf(text);
            // A body marked Broken must get exactly bad_request; for the others any error string
            // with status 400 will do.
            var refused = status == 400 && error != null && (!body.Broken || error == "bad_request");
            var now = await server.WithDbAsync(db => StateSnapshot.OfUserAsync(db, player.Id));
            if (!refused || now != state)
            {
                failures.Enqueue(endpoint.Name + " [" + body.Label + "] " + body.Preview + "\n    answered " + status + " " + Short(text)
                    + (now == state ? "" : "\n    and changed:\n" + StateSnapshot.Difference(state, now)));
                // The changed state becomes the new baseline, so one stray write is reported
                // against the body that caused it and not again for those after it.
                state = now;
            }
        }
    }

    private static async Task ControlAsync(TestServer server, SweepEndpoint endpoint, SweepPlayer player, ConcurrentQueue<string> failures)
    {
        var body = endpoint.Control(player);
        var (status, text) = await SendAsync(server, new HttpMethod(endpoint.Method), endpoint.Path(player), player.Player.Token,
            body == null ? null : System.Text.Encoding.UTF8.GetBytes(body.ToJsonString()));
        // Without a ControlRefusal only 200 passes; with one, say not_available, the answer must
        // be 400 and carry that very error.
        var expected = endpoint.ControlRefusal == null ? status == 200 : status == 400 && ErrorOf(text) == endpoint.ControlRefusal;
        if (!expected)
        {
            failures.Enqueue(endpoint.Name + " control " + Short(body?.ToJsonString() ?? "(no body)") + " answered " + status + " " + Short(text)
                + ", expected " + (endpoint.ControlRefusal ?? "200"));
        }
    }

    private static async Task<(int Status, string Text)> SendAsync(TestServer server, HttpMethod method, string path, string token, byte[]? body)
    {
        using var request = new HttpRequestMessage(method, new Uri(server.Server.Address, path));
        request.Headers.Add("Version", "1");
        request.Headers.Add("Platform", "11");
        // A fresh ID for each send, because answers are kept by RequestID and a repeated one could
        // bring back an earlier answer.
        request.Headers.Add("RequestID", Guid.NewGuid().ToString("D"));
        request.Headers.Add("RequestAttempt", "1");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        // Null sends no content and no content type, unlike an empty array, which goes out as a
        // JSON body of zero length.
        if (body != null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        }
        using var response = await HTTP.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private static readonly HttpClient HTTP = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// Gives null for text that is not JSON, for a root that is not an object and for an error that
    /// is missing or not a string. ValueKind is checked first because TryGetProperty throws on
    /// other kinds.
    /// </summary>
    private static string? ErrorOf(string text)
    {
        try
        {
            using var json = JsonDocument.Parse(text);
            return json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("error", out var e)
                && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Short(string text) => text.Length > 200 ? text[..200] + "..." : text;
}
