using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.World;

namespace Quietwater.Bench.Fishing;

/// <summary>
/// The main scene headless with all three rods in the water, stepped at 60 frames a second: two float rods
/// waiting and a spinning rod in a fight that neither lands nor breaks (strong tackle, a long line, the reel
/// wound only now and then). Game-logic time and bytes allocated on the main thread per frame once it runs.
/// The location's one species takes only the lure, so the float rods stay quietly in the water.
/// </summary>
public static class QuickFishingFrame
{
    private const double STEP = 1.0 / 60;
    private const int WARM_FRAMES = 7_200;

    public static int Run(string[] args, int frames = 6_000)
    {
        var trace = args.Contains("--trace");
        var clock = new SteppedClock();
        GameLoop.Reset(clock);
        GameRandom.Seed(7);
        Gaussian.Seed(7);
        ServerAddresses.UseRoot("http://127.0.0.1:9/");
        var trusted = new DateTimeOffset(2025, 6, 14, 12, 0, 0, NtpDateTime.OFFSET);
        PlayerClock.trustedNow = () => trusted;
        MainScene.Register();
        var controller = new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();
        controller.settings.FastDrop = true;
        controller.settings.Vibration = false;
        // no ambience: each change of clip (every clip's length) starts its fade as a coroutine, an event rather than frame work
        controller.settings.BackVolume = 0;
        var p = ProfileController.GetProfile();
        p.location = 1;
        p.hour = 12;
        p.kosyaks = [new Vector2(0, 10)];
        p.weather = new Weather(new LocationInfo { id = 1, minTemp = 8, maxTemp = 24 },
            new JsonObject { ["type"] = (int)Weather.WeatherType.CLEAR, ["next_type"] = 0, ["next_change"] = 1_000_000, ["temp"] = 20 });
        SceneManager.LoadScene(MainScene.NAME);
        GameLoop.Step(clock, 60, STEP);
        // trusted time is fixed above and there is no time server to ask: no attempts that would retry forever
        NtpDateTime.Instance.networkReachable = static () => false;
        var rc = GameObject.Find(WorldController.OBJECT_NAME)!.GetComponent<RodsController>()!;
        OneTakingSpecies(p.location);

        GiveRod(p, rc, 0, Rod.Type.SPINNING);
        GiveRod(p, rc, 1, Rod.Type.ROD);
        GiveRod(p, rc, 2, Rod.Type.ROD);
        for (var n = 2; n >= 0; n--) Cast(clock, rc, n);
        var fighting = rc.rodScripts[0];
        for (var i = 0; i < 600 && fighting.state != RodScript.State.PULLING; i++) GameLoop.Step(clock, 1, STEP);
        if (fighting.state != RodScript.State.PULLING || InWater(rc) != 3)
        {
            Console.WriteLine($"no fight with three rods in the water: states {rc.rodScripts[0].state}, {rc.rodScripts[1].state}, {rc.rodScripts[2].state}");
            return 2;
        }
        var reel = rc.selectors[0].IsComplete ? TouchBtn.Find(TouchBtn.REEL_BUTTON) : null;

        // warm-up by the clock and by frames, so the JIT has compiled the hot paths fully: the gauges' texts
        // change only about once a game second, and a method leaves its first, unoptimised code after 30 calls
        var warm = Stopwatch.StartNew();
        var frame = 0;
        while (warm.Elapsed < TimeSpan.FromSeconds(1) || frame < WARM_FRAMES) FightFrame(clock, reel, frame++);
        if (trace) Trace(clock, reel, ref frame);
        GC.Collect();
        var watch = new Stopwatch();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (var i = 0; i < frames; i++) FightFrame(clock, reel, frame++);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var still = fighting.state == RodScript.State.PULLING && InWater(rc) == 3;
        var perFrameMs = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"fishing frame (main scene, three rods in the water, one fight): {perFrameMs * 1000:F1} µs/frame, "
            + $"{(double)bytes / frames:F2} bytes/frame ({bytes} bytes over {frames} frames)"
            + (still ? "" : $"; the fight did not last: states {rc.rodScripts[0].state}, {rc.rodScripts[1].state}, {rc.rodScripts[2].state}"));
        SceneManager.Reset();
        PlayerClock.Reset();
        ServerAddresses.Reset();
        Console.WriteLine(bytes > 0 ? "steady state allocates" : "steady state allocates nothing");
        Console.WriteLine(perFrameMs < 0.25 ? "under 0.25 ms a frame" : "over 0.25 ms a frame");
        return bytes > 0 || !still || perFrameMs >= 0.25 ? 1 : 0;
    }

    /// <summary>Winds a quarter of the time, so the fish keeps taking line and the fight goes on.</summary>
    private static void FightFrame(SteppedClock clock, TouchBtn? reel, int frame)
    {
        reel?.SetKeyHeld(frame % 240 < 60);
        GameLoop.Step(clock, 1, STEP);
    }

    /// <summary>
    /// Bytes allocated by each component's own Update and LateUpdate, each called between stepped frames;
    /// what is left of a frame's bytes is the engine's passes and the coroutines.
    /// </summary>
    private static void Trace(SteppedClock clock, TouchBtn? reel, ref int frame)
    {
        var calls = new List<(string name, Action call)>();
        var all = new List<Component>();
        foreach (var root in SceneManager.ActiveScene!.RootObjects) root.GetComponentsInChildren(all, includeInactive: false);
        foreach (var component in all)
        {
            foreach (var method in new[] { "Update", "LateUpdate" })
            {
                var m = component.GetType().GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                if (m == null || m.DeclaringType == typeof(Component) || m.GetParameters().Length != 0) continue;
                calls.Add(($"{component.gameObject.name}/{component.GetType().Name}.{method}", m.CreateDelegate<Action>(component)));
            }
        }
        var bytes = new long[calls.Count];
        long frameBytes = 0;
        const int FRAMES = 600;
        for (var f = 0; f < FRAMES; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            FightFrame(clock, reel, frame++);
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var i = 0; i < calls.Count; i++)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                calls[i].call();
                bytes[i] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        Console.WriteLine($"trace: {(double)frameBytes / FRAMES:F1} bytes a whole frame; by component (bytes a call):");
        for (var i = 0; i < calls.Count; i++)
        {
            if (bytes[i] > 0) Console.WriteLine($"  {calls[i].name}: {(double)bytes[i] / FRAMES:F1}");
        }
    }

    private static int InWater(RodsController rc)
    {
        var count = 0;
        foreach (var rod in rc.rodScripts)
        {
            if (rod.state is RodScript.State.DROPPED or RodScript.State.BITE or RodScript.State.PULLING) count++;
        }
        return count;
    }

    private static void OneTakingSpecies(int location)
    {
        var configs = Configs.Instance;
        var lure = new FishBaitInfo { id = 0, chance = 100, min = 100, max = 900 };
        var species = new FishInfo
        {
            id = 1,
            minDepth = 0,
            maxDepth = 10_000,
            optimalTemp = 20,
            optimalSpeed = 4,
            baits = [],
            lures = [lure],
            exp = 10,
            price = 20,
            time = [100, 100, 100, 100],
            strength = 2,
            speed = 4,
        };
        species.FillMaxMinWeights();
        var fishes = (FishInfo[])configs.fishes.Clone();
        fishes[1] = species;
        configs.fishes = fishes;
        configs.locations[location].fishes = [new FishLocInfo { id = 1, quantity = 100_000, weightPercent = 100 }];
    }

    private static void GiveRod(Profile p, RodsController rc, int slot, Rod.Type type)
    {
        var rod = new Rod(0, type, 50)
        {
            db_id = 10 + slot * 10,
            reel = new Reel(0, 50, 0, 1) { db_id = 11 + slot * 10, friction = 1 },
            line = new Line(0, 50, 100_000) { db_id = 12 + slot * 10 },
        };
        if (type == Rod.Type.SPINNING)
        {
            rod.lure = new Lure(0, 1, Lure.Size.S, -1) { db_id = 13 + slot * 10 };
        }
        else
        {
            rod.hook = new Hook(0, 1, 1, 100_000) { db_id = 14 + slot * 10 };
            rod.bait = 0;
            if (p.inventory.baits.Count == 0) p.inventory.baits.Add(new Bait(0, 30) { db_id = 15 });
        }
        p.inventory.slots[slot] = rod;
        rc.UpdateRods();
    }

    private static void Cast(SteppedClock clock, RodsController rc, int n)
    {
        rc.selectors[n].ShowRod();
        GameLoop.Step(clock, 30, STEP);
        var rod = rc.rodScripts[n];
        var water = rc.GetWater()!;
        var distance = rod.MaxThrowDistance() * 0.5f;
        water.OnPointerDown(new Vector3(rod.linePoint.position.X, 0, rod.linePoint.position.Z + distance));
        for (var i = 0; i < 600 && water.IsCasting(); i++) GameLoop.Step(clock, 1, STEP);
        if (water.IsCasting()) water.OnPointerUp();
        GameLoop.Step(clock, 120, STEP);
    }
}
