namespace Quietwater.Server.Storage;

/// <summary>A slotted rod's wear after a fight, waiting for the catch report of the fish it landed.</summary>
public sealed class LandingMarkEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public long RodId { get; set; }
    public long CreatedAt { get; set; }
}
