/*
 * Collects log messages in memory: each logger made by CreateLogger appends to the provider's one
 * queue, whatever its category. The queue is concurrent because server threads may write while a
 * test reads Lines.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quietwater.Server.Tests.Support;

/// <summary>Keeps the server's log lines so a test can find what was written there.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;

    public ILogger CreateLogger(string categoryName) => new Logger(lines);

    public void Dispose()
    {
    }

    private sealed class Logger(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Debug;

        /// <summary>
        /// Level and category are dropped; an exception's full text follows the message in the same
        /// entry.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter) => lines.Enqueue(formatter(state, exception) + (exception == null ? "" : " " + exception));
    }
}
