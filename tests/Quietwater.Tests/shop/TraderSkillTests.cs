/*
 * Draws 4000 prices per case from ShopPurchases.ChargedPrice and checks how often and by how much
 * the trader skill lowers them, with one toast expected per lowered price. The toasts arrive
 * through the static Toasts.Presenter, which the constructor replaces and Dispose resets.
 */
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.Tests.Shop;

/// <summary>The trader skill's discount: now and then on silver purchases, never on gold, and said by a toast.</summary>
public sealed class TraderSkillTests : IDisposable
{
    private const int DRAWS = 4000;
    private readonly ToastRecorder toasts = new();

    public TraderSkillTests() => Toasts.Presenter = toasts;

    public void Dispose() => Toasts.Reset();

    private static Profile WithTrader(int level)
    {
        var p = new Profile();
        for (var i = 0; i < Profile.SKILL_COUNT; i++) p.skills.Add(new Skill(i, i == Skills.TRADER ? level : 0, Profile.SKILL_STEPS[i]));
        return p;
    }

    [Theory]
    [InlineData(5, false, 0.95f)]
    [InlineData(3, false, 0.97f)]
    [InlineData(0, false, 1f)]
    [InlineData(5, true, 1f)]
    public void AboutOneSilverPurchaseInTenIsChargedLessByTheTradersValue(int level, bool gold, float discounted)
    {
        var profile = WithTrader(level);
        var random = new GameRandom(11);
        var cheaper = 0;
        for (var i = 0; i < DRAWS; i++)
        {
            var charged = ShopPurchases.ChargedPrice(profile, gold, 200, random);
            // A charge of exactly 200 counts as undiscounted, so with a factor of 1 no draw may
            // get past this line.
            if (charged == 200) continue;
            Assert.Equal(200 * discounted, charged, 3);
            cheaper++;
        }
        Assert.Equal(cheaper, toasts.shown.Count);
        Assert.All(toasts.shown, t => Assert.Equal(("Shop", "skill_trader", (float)level), (t.table, t.key, (float)t.args[0])));
        // One in ten of 4000 draws is 400; 80 either way accepts 320 to 480.
        if (discounted == 1f) Assert.Equal(0, cheaper);
        else Assert.InRange(cheaper, DRAWS / 10 - 80, DRAWS / 10 + 80);
    }
}
