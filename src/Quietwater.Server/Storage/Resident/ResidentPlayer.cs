namespace Quietwater.Server.Storage.Resident;

/// <summary>
/// One player's slot: the turn every write of the player takes, and, while the player is kept in memory,
/// the current row and what the database holds. Rows are never changed once set; the two fields change
/// together under <see cref="State"/>, held only for a few statements and never across a wait, so the
/// checkpoint can read and mark them without waiting for the player's turn.
/// </summary>
internal sealed class ResidentPlayer
{
    public SemaphoreSlim Turn { get; } = new(1, 1);

    public object State { get; } = new();

    /// <summary>The row as the last write left it; null while the database alone holds the player.</summary>
    public Current? Now;

    /// <summary>What the database holds.</summary>
    public Bases Stored = Bases.NONE;

    public bool HasChestCredits;
    public long LastUsedMs;

    /// <summary>Set when the slot is dropped: whoever waited for its turn must look the player up again.</summary>
    public bool Gone;

    /// <summary>Call under <see cref="State"/>.</summary>
    public bool DirtyLocked => Now is { } now && now.Seq != Stored.Seq;

    public sealed record Current(UserEntity Row, long Seq, Task Durable);

    /// <summary>
    /// The row the database holds as of journal record Seq; while a store runs the database may hold
    /// Storing instead. Unsure names the columns of failed stores, which may or may not have reached the
    /// database: they are written again, and only they (a column the kept row never changed may have been
    /// changed meanwhile by a moderator, say, and must not be put back).
    /// </summary>
    public sealed record Bases(UserEntity? Row, long Seq, UserEntity? Storing, IReadOnlyCollection<int> Unsure)
    {
        private static readonly int[] NOTHING = [];

        public static readonly Bases NONE = new(null, 0, null, NOTHING);

        public static Bases Of(UserEntity row, long seq) => new(row, seq, null, NOTHING);

        /// <summary>A store of these columns failed: whatever the database holds of them is unknown.</summary>
        public Bases Failed(IEnumerable<int> columns) => this with { Storing = null, Unsure = [.. Unsure.Union(columns)] };
    }
}
