namespace Quietwater.Server.Storage;

/// <summary>An account and its profile record; one row per player.</summary>
public sealed class UserEntity
{
    public int Id { get; set; }
    public string Email { get; set; } = "";
    private string nick = "";

    /// <summary>The player's name as typed; setting it sets <see cref="NickKey"/> too, so no path can leave the two apart.</summary>
    public string Nick
    {
        get => nick;
        set
        {
            nick = value;
            NickKey = NickKeyOf(value);
        }
    }

    /// <summary>
    /// The name with letter case folded, which the unique index is on: "Angler" and "angler" are one player's name.
    /// Read from the database as stored (the field behind <see cref="Nick"/> is loaded without this setter).
    /// </summary>
    public string NickKey { get; private set; } = "";
    public string Lang { get; set; } = "en";
    public bool IsGuest { get; set; }
    public bool Confirmed { get; set; }
    public bool Banned { get; set; }
    public long CreatedAt { get; set; }
    public long LastEmailChange { get; set; }

    // the game's "hash" kept only as salted PBKDF2
    public byte[] PasswordSalt { get; set; } = [];
    public byte[] PasswordKey { get; set; } = [];
    public int PasswordIterations { get; set; }

    // sha-256 of the e-mail confirmation code; null once confirmed
    public string? ConfirmCodeHash { get; set; }

    /// <summary>The key a nick is unique under; the nick's letters (Latin, Cyrillic) have one case-free form each.</summary>
    public static string NickKeyOf(string nick) => nick.ToLowerInvariant();

    public int Level { get; set; }
    public double Exp { get; set; }
    public double Money { get; set; }
    public int Gold { get; set; }
    public int Tokens { get; set; }
    public int FishCount { get; set; }
    public long PremiumBefore { get; set; }
    public long MuteBefore { get; set; }
    public string? BanReason { get; set; }

    public int Location { get; set; }
    public int ReplaceQuestCount { get; set; } = 2;
    public int Orders { get; set; }
    public int SkillPoints { get; set; }
    public bool SkillsReset { get; set; }
    public int MaxWeight { get; set; }
    public int MaxWeightId { get; set; } = -1;
    public long GroundbaitBefore { get; set; }
    public int GroundbaitId { get; set; } = -1;
    public int DaysVisited { get; set; }
    public long RewardDate { get; set; }
    public int? TourId { get; set; }

    // the grant ledger: what the player has earned but not yet taken, and grants still waiting for their cause
    public double AllowMoney { get; set; }
    public double AllowExp { get; set; }
    public int AllowGold { get; set; }
    /// <summary>When the allowance was last credited; an allowance left unclaimed past its window is dropped.</summary>
    public long AllowAt { get; set; }
    public double PendingMoney { get; set; }
    public double PendingExp { get; set; }
    public int PendingGold { get; set; }
    public long PendingAt { get; set; }
    /// <summary>The highest level the game has announced; the stored level follows it as the experience allows.</summary>
    public int ClaimedLevel { get; set; }
    /// <summary>The reward day on which the free order replacements were last raised.</summary>
    public long ReplaceResetDay { get; set; } = long.MinValue;
    /// <summary>The server's reward day of the last daily gift taken.</summary>
    public long RewardDayTaken { get; set; } = long.MinValue;
    /// <summary>Catch reports in the current minute, against a rate no angler can beat.</summary>
    public long CatchMinute { get; set; }
    public int CatchesInMinute { get; set; }

    // encyclopedia payments: spent by the game before the server saw the page change, or charged by the server first
    public double SilverSpentAhead { get; set; }
    public int GoldSpentAhead { get; set; }
    public double SilverCharged { get; set; }
    public int GoldCharged { get; set; }

    // what the server itself counted, the measure of the achievements' progress
    public int CatchCount { get; set; }
    public int TrophyCount { get; set; }
    public int HeaviestCatch { get; set; }
    public int ChestsOpened { get; set; }
    public int Repairs { get; set; }
    public int ModifiersApplied { get; set; }
    public int Breakages { get; set; }
}
