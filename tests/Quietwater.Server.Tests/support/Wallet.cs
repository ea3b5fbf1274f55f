using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Server.World;

namespace Quietwater.Server.Tests.Support;

/// <summary>Sets a test player's balances straight in the database (the grants that earn them are tested elsewhere).</summary>
public static class Wallet
{
    public static Task SetAsync(TestServer server, Player player, double money = 0, int gold = 0, int tokens = 0, int level = 0) =>
        server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s
            .SetProperty(u => u.Money, money).SetProperty(u => u.Gold, gold).SetProperty(u => u.Tokens, tokens)
            .SetProperty(u => u.Level, level)));

    /// <summary>Earnings the ledger would have credited just now, so a test can exercise what grants do with them.</summary>
    public static Task AllowAsync(TestServer server, Player player, double money = 0, double exp = 0, int gold = 0)
    {
        var now = server.Server.Services.GetRequiredService<GameClock>().NowMs;
        return server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s
            .SetProperty(u => u.AllowMoney, money).SetProperty(u => u.AllowExp, exp).SetProperty(u => u.AllowGold, gold)
            .SetProperty(u => u.AllowAt, now)));
    }
}
