using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Catalogue;

/// <summary>
/// The catalogue holder each scene carries: reads the seven tables when it wakes, before the scene's
/// other components look at them. Reached through <see cref="Instance"/>.
/// </summary>
public sealed partial class Configs : Component
{
    /// <summary>Greatest depth of each location in centimetres, by location id; fixed, not loaded.</summary>
    public static readonly IReadOnlyList<int> MAX_DEPTH = new[] { 501, 945, 808, 857, 1217, 1531, 1773, 1200, 1129 };

    /// <summary>Address of the tutorial video; a setting of the program.</summary>
    public static string TUTORIAL_URL = "https://quietwater.example/tutorial";

    /// <summary>Address of the game rules page; a setting of the program.</summary>
    public static string GAMERULES_URL = "https://quietwater.example/rules";

    private static Configs? instance;

    /// <summary>Cumulative experience: element k takes a player of level k to level k + 1.</summary>
    public int[] exp = [];
    public int[] maxDepth = MAX_DEPTH.ToArray();
    public ShopConf shop = new();
    public FishInfo[] fishes = [];
    public LocationInfo[] locations = [];
    public EncyclopediaInfo[] encyclopedia = [];
    public AchievementInfo[] achievements = [];
    public TokenShopInfo[] tokenShop = [];

    // Display colours, set on the scene object; the defaults follow the game's palette.
    public Color32 ROD = new(86, 170, 232);
    public Color32 FEEDER = new(120, 196, 112);
    public Color32 SPINNING = new(240, 168, 64);
    public Color32 COMMON = new(16, 24, 32, 220);
    public Color32 PREMIUM_BACK = new(92, 64, 20, 230);
    public Color32 SELECTED = new(32, 84, 124, 230);
    public Color32 SMALL = new(178, 186, 194);
    public Color32 NORMAL = new(236, 240, 244);
    public Color32 BIG = new(110, 206, 120);
    public Color32 VERY_BIG = new(86, 170, 232);
    public Color32 TROPHY = new(246, 178, 60);
    public Color32 MILKY_YELLOW = new(252, 240, 196);

    /// <summary>
    /// The holder of the active scene. The one found is kept until its scene closes; then the next call
    /// looks again.
    /// </summary>
    public static Configs Instance =>
        Find() ?? throw new InvalidOperationException("no catalogue holder (Configs) in the active scene");

    /// <summary>The holder of the active scene, or null when it has none.</summary>
    public static Configs? Find()
    {
        if (instance != null && IsAlive(instance)) return instance;
        instance = null;
        var scene = SceneManager.ActiveScene;
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<Configs>(includeInactive: true);
            if (found != null && IsAlive(found))
            {
                instance = found;
                return found;
            }
        }
        return null;
    }

    private static bool IsAlive(Configs c) => !c.IsDestroyed && c.gameObject.scene is { isLoaded: true };

    protected internal override void Awake() => Load();

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Reads every table, in the order the game has always read them.</summary>
    public void Load()
    {
        exp = LoadIntArray("exp");
        shop = LoadObject<ShopConf>("shop");
        fishes = LoadArray<FishInfo>("fishes");
        locations = LoadArray<LocationInfo>("locations");
        encyclopedia = LoadArray<EncyclopediaInfo>("encyclopedia");
        achievements = LoadArray<AchievementInfo>("achievements");
        tokenShop = LoadArray<TokenShopInfo>("token_shop");
        FillMaxMinWeights(fishes);
    }

    public static void FillMaxMinWeights(FishInfo[] species)
    {
        foreach (var f in species) f.FillMaxMinWeights();
    }

    /// <summary>FEEDER for type 2, SPINNING for any other non-zero type, ROD for 0.</summary>
    public Color32 GetTackleColor(int type) => type switch
    {
        0 => ROD,
        2 => FEEDER,
        _ => SPINNING,
    };

    public int GetMaxDepth(int loc) => maxDepth[loc];
}
