/*
 * Plain rows of a player's progress, which EF Core fills and saves; GameDb's unique indexes and
 * composite key keep them to one per user and skill, achievement or fish species.
 */
namespace Quietwater.Server.Storage;

public sealed class SkillEntity
{
    /// <summary>
    /// Generated on insert; UserId with SkillId is what identifies the row to the game.
    /// </summary>
    public long Id { get; set; }
    public int UserId { get; set; }
    public int SkillId { get; set; }
    public int Level { get; set; }
}

public sealed class AchievementEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public int AchievementId { get; set; }
    public int Level { get; set; }
    public int Progress { get; set; }
}

public sealed class EncyclopediaPageEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public int FishId { get; set; }
    public int Stage { get; set; }
    public int Count { get; set; }
    public int Current { get; set; }
    public bool Opened { get; set; }
    /// <summary>Reported catches that qualify for the stage being studied.</summary>
    public int Evidence { get; set; }
}

/// <summary>A player's heaviest fish of one species.</summary>
public sealed class PersonalRecordEntity
{
    /// <summary>
    /// Together with FishId this forms the primary key, so neither may change on a tracked row.
    /// </summary>
    public int UserId { get; set; }
    public int FishId { get; set; }
    public int LocId { get; set; }
    public int BaitId { get; set; }
    public int Weight { get; set; }
    public bool IsLure { get; set; }
}
