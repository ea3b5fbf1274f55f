using System.Globalization;
using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// One row of a tackle list: a picture, the name, the item's numbers, strength and condition as bars, and
/// up to two buttons. The same row serves every item kind, the inventory's lists, the selection lists of
/// the assembly, repair and modifier lists and the shop.
/// </summary>
public sealed class TackleRow : Component
{
    public const float HEIGHT = 120;
    private const float NAME_TOP = 14;
    private const float NAME_HEIGHT = 40;
    private const float DETAILS_TOP = 56;
    private const float DETAILS_HEIGHT = 30;
    private const float BARS_TOP = 96;
    public static readonly Color32 STRENGTH = new(64, 160, 216);
    public static readonly Color32 CONDITION_GOOD = new(96, 190, 110);
    public static readonly Color32 CONDITION_LOW = new(214, 72, 64);
    public static readonly Color32 FITS = new(240, 168, 56, 60);

    public Image back = null!;
    public TackleIcon icon = null!;
    public RawImage picture = null!;
    public Text nameText = null!;
    public Text details = null!;
    public ProgressBar strength = null!;
    public ProgressBar condition = null!;
    public Button main = null!;
    public Button second = null!;

    /// <summary>A new row; <paramref name="mainLabel"/> and <paramref name="secondLabel"/> name its buttons (null hides one).</summary>
    public static RectTransform Create(Transform? parent, string? mainLabel, string? secondLabel)
    {
        var rt = UiFactory.Element("Tackle Row", parent);
        rt.sizeDelta = new Vector2(0, HEIGHT);
        var row = rt.gameObject.AddComponent<TackleRow>();
        row.back = rt.gameObject.AddComponent<Image>();
        row.back.color = UiTheme.PANEL_RAISED;
        row.back.cornerRadius = UiTheme.CONTROL_RADIUS;
        row.icon = UiFactory.Element("Icon", rt.transform).gameObject.AddComponent<TackleIcon>();
        row.icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(20, 0), new Vector2(72, 72));
        row.icon.color = UiTheme.ACCENT;
        row.icon.raycastTarget = false;
        row.picture = Picture(rt);
        var buttons = (mainLabel != null ? 1 : 0) + (secondLabel != null ? 1 : 0);
        var right = 24 + buttons * 196;
        row.nameText = Label(rt, "Name", UiTheme.BODY_SIZE, UiTheme.TEXT, NAME_TOP, NAME_HEIGHT, right);
        row.details = Label(rt, "Details", UiTheme.SMALL_SIZE, UiTheme.TEXT_SECONDARY, DETAILS_TOP, DETAILS_HEIGHT, right);
        row.strength = Bar(rt, "Strength", 0, right);
        row.condition = Bar(rt, "Condition", 1, right);
        row.main = RowButton(rt, "Main", mainLabel ?? "", ButtonStyle.PRIMARY, 24);
        row.second = RowButton(rt, "Second", secondLabel ?? "", ButtonStyle.SECONDARY, 24 + (mainLabel != null ? 196 : 0));
        row.main.gameObject.SetActive(mainLabel != null);
        row.second.gameObject.SetActive(secondLabel != null);
        return rt;
    }

    public static readonly Color32 PICTURE_PLATE = new(54, 68, 84);

    /// <summary>
    /// The place of an item's picture in a row, over its icon and a little larger: a lighter plate, so dark
    /// parts (a rod's blank) show on the dark row, with the picture on it. Hidden until filled.
    /// </summary>
    public static RawImage Picture(RectTransform row)
    {
        var plate = UiFactory.Image(row.transform, "Picture Plate", PICTURE_PLATE, UiTheme.CONTROL_RADIUS);
        plate.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(12, 0), new Vector2(88, 88));
        plate.raycastTarget = false;
        var picture = UiFactory.Element("Picture", plate.transform).gameObject.AddComponent<RawImage>();
        picture.rectTransform.Stretch(0, 0, 0, 0);
        picture.raycastTarget = false;
        plate.gameObject.SetActive(false);
        return picture;
    }

    /// <summary>Shows <paramref name="model"/> on its plate, or hides the plate (null); true when shown.</summary>
    public static bool ShowPicture(RawImage picture, RenderTexture? model)
    {
        picture.texture = model;
        picture.transform.parent!.gameObject.SetActive(model != null);
        return model != null;
    }

    /// <summary>Shows the item's model when it has one, else the vector icon of its kind.</summary>
    public void ShowPicture(Tackle? item) => icon.gameObject.SetActive(!ShowPicture(picture, item == null ? null : TacklePreview.Picture(item)));

    private static Text Label(RectTransform rt, string name, float size, Color32 color, float top, float height, float right)
    {
        var t = UiFactory.Label(rt.transform, name, "", size, TextAnchor.MIDDLE_LEFT, color);
        t.rectTransform.StretchTop(top, height, 112, right);
        t.wrap = false;
        t.bestFit = true;
        t.minSize = UiTheme.MIN_FIT_SIZE;
        t.overflow = TextOverflow.ELLIPSIS;
        t.raycastTarget = false;
        return t;
    }

    private static ProgressBar Bar(RectTransform rt, string name, int column, float right)
    {
        var bar = UiFactory.Element(name, rt.transform).gameObject.AddComponent<ProgressBar>();
        // two bars side by side under the numbers, each half of the row, measured from its top
        bar.rectTransform.Set(new Vector2(column * 0.5f, 0), new Vector2(column * 0.5f + 0.5f, 0), Vector2.Zero,
            new Vector2(column == 0 ? 112 : 8, BARS_TOP), new Vector2(column == 0 ? -120 : -8 - right, 10));
        bar.raycastTarget = false;
        return bar;
    }

    private static Button RowButton(RectTransform rt, string name, string label, ButtonStyle style, float right)
    {
        var b = UiFactory.Button(rt.transform, name, label, style);
        b.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 0), new Vector2(180, 64));
        return b;
    }

    /// <summary>Binds the buttons (dropping earlier handlers: rows are reused as the list scrolls).</summary>
    public void Bind(Action? onMain, Action? onSecond = null)
    {
        main.onClick.RemoveAllListeners();
        second.onClick.RemoveAllListeners();
        if (onMain != null) main.onClick.AddListener(onMain);
        if (onSecond != null) second.onClick.AddListener(onSecond);
    }

    /// <summary>Marks the row as fitting (amber) or not, for the assembly's lists.</summary>
    public void Highlight(bool on) => back.color = on ? new Color32(70, 58, 36, 240) : UiTheme.PANEL_RAISED;

    public void Fill(Tackle item, float bestStrength = 50)
    {
        Highlight(false);
        nameText.text = item.GetName();
        var showBars = true;
        switch (item)
        {
            case Rod rod:
                icon.kind = TackleIconKind.ROD;
                details.text = Localization.GetString("Inventory", TackleTypes.RodTypeKey(rod.type)) + " · " + Common("hardness", One(rod.prop)) + " · " + Common("durability", Two(rod.durability));
                SetBars(rod.prop, bestStrength, rod.durability);
                break;
            case Reel reel:
                icon.kind = TackleIconKind.REEL;
                details.text = Common("hardness", One(reel.prop)) + " · " + Common("friction_power", One(reel.frictionPower)) + " · " + Common("power", reel.power) + " · " + Common("durability", Two(reel.durability));
                SetBars(reel.prop, bestStrength, reel.durability);
                break;
            case Line line:
                icon.kind = TackleIconKind.LINE;
                details.text = Common("hardness", line.prop) + " · " + Common("length", line.length) + " · " + Common("durability", Two(line.durability));
                SetBars(line.prop, bestStrength, line.durability);
                break;
            case Hook hook:
                icon.kind = TackleIconKind.HOOK;
                details.text = Common("min_w", hook.min) + " · " + Common("max_w", hook.max) + " · " + Common("pcs2", hook.count);
                showBars = false;
                break;
            case Lure lure:
                icon.kind = TackleIconKind.LURE;
                nameText.text = lure.GetName() + " [" + lure.count + "]";
                details.text = (lure.depth == -1 ? Common("drowning_lure") : Common("depth", lure.depth)) + " · "
                    + Common("lure_size", lure.size.ToString(), One(lure.Min / 1000f), lure.Max / 1000);
                showBars = false;
                break;
            case Bait bait:
                icon.kind = bait.isGroundbait ? TackleIconKind.GROUNDBAIT : TackleIconKind.BAIT;
                nameText.text = Common("pcs", bait.GetName(), bait.count == 0 ? "1*" : bait.count.ToString(CultureInfo.InvariantCulture));
                details.text = "";
                showBars = false;
                break;
            case MiscItem misc:
                icon.kind = misc.id is >= MiscItems.CHEST_WOOD and <= MiscItems.CHEST_PLATINUM ? TackleIconKind.CHEST : TackleIconKind.KIT;
                details.text = Common("pcs2", misc.count);
                showBars = false;
                break;
        }
        ShowPicture(item);
        strength.gameObject.SetActive(showBars);
        condition.gameObject.SetActive(showBars);
        // without bars the name (and its details) sit on the row's middle instead of its top
        var nameTop = showBars ? NAME_TOP : details.text.Length == 0 ? (HEIGHT - NAME_HEIGHT) / 2 : (HEIGHT - DETAILS_TOP - DETAILS_HEIGHT + NAME_TOP) / 2;
        nameText.rectTransform.anchoredPosition = nameText.rectTransform.anchoredPosition with { Y = nameTop };
        details.rectTransform.anchoredPosition = details.rectTransform.anchoredPosition with { Y = nameTop + DETAILS_TOP - NAME_TOP };
    }

    private void SetBars(float prop, float best, float durability)
    {
        strength.share = best <= 0 ? 0 : prop / best;
        strength.fillColor = STRENGTH;
        condition.share = durability / 100;
        condition.fillColor = durability < 30 ? CONDITION_LOW : CONDITION_GOOD;
    }

    private static string Common(string key, params object[] args) => Localization.GetString("Common", key, args);

    public static string One(float v) => Formatting.Format(v, 1, false);

    public static string Two(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
