/*
 * Holds the API description against three things: the server's routes, the sample bodies of
 * SweepEndpoints, and answers fetched live. The first test looks at structure only, the second
 * runs SchemaCheck over bodies and answers, and the theory feeds SchemaCheck wrong answers to
 * prove that it does report faults. References in the document point into its components object,
 * which is why that is passed along to each check.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Quietwater.Server.Api.OpenApi;
using Quietwater.Server.Tests.Robustness;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Api;

/// <summary>The body and answer schemas of the API description, held to the routing table and to real answers.</summary>
public sealed class OpenApiSchemaTests
{
    [Fact]
    public async Task Every_endpoint_has_its_answer_refusal_and_body_schemas_and_every_reference_resolves()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var document = await DocumentAsync(server);
        var components = Shape.Object(document["components"], "schemas");
        // The key must equal the method, a space and the pattern, as built in the loop. A route
        // that the sweep does not know makes the lookup throw, so new endpoints have to be added
        // there too.
        var sweep = SweepEndpoints.All.ToDictionary(e => e.Name);
        foreach (var route in Routes.All(server))
        {
            var name = route.Method + " " + route.Pattern;
            var operation = document["paths"]![route.Pattern]![route.Method.ToLowerInvariant()]!;
            Assert.True(operation["responses"]?["200"]?["content"]?["application/json"]?["schema"] != null, name + " has no answer schema");
            Assert.Equal("#/components/schemas/Refusal", operation["responses"]!["400"]!["content"]!["application/json"]!["schema"]!["$ref"]!.GetValue<string>());
            // the sweep's bodies are what the handlers read: an endpoint with a body there has one here
            Assert.True((sweep[name].Samples.Count > 0) == (operation["requestBody"] != null), name + ": body schema and handler disagree");
        }
        foreach (var reference in References(document))
        {
            // The last part of a reference is the component's key: "#/components/schemas/Refusal"
            // looks up "Refusal".
            Assert.True(components[reference.Split('/')[^1]] != null, "unresolved " + reference);
        }
        Assert.Equal("object", components["Refusal"]!["type"]!.GetValue<string>());
    }

    [Fact]
    public async Task Every_endpoint_answers_what_its_schema_says_and_takes_the_body_its_schema_says()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var document = await DocumentAsync(server);
        var components = Shape.Object(document["components"], "schemas");
        var flags = ApiSchemas.Operations();
        // Endpoints with a ControlRefusal are left out, since the loop below counts any status but
        // 200 as a fault.
        var endpoints = SweepEndpoints.All.Where(e => e.ControlRefusal == null).ToList();
        // One player for each endpoint, matched by index, so that calls running side by side do
        // not change each other's state.
        var players = await Task.WhenAll(endpoints.Select(_ => SweepPlayer.CreateAsync(server)));
        // Faults are collected instead of asserted on the spot, so one run reports them for all
        // endpoints. The queue is concurrent because the lambdas below add to it in parallel.
        var faults = new ConcurrentQueue<string>();

        await Task.WhenAll(endpoints.Select(async (endpoint, i) =>
        {
            var operation = document["paths"]![endpoint.Pattern]![endpoint.Method.ToLowerInvariant()]!;
            // Samples are only checked against the schema, not sent. An endpoint without samples
            // skips this loop, so its absent requestBody is never read.
            foreach (var sample in endpoint.Samples)
            {
                var body = sample.Body(players[i]);
                foreach (var fault in SchemaCheck.Faults(body, operation["requestBody"]!["content"]!["application/json"]!["schema"]!, components))
                {
                    faults.Enqueue(endpoint.Name + " body " + fault);
                }
            }
            // The call itself sends the control body, which is separate from the samples.
            var answer = endpoint.Method == "GET"
                ? await players[i].Player.Get(endpoint.Path(players[i]))
                : await players[i].Player.Client.PostAsync(endpoint.Path(players[i]), endpoint.Control(players[i]), players[i].Player.Token);
            if (answer.Status != 200)
            {
                faults.Enqueue(endpoint.Name + " answered " + answer.Status + " " + answer.Json);
                // Ends the work for this endpoint only; the others carry on.
                return;
            }
            // An empty answer passes only where the operation's flag allows it. Elsewhere the null
            // goes on to the schema check like any other answer.
            if (answer.Json == null && flags[endpoint.Name].AnswerMayBeEmpty)
            {
                return;
            }
            foreach (var fault in SchemaCheck.Faults(answer.Json, operation["responses"]!["200"]!["content"]!["application/json"]!["schema"]!, components))
            {
                faults.Enqueue(endpoint.Name + " answer " + fault + " in " + Short(answer.Json?.ToJsonString()));
            }
        }));

        // The message gives the full count but prints at most 40 faults.
        Assert.True(faults.IsEmpty, faults.Count + " faults:\n" + string.Join("\n", faults.Take(40)));
    }

    /// <summary>
    /// Each row breaks UserRecord in one way: keys left out, a key the schema does not name, and a
    /// level of 1.5 where a whole number is due. Other faults may be reported as well; it is enough
    /// that one of them contains the expected text.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":1}", "misses exp")]
    [InlineData("{\"level\":1,\"exp\":0,\"money\":0,\"gold\":0,\"tokens\":0,\"fishCount\":0,\"premiumBefore\":0,\"muteBefore\":0,\"settings\":{},\"extra\":1}", "extra")]
    [InlineData("{\"level\":1.5,\"exp\":0,\"money\":0,\"gold\":0,\"tokens\":0,\"fishCount\":0,\"premiumBefore\":0,\"muteBefore\":0,\"settings\":{}}", "not a whole number")]
    public void The_check_catches_a_missing_an_unnamed_and_a_mistyped_key(string answer, string expected)
    {
        // Built straight from ApiSchemas, so this test needs no server. SchemaCheck needs the
        // object to resolve the reference to UserRecord.
        var components = new JsonObject();
        foreach (var (name, schema) in ApiSchemas.Components())
        {
            components[name] = schema;
        }
        var faults = SchemaCheck.Faults(JsonNode.Parse(answer), SchemaBuilder.Ref("UserRecord"), components);
        Assert.Contains(faults, f => f.Contains(expected, StringComparison.Ordinal));
    }

    private static async Task<JsonNode> DocumentAsync(TestServer server)
    {
        using var http = new HttpClient();
        return JsonNode.Parse(await http.GetStringAsync(new Uri(server.Server.Address, "openapi/v1.json")))!;
    }

    /// <summary>
    /// Walks the whole tree. At a "$ref" key it yields the text and goes no deeper; plain values
    /// and null yield nothing, which ends the recursion.
    /// </summary>
    private static IEnumerable<string> References(JsonNode? node) => node switch
    {
        JsonObject obj => obj.SelectMany(p => p.Key == "$ref" ? [p.Value!.GetValue<string>()] : References(p.Value)),
        JsonArray array => array.SelectMany(References),
        _ => [],
    };

    /// <summary>
    /// Text of up to 300 characters is left whole; anything longer is cut, so that a big answer
    /// does not bury the other faults.
    /// </summary>
    private static string Short(string? text) => text == null ? "(empty)" : text.Length > 300 ? text[..300] + "..." : text;
}
