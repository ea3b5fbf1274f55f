namespace Quietwater.Server.Storage.Resident;

/// <summary>What a write kept in memory sees of its player: a copy of the row to change, and what else the player has.</summary>
public sealed class ResidentRow(UserEntity user, bool hasChestCredits)
{
    public UserEntity User { get; } = user;

    /// <summary>Opened chests that may still pay a waiting grant; those live in the database only.</summary>
    public bool HasChestCredits { get; } = hasChestCredits;
}
