using Quietwater.Player;

namespace Quietwater.Chat;

/// <summary>The chat connection's side of a move: it leaves the old location's room and joins the new one.</summary>
public interface ILocationChat
{
    void ChangeLocation(Profile profile, int oldLocation);
}

/// <summary>
/// Where a move finds the chat connection. The chat controller registers itself while it lives and takes
/// itself back when destroyed; with none registered the move has no room to change.
/// </summary>
public static class LocationChat
{
    private static ILocationChat? chat;

    public static bool IsRegistered => chat != null;

    public static void Register(ILocationChat connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        chat = connection;
    }

    /// <summary>Takes the connection back, unless another has registered since.</summary>
    public static void Unregister(ILocationChat connection)
    {
        if (chat == connection) chat = null;
    }

    public static void ChangeLocation(Profile profile, int oldLocation) => chat?.ChangeLocation(profile, oldLocation);
}
