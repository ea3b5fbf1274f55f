namespace Quietwater.Catalogue;

/// <summary>Table "shop": the price lists of every kind of goods.</summary>
public sealed class ShopConf
{
    public RodInfo[] rods = [];
    public RodInfo[] spinnings = [];
    public RodInfo[] feeders = [];
    public ReelInfo[] reels = [];
    public LineInfo[] lines = [];
    public HookInfo[] hooks = [];
    public LureInfo[] lures = [];
    public BaitInfo[] baits = [];
    public GroundbaitInfo[] groundbaits = [];
    public MiscInfo[] misc = [];
    /// <summary>Rod sets; each has its set flag on.</summary>
    public MiscInfo[] set = [];
    public PremiumInfo[] premium = [];
}
