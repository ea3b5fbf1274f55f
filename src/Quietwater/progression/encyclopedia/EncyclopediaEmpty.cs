/*
 * Builds the page for a fish whose entry is still closed, with a gold button, a silver button and
 * a preview of the study stages. Open lays out the controls, then Init fills in the prices from
 * the fish's EncyclopediaInfo. A click compares the balance with the price and, if it reaches,
 * hands over to EncyclopediaConfirm in place of this dialog. No balance is changed here.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>A closed page: the fish, and the two ways in: open at once for gold or begin the study for silver.</summary>
public sealed class EncyclopediaEmpty : Dialog
{
    public Text goldPrice = null!;
    public Text silverPrice = null!;
    public EncyclopediaPage page = null!;
    public FishListItem? fishListItem;
    public EncyclopediaInfo config = null!;

    public static EncyclopediaEmpty Open(Transform layer, EncyclopediaPage page, FishListItem? item)
    {
        var d = EncyclopediaPageFrame.Open<EncyclopediaEmpty>(layer, "Encyclopedia Empty", page.fish_id, out var side);
        var intro = UiFactory.Label(side.transform, "Intro", Localization.GetString("Common", "page_closed_intro"), UiTheme.BODY_SIZE,
            TextAnchor.UPPER_LEFT, UiTheme.TEXT_SECONDARY);
        intro.rectTransform.StretchTop(0, 200);
        intro.wrap = true;
        var gold = UiFactory.Button(side.transform, "Open Gold", "", ButtonStyle.SECONDARY);
        gold.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(0, 220), new Vector2(380, UiTheme.CONTROL_HEIGHT + 8));
        gold.onClick.AddListener(d.OpenGold);
        d.goldPrice = Label(gold, IconKind.GOLD);
        var silver = UiFactory.Button(side.transform, "Open Silver", "");
        silver.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(400, 220), new Vector2(380, UiTheme.CONTROL_HEIGHT + 8));
        silver.onClick.AddListener(d.OpenSilver);
        d.silverPrice = Label(silver, IconKind.SILVER);
        // No study item is passed, so BuildPlan works from a temporary page at stage 1; a page
        // still at stage 0 shows no stage as done or current.
        EncyclopediaInProgress.BuildPlan(d.content!, page, 320, null);
        // Runs last because it writes into the two price texts created above.
        d.Init(page, item);
        return d;
    }

    /// <summary>The button's text after a coin.</summary>
    internal static Text Label(Button button, IconKind coin)
    {
        // The text is the button's first child. Its inset of 72 clears the coin, which spans 20 to
        // 60 from the left edge.
        var text = button.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        text.rectTransform.Stretch(72, 0, 16, 0);
        var icon = UiFactory.Element("Coin", button.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = coin;
        icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(20, 0), new Vector2(40, 40));
        icon.raycastTarget = false;
        return text;
    }

    public void Init(EncyclopediaPage p, FishListItem? item)
    {
        page = p;
        fishListItem = item;
        config = EncyclopediaController.Info(p.fish_id);
        goldPrice.text = Localization.GetString("Common", "open_fish_gold", config.gold);
        silverPrice.text = Localization.GetString("Common", "open_fish_silver", config.money);
    }

    public void OpenGold()
    {
        // Reads the balance at the moment of the click; holding exactly the price is enough.
        if (ProfileController.GetProfile().Gold >= config.gold) Confirm(true);
        else Toasts.Show("Common", "not_enough_money");
    }

    public void OpenSilver()
    {
        if (ProfileController.GetProfile().Money >= config.money) Confirm(false);
        else Toasts.Show("Common", "not_enough_money");
    }

    private void Confirm(bool gold)
    {
        // The confirmation needs this dialog's parent as its layer, so it is opened before the
        // dialog is destroyed.
        if (transform.parent == null) return;
        EncyclopediaConfirm.Open(transform.parent, page, fishListItem, gold);
        DestroyDialog();
    }
}
