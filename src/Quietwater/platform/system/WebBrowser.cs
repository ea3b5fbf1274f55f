using System.Diagnostics;

namespace Quietwater.Platform;

/// <summary>
/// Opens web pages in the system's browser. Headless runs and tests keep the default, which only records
/// the addresses; the desktop program switches to the system opener at start.
/// </summary>
public static class WebBrowser
{
    private static readonly List<string> opened = new();
    private static Action<string> opener = Record;

    /// <summary>Addresses asked for since the last <see cref="Reset"/>, in order (recorded by every opener).</summary>
    public static IReadOnlyList<string> Opened => opened;

    /// <summary>Opens an http(s) address or a mail link; anything else is refused and reported, so no other program can be started through here.</summary>
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Diagnostics.ReportNonFatal("not a web address", new Dictionary<string, string> { ["url"] = url });
            return;
        }
        opened.Add(uri.AbsoluteUri);
        opener(uri.AbsoluteUri);
    }

    /// <summary>Hands pages to the desktop's browser (xdg-open, open or the shell's default handler).</summary>
    public static void UseSystemBrowser() => opener = OpenInSystem;

    /// <summary>Back to recording only, with nothing recorded.</summary>
    public static void Reset()
    {
        opener = Record;
        opened.Clear();
    }

    private static void Record(string url) { }

    private static void OpenInSystem(string url)
    {
        try
        {
            // the address goes as one argument, never through a shell
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url } };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Diagnostics.ReportNonFatal("could not open the browser", new Dictionary<string, string> { ["url"] = url, ["error"] = e.Message });
        }
    }
}
