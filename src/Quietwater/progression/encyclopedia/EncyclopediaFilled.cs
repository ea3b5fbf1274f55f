/*
 * Shows everything known about a fish once its page is open. Open creates the empty controls and
 * remembers where the lower blocks start; Init then reads the fish's FishInfo and fills in texts,
 * chart bars, depth gauge and chips. The bait, lure and groundbait blocks are stacked from top to
 * bottom, each placed at the height returned by the one before. The static helpers turn raw
 * numbers into localization keys, colours and sorted pairs.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>
/// An open page: the weights, the retrieve speed, a chart of biting by time of day, the depth range, and
/// the baits, lures and groundbaits the fish takes, tinted by how well.
/// </summary>
public sealed class EncyclopediaFilled : Dialog
{
    public const float CHIP_HEIGHT = 48;
    /// <summary>
    /// Size of one chip; its height is also the least height PlaceBlock gives a block.
    /// </summary>
    public static readonly Vector2 CHIP = new(200, CHIP_HEIGHT);
    public const float CHART_HEIGHT = 150;
    public const float DEPTH_HEIGHT = 190;

    /// <summary>From poor (index 0) to best (index 10).</summary>
    public static readonly Color32[] colors = Enumerable.Range(0, 11).Select(static i => Blend(i / 10f)).ToArray();

    public Text minWeight = null!;
    public Text maxWeight = null!;
    public Text lureSpeed = null!;
    /// <summary>
    /// These hold the biting word under each bar, not the bar itself; Init reaches the bar's fill
    /// through the word's parent.
    /// </summary>
    public Text morning = null!, day = null!, evening = null!, night = null!;
    public Text optimalDepth = null!;
    public RectTransform depthBar = null!;
    public RectTransform baits = null!, lures = null!, groundbaits = null!;
    public Text luresText = null!;
    public Text baitsText = null!, groundbaitsText = null!;
    /// <summary>
    /// Top of the first block, kept from Open because Init does the stacking once it knows how tall
    /// each set of chips is.
    /// </summary>
    private float blocksTop;
    public FishInfo fishInfo = null!;

    /// <summary>
    /// Mixes the two colours linearly for t from 0 to 1 and drops the fractions when casting to
    /// bytes. At t = 0.5 the result is about (142, 112, 70), with the alpha fixed at 235.
    /// </summary>
    private static Color32 Blend(float t)
    {
        // a cool grey-blue for poor takers through to the warm accent for the best
        var from = new Vector3(70, 84, 100);
        var to = new Vector3(214, 140, 40);
        var c = Vector3.Lerp(from, to, t);
        return new Color32((byte)c.X, (byte)c.Y, (byte)c.Z, 235);
    }

    public static EncyclopediaFilled Open(Transform layer, EncyclopediaPage page)
    {
        var d = EncyclopediaPageFrame.Open<EncyclopediaFilled>(layer, "Encyclopedia Filled", page.fish_id, out var side);
        var s = side.transform;
        d.minWeight = Line(s, "Min Weight", 0, 0);
        d.maxWeight = Line(s, "Max Weight", 0, 1);
        d.lureSpeed = Line(s, "Lure Speed", 48, 0);
        EncyclopediaPageFrame.Caption(s, "Biting Title", Localization.GetString("Common", "biting_title"), new Vector2(0, 104), 520);
        var chart = UiFactory.Element("Biting Chart", s);
        // The width of 520 fits four bars of 118 with three gaps of 16. The 64 below the tracks
        // holds two text rows of 28, at offsets 4 and 32.
        chart.Place(TextAnchor.UPPER_LEFT, new Vector2(0, 140), new Vector2(520, CHART_HEIGHT + 64));
        d.morning = Bar(chart, 0, "morning");
        d.day = Bar(chart, 1, "day");
        d.evening = Bar(chart, 2, "evening");
        d.night = Bar(chart, 3, "night");
        EncyclopediaPageFrame.Caption(s, "Depth Title", Localization.GetString("Common", "depth_title"), new Vector2(560, 104), 240);
        var gauge = UiFactory.Image(s, "Depth Gauge", UiTheme.FIELD, 10);
        gauge.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(580, 140), new Vector2(56, DEPTH_HEIGHT));
        gauge.raycastTarget = false;
        // Left without a position here, because its place and length depend on the fish's depths
        // and are set by PlaceDepth.
        var bar = UiFactory.Image(gauge.transform, "Depth Bar", UiTheme.INFO, 10);
        bar.raycastTarget = false;
        d.depthBar = bar.rectTransform;
        d.optimalDepth = UiFactory.Label(s, "Optimal Depth", "", UiTheme.SMALL_SIZE + 2);
        d.optimalDepth.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(652, 140), new Vector2(180, DEPTH_HEIGHT));
        d.optimalDepth.wrap = true;
        var c = d.content!;
        var top = EncyclopediaPageFrame.PICTURE.Y + 92;
        d.blocksTop = top;
        d.baits = Block(c, "Baits", Localization.GetString("Common", "baits_title"), out d.baitsText);
        d.lures = Block(c, "Lures", Localization.GetString("Common", "lures_title"), out d.luresText);
        d.groundbaits = Block(c, "Groundbaits", Localization.GetString("Common", "groundbaits_title"), out d.groundbaitsText);
        // Needs every control above to exist, since it writes to all of them.
        d.Init(page);
        return d;
    }

    /// <summary>
    /// Columns are 400 apart and each line is 380 wide, so neighbours in a row keep a gap of 20.
    /// Longer text is cut with an ellipsis instead of wrapping onto the row below.
    /// </summary>
    private static Text Line(Transform parent, string name, float top, int column)
    {
        var text = UiFactory.Label(parent, name, "");
        text.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(column * 400, top), new Vector2(380, 40));
        text.wrap = false;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A bar of the chart with its time of day under it; the text is the biting word.</summary>
    private static Text Bar(RectTransform chart, int index, string key)
    {
        const float width = 118, gap = 16;
        var column = UiFactory.Element(key, chart.transform);
        column.Place(TextAnchor.UPPER_LEFT, new Vector2(index * (width + gap), 0), new Vector2(width, CHART_HEIGHT + 64));
        var track = UiFactory.Image(column.transform, "Track", UiTheme.FIELD, 8);
        track.rectTransform.Place(TextAnchor.UPPER_CENTER, Vector2.Zero, new Vector2(56, CHART_HEIGHT));
        track.raycastTarget = false;
        var fill = UiFactory.Image(track.transform, "Fill", UiTheme.ACCENT, 8);
        fill.raycastTarget = false;
        var label = UiFactory.Small(column.transform, "Time", Localization.GetString("Common", key), TextAnchor.UPPER_CENTER);
        label.rectTransform.StretchTop(CHART_HEIGHT + 4, 28);
        label.wrap = false;
        label.bestFit = true;
        label.minSize = UiTheme.MIN_FIT_SIZE - 4;
        label.raycastTarget = false;
        var word = UiFactory.Small(column.transform, "Word", "", TextAnchor.UPPER_CENTER);
        word.rectTransform.StretchTop(CHART_HEIGHT + 32, 28);
        word.color = UiTheme.TEXT_SECONDARY;
        word.wrap = false;
        word.bestFit = true;
        word.minSize = UiTheme.MIN_FIT_SIZE - 4;
        word.raycastTarget = false;
        return word;
    }

    /// <summary>
    /// Creates the caption and an empty chip area without final positions; PlaceBlock sets both
    /// once the chips have been counted.
    /// </summary>
    private static RectTransform Block(RectTransform content, string name, string caption, out Text title)
    {
        title = EncyclopediaPageFrame.Caption(content.transform, name + " Title", caption, Vector2.Zero, 600);
        return UiFactory.Element(name, content.transform);
    }

    /// <summary>Puts a block's caption and chips at <paramref name="top"/>; returns where the next block starts.</summary>
    private static float PlaceBlock(Text title, RectTransform area, float top, float height)
    {
        title.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(0, top), new Vector2(600, 32));
        area.StretchTop(top + 36, Math.Max(height, CHIP_HEIGHT), 0, 0);
        return top + 36 + Math.Max(height, CHIP_HEIGHT) + 20;
    }

    /// <summary>
    /// Chips are added to the block areas and nothing here removes earlier ones, so a second call
    /// on the same dialog would stack another set over the first. Open calls it once.
    /// </summary>
    public void Init(EncyclopediaPage page)
    {
        fishInfo = Configs.Instance.fishes[page.fish_id];
        minWeight.text = WeightText("min_w", fishInfo.minWeight);
        maxWeight.text = WeightText("max_w", fishInfo.maxWeight);
        lureSpeed.text = Localization.GetString("Common", SpeedKey(fishInfo.optimalSpeed));
        // This order must match the order of the values in fishInfo.time.
        var bars = new[] { morning, day, evening, night };
        for (var i = 0; i < bars.Length; i++)
        {
            // A time of day with no entry counts as 0, giving the lowest biting word and the
            // shortest bar.
            var value = i < fishInfo.time.Length ? fishInfo.time[i] : 0;
            bars[i].text = Localization.GetString("Common", BitingKey(value));
            var fill = bars[i].transform.parent!.Find("Track")!.Find("Fill")!.gameObject.GetComponent<RectTransform>()!;
            // The value is a percentage of the track, clamped so the bar can't outgrow it: 60
            // gives 150 * 60 / 100 = 90. Below, a minimum of 6 keeps a bar visible even at 0.
            var h = CHART_HEIGHT * Math.Clamp(value, 0, 100) / 100f;
            // Anchored and pivoted on the edge opposite the one the depth bar starts from, so
            // these bars rise from the bottom of the track.
            fill.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Math.Max(h, 6)));
        }
        PlaceDepth();
        var baitOrder = FishStudyItem.StudyOrder(fishInfo.baits);
        var y = blocksTop;
        // The chips are built first, as an argument, and their total height then sizes the block.
        // Integer division picks the colour step, so a chance of 87 uses index 8, and 100 or more
        // uses 10.
        y = PlaceBlock(baitsText, baits, y, Chips(baits, baitOrder.Length, i => (EncyclopediaInProgress.ItemName(baitOrder[i].id, false), colors[Math.Clamp(baitOrder[i].chance / 10, 0, 10)],
            () => Toasts.ShowFor(1.4f, "Items", "bait_" + baitOrder[i].id))));
        // A fish without a lure list hides the whole block and leaves y unchanged, so the
        // groundbaits move up into its place.
        var hasLures = fishInfo.lures != null;
        luresText.gameObject.SetActive(hasLures);
        lures.gameObject.SetActive(hasLures);
        if (hasLures)
        {
            var lureOrder = FishStudyItem.StudyOrder(fishInfo.lures!);
            y = PlaceBlock(luresText, lures, y, Chips(lures, lureOrder.Length, i => (EncyclopediaInProgress.ItemName(lureOrder[i].id, true),
                colors[Math.Clamp(lureOrder[i].chance / 10, 0, 10)], () => Toasts.ShowFor(1.4f, "Items", "lure_" + lureOrder[i].id))));
        }
        var pairs = GroundbaitOrder(fishInfo);
        // Efficiency has a shorter scale than chance: dividing by 2.5 and rounding up puts 6 at
        // index 3, and 25 or more at the top index 10. The returned height is dropped because this
        // is the last block.
        PlaceBlock(groundbaitsText, groundbaits, y, Chips(groundbaits, pairs.Length, i => (Localization.GetString("Items", "groundbait_" + pairs[i].id),
            colors[Math.Clamp((int)Math.Ceiling(pairs[i].eff / 2.5), 0, 10)], () => Toasts.ShowFor(1, "Items", "groundbait_" + pairs[i].id))));
    }

    /// <summary>The depth range as a bar in the gauge, 0 at the top to the location's deepest at the bottom.</summary>
    private void PlaceDepth()
    {
        // For stored depths of 100 and 400 the range is 1 to 4, the gauge covers 6, and the scale
        // is 190 / 6, about 31.7. The bar then starts about 31.7 down and is 95 long.
        var min = fishInfo.minDepth / 100f;
        var max = fishInfo.maxDepth / 100f;
        // the gauge reaches half as deep again as the fish goes, so shallow and deep fish both read
        var scale = DEPTH_HEIGHT / Math.Max(max * 1.5f, 1f);
        // The -16 leaves 8 free on each side of the gauge, and the minimum length of 8 keeps a
        // range with equal depths visible.
        depthBar.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, min * scale), new Vector2(-16, Math.Max((max - min) * scale, 8)));
        optimalDepth.text = Localization.GetString("Common", "depth_range", Formatting.Format(min, 1, false), Formatting.Format(max, 1, false));
    }

    /// <summary>
    /// Calls back for the label, colour and click action of each index while Flow supplies its
    /// position, and passes on the height Flow returns. Each click action keeps its own index,
    /// since the index is a parameter of the callback.
    /// </summary>
    private static float Chips(RectTransform area, int count, Func<int, (string label, Color32 tint, Action click)> of)
    {
        return EncyclopediaPageFrame.Flow(count, Vector2.Zero, EncyclopediaPageFrame.SIZE.X - 2 * UiTheme.PADDING, CHIP, (i, at) =>
        {
            var (label, tint, click) = of(i);
            var chip = EncyclopediaPageFrame.Chip(area.transform, "Chip " + i, label, tint, at, CHIP);
            chip.onClick.AddListener(click);
            return chip;
        });
    }

    /// <summary>
    /// Below 1000 the grams are shown as they are; from 1000 on the key gains "_kg" and the weight
    /// is divided, so 1500 is passed on as 1.5.
    /// </summary>
    public static string WeightText(string key, int grams) => grams < 1000
        ? Localization.GetString("Common", key, grams)
        : Localization.GetString("Common", key + "_kg", Formatting.Format(grams / 1000f, 1, false));

    /// <summary>
    /// The first matching arm wins, so each limit belongs to the slower word: 3 is slow, 4 medium,
    /// 8 fast and 9 very fast.
    /// </summary>
    public static string SpeedKey(int speed) => speed switch
    {
        <= 0 => "wiring_speed_off",
        <= 3 => "wiring_speed_slow",
        <= 6 => "wiring_speed_medium",
        <= 8 => "wiring_speed_fast",
        _ => "wiring_speed_very_fast",
    };

    /// <summary>
    /// Here each limit belongs to the higher word: 24 is very low, 25 low and 75 good.
    /// </summary>
    public static string BitingKey(int value) => value switch
    {
        < 25 => "biting_very_low",
        < 50 => "biting_low",
        < 75 => "biting_medium",
        _ => "biting_good",
    };

    /// <summary>(groundbait, efficiency) pairs, most effective first.</summary>
    public static (int id, int eff)[] GroundbaitOrder(FishInfo fish)
    {
        // Pairs are made only up to the shorter array, so an entry without a partner is left out.
        // The sort is stable, so equal efficiencies keep their listed order.
        var n = Math.Min(fish.groundbait.Length, fish.groundbaitEff.Length);
        var pairs = new (int id, int eff)[n];
        for (var i = 0; i < n; i++) pairs[i] = (fish.groundbait[i], fish.groundbaitEff[i]);
        return pairs.OrderByDescending(static p => p.eff).ToArray();
    }
}
