namespace Quietwater.Player;

/// <summary>Skill ids; the profile's skill list holds the skill of id i at index i.</summary>
public static class Skills
{
    public const int TRICKSTER = 0;
    public const int THRIFTY = 1;
    public const int TRAVELER = 2;
    public const int GOOD_GROUNDBAIT = 3;
    public const int CASTING_MASTER = 4;
    public const int HARD_WORKER = 5;
    public const int TRADER = 6;
    public const int REPAIRER = 7;
    public const int LUCKY = 8;
    public const int RICH = 9;
}
