namespace Quietwater.Progression;

/// <summary>What a skill level costs and how far skills go.</summary>
public static class SkillCosts
{
    public const int MAX_LEVEL = 5;

    /// <summary>Points to raise a skill from <paramref name="level"/>: 1, 1, 2, 2, then 3.</summary>
    public static int GetNeedPoints(int level) => level switch
    {
        <= 1 => 1,
        <= 3 => 2,
        _ => 3,
    };
}
