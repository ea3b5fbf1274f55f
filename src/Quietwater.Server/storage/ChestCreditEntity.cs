namespace Quietwater.Server.Storage;

/// <summary>An opened chest: it may pay one prize of its table (silver, gold or an item), once.</summary>
public sealed class ChestCreditEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public int ChestId { get; set; }
    /// <summary>The RICH skill value when it was opened, which raises its silver.</summary>
    public double Rich { get; set; }
    public long CreatedAt { get; set; }
}
