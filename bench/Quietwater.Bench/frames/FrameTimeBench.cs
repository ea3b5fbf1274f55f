/*
 * Times the desktop program's frames by running it as a child process for each scene and run, then
 * reading the CSV log it leaves behind. Run parses the options, finds the program, opens a display
 * and makes a scratch folder; RunDesktop produces one log, Pairs picks the measured lines out of
 * it, and Row prints their percentiles as a Markdown table row. A child that fails or hangs ends
 * the whole bench with exit code 1. The scratch folder, which also holds the desktop's data
 * folder, is shared by the runs and deleted at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Quietwater.Bench.Startup;
using Quietwater.Desktop.App;

namespace Quietwater.Bench.Frames;

/// <summary>
/// `-- frame-times`: the built desktop program draws a scene with the frame limiter off, under software GL
/// on an X display, and writes each frame's wall and CPU milliseconds (<c>--frame-times</c>); the first
/// frames (shaders, atlases, meshes made) are left out and p50/p99 are reported per run and over all runs.
/// </summary>
public static class FrameTimeBench
{
    private const string USAGE = "usage: frame-times [--scene Login,Gallery,...] [--frames 600] [--warmup 120] [--runs 3] [--width 1280] [--height 720] [--threads 4] " +
        "[--location N] [--time HH:MM] [--weather NAME]";
    /// <summary>
    /// About 16.67 ms, one frame at 60 a second. Row compares against this unrounded value, so a
    /// p99 of 16.68 ms is a "no" although the column heading says 16.7.
    /// </summary>
    private const double FRAME_GOAL_MS = 1000.0 / 60;
    /// <summary>
    /// The limit for one child process, not for the whole bench.
    /// </summary>
    private static readonly TimeSpan RUN_TIMEOUT = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Returns 2 for bad options, 1 when the program, the display or a run fails, and 0 otherwise.
    /// The first argument is the command name and is skipped, so the array must hold at least that.
    /// </summary>
    public static int Run(string[] args)
    {
        var settings = FrameTimeSettings.Parse(args.AsSpan(1), out var error);
        if (settings == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        string desktop;
        try
        {
            desktop = ColdStartBench.LocateDesktop();
        }
        catch (IOException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // Declared before the try, so the display outlives the children and is closed only after
        // the scratch folder has been deleted.
        using var display = XvfbDisplay.Open();
        if (display == null) return 1;
        var scratch = Path.Combine(Path.GetTempPath(), "quietwater-framebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            Console.WriteLine($"{settings.width}x{settings.height}, LIBGL_ALWAYS_SOFTWARE=1, LP_NUM_THREADS={settings.threads}, --fps 0, " +
                $"{settings.frames} frames a run, the first {settings.warmup} left out; display {display.name}, load average {LoadAverage()}");
            Console.WriteLine();
            Console.WriteLine("| scene | run | wall p50 ms | wall p99 ms | CPU p50 ms | CPU p99 ms | p99 under 16.7 ms |");
            Console.WriteLine("|---|---|---:|---:|---:|---:|---|");
            foreach (var scene in settings.scenes)
            {
                // The samples of all runs are pooled and the "all" row takes its percentiles from
                // the pool; it is not an average of the runs' percentiles. With the defaults, 3
                // runs of 480 kept frames give 1440 samples.
                var allWall = new Samples();
                var allCpu = new Samples();
                for (var run = 1; run <= settings.runs; run++)
                {
                    var csv = Path.Combine(scratch, $"{scene}-{run}.csv");
                    // Returning from inside the try still runs the finally block, so the scratch
                    // folder goes away after a failed run too.
                    if (!RunDesktop(desktop, display.name, settings, scene, csv, scratch)) return 1;
                    var (wall, cpu) = Read(csv, settings);
                    Row(scene, run.ToString(CultureInfo.InvariantCulture), wall, cpu);
                    // Pairs is lazy and reads the file again on each enumeration, so this is a
                    // second pass over the log that Read has just gone through.
                    foreach (var (w, c) in Pairs(csv, settings))
                    {
                        allWall.Add(w);
                        allCpu.Add(c);
                    }
                }
                if (settings.runs > 1) Row(scene, "all", allWall, allCpu);
            }
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // a file still held by a process being torn down; the temp folder is cleaned eventually
            }
        }
    }

    private static void Row(string scene, string run, Samples wall, Samples cpu)
    {
        // Only wall time decides the goal; the CPU columns are there to compare with it.
        var met = wall.Percentile(99) < FRAME_GOAL_MS ? "yes" : "no";
        Console.WriteLine($"| {scene} | {run} | {F(wall.Percentile(50))} | {F(wall.Percentile(99))} | {F(cpu.Percentile(50))} | {F(cpu.Percentile(99))} | {met} |");
    }

    /// <summary>
    /// Runs the desktop once and returns true only when it exits with 0 and has left its log at the
    /// given path. Every failure is reported here, so the caller just stops.
    /// </summary>
    private static bool RunDesktop(string desktop, string display, FrameTimeSettings settings, string scene, string csv, string scratch)
    {
        var start = new ProcessStartInfo(ChildProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = scratch,
        };
        string[] arguments =
        [
            desktop, "--data", Path.Combine(scratch, "data"), "--scene", scene, "--fps", "0",
            "--frames", settings.frames.ToString(CultureInfo.InvariantCulture),
            "--width", settings.width.ToString(CultureInfo.InvariantCulture),
            "--height", settings.height.ToString(CultureInfo.InvariantCulture),
            "--frame-times", csv,
        ];
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var a in settings.look) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = settings.threads.ToString(CultureInfo.InvariantCulture);
        using var process = new Process { StartInfo = start };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on other threads, hence the lock; null data marks the end of the
            // stream.
            if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
        };
        // Standard output is read only to be thrown away: a redirected pipe that nobody reads
        // fills up and would block the child.
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!process.WaitForExit(RUN_TIMEOUT))
        {
            // The wait after the kill makes sure the process is gone before the caller deletes the
            // folder it works in.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Console.Error.WriteLine($"the desktop program did not finish {scene} in {RUN_TIMEOUT.TotalMinutes} minutes");
            return false;
        }
        if (process.ExitCode == 0 && File.Exists(csv)) return true;
        Console.Error.WriteLine($"the desktop program failed on {scene} (exit {process.ExitCode}); stderr:\n{errors}");
        return false;
    }

    private static (Samples wall, Samples cpu) Read(string csv, FrameTimeSettings settings)
    {
        var wall = new Samples();
        var cpu = new Samples();
        foreach (var (w, c) in Pairs(csv, settings))
        {
            wall.Add(w);
            cpu.Add(c);
        }
        return (wall, cpu);
    }

    /// <summary>
    /// Wall and CPU milliseconds of the scene's frames after the warm-up; the last frame (the one saved or
    /// closed) too. The log also holds the frames before the scene is up (the main scene signs in first), so
    /// the scene's own are the last <c>frames</c> lines.
    /// </summary>
    private static IEnumerable<(double wall, double cpu)> Pairs(string csv, FrameTimeSettings settings)
    {
        var lines = File.ReadAllLines(csv);
        if (lines.Length == 0 || lines[0] != FrameTimeLog.HEADER) throw new InvalidDataException($"unexpected frame-times header: {(lines.Length > 0 ? lines[0] : "")}");
        var first = Math.Max(1, lines.Length - settings.frames + settings.warmup);
        for (var i = first; i < lines.Length; i++)
        {
            // Column 1 is wall time and column 2 CPU time; the header check above guards this
            // order, and column 0 is not used.
            var fields = lines[i].Split(',');
            yield return (double.Parse(fields[1], CultureInfo.InvariantCulture), double.Parse(fields[2], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The first field is the one-minute average, printed so a reader can judge how busy the
    /// machine was. A system without this file gives "unknown" rather than an error.
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static string F(double ms) => ms.ToString("F1", CultureInfo.InvariantCulture);
}
