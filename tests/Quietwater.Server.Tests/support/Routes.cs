/*
 * Walks the endpoint sources registered in the running server and turns their route endpoints into
 * Route records. Endpoints without ApiAccessMetadata or without an HTTP method are left out. A
 * caller then uses Path to get an address it can request.
 */
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Server.Api;

namespace Quietwater.Server.Tests.Support;

/// <summary>Every game endpoint the server maps, read from its routing table, with sample paths.</summary>
public static class Routes
{
    /// <summary>
    /// With user 7, a pattern "/a/{user}/{bait}" gives "a/7/-1". A parameter not named in Path
    /// keeps its braces, so a new one needs its own Replace.
    /// </summary>
    public sealed record Route(string Method, string Pattern, ApiAccess Access)
    {
        /// <summary>The path with every parameter filled: {user} with the given id, ids with harmless values.</summary>
        public string Path(int user) => Pattern.TrimStart('/')
            .Replace("{user}", user.ToString())
            .Replace("{db_id}", "1").Replace("{bait}", "-1").Replace("{loc}", "0").Replace("{fish}", "0")
            .Replace("{tour}", "1").Replace("{type}", "reel").Replace("{groundbait}", "0")
            .Replace("{month}_{year}", "3_2026");
    }

    public static IReadOnlyList<Route> All(TestServer server)
    {
        var routes = new List<Route>();
        foreach (var source in server.Server.Services.GetServices<EndpointDataSource>())
        {
            foreach (var endpoint in source.Endpoints.OfType<RouteEndpoint>())
            {
                var access = endpoint.Metadata.GetMetadata<ApiAccessMetadata>()?.Access;
                // An endpoint with several methods is listed once, under the first.
                var method = endpoint.Metadata.GetMetadata<Microsoft.AspNetCore.Routing.HttpMethodMetadata>()?.HttpMethods.FirstOrDefault();
                if (access != null && method != null)
                {
                    routes.Add(new Route(method, endpoint.RoutePattern.RawText!, access.Value));
                }
            }
        }
        return routes;
    }
}
