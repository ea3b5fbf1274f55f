namespace Quietwater.Balance;

/// <summary>
/// How long a fight takes and how it ends, on the scale of the game's fight without running it frame by
/// frame: the fish is wound in from where it bit at the reel's speed, slowed as its pull nears the drag;
/// a fish that pulls harder than the weakest part of the tackle breaks it and is lost.
/// </summary>
internal static class FightModel
{
    /// <summary>Striking, and bringing a fish the last metre to hand.</summary>
    public const float STRIKE_AND_LANDING_SECONDS = 2;
    /// <summary>Looking at the catch and choosing to sell it.</summary>
    public const float CATCH_DIALOG_SECONDS = 4;
    /// <summary>Aiming and casting a rod, or putting a new bait on first.</summary>
    public const float CAST_SECONDS = 4;
    /// <summary>Tying on a new hook or lure (and line) after a break.</summary>
    public const float REPAIR_SECONDS = 10;
    /// <summary>A breaking fish is gone within a few seconds of the tension passing the tackle's strength.</summary>
    public const float BREAK_SECONDS = 6;
    /// <summary>Between the signal and the strike when the player's hands are free.</summary>
    public const float REACTION_SECONDS = 1;
    /// <summary>A fish pulls less than fresh over most of the fight: it tires and often swims towards the shore.</summary>
    private const float MEAN_PULL_SHARE = 0.85f;
    /// <summary>Even against the drag the player gains line by lifting the rod while the fish tires.</summary>
    private const float SLOWEST_WINDING_SHARE = 0.25f;
    private const float MEAN_TENSION_SHARE = 0.75f;

    public static bool Holds(float forceStart, TackleKit kit) => forceStart <= kit.Weakest;

    /// <summary>Seconds from the strike until the fish is at hand (or lost), and the fight's mean tension.</summary>
    public static float Seconds(float forceStart, float distance, TackleKit kit, out float meanTension)
    {
        var pull = forceStart * MEAN_PULL_SHARE;
        if (!Holds(forceStart, kit))
        {
            meanTension = kit.Weakest;
            return BREAK_SECONDS;
        }
        var drag = kit.Drag;
        var winding = kit.PullingSpeed * MathF.Max(SLOWEST_WINDING_SHARE, 1 - pull / drag);
        meanTension = MathF.Min(pull, drag) * MEAN_TENSION_SHARE;
        return STRIKE_AND_LANDING_SECONDS + distance / winding;
    }
}
