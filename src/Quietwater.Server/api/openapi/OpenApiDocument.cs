/*
 * Builds the API description by walking the routing table and joining each endpoint with its
 * shapes and summary, both looked up under the same "METHOD /pattern" key. Map serves the result
 * and rebuilds it on each request, so no node is shared between responses. Build groups operations
 * by path and adds the component schemas; Operation describes one method of one path, and Json
 * wraps a schema as JSON content.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing.Patterns;

namespace Quietwater.Server.Api.OpenApi;

/// <summary>An OpenAPI 3.1 description of every game endpoint, made from the routing table, at /openapi/v1.json.</summary>
public static class OpenApiDocument
{
    public const string PATH = "/openapi/v1.json";

    public static void Map(WebApplication app) =>
        app.MapGet(PATH, (HttpContext http) => Results.Text(Build(app.Services.GetServices<EndpointDataSource>()).ToJsonString(),
            "application/json; charset=utf-8"));

    public static JsonObject Build(IEnumerable<EndpointDataSource> sources)
    {
        var shapes = ApiSchemas.Operations();
        var paths = new JsonObject();
        // Sorted by raw pattern, so the order of paths does not depend on the order of
        // registration.
        foreach (var endpoint in sources.SelectMany(s => s.Endpoints).OfType<RouteEndpoint>().OrderBy(e => e.RoutePattern.RawText))
        {
            var access = endpoint.Metadata.GetMetadata<ApiAccessMetadata>()?.Access;
            // Only the first method is described if an endpoint accepts several.
            var method = endpoint.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods.FirstOrDefault();
            // Endpoints without access metadata or a method are left out rather than listed half
            // described.
            if (access == null || method == null)
            {
                continue;
            }
            var pattern = "/" + endpoint.RoutePattern.RawText!.TrimStart('/');
            // Methods on one pattern share an item: GET and POST "/main/api/users/{user}" become
            // its "get" and "post".
            if (paths[pattern] is not JsonObject item)
            {
                item = new JsonObject();
                paths[pattern] = item;
            }
            item[method.ToLowerInvariant()] = Operation(method, pattern, endpoint.RoutePattern, access.Value, shapes.GetValueOrDefault(method + " " + pattern));
        }
        var schemas = new JsonObject
        {
            ["Refusal"] = new JsonObject
            {
                ["type"] = "object",
                ["required"] = new JsonArray("error"),
                ["properties"] = new JsonObject { ["error"] = new JsonObject { ["type"] = "string" } },
            },
        };
        foreach (var (name, schema) in ApiSchemas.Components())
        {
            schemas[name] = schema;
        }
        return new JsonObject
        {
            ["openapi"] = "3.1.1",
            ["info"] = new JsonObject { ["title"] = "Quietwater game servers", ["version"] = "1" },
            ["paths"] = paths,
            ["components"] = new JsonObject
            {
                ["securitySchemes"] = new JsonObject { ["session"] = new JsonObject { ["type"] = "http", ["scheme"] = "bearer" } },
                ["schemas"] = schemas,
            },
        };
    }

    private static JsonObject Operation(string method, string pattern, RoutePattern route, ApiAccess access, ApiSchemas.Shapes? shapes)
    {
        var parameters = new JsonArray();
        foreach (var parameter in route.Parameters)
        {
            // The type is judged by name alone: "{type}" is a string and the rest are integers, so
            // "{month}_{year}" gives two integer parameters. A new text parameter under another
            // name needs a case here.
            parameters.Add(new JsonObject
            {
                ["name"] = parameter.Name, ["in"] = "path", ["required"] = true,
                ["schema"] = new JsonObject { ["type"] = parameter.Name == "type" ? "string" : "integer" },
            });
        }
        var responses = new JsonObject
        {
            ["200"] = shapes == null
                ? new JsonObject { ["description"] = "Done." }
                : new JsonObject
                {
                    ["description"] = shapes.AnswerMayBeEmpty ? "Done; this answer, or an empty body." : "Done.",
                    ["content"] = Json(shapes.Answer),
                },
            ["400"] = new JsonObject
            {
                ["description"] = "Refused, with the reason (the game shows \"Common\"/\"error_\" + reason).",
                ["content"] = Json(SchemaBuilder.Ref("Refusal")),
            },
        };
        var operation = new JsonObject
        {
            ["summary"] = ApiSummaries.ALL.TryGetValue(method + " " + pattern, out var summary) ? summary : "",
            ["parameters"] = parameters,
            ["responses"] = responses,
        };
        if (shapes?.Request != null)
        {
            // Reached only with a request shape; BodyOptional turns "required" to false.
            operation["requestBody"] = new JsonObject { ["required"] = !shapes.BodyOptional, ["content"] = Json(shapes.Request) };
        }
        if (access == ApiAccess.USER)
        {
            operation["security"] = new JsonArray(new JsonObject { ["session"] = new JsonArray() });
            // The responses object already sits inside the operation, and adding to it here still
            // shows there because both names refer to the same node.
            responses["401"] = new JsonObject { ["description"] = "No valid session token." };
        }
        return operation;
    }

    private static JsonObject Json(JsonObject schema) => new() { ["application/json"] = new JsonObject { ["schema"] = schema } };
}
