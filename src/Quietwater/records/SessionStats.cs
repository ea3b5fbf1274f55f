/*
 * Counts session totals by listening to the events of the player's profile. Start subscribes and
 * OnDestroy unsubscribes; without a profile at Start the counters stay at zero.
 */
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Records;

/// <summary>What the player did since the game was started: fish, silver, experience and orders. Lives on "Controller".</summary>
public sealed class SessionStats : Component
{
    public int fishes;
    public float money;
    public float exp;
    public int orders;

    /// <summary>
    /// The profile and the handlers are kept so that OnDestroy removes the very same delegates from
    /// the same object; newly written lambdas would not match.
    /// </summary>
    private Profile? profile;
    private Action<CatchedFish>? onFish;
    private Action<float>? onMoney;
    private Action<float>? onExp;
    private Action? onOrder;

    public static SessionStats? Find() => GameObject.Find(World.WorldController.OBJECT_NAME)?.GetComponent<SessionStats>();

    protected internal override void Start()
    {
        profile = ProfileController.FindSelf()?.profile;
        if (profile == null) return;
        onFish = _ => fishes++;
        // Only gains count: changes of +50, -20 and +10 add up to 60.
        onMoney = change => money += Math.Max(0, change);
        onExp = change => exp += Math.Max(0, change);
        onOrder = () => orders++;
        profile.onFishCatched += onFish;
        profile.onMoneyUpdate += onMoney;
        profile.onExpUpdate += onExp;
        profile.onOrderComplete += onOrder;
    }

    protected internal override void OnDestroy()
    {
        if (profile == null) return;
        profile.onFishCatched -= onFish;
        profile.onMoneyUpdate -= onMoney;
        profile.onExpUpdate -= onExp;
        profile.onOrderComplete -= onOrder;
    }
}
