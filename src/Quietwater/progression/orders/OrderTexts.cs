using System.Globalization;
using System.Text;
using Quietwater.Catalogue;
using Quietwater.Platform.Localisation;

namespace Quietwater.Progression;

/// <summary>The texts of an order as the board and the details dialog show them, by the order's kind.</summary>
public static class OrderTexts
{
    public const string TABLE = "Quests";

    /// <summary>The board's lines: what to catch, one line per entry.</summary>
    public static string Summary(Quest quest)
    {
        var text = new StringBuilder();
        switch (quest.GetQuestType())
        {
            case Quest.Type.PROFESSIONAL:
                return Get("professional", quest.count![0], quest.weights![0], quest.tackleWeight);
            case Quest.Type.AMOUNT:
                for (var i = 0; i < quest.fishes!.Length; i++) Line(text, Get("amount", Fish(quest, i), quest.count![i]));
                break;
            case Quest.Type.AMOUNT_WEIGHT:
                for (var i = 0; i < quest.fishes!.Length; i++) Line(text, Get("amount_weight", Fish(quest, i), quest.count![i], quest.weights![i]));
                break;
            default:
                for (var i = 0; i < quest.fishes!.Length; i++) Line(text, Get("mass", Fish(quest, i), quest.weights![i]));
                break;
        }
        return text.ToString();
    }

    /// <summary>The details' lines: each entry with its progress.</summary>
    public static string Conditions(Quest quest)
    {
        var text = new StringBuilder();
        switch (quest.GetQuestType())
        {
            case Quest.Type.PROFESSIONAL:
                return Get("professional_details", quest.progress[0], quest.count![0], quest.weights![0], quest.tackleWeight);
            case Quest.Type.AMOUNT:
                for (var i = 0; i < quest.fishes!.Length; i++) Line(text, Get("amount_details", Fish(quest, i), quest.progress[i], quest.count![i]));
                break;
            case Quest.Type.AMOUNT_WEIGHT:
                for (var i = 0; i < quest.fishes!.Length; i++)
                    Line(text, Get("amount_weight_details", quest.progress[i], quest.count![i], Fish(quest, i), quest.weights![i]));
                break;
            default:
                for (var i = 0; i < quest.fishes!.Length; i++) Line(text, Get("mass_details", Fish(quest, i), quest.progress[i], quest.weights![i]));
                break;
        }
        return text.ToString();
    }

    /// <summary>No limit; until the deadline (local time of day) once accepted; else the limit in minutes.</summary>
    public static string TimeLine(Quest quest)
    {
        if (quest.time == 0) return Get("no_time_limit");
        if (quest.isActive) return Get("time_limit_until", quest.timeUntil.ToLocalTime().ToString("t", StringTables.CurrentCulture));
        return Get("time_limit", quest.time);
    }

    /// <summary>The time an accepted timed order has left, as m:ss or h:mm:ss; none for other orders.</summary>
    public static string? Remaining(Quest quest, DateTimeOffset now, out int seconds)
    {
        seconds = 0;
        if (quest.time == 0 || !quest.isActive || quest.isCompleted) return null;
        seconds = Math.Max(0, (int)Math.Ceiling((quest.timeUntil - now).TotalSeconds));
        var t = TimeSpan.FromSeconds(seconds);
        var clock = t.TotalHours >= 1
            ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture)
            : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
        return Get("time_left", clock);
    }

    /// <summary>"=" done, "+" accepted, "-" new: the status mark, and the word the board shows for it.</summary>
    public static char StatusMark(Quest quest) => quest.isCompleted ? '=' : quest.isActive ? '+' : '-';

    public static string StatusWord(Quest quest) =>
        Get(quest.isCompleted ? "status_done" : quest.isActive ? "status_active" : "status_new");

    public static string Money(Quest quest) => Get("prize_money", Formatting.Format(quest.money, 2, false));

    public static string Exp(Quest quest) => Get("prize_exp", Formatting.Format(quest.exp, 2, false));

    /// <summary>The award item as "name: count", none without one.</summary>
    public static string? Misc(Quest quest) =>
        quest.miscID == -1 ? null : Get("amount", Localization.GetString("Items", "misc_" + quest.miscID), quest.miscCount);

    private static string Fish(Quest quest, int entry) => Localization.FishName(quest.fishes![entry]);

    private static void Line(StringBuilder text, string line)
    {
        if (text.Length > 0) text.Append('\n');
        text.Append(line);
    }

    private static string Get(string key, params object?[] args) => Localization.GetString(TABLE, key, args);
}
