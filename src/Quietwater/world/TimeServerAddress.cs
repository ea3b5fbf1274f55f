namespace Quietwater.World;

/// <summary>Where the network clock asks for the time. The embedded server points it at its own responder.</summary>
public static class TimeServerAddress
{
    public const string DEFAULT_HOST = "pool.ntp.org";
    public const int DEFAULT_PORT = 123;

    public static string Host { get; private set; } = DEFAULT_HOST;

    public static int Port { get; private set; } = DEFAULT_PORT;

    public static void Set(string host, int port = DEFAULT_PORT)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        Host = host;
        Port = port;
    }

    public static void Reset() => Set(DEFAULT_HOST, DEFAULT_PORT);
}
