/*
 * Steps a gallery scene for each pointer motion on the current thread, prints time and allocation
 * per frame, and returns 1 if any motion allocated while measured, else 0.
 */
using System.Diagnostics;

namespace Quietwater.Bench;

/// <summary>A fast check of the UI frame without BenchmarkDotNet: time and bytes allocated per frame.</summary>
public static class QuickUiFrame
{
    public static int Run(int frames = 5_000)
    {
        var failed = false;
        foreach (var motion in Enum.GetValues<UiFrameScene.Motion>())
        {
            var scene = new UiFrameScene(motion);
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < TimeSpan.FromSeconds(1)) scene.Step(50);
            GC.Collect();
            // Created before the byte count is read, so the stopwatch's own allocation is not
            // counted.
            var watch = new Stopwatch();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            scene.Step(frames);
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            Console.WriteLine($"ui ({motion.ToString().ToLowerInvariant()}): {watch.Elapsed.TotalMicroseconds / frames:F1} us/frame, {(double)bytes / frames:F2} bytes/frame ({bytes} bytes over {frames} frames)");
            // One allocation in any motion is enough: 16 bytes over 5000 frames print as 0.00 per
            // frame but still fail.
            failed |= bytes > 0;
        }
        Console.WriteLine(failed ? "steady state allocates" : "steady state allocates nothing");
        return failed ? 1 : 0;
    }
}
