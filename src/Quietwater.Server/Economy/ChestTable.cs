namespace Quietwater.Server.Economy;

/// <summary>The most silver (before the RICH skill) and gold each chest kind can pay.</summary>
public static class ChestTable
{
    public const int FIRST = 5;
    public const int LAST = 9;
    private static readonly int[] MAX_SILVER = [250, 500, 3000, 10000, 20000];
    private static readonly int[] MAX_GOLD = [0, 20, 50, 150, 300];

    public static bool IsChest(int miscId) => miscId is >= FIRST and <= LAST;

    public static (double Money, int Gold) Max(int miscId, double richValue) =>
        (Math.Floor(MAX_SILVER[miscId - FIRST] * (1 + richValue / 100)), MAX_GOLD[miscId - FIRST]);
}
