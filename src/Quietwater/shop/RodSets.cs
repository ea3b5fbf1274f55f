using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Shop;

/// <summary>What each rod set holds, by the set's catalogue id 0 to 6: a rod, a reel of two types, a line and a silver-bonus modifier.</summary>
public static class RodSets
{
    private static readonly int[] ROD_IDS = [6, 10, 14, 17, 20, 23, 26];
    private static readonly int[] REEL_IDS = [5, 10, 14, 18, 22, 26, 30];
    private static readonly int[] LINE_IDS = [6, 11, 14, 18, 21, 24, 27];
    private static readonly int[] PERCENTS = [1, 2, 4, 6, 8, 9, 10];

    public const string TYPE_I = "Type I";
    public const string TYPE_II = "Type II";
    public static readonly string[] ROD_TYPES = ["Rod", "Spinning", "Feeder"];
    public static readonly string[] REEL_TYPES = [TYPE_I, TYPE_II];

    public static bool Known(int setId) => setId >= 0 && setId < ROD_IDS.Length;

    public static int RodId(int setId) => ROD_IDS[Clamp(setId)];

    public static int ReelId(int setId, string reelType) => REEL_IDS[Clamp(setId)] + (reelType == TYPE_II ? 1 : 0);

    public static int LineId(int setId) => LINE_IDS[Clamp(setId)];

    /// <summary>The modifier's percent; 1 for ids outside the table's 1 to 6.</summary>
    public static int Percent(int setId) => setId is >= 1 and <= 6 ? PERCENTS[setId] : 1;

    /// <summary>The rod type named in mixed case ("Rod", "Spinning", "Feeder").</summary>
    public static Rod.Type RodType(string name) => Enum.Parse<Rod.Type>(name.ToUpperInvariant());

    /// <summary>The set's four items made from the catalogue: rod, reel, line and the silver-bonus modifier.</summary>
    public static (Rod rod, Reel reel, Line line, MiscItem modifier) Make(ShopConf shop, int setId, string rodType, string reelType)
    {
        var rodInfo = Find(shop.rods, RodId(setId));
        var reelInfo = Find(shop.reels, ReelId(setId, reelType));
        var lineInfo = Find(shop.lines, LineId(setId));
        var rod = new Rod(rodInfo.id, RodType(rodType), rodInfo.prop);
        var reel = new Reel(reelInfo.id, reelInfo.prop, reelInfo.power, reelInfo.friction);
        var line = new Line(lineInfo.id, lineInfo.prop, lineInfo.length);
        return (rod, reel, line, new MiscItem(MiscItems.MODIFIER_MONEY, 1, Percent(setId)));
    }

    /// <summary>The set's description arguments: rod and reel strength and the modifier percent, all whole.</summary>
    public static object[] DescriptionArgs(ShopConf shop, int setId, string reelType) =>
    [
        Find(shop.rods, RodId(setId)).prop,
        Find(shop.reels, ReelId(setId, reelType)).prop,
        Percent(setId),
    ];

    private static T Find<T>(T[] table, int id) where T : BaseTackleInfo =>
        table.FirstOrDefault(t => t.id == id) ?? throw new InvalidOperationException($"no {typeof(T).Name} {id} in the catalogue");

    private static int Clamp(int setId) => Math.Clamp(setId, 0, ROD_IDS.Length - 1);
}
