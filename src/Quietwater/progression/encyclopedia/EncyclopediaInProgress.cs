/*
 * Shows a study under way and lets the player skip its current stage for gold. Open builds the
 * controls once, Init stores the page, and Refill rewrites every text, the progress bar and the
 * plan from the page's present values. SkipStage lets EncyclopediaController change the page, then
 * either refills this dialog or swaps it for EncyclopediaFilled when that was the last stage.
 * BuildPlan and PlanItem draw the stage list, which EncyclopediaEmpty also uses as a preview.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>
/// The study page: the bait or lure of the stage, the least weight that counts, the catches made, the
/// stages done, the skip for gold and the plan of all stages.
/// </summary>
public sealed class EncyclopediaInProgress : Dialog
{
    public const float PLAN_ITEM_WIDTH = 248;
    public const float PLAN_ITEM_HEIGHT = 112;

    public Text neededBait = null!;
    public Button neededBaitImage = null!;
    public Text neededBaitName = null!;
    public Text minWeight = null!;
    public Text fishCount = null!;
    public Text stagesCompleted = null!;
    public Image progress = null!;
    public Text skipPriceText = null!;
    public RectTransform planPanel = null!;
    public EncyclopediaPage page = null!;
    public FishListItem? fishListItem;
    /// <summary>
    /// Worked out anew by each Refill; ShowBaitName reads it at the click, so the listener added
    /// once in Open follows the current stage.
    /// </summary>
    public FishStudyItem studyItem = null!;
    /// <summary>
    /// Only for display: the controller calculates the price again from the page when the skip is
    /// made.
    /// </summary>
    public int skipPrice;

    public static EncyclopediaInProgress Open(Transform layer, EncyclopediaPage page, FishListItem? item)
    {
        var d = EncyclopediaPageFrame.Open<EncyclopediaInProgress>(layer, "Encyclopedia In Progress", page.fish_id, out var side);
        var s = side.transform;
        d.neededBait = EncyclopediaPageFrame.Caption(s, "Needed Bait", "", Vector2.Zero, 760);
        d.neededBaitImage = EncyclopediaPageFrame.Chip(s, "Needed Bait Image", "", UiTheme.INFO_DARK, new Vector2(0, 40), new Vector2(420, 60));
        // The chip's first child is its label, which Refill rewrites when the stage changes.
        d.neededBaitName = d.neededBaitImage.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        d.neededBaitName.fontSize = UiTheme.BODY_SIZE;
        d.neededBaitImage.onClick.AddListener(d.ShowBaitName);
        d.minWeight = Line(s, "Min Weight", 120);
        d.fishCount = Line(s, "Fish Count", 168);
        d.stagesCompleted = Line(s, "Stages Completed", 216);
        var track = UiFactory.Image(s, "Progress Track", UiTheme.FIELD, 8);
        track.rectTransform.StretchTop(262, 16, 0, 0);
        track.raycastTarget = false;
        d.progress = UiFactory.Image(track.transform, "Progress", UiTheme.ACCENT, 8);
        d.progress.rectTransform.Stretch();
        d.progress.raycastTarget = false;
        var skip = UiFactory.Button(d.content!.transform, "Skip Stage", "", ButtonStyle.SECONDARY);
        skip.rectTransform.Place(TextAnchor.LOWER_RIGHT, Vector2.Zero, new Vector2(380, UiTheme.CONTROL_HEIGHT + 8));
        skip.onClick.AddListener(d.SkipStage);
        d.skipPriceText = EncyclopediaEmpty.Label(skip, IconKind.GOLD);
        d.planPanel = UiFactory.Element("Plan Panel", d.content.transform);
        // The height of 280 takes the 40 above the items and two rows of 112, with 16 to spare.
        d.planPanel.StretchTop(EncyclopediaPageFrame.PICTURE.Y + 24, PLAN_ITEM_HEIGHT * 2 + 56, 0, 0);
        d.Init(page, item);
        return d;
    }

    private static Text Line(Transform parent, string name, float top)
    {
        var text = UiFactory.Label(parent, name, "");
        text.rectTransform.StretchTop(top, 40);
        text.wrap = false;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return text;
    }

    public void Init(EncyclopediaPage p, FishListItem? item)
    {
        page = p;
        fishListItem = item;
        Refill();
    }

    /// <summary>
    /// Call this after any change to the page's stage or catch count, as nothing on the dialog
    /// updates by itself. It can be repeated freely because texts are overwritten and the plan is
    /// cleared before it is rebuilt.
    /// </summary>
    public void Refill()
    {
        studyItem = EncyclopediaController.GetFishStudyItem(page);
        var n = studyItem.totalStages;
        neededBait.text = Localization.GetString("Common", studyItem.baitStage ? "needed_bait" : "needed_lure");
        // Left blank when the stage has no bait or lure entry.
        neededBaitName.text = studyItem.current == null ? "" : ItemName(studyItem.current.id, !studyItem.baitStage);
        minWeight.text = Localization.GetString("Common", "min_w", studyItem.minWeight);
        fishCount.text = Localization.GetString("Common", "catched", page.stageCurrent, page.stageCount);
        // Stages count from 1, so the finished ones are stage - 1: at stage 3 of 8 the bar is 2 /
        // 8 = 0.25 full. With no stages it stays empty instead of dividing by zero.
        progress.fillAmount = n <= 0 ? 0 : (page.stage - 1) / (float)n;
        stagesCompleted.text = Localization.GetString("Common", "stages_completed", page.stage - 1, n);
        // The share depends on the stage: 100 gold over 3 stages costs 34 for the first and 33 for
        // each of the others.
        skipPrice = EncyclopediaController.SkipPrice(EncyclopediaController.Info(page.fish_id), page.stage);
        skipPriceText.text = Localization.GetString("Common", "skip_stage", skipPrice);
        BuildPlan(planPanel, page, 0, studyItem);
    }

    /// <summary>The stages in their order, each with its bait or lure; the current one marked, the later ones waiting.</summary>
    public static void BuildPlan(RectTransform panel, EncyclopediaPage page, float top, FishStudyItem? known)
    {
        // A closed page has no stage to study yet, so a temporary page at stage 1 supplies the
        // study item. The real page still goes to PlanItem, which takes the done and current marks
        // from it.
        var study = known ?? EncyclopediaController.GetFishStudyItem(new EncyclopediaPage(page.fish_id) { stage = 1 });
        var info = EncyclopediaController.Info(page.fish_id);
        // An existing "Plan" child is emptied and used again, so a refill replaces the items
        // instead of laying new ones over them.
        var holder = panel.transform.Find("Plan") is { } old ? old.Clear() : UiFactory.Element("Plan", panel.transform).transform;
        RectTransform.Ensure(holder.gameObject).StretchTop(top, PLAN_ITEM_HEIGHT * 2 + 56, 0, 0);
        EncyclopediaPageFrame.Caption(holder, "Plan Title", Localization.GetString("Common", "study_plan"), Vector2.Zero, 600);
        var n = info.baits + info.lures;
        // Flow counts from 0 and stages from 1, hence i + 1.
        EncyclopediaPageFrame.Flow(n, new Vector2(0, 40), EncyclopediaPageFrame.SIZE.X - 2 * UiTheme.PADDING,
            new Vector2(PLAN_ITEM_WIDTH, PLAN_ITEM_HEIGHT), (i, at) => PlanItem(holder, study, info, page, i + 1, at));
    }

    private static Button PlanItem(Transform parent, FishStudyItem study, EncyclopediaInfo info, EncyclopediaPage page, int stage, Vector2 at)
    {
        // Yields the stage's bait or lure and tells through lure which of the two it is, so the
        // right name prefix can be used.
        var entry = study.StageEntry(stage, info.baits, out var lure);
        // With the page at stage 3, items 1 and 2 are done, 3 is current and the rest wait. At
        // stage 0 all of them wait.
        var done = page.stage > stage;
        var current = page.stage == stage;
        var back = done ? new Color32(64, 160, 216, 60) : current ? new Color32(240, 168, 56, 60) : new Color32(255, 255, 255, 12);
        var rt = UiFactory.Element("Stage " + stage, parent);
        rt.Place(TextAnchor.UPPER_LEFT, at, new Vector2(PLAN_ITEM_WIDTH, PLAN_ITEM_HEIGHT));
        var image = rt.gameObject.AddComponent<Image>();
        image.color = back;
        image.cornerRadius = UiTheme.CONTROL_RADIUS;
        image.outlineWidth = current ? 2 : 0;
        image.outlineColor = UiTheme.ACCENT;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var title = UiFactory.Small(rt.transform, "Text", Localization.GetString("Common", "stage", stage));
        // The right inset of 56 keeps the title clear of the status mark, which shares its row.
        title.rectTransform.StretchTop(10, 30, 16, 56);
        // The texts ignore the pointer so that clicks reach the button's image behind them.
        title.raycastTarget = false;
        var status = UiFactory.Small(rt.transform, "Status", done ? "✓" : current ? "●" : "…", TextAnchor.MIDDLE_RIGHT);
        status.rectTransform.StretchTop(10, 30, 16, 16);
        status.color = done ? UiTheme.INFO : current ? UiTheme.ACCENT : UiTheme.TEXT_SECONDARY;
        status.raycastTarget = false;
        var name = UiFactory.Label(rt.transform, "Image", entry == null ? "" : ItemName(entry.id, lure), UiTheme.SMALL_SIZE, TextAnchor.UPPER_LEFT);
        name.rectTransform.Stretch(16, 44, 16, 8);
        name.wrap = true;
        name.bestFit = true;
        name.minSize = UiTheme.MIN_FIT_SIZE - 4;
        name.overflow = TextOverflow.ELLIPSIS;
        name.raycastTarget = false;
        // A stage without an entry keeps an empty name and gets no click action.
        if (entry != null)
        {
            var id = entry.id;
            button.onClick.AddListener(() => ShowItemToast(id, lure, 1));
        }
        return button;
    }

    /// <summary>
    /// The prefix and id form the key, so id 12 becomes "lure_12" or "bait_12"; ShowItemToast
    /// builds the same key.
    /// </summary>
    public static string ItemName(int id, bool lure) => Localization.GetString("Items", (lure ? "lure_" : "bait_") + id);

    public static void ShowItemToast(int id, bool lure, float seconds) =>
        Toasts.ShowFor(seconds, "Items", (lure ? "lure_" : "bait_") + id);

    public void ShowBaitName()
    {
        if (studyItem.current != null) ShowItemToast(studyItem.current.id, !studyItem.baitStage, 1);
    }

    public void SkipStage()
    {
        var ec = EncyclopediaController.Find();
        // Stops when there is no controller in the scene or the gold does not reach; in the second
        // case the controller has already shown the toast.
        if (ec == null || !ec.SkipStage(page)) return;
        // The controller has already moved the page on, so opened tells whether the last stage was
        // skipped. The filled page is opened before this dialog is destroyed because it needs the
        // same parent.
        if (page.opened)
        {
            if (transform.parent != null) EncyclopediaFilled.Open(transform.parent, page);
            fishListItem?.SetTextColor(page);
            DestroyDialog();
            return;
        }
        // The list row is recoloured only after the page has changed, since it takes its colour
        // from the page; there may be no row.
        fishListItem?.SetTextColor(page);
        Refill();
    }
}
