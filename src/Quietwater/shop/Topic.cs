using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Shop;

/// <summary>
/// The bar at the top of a full-screen panel: silver, gold, tokens and the premium time, each answering a
/// tap with a toast, and the close button (Escape too) that closes the topmost dialog, a back step, or
/// the panel itself. On the main screen the same bar shows the balances without closing anything.
/// </summary>
public sealed class Topic : Component
{
    public const string INVENTORY_TAG = "Inventory";

    public Text? money;
    public Text? gold;
    public Text? tourTokens;
    public Text? premium;
    /// <summary>Shown when the bar has a premium display.</summary>
    public GameObject? premiumPanel;
    /// <summary>Escape closes with this bar; off for the main screen's own balances.</summary>
    public bool canClose = true;

    private Profile? profile;
    private Action? action;
    private Action? onBack;

    /// <summary>The dialog layer, the scene object "UI_SECOND".</summary>
    public Transform? UI_SECOND { get; private set; }

    public Profile? Profile => profile;

    /// <summary>Follows <paramref name="owner"/>'s balances from now on and shows them all.</summary>
    public void Init(Profile owner)
    {
        Unsubscribe();
        profile = owner;
        owner.onMoneyUpdate += UpdateMoney;
        owner.onGoldUpdate += UpdateGold;
        owner.onTourTokensUpdate += UpdateTourTokens;
        owner.onPremiumUpdate += UpdatePremium;
        UI_SECOND = FullScreen.Layer;
        UpdateMoney(0);
        UpdateGold(owner.Gold);
        UpdateTourTokens(owner.TourTokens);
        UpdatePremium();
        if (canClose && onBack == null)
        {
            onBack = CloseDialog;
            UiSystem.back += onBack;
        }
    }

    protected internal override void OnDestroy()
    {
        Unsubscribe();
        if (onBack != null) UiSystem.back -= onBack;
        onBack = null;
    }

    private void Unsubscribe()
    {
        if (profile == null) return;
        profile.onMoneyUpdate -= UpdateMoney;
        profile.onGoldUpdate -= UpdateGold;
        profile.onTourTokensUpdate -= UpdateTourTokens;
        profile.onPremiumUpdate -= UpdatePremium;
        profile = null;
    }

    /// <summary>The change arrives before the balance is stored, so the bar shows both added.</summary>
    public void UpdateMoney(float change)
    {
        if (money != null && profile != null) money.text = Formatting.Format(profile.Money + change, 2, false);
    }

    public void UpdateGold(int value)
    {
        if (gold != null) gold.text = Formatting.Format(value);
    }

    public void UpdateTourTokens(int value)
    {
        if (tourTokens != null) tourTokens.text = value.ToString(StringTables.CurrentCulture);
    }

    public void UpdatePremium()
    {
        if (premium == null || profile == null || premiumPanel is { activeSelf: false }) return;
        premium.text = PremiumLeft(profile.premiumBefore, PlayerClock.trustedNow());
    }

    /// <summary>The largest whole unit of the premium time left: days, hours, minutes, seconds, or "not active".</summary>
    public static string PremiumLeft(DateTime premiumBefore, DateTimeOffset now)
    {
        var r = premiumBefore.ToUniversalTime() - now.UtcDateTime;
        if (r.Days > 0) return Localization.GetString("Common", "days", r.Days);
        if (r.Hours > 0) return Localization.GetString("Common", "hours", r.Hours);
        if (r.Minutes > 0) return Localization.GetString("Common", "minutes", r.Minutes);
        if (r.Seconds > 0) return Localization.GetString("Common", "seconds", r.Seconds);
        return Localization.GetString("Common", "not_active");
    }

    public void MoneyToast()
    {
        if (profile != null) Toasts.Show("Common", "balance_silver", Formatting.Format(profile.Money, 2, true));
    }

    public void GoldToast()
    {
        if (profile != null) Toasts.Show("Common", "balance_gold", profile.Gold);
    }

    public void PremiumToast()
    {
        if (profile == null || !profile.IsPremiumActive) return;
        Toasts.Show("Common", "premium_until", profile.premiumBefore.ToString("g", StringTables.CurrentCulture));
    }

    /// <summary>A one-shot step back that the next close runs instead of closing the panel.</summary>
    public void SetAction(Action? back) => action = back;

    /// <summary>Closes the topmost dialog over the panel; else runs the back step; else closes the panel.</summary>
    public void CloseDialog()
    {
        var layer = UI_SECOND ?? FullScreen.Layer;
        if (layer == null) return;
        if (FullScreen.CloseableCount(layer) > 1)
        {
            var top = FullScreen.Topmost(layer)!;
            if (top.gameObject.GetComponent<Dialog>() is { } dialog) dialog.DestroyDialog();
            else top.gameObject.Destroy();
            return;
        }
        if (action != null)
        {
            var back = action;
            action = null;
            back();
            return;
        }
        var panel = FullScreen.Panel;
        if (panel == null) return;
        // the toast keeps sliding over the fishing view instead of going with the panel's layer
        ToastController.Get()?.MoveToMainUI();
        FullScreen.ShowFishingView();
        if (panel.gameObject.tag == INVENTORY_TAG) FindRods()?.UpdateRods();
        DialogState.dialogIsOpened = false;
        if (profile != null) profile.dialogIsOpened = false;
        panel.gameObject.Destroy();
    }

    private static IRodsController? FindRods() =>
        GameObject.Find(ToastController.MAIN_CONTROLLER)?.GetComponent<IRodsController>();
}
