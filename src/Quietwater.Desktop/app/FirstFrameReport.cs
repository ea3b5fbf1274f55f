using System.Diagnostics;
using System.Globalization;

namespace Quietwater.Desktop.App;

/// <summary>One line for start-up measurements: how long it took from process start to the first presented frame.</summary>
public static class FirstFrameReport
{
    public const string PREFIX = "first frame presented after ";

    /// <summary>Writes "first frame presented after N ms" (from the process's start as the system records it).</summary>
    public static void Write(TextWriter errors)
    {
        using var self = Process.GetCurrentProcess();
        var elapsed = DateTime.Now - self.StartTime;
        errors.WriteLine(PREFIX + elapsed.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms");
        errors.Flush();
    }
}
