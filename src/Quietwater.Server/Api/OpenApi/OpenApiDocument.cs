/*
 * Builds the API description from the endpoints registered with the router, so a new route appears
 * without being listed here. Map serves the document and calls Build on each request. Build groups
 * endpoints by path, and Operation describes one method of a path, taking its summary from
 * ApiSummaries. Endpoints need ApiAccessMetadata to be included, which the ApiRoutes helpers
 * attach.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing.Patterns;

namespace Quietwater.Server.Api.OpenApi;

/// <summary>An OpenAPI 3.1 description of every game endpoint, made from the routing table, at /openapi/v1.json.</summary>
public static class OpenApiDocument
{
    public const string PATH = "/openapi/v1.json";

    /// <summary>
    /// The endpoint sources are fetched inside the handler, so routes mapped after this call are
    /// still described.
    /// </summary>
    public static void Map(WebApplication app) =>
        app.MapGet(PATH, (HttpContext http) => Results.Text(Build(app.Services.GetServices<EndpointDataSource>()).ToJsonString(),
            "application/json; charset=utf-8"));

    public static JsonObject Build(IEnumerable<EndpointDataSource> sources)
    {
        var paths = new JsonObject();
        // Sorting by pattern keeps the order of paths independent of the order of registration.
        foreach (var endpoint in sources.SelectMany(s => s.Endpoints).OfType<RouteEndpoint>().OrderBy(e => e.RoutePattern.RawText))
        {
            var access = endpoint.Metadata.GetMetadata<ApiAccessMetadata>()?.Access;
            var method = endpoint.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods.FirstOrDefault();
            // Skips endpoints without access metadata, this document's own route among them.
            if (access == null || method == null)
            {
                continue;
            }
            // Patterns with and without a leading slash end up under the same key.
            var pattern = "/" + endpoint.RoutePattern.RawText!.TrimStart('/');
            // Methods sharing a pattern share one path item; GET and POST on the same path become
            // two keys of it.
            if (paths[pattern] is not JsonObject item)
            {
                item = new JsonObject();
                paths[pattern] = item;
            }
            item[method.ToLowerInvariant()] = Operation(method, pattern, endpoint.RoutePattern, access.Value);
        }
        return new JsonObject
        {
            ["openapi"] = "3.1.1",
            ["info"] = new JsonObject { ["title"] = "Quietwater game servers", ["version"] = "1" },
            ["paths"] = paths,
            ["components"] = new JsonObject
            {
                ["securitySchemes"] = new JsonObject { ["session"] = new JsonObject { ["type"] = "http", ["scheme"] = "bearer" } },
                ["schemas"] = new JsonObject
                {
                    ["Refusal"] = new JsonObject
                    {
                        ["type"] = "object",
                        ["required"] = new JsonArray("error"),
                        ["properties"] = new JsonObject { ["error"] = new JsonObject { ["type"] = "string" } },
                    },
                },
            },
        };
    }

    private static JsonObject Operation(string method, string pattern, RoutePattern route, ApiAccess access)
    {
        var parameters = new JsonArray();
        foreach (var parameter in route.Parameters)
        {
            // The type goes by name: a parameter called "type" is a string, any other is described
            // as an integer.
            parameters.Add(new JsonObject
            {
                ["name"] = parameter.Name, ["in"] = "path", ["required"] = true,
                ["schema"] = new JsonObject { ["type"] = parameter.Name == "type" ? "string" : "integer" },
            });
        }
        var responses = new JsonObject
        {
            ["200"] = new JsonObject { ["description"] = "Done; the JSON answer the game reads, or an empty body." },
            ["400"] = new JsonObject
            {
                ["description"] = "Refused, with the reason (the game shows \"Common\"/\"error_\" + reason).",
                ["content"] = new JsonObject { ["application/json"] = new JsonObject { ["schema"] = new JsonObject { ["$ref"] = "#/components/schemas/Refusal" } } },
            },
        };
        // Summaries are looked up by method, space and slashed pattern, as in "GET /a/{b}"; a
        // missing entry gives an empty summary.
        var operation = new JsonObject
        {
            ["summary"] = ApiSummaries.ALL.TryGetValue(method + " " + pattern, out var summary) ? summary : "",
            ["parameters"] = parameters,
            ["responses"] = responses,
        };
        // The body is optional and its schema empty, meaning any JSON, since the pipeline passes
        // an absent body on as null.
        if (method == "POST")
        {
            operation["requestBody"] = new JsonObject
            {
                ["required"] = false,
                ["content"] = new JsonObject { ["application/json"] = new JsonObject { ["schema"] = new JsonObject() } },
            };
        }
        if (access == ApiAccess.USER)
        {
            // "session" must match the key under securitySchemes in Build.
            operation["security"] = new JsonArray(new JsonObject { ["session"] = new JsonArray() });
            // The operation already holds this responses object, so adding to it here still shows
            // in the result.
            responses["401"] = new JsonObject { ["description"] = "No valid session token." };
        }
        return operation;
    }
}
