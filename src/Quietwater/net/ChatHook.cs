namespace Quietwater.Net;

/// <summary>
/// How a forced logout reaches the chat. The chat controller lives in the main scene: it registers the
/// closing of its connection while it lives and takes it back when destroyed. None registered means the
/// player is not in the main scene, and a forced logout has nothing to leave.
/// </summary>
public static class ChatHook
{
    private static Action? closeConnection;

    public static bool IsRegistered => closeConnection != null;

    public static void Register(Action close)
    {
        ArgumentNullException.ThrowIfNull(close);
        closeConnection = close;
    }

    /// <summary>Takes the hook back, unless another controller has registered since.</summary>
    public static void Unregister(Action close)
    {
        if (closeConnection == close) closeConnection = null;
    }

    internal static void Close() => closeConnection?.Invoke();
}
