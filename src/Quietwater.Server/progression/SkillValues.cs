namespace Quietwater.Server.Progression;

/// <summary>Skill ids and the value a skill level gives (step × level), as the game computes them.</summary>
public static class SkillValues
{
    public const int COUNT = 10;
    public const int MAX_LEVEL = 5;
    public const int TRAVELER = 2;
    public const int GOOD_GROUNDBAIT = 3;
    public const int HARD_WORKER = 5;
    public const int TRADER = 6;
    public const int REPAIRER = 7;
    public const int RICH = 9;
    private static readonly double[] STEPS = [1, 1, 1, 2, 5, 1, 1, 0.5, 1, 1];

    public static double Value(int skillId, int level) => STEPS[skillId] * level;
}
