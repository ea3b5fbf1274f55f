namespace Quietwater.Scenes.ShellDemo;

/// <summary>One row of the demo's records table, as the records server would send it.</summary>
public readonly record struct DemoRecord(int place, string nick, int fishId, int grams, bool own);

/// <summary>A made-up records table of heavy catches, the same every run.</summary>
public static class DemoRecords
{
    public const int COUNT = 200;

    /// <summary>The player's own row: 100th place, with a pike.</summary>
    public const int OWN_PLACE = 100;
    public const int OWN_FISH = 5;
    public const string OWN_NICK = "Рыбак_42";

    private static readonly string[] handles =
    {
        "Щукарь", "Карасик", "Поплавок", "Фидерист", "Клёвый", "Спиннингист", "Лещатник", "Удильщик",
        "Sazan", "Ёршик", "Налимыч", "Tight_Lines", "Жерехолов", "Голавлик", "Сомятник", "Rybnik",
    };

    private static readonly int[] heavySpecies = { 21, 5, 8, 9, 35, 36, 37, 6, 2, 15, 20, 13, 14, 68, 72 };

    public static DemoRecord[] Make()
    {
        var rows = new DemoRecord[COUNT];
        var state = 20_240_601u;
        var grams = 48_500f;
        for (var i = 0; i < COUNT; i++)
        {
            var place = i + 1;
            if (place == OWN_PLACE)
            {
                rows[i] = new DemoRecord(place, OWN_NICK, OWN_FISH, (int)grams, own: true);
            }
            else
            {
                var nick = handles[Next(ref state) % handles.Length] + "_" + (Next(ref state) % 90 + 10);
                var fish = heavySpecies[Next(ref state) % heavySpecies.Length];
                rows[i] = new DemoRecord(place, nick, fish, (int)grams, own: false);
            }
            // each next record a little lighter, by a varying step
            grams -= 60 + Next(ref state) % 340;
        }
        return rows;
    }

    // a small fixed generator: the table must not change with the shared random's seed
    private static int Next(ref uint state)
    {
        state = state * 1_664_525u + 1_013_904_223u;
        return (int)(state >> 8);
    }
}
