namespace Quietwater.Server.Economy;

/// <summary>What each chest kind can pay: the most silver (before RICH), gold, bait and groundbait, and which items up to which parameter.</summary>
public static class ChestTable
{
    public const int FIRST = 5;
    public const int LAST = 9;
    private static readonly int[] MAX_SILVER = [250, 500, 3000, 10000, 20000];
    private static readonly int[] MAX_GOLD = [0, 20, 50, 150, 300];
    private static readonly int[] MAX_BAIT = [25, 50, 200, 0, 0];
    private static readonly int[] MAX_GROUNDBAIT = [7, 15, 30, 0, 0];
    // misc id -> the largest parameter the chest's table gives it
    private static readonly Dictionary<int, int>[] ITEMS =
    [
        new() { [12] = 0, [4] = 0, [11] = 0 },
        new() { [12] = 0, [4] = 0, [0] = 15, [1] = 3, [13] = 3, [2] = 3, [3] = 3, [10] = 5, [11] = 0 },
        new() { [0] = 30, [1] = 4, [13] = 4, [2] = 4, [3] = 4, [10] = 10 },
        new() { [0] = 100, [1] = 6, [13] = 6, [2] = 6, [3] = 6 },
        new() { [0] = 100, [1] = 10, [13] = 10, [2] = 10, [3] = 10 },
    ];

    public static bool IsChest(int miscId) => miscId is >= FIRST and <= LAST;

    public static (double Money, int Gold) Max(int chestId, double richValue) =>
        (Math.Floor(MAX_SILVER[chestId - FIRST] * (1 + richValue / 100)), MAX_GOLD[chestId - FIRST]);

    /// <summary>The most pieces of an item line the chest can pay, 0 when it cannot pay it at all.</summary>
    public static int MaxItems(int chestId, string kind, int miscId, double prop) => kind switch
    {
        "bait" => MAX_BAIT[chestId - FIRST],
        "groundbait" => MAX_GROUNDBAIT[chestId - FIRST],
        "misc" when ITEMS[chestId - FIRST].TryGetValue(miscId, out var maxProp) && prop <= maxProp => 1,
        _ => 0,
    };
}
