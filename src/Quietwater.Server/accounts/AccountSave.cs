using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>Saves a new or renamed account; losing a nick or an address to a request that saved first is that request's refusal.</summary>
public static class AccountSave
{
    public static async Task SaveAsync(GameDb db, CancellationToken cancel)
    {
        try
        {
            await db.SaveChangesAsync(cancel);
        }
        catch (DbUpdateException failure) when (UniqueKeys.UsersColumn(failure) is { } column)
        {
            throw new RefusalException(column == nameof(UserEntity.Nick) ? Reasons.NICK_TAKEN : Reasons.EMAIL_TAKEN);
        }
    }
}
