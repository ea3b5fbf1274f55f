namespace Quietwater.Server.Storage;

/// <summary>A player's best catch of one species in the global records tables.</summary>
public sealed class GlobalRecordEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public int FishId { get; set; }
    public int LocId { get; set; }
    public int BaitId { get; set; }
    public bool IsLure { get; set; }
    public int Weight { get; set; }
    /// <summary>The game clock at landing, "HH:MM".</summary>
    public string Time { get; set; } = "";
    public long CreatedAt { get; set; }
}

/// <summary>A note the game sends about broken tackle, kept for support.</summary>
public sealed class SupportNoteEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public long CreatedAt { get; set; }
    public string Note { get; set; } = "";
}

/// <summary>A chat complaint for the moderators.</summary>
public sealed class ComplaintEntity
{
    public long Id { get; set; }
    public int SenderId { get; set; }
    public string Nick { get; set; } = "";
    public string Message { get; set; } = "";
    public int LocId { get; set; }
    public long CreatedAt { get; set; }
}
