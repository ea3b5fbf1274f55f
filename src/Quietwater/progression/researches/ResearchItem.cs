/*
 * Shows one research as a list row and opens its details on a click. Create builds the row without
 * a parent or data; LoadInfo then binds a research and sets what is visible, and can be called
 * again for another one. The row has three looks: in progress, ready to hand in, and completed.
 * ResearchDetails receives the row and calls Refresh after changing the research.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>A research's row: the fish, how many of how heavy, a bar of the progress, or the mark once handed in.</summary>
public sealed class ResearchItem : Component
{
    public const float HEIGHT = 104;

    public Text nameText = null!;
    public Text count = null!;
    public Text weight = null!;
    public Button button = null!;
    public Image back = null!;
    public GameObject completed = null!;
    public Image bar = null!;
    public GameObject barTrack = null!;
    public ResearchQuest? research;
    /// <summary>
    /// Kept so that Refresh can pass the same owner to LoadInfo again.
    /// </summary>
    public Researches? screen;

    private static readonly Color32 ROW = new(255, 255, 255, 12);
    private static readonly Color32 READY = new(240, 168, 56, 46);

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Research Cell", null);
        rt.sizeDelta = new Vector2(1200, HEIGHT);
        var cell = rt.gameObject.AddComponent<ResearchItem>();
        cell.back = rt.gameObject.AddComponent<Image>();
        cell.back.cornerRadius = UiTheme.CONTROL_RADIUS;
        cell.back.color = ROW;
        cell.button = rt.gameObject.AddComponent<Button>();
        cell.button.targetGraphic = cell.back;
        // Added once; Open reads the bound research at the moment of the click, so binding another
        // needs no new listener.
        cell.button.onClick.AddListener(cell.Open);

        cell.nameText = UiFactory.Label(rt.transform, "Name", "");
        cell.nameText.rectTransform.Set(new Vector2(0, 0), new Vector2(0.35f, 1), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(-28, 0));
        cell.nameText.wrap = false;
        cell.nameText.bestFit = true;
        cell.nameText.minSize = UiTheme.MIN_FIT_SIZE;
        cell.nameText.overflow = TextOverflow.ELLIPSIS;
        cell.nameText.raycastTarget = false;

        cell.count = UiFactory.Label(rt.transform, "Count", "", UiTheme.SMALL_SIZE + 2);
        cell.count.rectTransform.Set(new Vector2(0.35f, 0), new Vector2(0.62f, 0.6f), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        cell.count.wrap = false;
        cell.count.raycastTarget = false;
        cell.weight = UiFactory.Label(rt.transform, "Weight", "", UiTheme.SMALL_SIZE + 2, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT_SECONDARY);
        cell.weight.rectTransform.Set(new Vector2(0.62f, 0), new Vector2(0.82f, 0.6f), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        cell.weight.wrap = false;
        cell.weight.raycastTarget = false;

        var track = UiFactory.Image(rt.transform, "Progress Track", UiTheme.FIELD, 6);
        // Both anchors lie at 0.6 of the height, so the 12 is the track's full height. In a row of
        // 104 it starts 4 below 62.4 and ends at 78.4, under the count and weight, which fill the
        // part above.
        track.rectTransform.Set(new Vector2(0.35f, 0.6f), new Vector2(0.96f, 0.6f), new Vector2(0, 0), new Vector2(0, 4), new Vector2(0, 12));
        track.raycastTarget = false;
        cell.barTrack = track.gameObject;
        cell.bar = UiFactory.Image(track.transform, "Progress", UiTheme.INFO, 6);
        cell.bar.rectTransform.Stretch();
        cell.bar.raycastTarget = false;

        var done = UiFactory.Label(rt.transform, "Completed", "✓ " + Localization.GetString(OrderTexts.TABLE, "research_done"), UiTheme.BODY_SIZE,
            TextAnchor.MIDDLE_RIGHT, UiTheme.ACCENT);
        // Covers the right half, over the same space as the weight and much of the bar, so
        // LoadInfo shows either this mark or those.
        done.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-28, 0), Vector2.Zero);
        done.wrap = false;
        done.raycastTarget = false;
        cell.completed = done.gameObject;
        return rt;
    }

    public void LoadInfo(ResearchQuest quest, Researches? owner)
    {
        research = quest;
        screen = owner;
        nameText.text = Localization.FishName(quest.fish_id);
        // All catches made but the award not yet collected; a completed research does not count as
        // ready.
        var ready = !quest.completed && quest.progress >= quest.count;
        count.gameObject.SetActive(!quest.completed);
        weight.gameObject.SetActive(!quest.completed);
        // Each part is switched both ways on every call, so nothing stays from the research shown
        // before.
        barTrack.SetActive(!quest.completed);
        completed.SetActive(quest.completed);
        back.color = quest.completed ? Configs.Instance.SELECTED : ready ? READY : ROW;
        // The count, weight and bar are hidden by now and need no values.
        if (quest.completed) return;
        count.text = Localization.GetString(OrderTexts.TABLE, "research_count", quest.progress, quest.count);
        weight.text = Localization.GetString(OrderTexts.TABLE, "research_weight", quest.weight);
        // A count of zero or less gives a full bar and avoids dividing by zero. The cast keeps the
        // fraction: 3 of 4 gives 0.75, where whole numbers would give 0; 5 of 4 is held at 1.
        bar.fillAmount = quest.count <= 0 ? 1 : Math.Clamp(quest.progress / (float)quest.count, 0, 1);
        bar.color = ready ? UiTheme.ACCENT : UiTheme.INFO;
    }

    public void Open()
    {
        // A row not yet bound, or one already handed in, ignores the click.
        if (research == null || research.completed) return;
        var layer = FullScreen.Layer;
        if (layer != null) ResearchDetails.Open(layer, research, this);
    }

    /// <summary>Shows the research again after it changed.</summary>
    public void Refresh()
    {
        // Reads the bound research anew, so changes made to that object since, such as the
        // completed flag, show up.
        if (research != null) LoadInfo(research, screen);
    }
}
