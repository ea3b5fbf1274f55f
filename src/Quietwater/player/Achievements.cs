/*
 * Gives names to positions in the profile's achievement list, so the numbers must match its order;
 * Achievement also uses its id as the key of its localised name.
 */
namespace Quietwater.Player;

/// <summary>Achievement ids; the profile's achievement list holds the one of id i at index i.</summary>
public static class Achievements
{
    public const int FISHER = 0;
    public const int EXPERIENCED = 1;
    public const int INVESTOR = 2;
    public const int HELPER = 3;
    public const int BUNGLER = 4;
    public const int PROFI = 5;
    public const int FORTUNES_FAVORITE = 6;
    public const int DEVIL_FISH = 7;
    public const int LUCKY_FISH = 8;
    public const int TROPHY_MAN = 9;
    public const int REPAIRER = 10;
    public const int HANDYMAN = 11;
    /// <summary>
    /// The researcher ids are consecutive: number n is 12 + n, so RESEARCHER_8 is 20. Inserting an
    /// id before them would shift them all.
    /// </summary>
    public const int RESEARCHER_0 = 12;
    public const int RESEARCHER_1 = 13;
    public const int RESEARCHER_2 = 14;
    public const int RESEARCHER_3 = 15;
    public const int RESEARCHER_4 = 16;
    public const int RESEARCHER_5 = 17;
    public const int RESEARCHER_6 = 18;
    public const int RESEARCHER_7 = 19;
    public const int RESEARCHER_8 = 20;
}
