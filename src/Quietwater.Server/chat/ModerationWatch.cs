/*
 * Turns edits of tracked UserEntity rows into AccountChange records and hands them to ChatNotices
 * after they are committed. Collect runs before the save, while original values can still be
 * compared with current ones, and appends to a list held per DbContext. Flush empties that list
 * after a commit, or after a save that ran in no open transaction; Discard drops it when the save
 * fails or the transaction rolls back. The table holds contexts weakly, so an abandoned one takes
 * its list with it.
 */
using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Chat;

/// <summary>
/// Sees every stored change of a mute, a ban or a nick, whichever endpoint makes it, and has the chat tell
/// the player once it is committed: the moderators' commands then act on connected players at once.
/// </summary>
public sealed class ModerationWatch(ChatNotices notices, ILogger<ModerationWatch> logger) : ISaveChangesInterceptor, IDbTransactionInterceptor, IWriteCommitObserver
{
    // changes saved inside a transaction wait for its commit
    private readonly ConditionalWeakTable<DbContext, List<AccountChange>> pending = [];

    public InterceptionResult<int> SavingChanges(DbContextEventData eventData, InterceptionResult<int> result)
    {
        Collect(eventData.Context);
        return result;
    }

    public ValueTask<InterceptionResult<int>> SavingChangesAsync(DbContextEventData eventData, InterceptionResult<int> result,
        CancellationToken cancellationToken = default)
    {
        Collect(eventData.Context);
        return ValueTask.FromResult(result);
    }

    public int SavedChanges(SaveChangesCompletedEventData eventData, int result)
    {
        // A save inside an open transaction may still be rolled back, so here the list is left for
        // the commit callbacks.
        FlushOutsideTransaction(eventData.Context);
        return result;
    }

    public ValueTask<int> SavedChangesAsync(SaveChangesCompletedEventData eventData, int result, CancellationToken cancellationToken = default)
    {
        FlushOutsideTransaction(eventData.Context);
        return ValueTask.FromResult(result);
    }

    public void SaveChangesFailed(DbContextErrorEventData eventData) => Discard(eventData.Context);

    public Task SaveChangesFailedAsync(DbContextErrorEventData eventData, CancellationToken cancellationToken = default)
    {
        Discard(eventData.Context);
        return Task.CompletedTask;
    }

    public void TransactionCommitted(DbTransaction transaction, TransactionEndEventData eventData) => Flush(eventData.Context);

    public Task TransactionCommittedAsync(DbTransaction transaction, TransactionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        Flush(eventData.Context);
        return Task.CompletedTask;
    }

    public void TransactionRolledBack(DbTransaction transaction, TransactionEndEventData eventData) => Discard(eventData.Context);

    public Task TransactionRolledBackAsync(DbTransaction transaction, TransactionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        Discard(eventData.Context);
        return Task.CompletedTask;
    }

    // writes that share a transaction with other players' (see WriteGate) end outside EF Core's sight
    public void Committed(DbContext context) => Flush(context);

    public void Discarded(DbContext context) => Discard(context);

    private void Collect(DbContext? context)
    {
        if (context == null)
        {
            return;
        }
        // Compares tracked entities with their snapshots, so plain property assignments show up as
        // Modified even where automatic detection is turned off.
        context.ChangeTracker.DetectChanges();
        foreach (var entry in context.ChangeTracker.Entries<UserEntity>())
        {
            if (entry.State != EntityState.Modified)
            {
                continue;
            }
            var mute = entry.Property(u => u.MuteBefore);
            var banned = entry.Property(u => u.Banned);
            var nick = entry.Property(u => u.Nick);
            // IsModified alone is not enough: marking a whole entity as modified sets it on
            // properties whose value stayed the same.
            var muteChanged = mute.IsModified && mute.OriginalValue != mute.CurrentValue;
            // Counts only the step from false to true. Lifting a ban gives false here, and with no
            // mute or nick change beside it nothing is recorded.
            var bannedNow = banned.IsModified && banned.CurrentValue && !banned.OriginalValue;
            var nickChanged = nick.IsModified && nick.OriginalValue != nick.CurrentValue;
            if (muteChanged || bannedNow || nickChanged)
            {
                var user = entry.Entity;
                // Values are copied now, so later edits of the entity do not alter the notice.
                // Several saves in one transaction append in order; a null nick means it did not
                // change.
                pending.GetOrCreateValue(context).Add(
                    new AccountChange(user.Id, muteChanged, user.MuteBefore, user.BanReason, bannedNow, nickChanged ? user.Nick : null));
            }
        }
    }

    private void FlushOutsideTransaction(DbContext? context)
    {
        if (context != null && context.Database.CurrentTransaction == null)
        {
            Flush(context);
        }
    }

    private void Flush(DbContext? context)
    {
        if (context == null || !pending.TryGetValue(context, out var changes))
        {
            return;
        }
        // Removed before telling, so when both the commit and the end of the save lead here, the
        // second call finds nothing and no player is told twice.
        pending.Remove(context);
        foreach (var change in changes)
        {
            // Guarded per change, so one failure neither stops the remaining notices nor reaches
            // the caller whose save succeeded.
            try
            {
                notices.Tell(change);
            }
            catch (Exception e)
            {
                // the change is stored; the player hears of it at their next event instead
                logger.LogWarning(e, "chat could not tell user {User} of a moderation change", change.UserId);
            }
        }
    }

    private void Discard(DbContext? context)
    {
        if (context != null)
        {
            pending.Remove(context);
        }
    }
}
