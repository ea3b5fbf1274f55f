using System.Diagnostics;

namespace Quietwater.Bench;

/// <summary>A fast check without BenchmarkDotNet: time and bytes allocated per frame over many frames.</summary>
public static class QuickFrameLoop
{
    public static int Run(int frames = 10_000)
    {
        var failed = false;
        foreach (var subsystems in new[] { false, true })
        {
            var scene = new FrameLoopScene(subsystems: subsystems);
            // warm-up by the clock, not by a count: the JIT waits a while before it compiles hot code fully
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < TimeSpan.FromSeconds(1)) scene.Step(100);
            GC.Collect();
            var watch = new Stopwatch(); // made before counting: it is an allocation of its own
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            scene.Step(frames);
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var label = subsystems ? "with animators, particles, audio, lines" : "objects and coroutines only";
            Console.WriteLine($"frameloop ({label}): {watch.Elapsed.TotalNanoseconds / frames:F0} ns/frame, {(double)bytes / frames:F2} bytes/frame ({bytes} bytes over {frames} frames)");
            failed |= bytes > 0;
        }
        Console.WriteLine(failed ? "steady state allocates" : "steady state allocates nothing");
        return failed ? 1 : 0;
    }
}
