namespace Quietwater.Server.Storage;

/// <summary>An opened chest: it may pay one prize of its table, silver or gold, once.</summary>
public sealed class ChestCreditEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public double MaxMoney { get; set; }
    public int MaxGold { get; set; }
    public long CreatedAt { get; set; }
}
