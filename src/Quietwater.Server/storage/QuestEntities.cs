namespace Quietwater.Server.Storage;

/// <summary>An order in one slot of one location; conditions and award are kept exactly as sent.</summary>
public sealed class OrderEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public int LocId { get; set; }
    public int Slot { get; set; }
    public long Created { get; set; }
    public string Conditions { get; set; } = "{}";
    public string Progress { get; set; } = "[]";
    public string Award { get; set; } = "{}";
    public bool Active { get; set; }
    public bool Completed { get; set; }
    /// <summary>Per entry, what reported catches have done towards it (fish, or grams for a mass).</summary>
    public string Evidence { get; set; } = "[]";
}

/// <summary>A research the server made for one fish of one location.</summary>
public sealed class ResearchEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    public int LocId { get; set; }
    public int Index { get; set; }
    public int FishId { get; set; }
    public int Count { get; set; }
    public int Weight { get; set; }
    public int Progress { get; set; }
    public int Exp { get; set; }
    public int Money { get; set; }
    public bool Completed { get; set; }
    /// <summary>Reported catches that qualify for this research.</summary>
    public int Evidence { get; set; }
}
