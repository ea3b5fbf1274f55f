namespace Quietwater.Server.Storage;

/// <summary>A reported catch, kept for a day so a tournament catch can be matched to the landing it came from.</summary>
public sealed class CatchLogEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public int FishId { get; set; }
    public int LocId { get; set; }
    public int Weight { get; set; }
    public long At { get; set; }
    public bool UsedInTournament { get; set; }
}
