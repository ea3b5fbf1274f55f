namespace Quietwater.Net;

/// <summary>
/// The session token the servers gave at sign-in, held in memory only. The request layer sends it with
/// every request; it is never written to disk or to a log.
/// </summary>
public static class Session
{
    private static string? token;

    public static bool HasToken => token != null;

    /// <summary>Sign-in, registration and guest creation store the token they were answered.</summary>
    public static void SetToken(string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(value);
        token = value;
    }

    /// <summary>Leaving the account forgets the token.</summary>
    public static void Clear() => token = null;

    /// <summary>For the request layer only, so no other code is tempted to print it.</summary>
    internal static string? Token => token;
}
