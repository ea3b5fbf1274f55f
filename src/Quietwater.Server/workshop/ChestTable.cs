namespace Quietwater.Server.Workshop;

/// <summary>What a prize row pays: silver or gold, a pile of bait or groundbait, or one misc item.</summary>
public enum PrizeKind
{
    SILVER,
    GOLD,
    BAIT,
    GROUNDBAIT,
    MISC,
}

/// <summary>
/// One row of a chest's table: it wins when the roll (1 to 99) is at most <see cref="UpTo"/> and above the
/// row before. Money and piles draw their amount skewed between Min and Max; a misc item is one piece of
/// <see cref="MiscId"/> whose parameter is drawn the same way (Min = Max = 0 for items without one).
/// </summary>
public sealed record PrizeRow(int UpTo, PrizeKind Kind, int Min, int Max, int MiscId = -1);

/// <summary>The prize table of each chest kind (misc ids 5 to 9) and its odds.</summary>
public static class ChestTable
{
    public const int FIRST = 5;
    public const int LAST = 9;
    /// <summary>The roll is a whole number from 1 to this, uniform.</summary>
    public const int ROLL_MAX = 99;

    public const int REPAIR_KIT = 0;
    public const int MODIFIER_WEIGHT = 1;
    public const int MODIFIER_EXP = 2;
    public const int MODIFIER_MONEY = 3;
    public const int ROD_RENAME = 4;
    public const int TACKLE_DISCOUNT = 10;
    public const int FREE_TRANSFER = 11;
    public const int INSULATING_TAPE = 12;
    public const int MODIFIER_REEL = 13;

    private static PrizeRow Silver(int upTo, int min, int max) => new(upTo, PrizeKind.SILVER, min, max);
    private static PrizeRow Gold(int upTo, int min, int max) => new(upTo, PrizeKind.GOLD, min, max);
    private static PrizeRow Bait(int upTo, int min, int max) => new(upTo, PrizeKind.BAIT, min, max);
    private static PrizeRow Groundbait(int upTo, int min, int max) => new(upTo, PrizeKind.GROUNDBAIT, min, max);
    private static PrizeRow Item(int upTo, int miscId, int min = 0, int max = 0) => new(upTo, PrizeKind.MISC, min, max, miscId);

    private static readonly PrizeRow[][] TABLES =
    [
        // wood
        [
            Silver(30, 50, 250), Bait(50, 5, 25), Groundbait(70, 3, 7), Item(80, INSULATING_TAPE), Item(85, ROD_RENAME),
            Item(99, FREE_TRANSFER),
        ],
        // copper
        [
            Silver(20, 250, 500), Bait(30, 25, 50), Groundbait(45, 7, 15), Item(55, INSULATING_TAPE), Item(60, ROD_RENAME),
            Item(65, REPAIR_KIT, 5, 15), Item(70, MODIFIER_WEIGHT, 1, 3), Item(75, MODIFIER_REEL, 1, 3), Item(80, MODIFIER_EXP, 1, 3),
            Item(85, MODIFIER_MONEY, 1, 3), Item(90, TACKLE_DISCOUNT, 1, 5), Item(95, FREE_TRANSFER), Gold(99, 2, 20),
        ],
        // silver
        [
            Silver(10, 1000, 3000), Bait(20, 100, 200), Groundbait(30, 15, 30), Item(45, REPAIR_KIT, 15, 30),
            Item(55, MODIFIER_WEIGHT, 2, 4), Item(65, MODIFIER_REEL, 2, 4), Item(75, MODIFIER_EXP, 2, 4), Item(85, MODIFIER_MONEY, 2, 4),
            Item(90, TACKLE_DISCOUNT, 5, 10), Gold(99, 20, 50),
        ],
        // gold
        [
            Silver(25, 5000, 10000), Item(50, REPAIR_KIT, 50, 100), Item(60, MODIFIER_WEIGHT, 4, 6), Item(70, MODIFIER_REEL, 4, 6),
            Item(80, MODIFIER_EXP, 4, 6), Item(90, MODIFIER_MONEY, 4, 6), Gold(99, 75, 150),
        ],
        // platinum
        [
            Silver(25, 10000, 20000), Item(50, REPAIR_KIT, 100, 100), Item(60, MODIFIER_WEIGHT, 8, 10), Item(70, MODIFIER_REEL, 8, 10),
            Item(80, MODIFIER_EXP, 8, 10), Item(90, MODIFIER_MONEY, 8, 10), Gold(99, 150, 300),
        ],
    ];

    public static bool IsChest(int miscId) => miscId is >= FIRST and <= LAST;

    /// <summary>The rows of a chest kind, in roll order.</summary>
    public static IReadOnlyList<PrizeRow> Rows(int chestId) =>
        IsChest(chestId) ? TABLES[chestId - FIRST] : throw new ArgumentOutOfRangeException(nameof(chestId), chestId, "not a chest");

    /// <summary>The row a roll of 1 to <see cref="ROLL_MAX"/> wins.</summary>
    public static PrizeRow RowFor(int chestId, int roll)
    {
        if (roll is < 1 or > ROLL_MAX)
        {
            throw new ArgumentOutOfRangeException(nameof(roll), roll, "rolls run from 1 to 99");
        }
        foreach (var row in Rows(chestId))
        {
            if (roll <= row.UpTo)
            {
                return row;
            }
        }
        throw new InvalidOperationException("the table of chest " + chestId + " ends before 99");
    }

    /// <summary>How many of the 99 rolls win the row.</summary>
    public static int Share(int chestId, PrizeRow row)
    {
        var rows = Rows(chestId);
        var at = IndexOf(rows, row);
        return row.UpTo - (at == 0 ? 0 : rows[at - 1].UpTo);
    }

    private static int IndexOf(IReadOnlyList<PrizeRow> rows, PrizeRow row)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (ReferenceEquals(rows[i], row))
            {
                return i;
            }
        }
        throw new ArgumentException("not a row of this chest", nameof(row));
    }
}
