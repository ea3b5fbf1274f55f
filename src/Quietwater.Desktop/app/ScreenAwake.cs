using System.Diagnostics;
using System.Runtime.InteropServices;
using Quietwater.Platform;

namespace Quietwater.Desktop.App;

/// <summary>
/// Keeps the screen from blanking while the game asks for it (<see cref="Application.screenNeverSleeps"/>):
/// on X11 the screen saver's idle timer is reset every half minute, as a video player does. Elsewhere,
/// or without libX11, it does nothing.
/// </summary>
public sealed partial class ScreenAwake : IDisposable
{
    private static readonly TimeSpan EVERY = TimeSpan.FromSeconds(30);
    private readonly Stopwatch sinceReset = new();
    private nint display;
    private bool unavailable;

    /// <summary>Call once per frame; cheap unless a reset is due.</summary>
    public void Keep()
    {
        if (!Application.screenNeverSleeps || unavailable) return;
        if (sinceReset.IsRunning && sinceReset.Elapsed < EVERY) return;
        sinceReset.Restart();
        if (display == 0 && !Open()) return;
        XResetScreenSaver(display);
        XFlush(display);
    }

    private bool Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            unavailable = true;
            return false;
        }
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = 0;
        }
        unavailable = display == 0;
        return !unavailable;
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
