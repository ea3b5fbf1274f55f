/*
 * Builds a row of the location list and fills it with a location. Create makes the elements once,
 * with empty texts; LoadInfo then gives the row its content and may run again on the same row for
 * another location. A press goes from the row's button to LoadAll on the location screen, which
 * changes the selection and refreshes the rows, so the highlight comes back here through LoadInfo
 * and is not set by the press itself.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.World;

/// <summary>What the location screen hands a list cell: itself, the cell's location and the one selected.</summary>
public readonly record struct SelectLocationStruct(SelectLocation selectLocation, int id, int selected);

/// <summary>A row of the location list: the location's picture, its name and the level it needs; the selected row is lit.</summary>
public sealed class SelectLocationItem : Component
{
    public const float HEIGHT = 88;

    /// <summary>
    /// The picture runs from 12 to 140, so the texts start 20 after it.
    /// </summary>
    private const float TEXT_X = 160;
    private const float MARK_SIZE = 36;
    private const float MARK_MARGIN = 16;
    // the texts end before the mark of the current location, so a long name is never drawn under it
    private const float TEXT_RIGHT = MARK_MARGIN + MARK_SIZE + 8;

    private static readonly Color32 OFF = new(255, 255, 255, 10);
    private static readonly Color32 ON = new(36, 112, 168, 170);

    public Button? button;
    public Text? locName;
    public Text? levelText;
    public Image? back;
    public Image? picture;
    public GameObject? here;

    /// <summary>
    /// Kept so that refilling the row reuses one delegate.
    /// </summary>
    private Action? click;

    /// <summary>
    /// Both ids are -1 until the first LoadInfo, which matches no location.
    /// </summary>
    public int selected { get; private set; } = -1;
    public int id { get; private set; } = -1;
    public SelectLocation? selectLocation { get; private set; }

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Location Cell", null);
        rt.sizeDelta = new Vector2(560, HEIGHT);
        var cell = rt.gameObject.AddComponent<SelectLocationItem>();
        cell.back = rt.gameObject.AddComponent<Image>();
        cell.back.cornerRadius = UiTheme.CONTROL_RADIUS;
        cell.back.color = OFF;
        cell.button = rt.gameObject.AddComponent<Button>();
        cell.button.targetGraphic = cell.back;

        cell.picture = UiFactory.Image(rt.transform, "Picture", Color32.White, 8);
        cell.picture.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(12, 0), new Vector2(128, 72));
        // The row's children ignore the pointer, so a press on them counts for the button on the
        // row itself.
        cell.picture.raycastTarget = false;

        cell.locName = UiFactory.Label(rt.transform, "Name", "");
        // The name takes the upper half and the level the lower one, each moved 4 towards the
        // middle. The width is the row's less 160 at the left and 60 at the right: 340 in a row
        // 560 wide.
        cell.locName.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(TEXT_X, 4), new Vector2(-(TEXT_X + TEXT_RIGHT), 0));
        cell.locName.wrap = false;
        cell.locName.bestFit = true;
        cell.locName.minSize = UiTheme.MIN_FIT_SIZE + 4;
        cell.locName.overflow = TextOverflow.ELLIPSIS;
        cell.locName.raycastTarget = false;
        cell.button.AddTintTarget(cell.locName);

        cell.levelText = UiFactory.Small(rt.transform, "Level", "");
        cell.levelText.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(TEXT_X, -4), new Vector2(-(TEXT_X + TEXT_RIGHT), 0));
        cell.levelText.wrap = false;
        cell.levelText.overflow = TextOverflow.ELLIPSIS;
        cell.levelText.raycastTarget = false;

        var mark = UiFactory.Element("Here", rt.transform);
        mark.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-MARK_MARGIN, 0), new Vector2(MARK_SIZE, MARK_SIZE));
        var pin = mark.gameObject.AddComponent<Shell.VectorIcon>();
        pin.kind = Shell.IconKind.PIN;
        pin.color = UiTheme.ACCENT;
        pin.raycastTarget = false;
        cell.here = mark.gameObject;
        return rt;
    }

    /// <summary>
    /// Sets the look for both the selected and the unselected case, because the row may still carry
    /// that of the location it showed before.
    /// </summary>
    public void LoadInfo(SelectLocationStruct sls)
    {
        selectLocation = sls.selectLocation;
        selected = sls.selected;
        id = sls.id;
        var on = id == selected;
        back!.color = on ? ON : OFF;
        back.outlineWidth = on ? 2 : 0;
        back.outlineColor = UiTheme.INFO;
        locName!.text = Localization.LocName(id);
        var loc = sls.selectLocation.LocationOf(id);
        levelText!.text = loc == null ? "" : Localization.GetString("Common", "required_level", loc.level);
        levelText.color = sls.selectLocation.LevelAllows(id) ? UiTheme.TEXT_SECONDARY : new Color32(240, 140, 120, 220);
        // The texture may still be the placeholder; the finished pixels are later copied into this
        // same object, so the row needs no second call.
        if (loc != null) picture!.texture = LocationPicture.Get(loc, sls.selectLocation.MaxDepthOf(id));
        here!.SetActive(sls.selectLocation.IsCurrent(id));
        // Without this, each refill would add another listener and one press would run LoadAll
        // several times.
        button!.onClick.RemoveAllListeners();
        button.onClick.AddListener(click ??= SelectLocation);
    }

    /// <summary>
    /// Reads id at the moment of the press, so a refilled row selects the location it shows now.
    /// </summary>
    public void SelectLocation() => selectLocation?.LoadAll(id);
}
