namespace Quietwater.Catalogue;

/// <summary>An achievement with one goal per level; array position = achievement id.</summary>
public sealed class AchievementInfo
{
    public int id;
    /// <summary>Key in table "Achievements" whose text formats a progress number.</summary>
    public string unit = "";
    public AchievementGoal[] goals = [];
}

/// <summary>The progress that completes one level and its prize.</summary>
public sealed class AchievementGoal
{
    public int goal;
    /// <summary>"money", "gold", "bait", "groundbait"; anything else is a miscellaneous item.</summary>
    public string type = "";
    public int prize_id;
    public int count;
}
