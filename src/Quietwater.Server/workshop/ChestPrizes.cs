using Quietwater.Server.Catalogue;

namespace Quietwater.Server.Workshop;

/// <summary>A drawn prize: silver or gold (Count is the amount), or Count pieces of catalogue item Id with its Prop.</summary>
public sealed record ChestPrize(PrizeKind Kind, int Id, int Count, int Prop, int Roll);

/// <summary>Draws one prize of a chest's table with the server's randomness.</summary>
public sealed class ChestPrizes(ChestDraw draw, ICatalogue catalogue)
{
    /// <summary>Gold-priced bait and groundbait come in a fifth of the pieces.</summary>
    public const int GOLD_PIECES_DIVISOR = 5;

    /// <param name="chestId">The chest's misc id, 5 to 9.</param>
    /// <param name="richValue">The RICH skill's value: silver prizes grow by that percent.</param>
    public ChestPrize Draw(int chestId, double richValue)
    {
        var roll = draw.Uniform(1, ChestTable.ROLL_MAX);
        var row = ChestTable.RowFor(chestId, roll);
        var shop = catalogue.Shop;
        switch (row.Kind)
        {
            case PrizeKind.SILVER:
                var silver = (int)Math.Floor(draw.Skewed(row.Min, row.Max) * (1 + richValue / 100));
                return new ChestPrize(PrizeKind.SILVER, 0, silver, 0, roll);
            case PrizeKind.GOLD:
                return new ChestPrize(PrizeKind.GOLD, 0, draw.Skewed(row.Min, row.Max), 0, roll);
            case PrizeKind.BAIT:
                // bait 0 is never a prize (unless the catalogue has no other)
                var bait = shop.Baits[shop.Baits.Count > 1 ? draw.Uniform(1, shop.Baits.Count - 1) : 0];
                var baits = draw.Skewed(row.Min, row.Max);
                return new ChestPrize(PrizeKind.BAIT, bait.Id, bait.Gold ? Math.Max(baits / GOLD_PIECES_DIVISOR, 1) : baits, 0, roll);
            case PrizeKind.GROUNDBAIT:
                // the last groundbait of the list is never a prize (unless it is the only one)
                var groundbait = shop.Groundbaits[shop.Groundbaits.Count > 1 ? draw.Uniform(0, shop.Groundbaits.Count - 2) : 0];
                var pieces = draw.Skewed(row.Min, row.Max);
                pieces = groundbait.Gold ? pieces / GOLD_PIECES_DIVISOR : pieces;
                return new ChestPrize(PrizeKind.GROUNDBAIT, groundbait.Id, Math.Max(pieces, 1), 0, roll);
            default:
                var prop = row.Max > 0 ? draw.Skewed(row.Min, row.Max) : 0;
                return new ChestPrize(PrizeKind.MISC, row.MiscId, 1, prop, roll);
        }
    }
}
