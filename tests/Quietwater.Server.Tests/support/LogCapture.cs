/*
 * Collects formatted log lines in memory: the loggers from CreateLogger write to the two queues
 * their provider owns, so one capture covers all categories. The queues are concurrent because
 * server threads log while a test reads. Dispose leaves them alone, so the lines outlive a server
 * that is stopped and restarted with the same capture.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quietwater.Server.Tests.Support;

/// <summary>Keeps the server's log lines so a test can find what was written there.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();
    private readonly ConcurrentQueue<string> errors = new();

    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>The lines written at level Error or above, each after its category.</summary>
    public IReadOnlyCollection<string> Errors => errors;

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, lines, errors);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines, ConcurrentQueue<string> errors) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Debug;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            // Appending the exception's text lets a test find details that the message itself
            // leaves out.
            var line = formatter(state, exception) + (exception == null ? "" : " " + exception);
            lines.Enqueue(line);
            if (logLevel >= LogLevel.Error)
            {
                errors.Enqueue(category + ": " + line);
            }
        }
    }
}
