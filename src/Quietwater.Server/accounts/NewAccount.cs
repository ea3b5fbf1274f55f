/*
 * Builds the starting row of an account, with money and gold from the server options; identity,
 * credentials and saving are left to the caller.
 */
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>The starting profile of a fresh account.</summary>
public static class NewAccount
{
    public static UserEntity Create(GameServerOptions options, long now) => new()
    {
        CreatedAt = now,
        Level = 0,
        Money = options.StartMoney,
        Gold = options.StartGold,
        ReplaceQuestCount = 2,
        MaxWeightId = -1,
        GroundbaitId = -1,
    };
}
