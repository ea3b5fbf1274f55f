namespace Quietwater.Server.Storage;

/// <summary>Items a cause the server saw has earned (live bait, prizes, a gift, an order's chest), not yet added.</summary>
public sealed class ItemCreditEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public string Kind { get; set; } = "";
    /// <summary>The catalogue id, or -1 for any id of the kind.</summary>
    public int CatalogueId { get; set; }
    public int Count { get; set; }
    public int MaxProp { get; set; }
    public long CreatedAt { get; set; }
}
