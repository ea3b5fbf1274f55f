using System.Diagnostics;
using System.Globalization;

namespace Quietwater.Desktop.App;

/// <summary>
/// Per-frame timings for the frame-time bench: wall and process CPU milliseconds from one presented frame
/// to the next, and the wall time of each phase. Kept in arrays and written once, at the end, as CSV.
/// </summary>
public sealed class FrameTimeLog
{
    public const string HEADER = "frame,wall_ms,cpu_ms,game_ms,world_ms,ui_ms,present_ms";
    public const int GAME = 0;
    public const int WORLD = 1;
    public const int UI = 2;
    public const int PRESENT = 3;
    private const int PHASES = 4;

    private double[] wall = new double[1024];
    private double[] cpu = new double[1024];
    private double[] phases = new double[1024 * PHASES];
    private readonly double[] current = new double[PHASES];
    private long lastTicks;
    private double lastCpu;
    private long phaseStart;

    public int count { get; private set; }

    public void Start()
    {
        lastTicks = Stopwatch.GetTimestamp();
        lastCpu = ProcessClock.CpuMilliseconds();
        phaseStart = lastTicks;
    }

    /// <summary>Ends the running phase as <paramref name="phase"/> and starts the next one.</summary>
    public void Mark(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        current[phase] += Stopwatch.GetElapsedTime(phaseStart, now).TotalMilliseconds;
        phaseStart = now;
    }

    /// <summary>The frame has been presented: stores it and starts timing the next.</summary>
    public void EndFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var cpuNow = ProcessClock.CpuMilliseconds();
        if (count == wall.Length)
        {
            Array.Resize(ref wall, count * 2);
            Array.Resize(ref cpu, count * 2);
            Array.Resize(ref phases, count * 2 * PHASES);
        }
        wall[count] = Stopwatch.GetElapsedTime(lastTicks, now).TotalMilliseconds;
        cpu[count] = cpuNow - lastCpu;
        for (var p = 0; p < PHASES; p++)
        {
            phases[count * PHASES + p] = current[p];
            current[p] = 0;
        }
        count++;
        lastTicks = now;
        lastCpu = cpuNow;
        phaseStart = now;
    }

    public double Wall(int frame) => wall[frame];

    public double Cpu(int frame) => cpu[frame];

    public double Phase(int frame, int phase) => phases[frame * PHASES + phase];

    public void Write(TextWriter writer)
    {
        writer.WriteLine(HEADER);
        for (var i = 0; i < count; i++)
        {
            writer.Write(i.ToString(CultureInfo.InvariantCulture));
            Field(writer, wall[i]);
            Field(writer, cpu[i]);
            for (var p = 0; p < PHASES; p++) Field(writer, phases[i * PHASES + p]);
            writer.WriteLine();
        }
    }

    private static void Field(TextWriter writer, double value)
    {
        writer.Write(',');
        writer.Write(value.ToString("F3", CultureInfo.InvariantCulture));
    }
}
