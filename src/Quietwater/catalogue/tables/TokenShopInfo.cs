namespace Quietwater.Catalogue;

/// <summary>Goods sold for tournament tokens.</summary>
public sealed class TokenShopInfo
{
    /// <summary>"lure", "bait", "groundbait" or a miscellaneous kind.</summary>
    public string type = "";
    public int id;
    /// <summary>Count per purchase.</summary>
    public int amount;
    public int prop;
    /// <summary>In tokens.</summary>
    public int price;
}
