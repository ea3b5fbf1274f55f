/*
 * Turns a catalogue record or token offer into the texts, choices and icon kind that ShopRow.Fill
 * puts in its columns. The methods hold no state and pick by the record's class or the offer's
 * type, where the first matching arm wins, so narrower cases such as a set must stand before the
 * general one. An empty string or null means the row has nothing for that column: PlaceName then
 * widens or centres the name, and SetChoice hides the dropdown.
 */
using Quietwater.Catalogue;
using Quietwater.Player;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>What a row of goods says about a record: its details line, its strength column, its choices and picture.</summary>
public static class ShopTexts
{
    /// <summary>
    /// The args fill the places in the localized text, so numbers such as a rod's strength or a
    /// line's length go in as values and not as ready strings.
    /// </summary>
    public static string Common(string key, params object[] args) => Localization.GetString("Common", key, args);

    /// <summary>The secondary line under the name.</summary>
    public static string Details(BaseTackleInfo info) => info switch
    {
        RodInfo rod => Localization.GetString("Inventory", TackleTypes.RodTypeKey((Rod.Type)rod.type)),
        ReelInfo reel => Common("friction_power", reel.friction) + " · " + Common("power", reel.power),
        LineInfo line => line.gold ? Common("length", ShopPrices.GOLD_LINE_LENGTH) : "",
        LureInfo lure => lure.depth == -1 ? Common("drowning_lure") : Common("depth", lure.depth),
        MiscInfo { set: true } set => Localization.GetString("Items", "set_description_" + set.id, RodSets.DescriptionArgs(Configs.Instance.shop, set.id, RodSets.TYPE_I)),
        MiscInfo misc => Localization.GetString("Items", "misc_description_" + misc.id),
        PremiumInfo premium => Localization.GetString("Shop", "premium_details", premium.days),
        _ => "",
    };

    /// <summary>The column of strengths: the kilograms a rod, reel or line holds; a hook's weights; a pack's size.</summary>
    public static string Strength(BaseTackleInfo info) => info switch
    {
        RodInfo rod => Common("hardness", rod.prop),
        ReelInfo reel => Common("hardness", reel.prop),
        LineInfo line => Common("hardness", line.prop),
        HookInfo hook => Common("min_w", hook.minWeight) + " – " + hook.maxWeight,
        BaitInfo bait => Common("in_pack", bait.amount),
        GroundbaitInfo groundbait => Common("in_pack", groundbait.amount),
        _ => "",
    };

    /// <summary>A silver line's lengths, a lure's sizes; none for the rest.</summary>
    public static IReadOnlyList<string>? Choices(BaseTackleInfo info) => info switch
    {
        LineInfo { gold: false } => ShopPrices.LINE_LENGTHS.Select(l => Common("length", l)).ToArray(),
        LureInfo => ShopPrices.LURE_SIZES,
        _ => null,
    };

    /// <summary>
    /// The chest arm has a guard, so other miscellaneous records fall through to the kit. Premium
    /// records would too, but ShopRow shows those with a badge and does not ask here.
    /// </summary>
    public static TackleIconKind Icon(BaseTackleInfo info) => info switch
    {
        RodInfo => TackleIconKind.ROD,
        ReelInfo => TackleIconKind.REEL,
        LineInfo => TackleIconKind.LINE,
        HookInfo => TackleIconKind.HOOK,
        LureInfo => TackleIconKind.LURE,
        BaitInfo => TackleIconKind.BAIT,
        GroundbaitInfo => TackleIconKind.GROUNDBAIT,
        MiscInfo m when ShopPurchases.IsChest(m) => TackleIconKind.CHEST,
        _ => TackleIconKind.KIT,
    };

    /// <summary>
    /// The last arm goes by id, with both ends of the chest range included; any other id, or an
    /// unknown type, gives the kit.
    /// </summary>
    public static TackleIconKind TokenIcon(TokenShopInfo offer) => offer.type switch
    {
        ItemTypes.BAIT => TackleIconKind.BAIT,
        ItemTypes.GROUNDBAIT => TackleIconKind.GROUNDBAIT,
        ItemTypes.LURE => TackleIconKind.LURE,
        _ => offer.id is >= MiscItems.CHEST_WOOD and <= MiscItems.CHEST_PLATINUM ? TackleIconKind.CHEST : TackleIconKind.KIT,
    };

    /// <summary>
    /// With no details ShopRow centres the name: its top is (120 - 44) / 2 = 38 instead of 16.
    /// </summary>
    public static string Details(TokenShopInfo offer) => offer.type switch
    {
        ItemTypes.MISC => Localization.GetString("Items", "misc_description_" + offer.id),
        _ => "",
    };
}
