using System.Globalization;

namespace Quietwater.Bench.Startup;

/// <summary>
/// `startup signin-process GUESTS FOLDER`: one fresh process, as a player's game is: the embedded servers on a
/// new database in FOLDER, then GUESTS new guests one after another. Writes tab-separated lines for the
/// parent: "servers ms", "guest i ms frames" and "stage i ms status".
/// </summary>
public static class SignInChild
{
    public const string MODE = "signin-process";

    public static async Task<int> RunAsync(int guests, string folder)
    {
        var serverFolder = Path.Combine(folder, "servers");
        Directory.CreateDirectory(serverFolder);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        await using var servers = await EmbeddedForBench.StartAsync(serverFolder);
        Line("servers", watch.Elapsed.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture));
        Quietwater.Scenes.GameScenes.RegisterAll();
        var bench = new GuestSignInBench(folder);
        for (var i = 0; i < guests; i++)
        {
            var run = bench.Run(i);
            foreach (var (status, at) in run.stages) Line("stage", I(i), at.ToString("F0", CultureInfo.InvariantCulture), status);
            Line("guest", I(i), run.totalMs.ToString("F1", CultureInfo.InvariantCulture), I(run.frames));
        }
        return 0;
    }

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Line(params string[] fields) => Console.WriteLine(string.Join('\t', fields));
}
