namespace Quietwater.Player;

/// <summary>
/// How a level gained reaches the chat server. The chat controller registers its sender while it lives and
/// takes it back when destroyed; with none registered (login scene, headless runs) the level is not sent.
/// </summary>
public static class ChatLevelHook
{
    private static Action<Profile>? sendLevel;

    public static bool IsRegistered => sendLevel != null;

    public static void Register(Action<Profile> send)
    {
        ArgumentNullException.ThrowIfNull(send);
        sendLevel = send;
    }

    /// <summary>Takes the sender back, unless another controller has registered since.</summary>
    public static void Unregister(Action<Profile> send)
    {
        if (sendLevel == send) sendLevel = null;
    }

    internal static void SendLevel(Profile profile) => sendLevel?.Invoke(profile);
}
