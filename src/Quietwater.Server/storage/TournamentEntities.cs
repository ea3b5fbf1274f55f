namespace Quietwater.Server.Storage;

/// <summary>A scheduled tournament: one species at one location for 20 minutes from its start.</summary>
public sealed class TournamentEntity
{
    public int Id { get; set; }
    public int LocId { get; set; }
    public int FishId { get; set; }
    public int Type { get; set; }
    public long Start { get; set; }
    /// <summary>JSON arrays of the prizes per place.</summary>
    public string Tokens { get; set; } = "[]";
    public string Xp { get; set; } = "[]";
    /// <summary>The field was fixed at the start.</summary>
    public bool Started { get; set; }
    public bool Cancelled { get; set; }
}

public sealed class TourPlayerEntity
{
    public int TourId { get; set; }
    public int UserId { get; set; }
    public long RegisteredAt { get; set; }
    /// <summary>The prize (or no prize) was settled when the player fetched the results.</summary>
    public bool Settled { get; set; }
}

public sealed class TourCatchEntity
{
    public long Id { get; set; }
    public int TourId { get; set; }
    public int UserId { get; set; }
    public int Weight { get; set; }
    public long At { get; set; }
}
