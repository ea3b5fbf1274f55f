/*
 * Collects formatted log messages in memory so that tests can search and count them, with one lock
 * guarding both writing and reading.
 */
using Microsoft.Extensions.Logging;

namespace Quietwater.Tests.World;

/// <summary>Keeps every line written to the debug log and the reports, from any thread.</summary>
internal sealed class LogRecorder : ILogger
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            // The copy lets a caller enumerate while another thread goes on logging.
            lock (lines) return lines.ToArray();
        }
    }

    public int Count(string line) => Lines.Count(l => l == line);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (lines) lines.Add(formatter(state, exception));
    }
}
