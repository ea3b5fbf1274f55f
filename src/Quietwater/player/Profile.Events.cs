namespace Quietwater.Player;

// What screens and progression listen to. Every event starts with a handler that does nothing, so raising
// one never needs a check; parts of the game that own a change raise it through the Raise methods.
public sealed partial class Profile
{
    /// <summary>Experience gained.</summary>
    public event Action<float> onExpUpdate = static _ => { };

    /// <summary>The change of silver, raised before the new balance is stored.</summary>
    public event Action<float> onMoneyUpdate = static _ => { };

    /// <summary>The new gold balance.</summary>
    public event Action<int> onGoldUpdate = static _ => { };

    /// <summary>The new token balance.</summary>
    public event Action<int> onTourTokensUpdate = static _ => { };

    public event Action onPremiumUpdate = static () => { };

    public event Action onOrderComplete = static () => { };

    /// <summary>An achievement id and its new value.</summary>
    public event Action<int, int> onAchievementUpdate = static (_, _) => { };

    /// <summary>An order's index; -1 means all orders.</summary>
    public event Action<int> onQuestUpdate = static _ => { };

    public event Action<CatchedFish> onFishCatched = static _ => { };

    /// <summary>The name of the chat queue that received messages.</summary>
    public event Action<string> onMessageReceived = static _ => { };

    public event Action onUserEnterOrLeave = static () => { };

    /// <summary>The world's textures must change: day or night, and whether at once.</summary>
    public event Action<bool, bool> onNeedChangeTextures = static (_, _) => { };

    public event Action onTourStarted = static () => { };

    public event Action onTourEnded = static () => { };

    public void RaisePremiumUpdate() => onPremiumUpdate();

    public void RaiseOrderComplete() => onOrderComplete();

    public void RaiseAchievementUpdate(int achievementId, int value) => onAchievementUpdate(achievementId, value);

    public void RaiseQuestUpdate(int index) => onQuestUpdate(index);

    public void RaiseFishCatched(CatchedFish fish) => onFishCatched(fish);

    public void RaiseUserEnterOrLeave() => onUserEnterOrLeave();

    public void RaiseNeedChangeTextures(bool day, bool instantly) => onNeedChangeTextures(day, instantly);

    public void RaiseTourStarted() => onTourStarted();

    public void RaiseTourEnded() => onTourEnded();
}
