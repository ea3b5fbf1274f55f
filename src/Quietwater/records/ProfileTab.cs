/*
 * Lays out two cards, the player's totals on the left and the session's counters on the right, and
 * writes their texts. Build creates the labels first and calls Fill last, because Fill writes to
 * them without checking for null. Fill reads the profile and then passes the exit dialogs'
 * counters to LoadSessionStats. The texts are a snapshot: nothing here listens to the profile, so
 * a later change shows only when Fill runs again or the label is written directly.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Records;

/// <summary>The statistics tab: nick, level, experience, catches and orders, this session's counters, and the nick change.</summary>
public sealed class ProfileTab : Component
{
    private const float LINE = 52;

    public Text nick = null!;
    public Text level = null!;
    public Text exp = null!;
    public Text fishCount = null!;
    public Text fishMax = null!;
    public Text orders = null!;
    public Text sessionExp = null!;
    public Text sessionMoney = null!;
    public Text sessionOrders = null!;
    public Text sessionFishes = null!;
    /// <summary>
    /// Both buttons stay null for a guest profile, so code that uses them must check.
    /// </summary>
    public Button? changeNickImage;
    public Button? changeEmail;
    public Profile profile = null!;

    public static ProfileTab Build(RectTransform area, Profile profile)
    {
        var root = UiFactory.Element("Statistics", area.transform);
        root.Stretch();
        var tab = root.gameObject.AddComponent<ProfileTab>();
        tab.profile = profile;
        var left = Card(root, "Player", 0, 0.5f);
        var right = Card(root, "Session", 0.5f, 1);
        tab.nick = UiFactory.Title(left.transform, "Nick", "");
        // A right inset of 120 is enough without the button; it grows to 340 below when the button
        // is added.
        tab.nick.rectTransform.StretchTop(UiTheme.PADDING, 56, UiTheme.PADDING, 120);
        tab.level = Line(left, "Level", 1);
        tab.exp = Line(left, "Exp", 2);
        tab.fishCount = Line(left, "Fish Count", 3);
        tab.fishMax = Line(left, "Fish Max", 4);
        tab.orders = Line(left, "Orders", 5);
        var session = UiFactory.Title(right.transform, "Session Title", Localization.GetString("Common", "session_stat"));
        session.rectTransform.StretchTop(UiTheme.PADDING, 56, UiTheme.PADDING, UiTheme.PADDING);
        tab.sessionFishes = Line(right, "Session Fishes", 1);
        tab.sessionMoney = Line(right, "Session Money", 2);
        tab.sessionExp = Line(right, "Session Exp", 3);
        tab.sessionOrders = Line(right, "Session Orders", 4);
        if (!profile.isGuest)
        {
            tab.changeNickImage = UiFactory.Button(left.transform, "Change Nick", Localization.GetString("Common", "change_nick"), ButtonStyle.SECONDARY);
            tab.changeNickImage.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-UiTheme.PADDING, UiTheme.PADDING), new Vector2(300, 56));
            tab.changeNickImage.onClick.AddListener(tab.ChangeNick);
            tab.changeEmail = UiFactory.Button(left.transform, "Change Email", Localization.GetString("Common", "change_email"), ButtonStyle.SECONDARY);
            tab.changeEmail.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-UiTheme.PADDING, -UiTheme.PADDING), new Vector2(300, 56));
            tab.changeEmail.onClick.AddListener(static () => Records.ChangeEmail.Open());
            // Stretched again so that the nick ends left of the 300 wide button in the same
            // corner.
            tab.nick.rectTransform.StretchTop(UiTheme.PADDING, 56, UiTheme.PADDING, 340);
        }
        tab.Fill();
        return tab;
    }

    /// <summary>
    /// A card spans the fraction from..to of the width. Only an edge that meets the other card is
    /// moved in by 12, which leaves a gap of 24 between the two and none at the outer sides.
    /// </summary>
    private static Image Card(RectTransform root, string name, float from, float to)
    {
        var card = UiFactory.Panel(root.transform, name);
        card.rectTransform.Set(new Vector2(from, 0), new Vector2(to, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        card.rectTransform.offsetMin = new Vector2(from > 0 ? 12 : 0, 0);
        card.rectTransform.offsetMax = new Vector2(to < 1 ? -12 : 0, 0);
        return card;
    }

    private static Text Line(Image card, string name, int row)
    {
        var t = UiFactory.Label(card.transform, name, "");
        // Rows count from 1. Row 1 starts 92 below the padding, clear of the 56 high title, while
        // row 0 would start at 40 and overlap it.
        t.rectTransform.StretchTop(UiTheme.PADDING + 40 + row * LINE, LINE, UiTheme.PADDING, UiTheme.PADDING);
        t.wrap = false;
        // Long translations shrink down to the minimum size first and are cut with an ellipsis
        // after that.
        t.bestFit = true;
        t.minSize = UiTheme.MIN_FIT_SIZE;
        t.overflow = TextOverflow.ELLIPSIS;
        return t;
    }

    public void Fill()
    {
        var p = profile;
        nick.text = Localization.GetString("Common", "nick", p.nick);
        level.text = Localization.GetString("Common", "level_stat", p.level);
        // Both numbers count from ExpPrev, so they show progress within the level: exp 1300 with
        // ExpPrev 1000 and ExpNext 1500 gives 300 and 500.
        exp.text = Localization.GetString("Common", "exp_stat", Formatting.Format(p.exp - p.ExpPrev, 2, false), p.ExpNext - p.ExpPrev);
        fishCount.text = Localization.GetString("Common", "fish_count_stat", p.fishCount);
        // An id of -1 means there is no heaviest fish, so the name lookup is skipped. Otherwise
        // the weight is divided by 1000 for display: 2500 shows as 2.5.
        fishMax.text = p.maxWeightID == -1
            ? Localization.GetString("Common", "fish_max_w_stat_no")
            : Localization.GetString("Common", "fish_max_w_stat", Localization.FishName(p.maxWeightID), p.maxWeight / 1000f);
        orders.text = Localization.GetString("Common", "orders_stat", p.orders);
        LoadSessionStats(Shell.LoginExitDialogs.Find());
    }

    /// <summary>The counters of this visit, as the exit dialogs keep them.</summary>
    public void LoadSessionStats(Shell.LoginExitDialogs? visit)
    {
        // Without exit dialogs visit is null, and the four counters read as zero.
        sessionFishes.text = Localization.GetString("Common", "exit_stat_fishes", visit?.fishes ?? 0);
        sessionMoney.text = Localization.GetString("Common", "exit_stat_money", Formatting.Format(visit?.money ?? 0, 2, false));
        sessionExp.text = Localization.GetString("Common", "exit_stat_exp", Formatting.Format(visit?.exp_ ?? 0, 2, false));
        sessionOrders.text = Localization.GetString("Common", "exit_stat_orders", visit?.orders ?? 0);
    }

    /// <summary>
    /// The Records prefix is needed, since plain ChangeNick would mean this method. The label is
    /// handed over together with the profile.
    /// </summary>
    public void ChangeNick() => Records.ChangeNick.Open(profile, nick);
}
