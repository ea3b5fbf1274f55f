using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

/// <summary>Repair kits, modifiers, chests, coupons and the like; the kind is the id (<see cref="MiscItems"/>).</summary>
public sealed class MiscItem : StackableTackle
{
    /// <summary>The item's parameter, e.g. a modifier's percent or a coupon's discount.</summary>
    public int prop;

    public MiscItem(int id, int count, int prop) : base(id, count) => this.prop = prop;

    public MiscItem(JsonObject json) : base(json) => prop = JsonRead.Int(json, "prop");

    public override JsonObject GetJson() => new()
    {
        ["id"] = id,
        ["prop"] = prop,
        ["count"] = count,
    };

    public override string GetName() =>
        prop != 0 ? Localization.GetString("Items", "misc_" + id, prop) : ItemName("misc_", id);

    public override string GetDescription() => GetName();
}

/// <summary>The kinds of miscellaneous items, by catalogue id.</summary>
public static class MiscItems
{
    public const int REPAIRKIT = 0;
    public const int MODIFIER_WEIGHT = 1;
    public const int MODIFIER_EXP = 2;
    public const int MODIFIER_MONEY = 3;
    public const int ROD_RENAME = 4;
    public const int CHEST_WOOD = 5;
    public const int CHEST_COPPER = 6;
    public const int CHEST_SILVER = 7;
    public const int CHEST_GOLD = 8;
    public const int CHEST_PLATINUM = 9;
    public const int TACKLE_DISCOUNT = 10;
    public const int FREE_TRANSFER = 11;
    public const int INSULATING_TAPE = 12;
    public const int MODIFIER_REEL = 13;
}
