namespace Quietwater.Net.Account;

/// <summary>The stages of the sign-in in the order they run, for the loader's progress bar.</summary>
public static class LoadingStages
{
    public static readonly IReadOnlyList<string> ORDER =
    [
        "authorization", "profile", "inventory", "skills", "achievements", "encyclopedia",
        "records", "weather", "fish_schools", "quests", "tournament", "daily_rewards",
    ];

    /// <summary>Share of the sequence done once <paramref name="stage"/> has begun; stages a new account skips still count as done.</summary>
    public static float Progress(string stage)
    {
        for (var i = 0; i < ORDER.Count; i++)
            if (ORDER[i] == stage) return (i + 1f) / (ORDER.Count + 1f);
        return 0;
    }
}
