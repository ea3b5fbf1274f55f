using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Quietwater.Server.Hosting;

namespace Quietwater.Bench.Servers;

/// <summary>
/// The two servers of the HTTP run, each started as its own process of this program so both are the same
/// kind of process: the game servers as the desktop hosts them, or a bare minimal endpoint.
/// </summary>
internal static class HttpBenchHost
{
    public const string READY = "listening";

    /// <summary><c>server-http host game PORT DATA_FOLDER [POSTGRES]</c> or <c>server-http host bare PORT</c>.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var port = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
        await using var app = args[2] == "game" ? await StartGameAsync(port, args[4], args.Length > 5 ? args[5] : "") : await StartBareAsync(port);
        Console.WriteLine(READY);
        // the bench kills this process when it is done
        await Task.Delay(Timeout.Infinite);
        return 0;
    }

    private static async Task<IAsyncDisposable> StartGameAsync(int port, string dataFolder, string postgres)
    {
        var options = new GameServerOptions
        {
            DataFolder = dataFolder,
            Database = postgres,
            ConfirmAtOnce = true,
            // the run registers its players from one address
            LoginPerMinute = 1_000_000,
            AccountsPerHour = 1_000_000,
            // players are registered in a burst before anything is measured
            PasswordIterations = 1_000,
        };
        return await GameServerHost.StartAsync(options, port, logging => logging.ClearProviders());
    }

    private static async Task<IAsyncDisposable> StartBareAsync(int port)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:" + port);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // about the size of the weather answer
        var weather = new JsonObject
        {
            ["hour"] = 12, ["minute"] = 30, ["weather"] = new JsonObject { ["type"] = 2, ["next_type"] = 3, ["next_change"] = 41, ["temp"] = 18.25 },
        }.ToJsonString();
        app.MapGet("/bare", () => Results.Text(weather, "application/json"));
        app.MapPost("/bare", async (HttpRequest request) =>
        {
            // the body is read and parsed, as the game endpoint does before its work
            var body = await JsonNode.ParseAsync(request.Body);
            return Results.Text(body is JsonObject ? "{}" : "{\"error\":\"bad_request\"}", "application/json", statusCode: body is JsonObject ? 200 : 400);
        });
        await app.StartAsync();
        return app;
    }
}
