/*
 * Makes and fills one cell of the gift calendar, and draws the tick that marks a taken gift.
 * Create builds the cell's elements once with empty texts and keeps them in the component's
 * fields; Load then writes one day's data into them, so it must come after Create. The tick is a
 * child of the shade, which lets Load show or hide both with a single SetActive.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>One day of the gift calendar: its number, the gift's picture and count; today's lit, taken ones shaded and ticked.</summary>
public sealed class DailyRewardCell : Component
{
    public static readonly Vector2 SIZE = new(196, 164);
    private static readonly Color32 SHADOW = new(8, 12, 18, 170);
    private static readonly Color32 TICK = new(120, 210, 140);

    public Text? day;
    public Text? count;
    public PrizeIcon? reward;
    public Image? back;
    public GameObject? shadow;

    /// <summary>
    /// Zero-based place in the calendar, -1 until Load has run; the label shows it plus one.
    /// </summary>
    public int index { get; private set; } = -1;
    public bool taken { get; private set; }
    public bool today { get; private set; }

    /// <summary>
    /// Returns the cell without a parent: the caller attaches it, then reaches the DailyRewardCell
    /// through GetComponent to call Load.
    /// </summary>
    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Day Cell", null);
        rt.sizeDelta = SIZE;
        var cell = rt.gameObject.AddComponent<DailyRewardCell>();

        // White, so that the colour given to Load replaces it whole.
        cell.back = UiFactory.Image(rt.transform, "Back", Color32.White, UiTheme.CONTROL_RADIUS);
        cell.back.rectTransform.Stretch();
        cell.back.outlineWidth = 1;
        cell.back.outlineColor = UiTheme.OUTLINE;
        cell.back.raycastTarget = false;

        cell.day = UiFactory.Small(rt.transform, "Day", "", TextAnchor.MIDDLE_CENTER);
        cell.day.rectTransform.StretchTop(8, 30, 8, 8);
        cell.day.wrap = false;
        cell.day.bestFit = true;
        cell.day.minSize = UiTheme.MIN_FIT_SIZE;
        cell.day.raycastTarget = false;

        var picture = UiFactory.Element("Reward", rt.transform);
        picture.Place(TextAnchor.MIDDLE_CENTER, new Vector2(0, 2), new Vector2(72, 72));
        cell.reward = picture.gameObject.AddComponent<PrizeIcon>();
        cell.reward.raycastTarget = false;

        cell.count = UiFactory.Label(rt.transform, "Count", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        // Spans the cell's width, with -16 taking 8 off each side: in a cell 196 wide the text
        // gets 180 by 34.
        cell.count.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(-16, 34));
        cell.count.wrap = false;
        cell.count.raycastTarget = false;

        // Added after the other elements so that it lies over them and dims the whole cell.
        var shade = UiFactory.Image(rt.transform, "Shadow", SHADOW, UiTheme.CONTROL_RADIUS);
        shade.rectTransform.Stretch();
        shade.raycastTarget = false;
        var tick = UiFactory.Element("Tick", shade.transform);
        tick.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(64, 64));
        tick.gameObject.AddComponent<TickMark>().color = TICK;
        cell.shadow = shade.gameObject;
        return rt;
    }

    /// <summary>
    /// The caller decides both flags. DailyRewardsDialog, with three visits made and today's gift
    /// still due, passes taken for indexes 0 to 2 and today for index 3, so the two never meet in
    /// one cell.
    /// </summary>
    public void Load(int i, DailyReward gift, Color32 backColor, bool taken, bool today)
    {
        index = i;
        this.taken = taken;
        this.today = today;
        day!.text = Localization.GetString("Location", "day_reward", i + 1);
        count!.text = gift.count.ToString(StringTables.CurrentCulture);
        reward!.kind = gift.type;
        back!.color = backColor;
        if (today)
        {
            back.outlineWidth = 2;
            back.outlineColor = UiTheme.ACCENT;
        }
        shadow!.SetActive(taken);
    }
}

/// <summary>A tick drawn in two strokes.</summary>
public sealed class TickMark : Graphic
{
    /// <summary>
    /// Joins three points given as fractions of the element, with y growing downwards: in a 64 by
    /// 64 square the strokes run from about (12, 33) down to (27, 49), then up to (54, 17).
    /// </summary>
    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var r = rectTransform.screenRect;
        // At least 2 thick, which takes over once the element is narrower than about 17.
        var w = MathF.Max(2, r.width * 0.12f);
        var c = Shade(color, alpha);
        var a = new Vector2(r.x + r.width * 0.18f, r.y + r.height * 0.52f);
        var b = new Vector2(r.x + r.width * 0.42f, r.y + r.height * 0.76f);
        var e = new Vector2(r.x + r.width * 0.84f, r.y + r.height * 0.26f);
        painter.DrawLine(a, b, w, c);
        painter.DrawLine(b, e, w, c);
    }
}
