using System.Diagnostics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.World;

namespace Quietwater.Bench.World;

/// <summary>
/// The main scene headless with a signed-in profile, stepped at 60 frames a second: the world's frame steps
/// (light, water, stars, cloud drift, a sky blend) and its ticks, here four a second so every tick step runs
/// often. Bytes allocated on the main thread per frame once it runs; no request falls due.
/// </summary>
public static class QuickWorldFrame
{
    public static int Run(string[] args)
    {
        var trace = args.Contains("--trace");
        var at = Array.IndexOf(args, "--frames");
        var frames = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
        var clock = new SteppedClock();
        GameLoop.Reset(clock);
        // nobody listens there, and nothing is asked of it: the weather's change is far away
        ServerAddresses.UseRoot("http://127.0.0.1:9/");
        var trusted = new DateTimeOffset(2025, 6, 14, 20, 0, 0, NtpDateTime.OFFSET);
        PlayerClock.trustedNow = () => trusted;
        MainScene.Register();
        new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();
        var p = ProfileController.GetProfile();
        p.location = 1;
        p.hour = 19;
        p.minute = 30;
        p.weather = new Weather(new LocationInfo { id = 1, minTemp = 8, maxTemp = 24 },
            new JsonObject { ["type"] = (int)Weather.WeatherType.RAIN, ["next_type"] = 2, ["next_change"] = 1_000_000, ["temp"] = 16 });
        SceneManager.LoadScene(MainScene.NAME);
        // trusted time is fixed above and there is no time server to ask: no attempts that would retry forever
        NtpDateTime.Instance.networkReachable = static () => false;
        var world = GameObject.Find(WorldController.OBJECT_NAME)!.GetComponent<WorldController>()!;
        world.MINUTE_LENGTH = 0.25f;
        world.SKYBOX_TRANSITION_SPEED = 0.01f;

        // warm-up by the clock, so the JIT has compiled the hot paths fully
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(1)) GameLoop.Step(clock, 100, 1.0 / 60);
        world.needChangeSkybox = true; // a sky blend in progress, as after a weather answer
        GameLoop.Step(clock, 1, 1.0 / 60);
        if (trace) Trace(clock, p, frames);
        GC.Collect();
        var watch = new Stopwatch();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        GameLoop.Step(clock, frames, 1.0 / 60);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var ticks = frames / 60.0 / world.MINUTE_LENGTH;
        Console.WriteLine($"world frame (main scene, rain at dusk, {ticks:F0} ticks): {watch.Elapsed.TotalNanoseconds / frames:F0} ns/frame, "
            + $"{(double)bytes / frames:F2} bytes/frame ({bytes} bytes over {frames} frames)");
        SceneManager.Reset();
        PlayerClock.Reset();
        ServerAddresses.Reset();
        Console.WriteLine(bytes > 0 ? "steady state allocates" : "steady state allocates nothing");
        return bytes > 0 ? 1 : 0;
    }

    /// <summary>
    /// Every frame that allocates, with the game clock after it: bytes that grow with game time come from
    /// the tick's events, and the clock says which one.
    /// </summary>
    private static void Trace(SteppedClock clock, Profile p, int frames)
    {
        long total = 0;
        var lines = 0;
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            GameLoop.Step(clock, 1, 1.0 / 60);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            total += bytes;
            if (lines++ < 200) Console.WriteLine($"trace: frame {f}, game {p.hour:D2}:{p.minute:D2}: {bytes} bytes");
        }
        Console.WriteLine($"trace: {total} bytes over {frames} frames in {lines} frames");
    }
}
