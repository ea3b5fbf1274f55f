/*
 * Builds and fills the rows of the online records, and the titles above them. GeneralRecordItem
 * lays out a row in Build, which FishRecordItem reuses with room for a place number on the left.
 * Rows are created empty; LoadInfo puts a record in, and SetButton names the loader that a press
 * on the row goes to. Column positions are fractions of the width, shared by value between Build
 * and Header, so a change in one must be repeated in the other.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Records;

/// <summary>A row of the online records: species, holder, location, weight and the bait; pressing it opens the species' ranking.</summary>
public class GeneralRecordItem : Component
{
    public const float HEIGHT = 88;
    public const string DASH = "-";

    public Button button = null!;
    public Text fishName = null!;
    public Text nick = null!;
    public Text location = null!;
    public Text weight = null!;
    public TackleIcon bait = null!;
    public Button baitButton = null!;
    /// <summary>
    /// Null until LoadInfo runs; the press handlers check for that and do nothing.
    /// </summary>
    public RecordInfo? info;

    private OnlineRecordsLoader? loader;

    public static RectTransform Create() => Build<GeneralRecordItem>("Record", 0);

    /// <summary>The row's parts from the left: an optional place column, species, holder, location, weight, bait.</summary>
    protected static RectTransform Build<T>(string name, float placeWidth) where T : GeneralRecordItem, new()
    {
        var rt = UiFactory.Element(name, null);
        rt.sizeDelta = new Vector2(1600, HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = TextRow.BAND;
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        var cell = rt.gameObject.AddComponent<T>();
        cell.button = rt.gameObject.AddComponent<Button>();
        cell.button.targetGraphic = back;
        cell.button.onClick.AddListener(cell.Open);
        // The place column pushes only the start of the species column; the other columns stay on
        // their fractions, so the species column gets narrower instead.
        var x = UiTheme.PADDING + placeWidth;
        cell.fishName = Column(rt, "Fish", 0.00f, 0.30f, x, UiTheme.TEXT);
        cell.nick = Column(rt, "Nick", 0.30f, 0.55f, 0, UiTheme.TEXT_SECONDARY);
        cell.location = Column(rt, "Location", 0.55f, 0.80f, 0, UiTheme.TEXT_SECONDARY);
        cell.weight = Column(rt, "Weight", 0.80f, 1.00f, 0, UiTheme.TEXT);
        // Ends the weight 120 before the right edge, clear of the bait icon, which covers 28 to 92
        // from that edge.
        cell.weight.rectTransform.offsetMax = new Vector2(-120, 0);
        var icon = UiFactory.Element("Bait", rt.transform);
        icon.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-28, 0), new Vector2(64, 64));
        cell.bait = icon.gameObject.AddComponent<TackleIcon>();
        cell.bait.color = UiTheme.ACCENT;
        cell.baitButton = icon.gameObject.AddComponent<Button>();
        cell.baitButton.targetGraphic = cell.bait;
        cell.baitButton.onClick.AddListener(cell.ShowName);
        return rt;
    }

    public const float HEADER_HEIGHT = 40;

    /// <summary>The column titles above a list of rows, on the same columns as the rows; without the holder for the player's own records.</summary>
    public static RectTransform Header(RectTransform parent, bool withHolder)
    {
        var rt = UiFactory.Element("Header", parent.transform);
        // The right inset also counts the scrollbar and its gap, so that the fractions below fall
        // on the same places as in the rows.
        rt.StretchTop(UiTheme.GRID, HEADER_HEIGHT, 16, 16 + UiTheme.SCROLLBAR_WIDTH + UiTheme.GRID);
        // Without a holder column the species title runs on to 0.45 of the width.
        HeaderColumn(rt, "Fish Title", "records_col_fish", 0.00f, withHolder ? 0.30f : 0.45f, UiTheme.PADDING);
        if (withHolder) HeaderColumn(rt, "Nick Title", "records_col_holder", 0.30f, 0.55f, 0);
        HeaderColumn(rt, "Location Title", "records_col_location", 0.55f, 0.80f, 0);
        HeaderColumn(rt, "Weight Title", "records_col_weight", 0.80f, 1.00f, 0).rectTransform.offsetMax = new Vector2(-120, 0);
        // Both anchors lie on the right edge, so the column has no width of its own; the offsets
        // below stretch it 120 to the left, over the space Build leaves for the bait.
        var bait = HeaderColumn(rt, "Bait Title", "records_col_bait", 1.00f, 1.00f, 0);
        bait.alignment = TextAnchor.MIDDLE_CENTER;
        bait.rectTransform.offsetMin = new Vector2(-120, 0);
        bait.rectTransform.offsetMax = Vector2.Zero;
        return rt;
    }

    private static Text HeaderColumn(RectTransform row, string name, string key, float from, float to, float left)
    {
        var t = Column(row, name, from, to, left, UiTheme.TEXT_SECONDARY);
        // Best fit is on, so the upper limit is lowered together with the size; otherwise the
        // title could grow past the small size.
        t.fontSize = t.maxSize = UiTheme.SMALL_SIZE;
        t.text = Localization.GetString("Common", key);
        LocalizedText.Bind(t, "Common", key);
        return t;
    }

    protected static Text Column(RectTransform row, string name, float from, float to, float left, Color32 color)
    {
        var t = UiFactory.Label(row.transform, name, "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT, color);
        t.rectTransform.Set(new Vector2(from, 0), new Vector2(to, 1), new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(-left - 12, 0));
        // The offsets settle the final edges: left in from the start fraction and 12 short of the
        // end one. On a row 1600 wide, 0.30 to 0.55 with left 0 covers 480 to 868.
        t.rectTransform.offsetMin = new Vector2(left, 0);
        t.rectTransform.offsetMax = new Vector2(-12, 0);
        t.wrap = false;
        t.bestFit = true;
        t.minSize = UiTheme.MIN_FIT_SIZE;
        t.overflow = TextOverflow.ELLIPSIS;
        t.raycastTarget = false;
        return t;
    }

    public virtual void LoadInfo(RecordInfo record)
    {
        info = record;
        fishName.text = record.name;
        // A species with no record keeps its name and shows dashes. The bait is hidden, and the
        // normal path shows it again through ShowBait if the row later gets a full record.
        if (record.empty)
        {
            location.text = DASH;
            weight.text = DASH;
            nick.text = DASH;
            bait.gameObject.SetActive(false);
            return;
        }
        nick.text = Localization.GetString("Common", "nick", record.nick);
        location.text = Localization.LocName(record.loc_id);
        weight.text = Localization.GetString("Common", "weight", record.weight);
        ShowBait(bait, record.lure, true);
    }

    /// <summary>The bait's picture; a lure is drawn at a third of the height.</summary>
    public static void ShowBait(TackleIcon icon, bool lure, bool shown)
    {
        icon.gameObject.SetActive(shown);
        icon.kind = lure ? TackleIconKind.LURE : TackleIconKind.BAIT;
        // Written for both kinds, so an icon that last showed a lure returns to full height for a
        // bait. A lure in the 64 high icon is drawn about 21 high.
        icon.rectTransform.scale = new Vector2(1, lure ? 1f / 3 : 1);
    }

    public void ShowName()
    {
        if (info == null || info.empty) return;
        // The text key is the kind and the id together: id 7 gives lure_7 or bait_7.
        Toasts.Show("Items", (info.lure ? "lure_" : "bait_") + info.bait_id);
    }

    public void SetButton(OnlineRecordsLoader owner) => loader = owner;

    private void Open()
    {
        // Opens the ranking only from the general list, for a row that holds a record; a row
        // without a loader ignores the press.
        if (info is { empty: false } && loader != null && loader.general) loader.OpenFishRecords(info.fish_id);
    }
}

/// <summary>A row of one species' ranking: the place, then the holder, location and weight.</summary>
public sealed class FishRecordItem : GeneralRecordItem
{
    public Text place = null!;

    public static new RectTransform Create()
    {
        // The 72 reserved here equals the width of the place label below. The label starts at half
        // the padding and the species text at the full padding plus 72, which leaves half the
        // padding between them.
        var rt = Build<FishRecordItem>("Fish Record", 72);
        var cell = rt.gameObject.GetComponent<FishRecordItem>()!;
        cell.place = UiFactory.Label(rt.transform, "Place", "", UiTheme.TITLE_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.ACCENT);
        cell.place.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(UiTheme.PADDING / 2, 0), new Vector2(72, HEIGHT));
        cell.place.raycastTarget = false;
        return rt;
    }

    public override void LoadInfo(RecordInfo record)
    {
        // The base fills the shared columns first, then two are reused: in a ranking the species
        // is the same throughout, so its column shows the weight and the weight column shows the
        // time.
        base.LoadInfo(record);
        fishName.text = Localization.GetString("Common", "weight", record.weight);
        weight.text = record.time;
        place.text = record.place.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
