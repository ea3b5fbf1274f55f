/*
 * Fetches openapi/v1.json from a running server and compares it with the server's route list. The
 * loop goes from routes to document, so an endpoint left out of the description fails, while an
 * extra path in it would go unnoticed.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Api;

public sealed class OpenApiDocumentTests
{
    [Fact]
    public async Task The_description_lists_every_game_endpoint_with_a_summary_and_its_security()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var document = JsonNode.Parse(await new HttpClient().GetStringAsync(new Uri(server.Server.Address, "openapi/v1.json")))!;
        Assert.Equal("3.1.1", Shape.Text(document, "openapi"));
        var paths = Shape.Object(document, "paths");
        foreach (var route in Routes.All(server))
        {
            // The document keys its operations by method in lower case. The ?. lets a missing path
            // reach the assertion below, which names the route, instead of throwing here.
            var operation = paths[route.Pattern]?[route.Method.ToLowerInvariant()];
            Assert.True(operation != null, route.Method + " " + route.Pattern + " is not described");
            Assert.False(string.IsNullOrEmpty(Shape.Text(operation, "summary")), route.Pattern + " has no summary");
            // Works both ways: a public endpoint that claims to need a session fails as well.
            Assert.Equal(route.Access == ApiAccess.USER, operation!.AsObject().ContainsKey("security"));
            // Each { in a pattern opens one path parameter, so /main/api/shop/{user} must list
            // exactly one.
            Assert.Equal(route.Pattern.Count(ch => ch == '{'), Shape.Array(operation, "parameters").Count);
        }
        Assert.Equal("bearer", Shape.Text(document["components"]!["securitySchemes"]!["session"], "scheme"));
    }
}
