using Quietwater.Catalogue;

namespace Quietwater.Progression;

/// <summary>The kind words of prizes and gifts, and how an item prize is named.</summary>
public static class PrizeKinds
{
    public const string MONEY = "money";
    public const string GOLD = "gold";
    public const string BAIT = "bait";
    public const string GROUNDBAIT = "groundbait";
    public const string MISC = "misc";

    /// <summary>The item's name in table "Items": "bait_", "groundbait_" or "misc_" and the id.</summary>
    public static string ItemName(string type, int id)
    {
        var prefix = type is BAIT or GROUNDBAIT ? type : MISC;
        return Localization.GetString("Items", prefix + "_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
