namespace Quietwater.Server.Storage.Resident;

/// <summary>
/// One player's slot: the turn every write of the player takes, and, while the player is kept in memory,
/// the current row and the rows the database may hold. The rows are never changed once set, so the
/// checkpoint reads them without taking the turn.
/// </summary>
internal sealed class ResidentPlayer
{
    public SemaphoreSlim Turn { get; } = new(1, 1);

    /// <summary>The row as the last write left it; null while the database alone holds the player.</summary>
    public volatile Current? Now;

    /// <summary>What the database holds, and the row a checkpoint is storing just now.</summary>
    public volatile Bases Stored = Bases.NONE;

    public bool HasChestCredits;
    public long LastUsedMs;

    /// <summary>Set when the slot is dropped: whoever waited for its turn must look the player up again.</summary>
    public bool Gone;

    public bool Dirty => Now is { } now && now.Seq != Stored.Seq;

    public sealed record Current(UserEntity Row, long Seq, Task Durable);

    public sealed record Bases(UserEntity? Row, long Seq, UserEntity? Storing)
    {
        public static readonly Bases NONE = new(null, 0, null);
    }
}
