using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.World;

namespace Quietwater.Player;

/// <summary>
/// The client's copy of the player's server-side state while the game runs. Filled at login, then changed
/// in place by the game, which sends each change to the servers. Balances change only through their
/// setters, which raise the events screens follow. The orders, researches and the registered tournament's
/// record join as partial files beside their own records.
/// </summary>
public sealed partial class Profile
{
    /// <summary>Free order replacements a day.</summary>
    public const int REPLACE_QUEST_COUNT = 2;

    public const string GENERAL_TAB = "General";

    public Profile()
    {
        inventory = new Inventory(this);
    }

    public string nick = "";
    public int user_id;
    public bool isGuest;

    // the game clock of the current location
    public int hour = 8;
    public int minute = 30;

    public int level;
    /// <summary>Cumulative experience.</summary>
    public float exp;
    /// <summary>Fish caught in the player's life.</summary>
    public int fishCount;

    public int location;
    /// <summary>The groundbait acting at the location; -1 when none.</summary>
    public int groundbaitID = -1;
    /// <summary>Consecutive days with a daily reward taken.</summary>
    public int daysVisited;
    /// <summary>Free order replacements left today.</summary>
    public int replaceQuestCount;
    /// <summary>Orders completed.</summary>
    public int orders;
    /// <summary>Unspent skill points.</summary>
    public int skillPoints;
    /// <summary>The heaviest fish ever caught, in grams, and its species.</summary>
    public int maxWeight;
    public int maxWeightID;
    /// <summary>The tournament the player is registered in; -1 means none, 0 until the profile is read.</summary>
    public int tour_id;
    /// <summary>The one free reset of skill points has been used.</summary>
    public bool freeSkillResetUsed;
    /// <summary>Every research of the location is completed.</summary>
    public bool researchBonus;
    /// <summary>The achievement list was made from nothing at this login: every achievement is computed once.</summary>
    public bool updateAllAchievements;

    public Inventory inventory;

    // local dates and times; the Unix epoch stands for "never"
    public DateTime premiumBefore = UnixTime.ToLocal(0);
    public DateTime muteBefore = UnixTime.ToLocal(0);
    public DateTime groundbaitBefore = UnixTime.ToLocal(0);
    /// <summary>The game day of the last daily reward, at the reference offset.</summary>
    public DateTimeOffset rewardDate = DateTimeOffset.UnixEpoch.ToOffset(NtpDateTime.OFFSET);

    /// <summary>The current location's weather; set at login and by travel.</summary>
    public Weather? weather;
    /// <summary>Where each fish of the location's fish table gathers (world x and z), in the table's order.</summary>
    public Vector2[] kosyaks = [];

    public List<DailyReward> dailyRewards = new();
    /// <summary>Personal bests by species id.</summary>
    public Dictionary<int, Record> records = new();

    /// <summary>A modal dialog is open.</summary>
    public bool dialogIsOpened;
    /// <summary>Ask the player to rate the game at the next opportunity.</summary>
    public bool showRateGame;
}
