using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Quietwater.Desktop.Embedded;

/// <summary>The embedded servers speak only when something is wrong, and then on standard error.</summary>
public static class ServerLogging
{
    public const LogLevel LEVEL = LogLevel.Warning;

    public static void Configure(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
        logging.AddSimpleConsole(o => o.SingleLine = true);
        logging.SetMinimumLevel(LEVEL);
        // a rule for the provider itself outranks the levels of a settings file the host may read
        logging.AddFilter<ConsoleLoggerProvider>(null, LEVEL);
    }
}
