using System.Runtime.InteropServices;

namespace Quietwater.Desktop.App;

/// <summary>CPU time used by the whole process (every thread, the software rasteriser's included), read without allocating.</summary>
public static partial class ProcessClock
{
    private const int CLOCK_PROCESS_CPUTIME_ID = 2;

    /// <summary>Milliseconds of CPU time since the process started; 0 where the clock cannot be read.</summary>
    public static double CpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(CLOCK_PROCESS_CPUTIME_ID, out var t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
