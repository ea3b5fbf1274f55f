using Quietwater.Player;

namespace Quietwater.World;

/// <summary>
/// The chat's connection as the world opens it when the main scene starts. The chat controller implements
/// it on a component of the main scene; while none does, the world goes without a chat.
/// </summary>
public interface IChatConnection
{
    /// <summary>Connects once for <paramref name="profile"/>; a second call while connected does nothing.</summary>
    void Connect(Profile profile);
}
