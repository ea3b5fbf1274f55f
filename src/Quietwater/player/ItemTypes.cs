namespace Quietwater.Player;

/// <summary>The item-type words of creation bodies, inventory paths and the shop.</summary>
public static class ItemTypes
{
    public const string ROD = "rod";
    public const string REEL = "reel";
    public const string LINE = "line";
    public const string HOOK = "hook";
    public const string LURE = "lure";
    public const string BAIT = "bait";
    public const string GROUNDBAIT = "groundbait";
    public const string MISC = "misc";
    /// <summary>A rod set bought in the shop.</summary>
    public const string SET = "set";
}
