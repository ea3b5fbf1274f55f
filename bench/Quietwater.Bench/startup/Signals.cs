using System.Runtime.InteropServices;

namespace Quietwater.Bench.Startup;

/// <summary>A polite stop for a child process: SIGTERM lets it close its window and database as a player's quit does.</summary>
internal static class Signals
{
    private const int SIGTERM = 15;

    public static bool Terminate(int pid) => kill(pid, SIGTERM) == 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
