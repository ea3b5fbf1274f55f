namespace Quietwater.Net;

/// <summary>
/// Whether the game servers can be asked yet. The desktop's embedded servers may still be starting while the
/// first frames run, and until they are up the addresses are not theirs: the login scene yields
/// <see cref="Ready"/> from its coroutine before it sends the sign-in. A standalone server is ready at once.
/// </summary>
public static class ServerStartup
{
    private static TaskCompletionSource? starting;

    /// <summary>Completes (never faults) once the servers are up or have failed to start.</summary>
    public static Task Ready => starting?.Task ?? Task.CompletedTask;

    public static bool IsReady => Ready.IsCompleted;

    /// <summary>Why the servers did not start; null while starting and after a good start.</summary>
    public static string? Failure { get; private set; }

    /// <summary>
    /// The text (table "Common") that tells the player why, when the reason is one they can act on (a data
    /// folder from an older build); null for a plain "no connection".
    /// </summary>
    public static string? FailureKey { get; private set; }

    /// <summary>Marks the servers as starting until <see cref="Finish"/> or <see cref="Fail"/>.</summary>
    public static void Begin()
    {
        Failure = null;
        FailureKey = null;
        starting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>The servers are up and the addresses point at them.</summary>
    public static void Finish() => starting?.TrySetResult();

    public static void Fail(string reason, string? messageKey = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        Failure = reason;
        FailureKey = messageKey;
        starting?.TrySetResult();
    }

    /// <summary>Ready again with nothing pending (tests that started servers call this).</summary>
    public static void Reset()
    {
        starting?.TrySetResult();
        starting = null;
        Failure = null;
        FailureKey = null;
    }
}
