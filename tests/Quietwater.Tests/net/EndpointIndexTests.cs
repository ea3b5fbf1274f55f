/*
 * Compares the game's endpoint list with the routes registered in a running server, so a path the
 * servers lack fails a test. Index gives the theory one string per endpoint, and the theory finds
 * the endpoint again by that string. Parameter names are blanked on both sides before the lookup.
 * The check goes one way: a server route absent from the game's list passes.
 */
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Net;

namespace Quietwater.Tests.Net;

/// <summary>The game's endpoint index against the routes the real servers answer.</summary>
public sealed class EndpointIndexTests(LiveServer server) : IClassFixture<LiveServer>
{
    /// <summary>
    /// One process answers for all three servers, so each has its own prefix. A server value
    /// without an entry here makes Index throw.
    /// </summary>
    private static readonly Dictionary<ServerBase, string> PREFIX = new()
    {
        [ServerBase.MAIN] = "main/api/",
        [ServerBase.RECORDS] = "records/api/",
        [ServerBase.USERDATA] = "userdata/api/",
    };

    /// <summary>"users/{user}/groundbait/{groundbait}" and "users/{x}/groundbait/{y}" are the same route.</summary>
    private static string Shape(string route) =>
        System.Text.RegularExpressions.Regex.Replace(route.Trim('/'), "\\{[^}]*\\}", "{}");

    private HashSet<string> ServerRoutes()
    {
        var source = server.Server.Services.GetRequiredService<EndpointDataSource>();
        var routes = new HashSet<string>();
        foreach (var endpoint in source.Endpoints.OfType<RouteEndpoint>())
        {
            // An endpoint without method metadata adds nothing, and one with several methods adds
            // a route for each.
            var methods = endpoint.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? [];
            foreach (var method in methods) routes.Add(method + " " + Shape(endpoint.RoutePattern.RawText ?? ""));
        }
        return routes;
    }

    public static TheoryData<string> Index()
    {
        var data = new TheoryData<string>();
        foreach (var e in Endpoints.ALL) data.Add(e.method + " " + PREFIX[e.server] + e.path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Index))]
    public void EveryEndpointTheGameCallsIsRoutedByTheServers(string endpoint)
    {
        // The key must be built exactly as in Index. Single also throws if two endpoints share it.
        var e = Endpoints.ALL.Single(x => x.method + " " + PREFIX[x.server] + x.path == endpoint);
        // Uses Route rather than path, because a path may end in a query, which is no part of a
        // server's route pattern.
        Assert.Contains(e.method + " " + Shape(PREFIX[e.server] + e.Route), ServerRoutes());
    }

    [Fact]
    public void TheIndexNamesEachEndpointOnce() =>
        Assert.Equal(Endpoints.ALL.Count, Endpoints.ALL.Select(e => e.method + " " + e.server + " " + e.path).Distinct().Count());
}
