using System.Diagnostics;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Chat;

public sealed partial class ChatSession
{
    private static readonly TimeSpan LEVEL_POLL = TimeSpan.FromMilliseconds(250);

    // the highest level claimed and not yet confirmed, and whether a wait for it runs (one per socket)
    private int claimedLevel;
    private int confirming;

    /// <summary>
    /// The client announces a level-up before it posts what earns it, so the claim only starts a short
    /// wait for the stored level; the room hears the stored one, never the claim.
    /// </summary>
    private void UpdateLevel(SocketIoEvent e)
    {
        // a socket's events run one at a time, so only the waiting task reads beside this write
        if (ChatPayload.TryInt(e.Payload, "level", out var claimed) && claimed > claimedLevel)
        {
            Volatile.Write(ref claimedLevel, claimed);
        }
        // waits beside the socket's later events, which must not queue behind it
        if (Interlocked.Exchange(ref confirming, 1) == 0)
        {
            _ = ConfirmLevelAsync();
        }
        Accept(e);
    }

    private async Task ConfirmLevelAsync()
    {
        var waited = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                var account = await hub.Storage.AccountAsync(UserId, closing.Token);
                if (account == null || AnnounceLevel(account.Level) || account.Level >= Volatile.Read(ref claimedLevel)
                    || waited.Elapsed >= hub.Options.LevelConfirmTimeout)
                {
                    return;
                }
                await Task.Delay(LEVEL_POLL, closing.Token);
            }
        }
        catch (OperationCanceledException)
        {
            // the socket has gone
        }
        catch (Exception ex)
        {
            hub.Logger.LogWarning(ex, "chat could not confirm the level of user {User}", UserId);
        }
        finally
        {
            Volatile.Write(ref confirming, 0);
        }
    }

    /// <summary>Tells the location a stored level it has not heard yet; false when it is not news.</summary>
    internal bool AnnounceLevel(int level)
    {
        var location = hub.Presence.RaiseLevel(this, level);
        if (location == null)
        {
            return false;
        }
        if (location >= 0)
        {
            Mirror();
            hub.Server.To(ChatChannels.LocationRoom(location.Value)).Emit(ChatEvents.UPDATE_LEVEL, new LevelJson(UserId, level));
        }
        return true;
    }
}
