using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>
/// The common base of what waits for a bite in the water (the float or feeder hook, the spinning lure):
/// the rod it belongs to and the bite factors, read from the profile's world at each pass.
/// </summary>
public abstract class BaitWaitingBase : Component
{
    public RodScript rodScript = null!;
    public Configs configs = null!;
    public Profile profile = null!;

    /// <summary>The world as this pass reads it; refreshed by <see cref="ReadWorld"/>.</summary>
    protected readonly BiteWorld world = new();

    protected internal override void Awake()
    {
        configs = Configs.Instance;
        profile = ProfileController.GetProfile();
    }

    public abstract void Init(RodScript rodScript);

    protected abstract System.Collections.IEnumerator Waiting();

    /// <summary>Takes the clock, weather, groundbait, schools and researches of this moment.</summary>
    protected void ReadWorld()
    {
        world.ReadFrom(profile, PlayerClock.trustedNow());
        var quests = profile.researchQuests;
        if (world.researchCompleted.Length != quests.Count) world.researchCompleted = new bool[quests.Count];
        for (var i = 0; i < quests.Count; i++) world.researchCompleted[i] = quests[i].completed;
    }

    public float TimeInfluence(int[] times) => BiteFactors.TimeInfluence(world, times);

    public float WeatherInfluence() => BiteFactors.WeatherInfluence(world);

    public float TemperatureInfluence(int optimal) => BiteFactors.TemperatureInfluence(world, optimal);

    public static float DepthInfluence(int current, int minPercent, int maxPercent, int maxDepth) =>
        BiteFactors.DepthInfluence(current, minPercent, maxPercent, maxDepth);

    public float GroundbaitInfluence(FishInfo info) => BiteFactors.GroundbaitInfluence(world, info);

    public float KosyakInfluence(int i) => BiteFactors.KosyakInfluence(world, transform.position, i);

    public static float AddRandom() => BiteFactors.AddRandom(GameRandom.Shared);
}
