using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>
/// On the main scene's "Controller": counts what this visit brought (the one count of it: the profile's
/// statistics tab reads it too), opens the dialog that greets the
/// player at entry, the exit dialog on the back key when nothing else is open, the guest-limit prompt and,
/// after a level gained, the prompt to rate the game.
/// </summary>
public sealed class LoginExitDialogs : Component, IGuestLevelLimit
{
    public int fishes;
    public int orders;
    public float money;
    public float exp_;
    public Profile profile = null!;

    /// <summary>Opens the day's gift calendar (the progression's dialog); null leaves it out.</summary>
    public Action? openDailyRewards;

    /// <summary>The dialog chosen at entry.</summary>
    public EntryDialog entry { get; private set; }

    /// <summary>The one on the main scene's controller object, when the scene is up.</summary>
    public static LoginExitDialogs? Find() => GameObject.Find(World.WorldController.OBJECT_NAME)?.GetComponent<LoginExitDialogs>();

    private Action<CatchedFish>? onFish;
    private Action<float>? onMoney;
    private Action<float>? onExp;
    private Action? onOrder;
    private Action? onBack;

    protected internal override void Start()
    {
        profile = ProfileController.GetProfile();
        onFish = _ => fishes++;
        onMoney = value =>
        {
            // a purchase does not take from what the visit earned
            if (value > 0) money += value;
        };
        onExp = value => exp_ += value;
        onOrder = () => orders++;
        profile.onFishCatched += onFish;
        profile.onMoneyUpdate += onMoney;
        profile.onExpUpdate += onExp;
        profile.onOrderComplete += onOrder;
        onBack = Back;
        UiSystem.back += onBack;
        ChooseEntry(ProfileController.GetSettings());
    }

    protected internal override void OnDestroy()
    {
        if (profile != null && onFish != null)
        {
            profile.onFishCatched -= onFish;
            profile.onMoneyUpdate -= onMoney!;
            profile.onExpUpdate -= onExp!;
            profile.onOrderComplete -= onOrder!;
        }
        if (onBack != null) UiSystem.back -= onBack;
    }

    private void ChooseEntry(Settings settings)
    {
        entry = EntryChoice.Choose(settings.FirstLogin, StringTables.CurrentLanguage, profile, PlayerClock.trustedNow());
        if (settings.FirstLogin) settings.FirstLogin = false;
        var layer = Layer();
        if (layer == null) return;
        switch (entry)
        {
            case EntryDialog.WELCOME:
                WelcomeDialog.Open(layer, openDailyRewards);
                break;
            case EntryDialog.GUEST_LIMIT:
                GuestAccountMaxLevel.Open(layer);
                break;
            case EntryDialog.DAILY_REWARDS:
                openDailyRewards?.Invoke();
                break;
        }
    }

    /// <summary>The slide-out menu, or anything else the back key closes before the exit dialog would open.</summary>
    public Func<bool>? takesBack;

    private bool backTaken;

    protected internal override void Update()
    {
        // read before the interface hands the back key out: the menu closes itself in the same call
        backTaken = takesBack?.Invoke() ?? false;
        if (!profile.showRateGame || DialogState.dialogIsOpened) return;
        profile.showRateGame = false;
        var settings = ProfileController.GetSettings();
        if (!settings.Rated && Layer() is { } layer) RateDialog.Open(layer, settings);
    }

    /// <summary>The back key that no dialog, field or menu took: the exit dialog, unless a full-screen panel is up.</summary>
    public void Back()
    {
        if (backTaken || DialogState.dialogIsOpened || SecondLayerBusy()) return;
        ShowExitDialog();
    }

    public ExitDialog? ShowExitDialog()
    {
        var layer = Layer();
        return layer == null ? null : ExitDialog.Open(layer, fishes, money, exp_, orders);
    }

    public void ShowGuestLevelLimit()
    {
        if (Layer() is { } layer && GameObject.Find(GuestAccountMaxLevel.NAME) == null) GuestAccountMaxLevel.Open(layer);
    }

    private static bool SecondLayerBusy()
    {
        var second = ScreenLayers.Find(UiLayers.UI_SECOND);
        if (second == null) return false;
        var t = second.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            // a toast passing over the layer is not something the player opened
            if (child.activeSelf && child.GetComponent<Toast>() == null) return true;
        }
        return false;
    }

    private static Transform? Layer() => ScreenLayers.Find(UiLayers.UI)?.transform;
}
