using Quietwater.Platform.Localisation;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>The dialog that greets a player entering the main scene.</summary>
public enum EntryDialog
{
    NONE,
    WELCOME,
    GUEST_LIMIT,
    DAILY_REWARDS,
}

/// <summary>
/// Which dialog opens at entry: the welcome on the first visit from this device (for Russian speakers), the
/// registration prompt for a guest past level 2, else the gifts when a new reward day began since the last.
/// </summary>
public static class EntryChoice
{
    public const int FIRST_HOUR = 6;

    public static EntryDialog Choose(bool firstLogin, string language, Profile profile, DateTimeOffset now)
    {
        if (firstLogin) return language == StringTables.RUSSIAN ? EntryDialog.WELCOME : EntryDialog.NONE;
        if (profile.isGuest && profile.level > 2) return EntryDialog.GUEST_LIMIT;
        return StartDay(now).Date > profile.rewardDate.Date ? EntryDialog.DAILY_REWARDS : EntryDialog.NONE;
    }

    /// <summary>06:00 of the reward day at the game's offset: the day before when the hour is 5 or less.</summary>
    public static DateTimeOffset StartDay(DateTimeOffset now)
    {
        var at = now.ToOffset(World.NtpDateTime.OFFSET);
        var day = new DateTimeOffset(at.Year, at.Month, at.Day, FIRST_HOUR, 0, 0, at.Offset);
        return at.Hour <= 5 ? day.AddDays(-1) : day;
    }
}
