/*
 * Builds the location screen's elements in code and connects them to the component that runs it.
 * Open makes the panel, the list and the card, adds SelectLocation and stores the elements in its
 * fields; BuildCard, InfoRow and BuildActions fill the card. The texts that depend on the location
 * start empty and are written by SelectLocation once it starts. The species list is the exception:
 * LocationFishList watches the selected id and rewrites its text when that changes.
 */
using System.Numerics;
using System.Text;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.World;

/// <summary>Builds the location screen as a full-screen panel: the top bar, the list at the left, the selected location's card at the right.</summary>
public static class SelectLocationView
{
    public const string PANEL_NAME = "Select Location";
    public const float LIST_WIDTH = 600;
    /// <summary>
    /// Used for the button's width and for the title's right margin, so the two cannot overlap when
    /// it changes.
    /// </summary>
    private const float FISH_LIST_WIDTH = 260;
    /// <summary>
    /// Nearly the same proportions as the 384 by 216 texture of LocationPicture, so the picture is
    /// enlarged with hardly any distortion.
    /// </summary>
    public static readonly Vector2 PICTURE_SIZE = new(600, 338);

    private static readonly Color32 WARNING = new(240, 140, 120, 230);

    /// <summary>Opens the screen for <paramref name="profile"/>; null when the scene has no full-screen layer.</summary>
    public static SelectLocation? Open(Profile profile)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        // Leaves before anything is built, so a caller has to expect null.
        if (panel == null) return null;
        var topic = TopBar.Build(panel.transform, profile, Localization.GetString("Common", "locations_title"));

        var body = UiFactory.Element("Body", panel.transform);
        body.Stretch(48, TopBar.HEIGHT + 32, 48, 40);

        var listPanel = UiFactory.Panel(body.transform, "List Panel");
        listPanel.rectTransform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(LIST_WIDTH, 0));
        // The fill callback is empty because the rows get their content from
        // SelectLocation.ProvideData; the list is handed to the screen as scroll below.
        var list = UiFactory.RecyclingList(listPanel.transform, "Locations", SelectLocationItem.HEIGHT, 0, SelectLocationItem.Create, static (_, _) => { });
        list.rectTransform.Stretch(16, 16, 12, 16);
        list.spacing = 8;

        var card = UiFactory.Panel(body.transform, "Details");
        // Starts 32 to the right of the list and takes the rest of the body's width.
        card.rectTransform.Stretch(LIST_WIDTH + 32, 0, 0, 0);

        var screen = panel.gameObject.AddComponent<SelectLocation>();
        // All the wiring from here to BuildCard has to be done before the screen's Start: it reads
        // the profile and the catalogue, sets the item count on scroll, and LoadLocInfo passes
        // over card elements that are still null.
        screen.Init(profile, Configs.Instance);
        screen.topic = topic;
        screen.item = SelectLocationItem.Create;
        screen.scroll = list;
        BuildCard(card.rectTransform, screen);
        return screen;
    }

    private static void BuildCard(RectTransform card, SelectLocation screen)
    {
        const float pad = 32;
        var picture = UiFactory.Image(card.transform, "Picture", Color32.White, 12);
        picture.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(pad, pad), PICTURE_SIZE);
        picture.shadowSize = 8;
        picture.raycastTarget = false;
        screen.itemLocation = picture;

        // 32 + 600 + 32 = 664, the left edge of the name and the description; their width of card
        // less 696 leaves 32 free at the right.
        var textLeft = pad + PICTURE_SIZE.X + pad;
        var name = UiFactory.Title(card.transform, "Name", "");
        name.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0), new Vector2(textLeft, pad), new Vector2(-textLeft - pad, 48));
        name.wrap = false;
        name.bestFit = true;
        name.minSize = UiTheme.BODY_SIZE;
        name.overflow = TextOverflow.ELLIPSIS;
        screen.locationName = name;

        var description = UiFactory.Label(card.transform, "Description", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT, UiTheme.TEXT_SECONDARY);
        // Starts 64 below the name's top and is 338 - 64 = 274 high, so it ends level with the
        // picture's lower edge.
        description.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0), new Vector2(textLeft, pad + 64), new Vector2(-textLeft - pad, PICTURE_SIZE.Y - 64));
        description.wrap = true;
        description.bestFit = true;
        description.minSize = UiTheme.SMALL_SIZE;
        description.overflow = TextOverflow.ELLIPSIS;
        screen.description = description;

        // 32 + 338 + 32 = 402. The rest of the card is placed from here: the second pair of rows
        // at 474, the rule at 554, the fish title at 574 and the names at 618.
        var rowsTop = pad + PICTURE_SIZE.Y + 32;
        screen.level = InfoRow(card, "Level Row", IconKind.LEVEL, 0, rowsTop);
        screen.depth = InfoRow(card, "Depth Row", IconKind.DEPTH, 1, rowsTop);
        screen.price = InfoRow(card, "Price Row", IconKind.SILVER, 0, rowsTop + 72);
        screen.weather = InfoRow(card, "Weather Row", IconKind.WEATHER, 1, rowsTop + 72);
        // Stands until LoadWeather finds an entry for the selected location.
        screen.weather.text = Localization.GetString("Common", "load_weather");

        // Sits in the weather row, whose height is 60; the scale brings its 92 down to about 51 so
        // that it fits. SelectLocation hides it when the weather has arrived and shows it again
        // during a move.
        var loader = UiFactory.Element("Loader", screen.weather.transform.parent);
        loader.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-8, 0), new Vector2(120, 92));
        loader.scale = new Vector2(0.55f, 0.55f);
        BobbingFloat.Build(loader);
        screen.loader = loader.gameObject;

        var rule = UiFactory.Image(card.transform, "Rule", UiTheme.OUTLINE);
        rule.rectTransform.StretchTop(rowsTop + 152, 1, pad, pad);
        rule.raycastTarget = false;

        var fishTitle = UiFactory.Small(card.transform, "Fish Title", Localization.GetString("Common", "fish_here"));
        // The right margin leaves room for the button beside the title.
        fishTitle.rectTransform.StretchTop(rowsTop + 172, 32, pad, pad + FISH_LIST_WIDTH + UiTheme.SPACING);
        var fish = UiFactory.Label(card.transform, "Fish", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        // the names start under the button beside their title, never under the button itself
        // and end above the travel buttons, however short the card is at a large interface size
        fish.rectTransform.Stretch(pad, rowsTop + 216, pad, 32 + 80 + UiTheme.SPACING);
        fish.wrap = true;
        fish.bestFit = true;
        fish.minSize = UiTheme.SMALL_SIZE;
        fish.overflow = TextOverflow.ELLIPSIS;
        fish.gameObject.AddComponent<LocationFishList>().Follow(screen, fish);
        var fishList = UiFactory.Button(card.transform, "Fish List", Localization.GetString("Common", "fish_list"), ButtonStyle.SECONDARY);
        fishList.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-pad, rowsTop + 164), new Vector2(FISH_LIST_WIDTH, 44));
        // The location is looked up at the press, not when the card is built, so the dialog opens
        // for the one then selected. Without a full-screen layer or a known location the press
        // does nothing.
        fishList.onClick.AddListener(() =>
        {
            if (FullScreen.Layer is { } layer && screen.LocationOf(screen.selected) is { } shown) Progression.FishListDialog.Open(layer, shown.id);
        });

        BuildActions(card, screen);
    }

    /// <summary>
    /// Makes one row with an icon and returns its text for the screen to fill. Both columns are
    /// half the card less 40 wide: in a card 1000 wide, column 0 runs from 32 to 492 and column 1
    /// from 508 to 968, which leaves 32 at the edges and 16 between them.
    /// </summary>
    private static Text InfoRow(RectTransform card, string name, IconKind kind, int column, float top)
    {
        var row = UiFactory.Element(name, card.transform);
        // two columns over the card's width
        row.Set(new Vector2(column * 0.5f, 0), new Vector2(column * 0.5f + 0.5f, 0), new Vector2(0, 0),
            new Vector2(column == 0 ? 32 : 8, top), new Vector2(column == 0 ? -40 : -40, 60));
        var back = row.gameObject.AddComponent<Image>();
        back.color = new Color32(255, 255, 255, 8);
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        back.raycastTarget = false;
        var icon = UiFactory.Element("Icon", row.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = kind;
        icon.color = UiTheme.INFO;
        icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(14, 0), new Vector2(36, 36));
        icon.raycastTarget = false;
        var text = UiFactory.Label(row.transform, "Text", "");
        // The icon ends at 14 + 36 = 50, so the text keeps a gap of 14 from it.
        text.rectTransform.Stretch(64, 0, 16, 0);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return text;
    }

    private static void BuildActions(RectTransform card, SelectLocation screen)
    {
        var travel = UiFactory.Button(card.transform, "Travel", Localization.GetString("Common", "travel"));
        travel.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-32, -32), new Vector2(360, 80));
        travel.onClick.AddListener(screen.OpenLocation);
        // The screen recolours this image to show whether silver and level allow the move, so the
        // button's target graphic has to be an Image; the cast fails otherwise.
        screen.openButton = (Image)travel.targetGraphic!;

        var coupon = UiFactory.Button(card.transform, "Free Transfer", Localization.GetString("Common", "free_transfer"), ButtonStyle.SECONDARY);
        coupon.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(32, -32), new Vector2(440, 80));
        // Relies on the button's label being its first child; the icon and the check box are added
        // after it.
        var label = coupon.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        // Left, the icon ends at 20 + 44 = 64 and the label starts 12 later; right, the box takes
        // 16 + 32 = 48 and the label stops 8 before it.
        label.rectTransform.Stretch(76, 4, 56, 4);
        label.alignment = TextAnchor.MIDDLE_LEFT;
        var icon = UiFactory.Element("Icon", coupon.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = IconKind.TICKET;
        icon.color = UiTheme.TEXT;
        icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(20, 0), new Vector2(44, 44));
        icon.raycastTarget = false;
        coupon.AddTintTarget(icon);
        var box = UiFactory.Image(coupon.transform, "Check Box", UiTheme.FIELD, 8);
        box.outlineWidth = 2;
        box.outlineColor = UiTheme.TEXT_SECONDARY;
        box.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-16, 0), new Vector2(32, 32));
        box.raycastTarget = false;
        var check = UiFactory.Image(box.transform, "Check", UiTheme.ACCENT, 4);
        check.rectTransform.Stretch(7, 7, 7, 7);
        check.raycastTarget = false;
        // Hidden at first to agree with freeTransfer, which starts false; from then on
        // SetFreeTransfer switches both together.
        check.gameObject.SetActive(false);
        coupon.onClick.AddListener(screen.FreeTransferButton);
        screen.freeTransferButton = (Image)coupon.targetGraphic!;
        screen.freeTransferCheck = check.gameObject;
    }
}

/// <summary>Lists the species of the location the screen shows, as it changes.</summary>
public sealed class LocationFishList : Component
{
    private readonly StringBuilder names = new();
    private SelectLocation? screen;
    private Text? text;
    /// <summary>
    /// Starts at -1 so that the first comparison differs even for location 0 and the names are
    /// written once at the start.
    /// </summary>
    private int shown = -1;

    /// <summary>
    /// Until this has been called, LateUpdate does nothing.
    /// </summary>
    public void Follow(SelectLocation owner, Text label)
    {
        screen = owner;
        text = label;
    }

    /// <summary>
    /// Compares the id on each frame instead of being told of a change, so whatever changes the
    /// selection needs no call to here; the text is rebuilt only when the id differs.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (screen == null || text == null || screen.selected == shown) return;
        shown = screen.selected;
        names.Clear();
        // A location that is not in the catalogue leaves the text empty.
        if (screen.LocationOf(shown) is { } loc)
        {
            foreach (var f in loc.fishes)
            {
                // The separator goes before each name but the first, so three species read as "A ·
                // B · C" and a single one stands alone.
                if (names.Length > 0) names.Append(" · ");
                names.Append(Localization.FishName(f.id));
            }
        }
        text.text = names.ToString();
    }
}
