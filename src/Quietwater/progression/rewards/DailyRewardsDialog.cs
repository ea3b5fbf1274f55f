using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>
/// The month's gift calendar. Opened on a day whose gift has not been taken, it grants the gift of the
/// n-th visit at once (20 silver from the 29th visit on) and records the day; opened again the same day it
/// shows what was taken and grants nothing.
/// </summary>
public sealed class DailyRewardsDialog : Dialog
{
    public const int MONEY_REWARD = 20;
    public const int GIFTS = 28;

    public Func<RectTransform>? item;
    public RectTransform? panelRewards;
    public Text? rewardStatus;
    public Image? rewardStatusBack;
    public Color32 rewardCommon = new(255, 255, 255, 12);
    public Color32 rewardActive = new(36, 112, 168, 200);

    public Profile profile = null!;
    public DateTimeOffset now;
    public DateTimeOffset startDay;
    public bool rewardToday;

    /// <summary>The gift shown in the status line (granted now, or the one taken earlier today).</summary>
    public DailyReward? shownGift { get; private set; }

    /// <summary>The cells made, one per gift of the month.</summary>
    public List<DailyRewardCell> cells { get; } = new(GIFTS);

    protected internal override void Start()
    {
        profile ??= ProfileController.GetProfile();
        now = PlayerClock.trustedNow();
        startDay = RewardDay.StartDay(now);
        rewardToday = RewardDay.TakenToday(now, profile.rewardDate);
        MakeCells();
        if (rewardToday)
        {
            shownGift = GiftOfVisit(profile.dailyRewards, profile.daysVisited - 1);
            UpdateRewardStatus(Localization.GetString("Location", "reward_already_received"), shownGift);
            return;
        }
        shownGift = GiftOfVisit(profile.dailyRewards, profile.daysVisited);
        UpdateRewardStatus(Localization.GetString("Location", "reward_received"), shownGift);
        if (rewardStatusBack != null) rewardStatusBack.color = rewardActive;
        profile.rewardDate = RewardDay.Of(now);
        profile.daysVisited += 1;
        var owner = Owner();
        owner.StartCoroutine(TakeGift(owner, profile, shownGift, now, profile.daysVisited));
    }

    /// <summary>
    /// The day's visit first, then the gift: the server pays a gift against the visit it has recorded, so a
    /// visit it refuses leaves the gift unpaid here too.
    /// </summary>
    public static IEnumerator TakeGift(Component owner, Profile profile, DailyReward gift, DateTimeOffset now, int daysVisited)
    {
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.USER_CHANGE.Url(profile.user_id), new JsonObject
        {
            ["rewardDate"] = now.ToUnixTimeMilliseconds(),
            ["daysVisited"] = daysVisited,
        }, result);
        if (result.success) LiveGrants.Pay(owner, profile, gift.type, gift.id, gift.count);
    }

    /// <summary>The gift of visit index <paramref name="index"/> (0 = the first visit); past the calendar, 20 silver.</summary>
    public static DailyReward GiftOfVisit(IReadOnlyList<DailyReward> gifts, int index) =>
        index >= 0 && index < GIFTS && index < gifts.Count ? gifts[index] : new DailyReward(PrizeKinds.MONEY, MONEY_REWARD);

    /// <summary>A button's reminder of how the calendar works.</summary>
    public void ResetToast() => Toasts.Show("Common", "daily_rewards_reset");

    // the requests outlive the dialog: they run on the profile controller
    private Component Owner() => (Component?)ProfileController.FindSelf() ?? this;

    private void UpdateRewardStatus(string receivedText, DailyReward gift)
    {
        if (rewardStatus == null) return;
        var count = gift.count.ToString(StringTables.CurrentCulture);
        rewardStatus.text = gift.type == PrizeKinds.MONEY
            ? string.Format(StringTables.CurrentCulture, "{0} {1} {2}", receivedText, count, Localization.GetString("Location", "reward_silver"))
            : string.Format(StringTables.CurrentCulture, "{0} {1} {2} {3}", receivedText, PrizeKinds.ItemName(gift.type, gift.id), count,
                Localization.GetString("Location", "reward_pieces"));
    }

    private void MakeCells()
    {
        if (item == null || panelRewards == null) return;
        var gifts = profile.dailyRewards;
        for (var i = 0; i < gifts.Count && i < GIFTS; i++)
        {
            var rt = item();
            rt.transform.SetParent(panelRewards, false);
            var cell = rt.gameObject.GetComponent<DailyRewardCell>()!;
            var today = !rewardToday && i == profile.daysVisited;
            cell.Load(i, gifts[i], today ? rewardActive : rewardCommon, taken: i < profile.daysVisited, today);
            cells.Add(cell);
        }
    }
}
