namespace Quietwater.Server.Tournaments;

/// <summary>The fixed numbers of a tournament, shared with the game.</summary>
public static class TournamentRules
{
    public const int COUNT = 0;
    public const int MASS = 1;
    public const int MIN_WEIGHT = 2;
    public const int MAX_WEIGHT = 3;
    public const int BIG_FISH = 4;
    public const int TYPES = 5;

    public const long DURATION_MS = 20 * 60 * 1000;
    /// <summary>Registration and cancelling close this long before the start.</summary>
    public const long CLOSE_BEFORE_MS = 60 * 1000;
    /// <summary>A catch landed in the last moment may arrive a little after the end.</summary>
    public const long LATE_CATCH_MS = 60 * 1000;

    public static readonly int[] TOKENS = [30, 20, 10, 5, 3];
    public static readonly double[] XP_SHARES = [5, 3, 2, 1, 0.5];
}
