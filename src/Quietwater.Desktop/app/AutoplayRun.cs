using System.Diagnostics;
using System.Globalization;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Scenes.Main;

namespace Quietwater.Desktop.App;

/// <summary>
/// --autoplay: once the main scene is up the game plays by itself and prints each fish; the main scene's
/// frame times are kept, and their median and 99th percentile printed at the end.
/// </summary>
public sealed class AutoplayRun
{
    private readonly TextWriter output;
    private readonly List<double> frameMs;
    private readonly Stopwatch clock = new();
    private bool attached;

    public AutoplayRun(TextWriter output, int? frames)
    {
        this.output = output;
        frameMs = new List<double>(frames ?? 4096);
    }

    /// <summary>Called after every frame with whether it was one of the main scene's counted frames.</summary>
    public void AfterFrame(bool counted)
    {
        if (!counted) return;
        if (clock.IsRunning) frameMs.Add(clock.Elapsed.TotalMilliseconds);
        clock.Restart();
        if (attached) return;
        var controller = GameObject.Find(RodsController.OBJECT_NAME);
        if (controller?.GetComponent<RodsController>() is not { } rc || SceneManager.ActiveScene?.name != MainScene.NAME) return;
        attached = true;
        var play = controller.AddComponent<Autoplay>();
        play.rc = rc;
        play.report = output.WriteLine;
    }

    /// <summary>The closing line: frames counted and the median and 99th percentile frame time.</summary>
    public void Finish()
    {
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "frames {0} p50 {1:0.00} p99 {2:0.00}",
            sorted.Length + (attached ? 1 : 0), Percentile(sorted, 0.5), Percentile(sorted, 0.99)));
    }

    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
