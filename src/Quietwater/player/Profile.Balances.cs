using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Player;

// Silver, gold, tokens, experience and levels: each balance has one setter, which raises its event.
public sealed partial class Profile
{
    /// <summary>ExpNext at the highest level: no experience reaches another level.</summary>
    public const int MAX_EXP_NEXT = int.MaxValue;

    public const string SOUNDS_CONTROLLER_OBJECT = "Sounds Controller";

    /// <summary>A guest from this level on is asked to register.</summary>
    public const int GUEST_LEVEL_LIMIT = 3;

    /// <summary>
    /// Whether this platform has a store page to rate the game on; the desktop build has none, so the
    /// rate prompt stays off unless a launcher that has one sets this.
    /// </summary>
    public static bool rateGameAvailable;

    private float money;
    private int gold;
    private int tourTokens;

    /// <summary>Silver. Setting raises the change first, then stores the balance, then the investor achievement.</summary>
    public float Money
    {
        get => money;
        set
        {
            onMoneyUpdate(value - money);
            money = value;
            onAchievementUpdate(Achievements.INVESTOR, Whole(value));
        }
    }

    public int Gold
    {
        get => gold;
        set
        {
            gold = value;
            onGoldUpdate(value);
        }
    }

    public int TourTokens
    {
        get => tourTokens;
        set
        {
            tourTokens = value;
            onTourTokensUpdate(value);
        }
    }

    public bool IsPremiumActive => PlayerClock.IsAfterTrustedNow(premiumBefore);

    /// <summary>Cumulative experience of the next level; <see cref="MAX_EXP_NEXT"/> at the highest.</summary>
    public int ExpNext
    {
        get
        {
            var table = Configs.Instance.exp;
            return level >= 0 && level < table.Length ? table[level] : MAX_EXP_NEXT;
        }
    }

    public int ExpPrev
    {
        get
        {
            if (level <= 0) return 0;
            var table = Configs.Instance.exp;
            return table.Length == 0 ? 0 : table[Math.Min(level, table.Length) - 1];
        }
    }

    private bool AtHighestLevel => level >= Configs.Instance.exp.Length;

    /// <summary>
    /// Adds a gain of silver and experience (and a fish to the count) and returns the change for the main
    /// server. At most one level is gained per call, however large the gain.
    /// </summary>
    public JsonObject UpdateMoneyExp(float money, float exp, bool incFish)
    {
        var c = new JsonObject();
        if (money != 0)
        {
            Money = this.money + money;
            c["money"] = money;
        }
        this.exp += exp;
        c["exp"] = exp;
        if (!AtHighestLevel && (double)this.exp >= ExpNext) GainLevel(c);
        if (incFish)
        {
            fishCount += 1;
            c["fishCount"] = fishCount;
        }
        onExpUpdate(exp);
        if (isGuest && level >= GUEST_LEVEL_LIMIT) FindOnScene<IGuestLevelLimit>(Inventory.CONTROLLER_OBJECT)?.ShowGuestLevelLimit();
        return c;
    }

    /// <summary>Whether to ask for a rating after this level-up: the platform has a store page and the player has not rated.</summary>
    public bool CheckRateGame() =>
        rateGameAvailable && ProfileController.FindSelf()?.settings is { Rated: false };

    private void GainLevel(JsonObject c)
    {
        level += 1;
        c["level"] = level;
        skillPoints += 1;
        c["skillPoints"] = skillPoints;
        onAchievementUpdate(Achievements.EXPERIENCED, level);
        FindOnScene<ILevelUpSound>(SOUNDS_CONTROLLER_OBJECT)?.PlayLevelUp();
        ChatLevelHook.SendLevel(this);
        showRateGame = CheckRateGame();
    }

    private static T? FindOnScene<T>(string objectName) where T : class =>
        GameObject.Find(objectName)?.GetComponent<T>();

    private static int Whole(float value) =>
        float.IsNaN(value) ? 0 : (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue);
}
