using Microsoft.Extensions.Logging;

namespace Quietwater.Platform;

/// <summary>
/// Non-fatal reports (a message and custom keys) and the debug log, written to standard error.
/// The game keeps no log files.
/// </summary>
public static class Diagnostics
{
    private static readonly ILoggerFactory factory = LoggerFactory.Create(b => b
        // every level to standard error: standard output stays free for the program's own answers
        .AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace)
        .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; })
        .AddFilter(_ => true));
    private static ILogger logger = factory.CreateLogger("Quietwater");

    /// <summary>Reports seen by tests; the newest last.</summary>
    public static List<NonFatalReport> Recent { get; } = new();

    /// <summary>Replaces where reports go (tests pass a capturing logger).</summary>
    public static void UseLogger(ILogger newLogger) => logger = newLogger;

    /// <summary>A failure the player need not see, with keys that help find its cause.</summary>
    public static void ReportNonFatal(string message, IReadOnlyDictionary<string, string>? keys = null)
    {
        var report = new NonFatalReport(message, keys ?? new Dictionary<string, string>());
        lock (Recent)
        {
            Recent.Add(report);
            if (Recent.Count > 100) Recent.RemoveAt(0);
        }
        logger.LogWarning("non-fatal: {Message} {Keys}", message, string.Join(", ", report.keys.Select(k => $"{k.Key}={k.Value}")));
    }

    public static void ReportException(Exception e, string where) =>
        ReportNonFatal($"{e.GetType().Name} in {where}: {e.Message}", new Dictionary<string, string> { ["stack"] = e.StackTrace ?? "" });

    /// <summary>The platform's debug log.</summary>
    public static void Log(string message) => logger.LogDebug("{Message}", message);
}

public sealed record NonFatalReport(string message, IReadOnlyDictionary<string, string> keys);
