/*
 * Shows one location at a time and keeps which one is selected, the value that the list cells, the
 * move and the fish list read. Init must hand over the profile and the catalogue before Start,
 * which shows the player's own location, sets up the list and asks for the weather. A tapped cell
 * comes back through LoadAll, which refills the card and then the cells. The weather arrives later
 * in its own task, and OpenLocation starts no move until it is complete. The coupon switch only
 * marks a move as free; the coupon is spent once the server has accepted that move.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.World;

/// <summary>
/// The location screen: the list of locations, and for the selected one its picture, description, the
/// level it needs, the travel price, its greatest depth and its weather now; the move goes from here.
/// </summary>
public sealed partial class SelectLocation : ScrollInitializer
{
    /// <summary>The list's order of location ids: location 8 stands fifth.</summary>
    public static readonly int[] LOC_ORDER = { 0, 1, 2, 3, 8, 4, 5, 6, 7 };

    public static readonly Color32 CAN_MOVE = UiTheme.ACCENT;
    public static readonly Color32 CANNOT_MOVE = new(128, 128, 128);

    /// <summary>Asks for the weather of every location; the preview scene answers without a server.</summary>
    public static Func<WebRequestResult, IEnumerator> loadWeathers { get; set; } = DefaultLoadWeathers;

    public Topic? topic;
    public Image? itemLocation;
    public Text? locationName;
    public Text? description;
    public Text? level;
    public Text? price;
    public Text? weather;
    public Text? depth;
    public Image? openButton;
    public Image? freeTransferButton;
    public GameObject? freeTransferCheck;
    public GameObject? loader;

    private LocationInfo[] config = [];
    /// <summary>
    /// Greatest depths in centimetres, indexed by location id like config.
    /// </summary>
    private int[] maxDepth = [];
    private Profile profile = null!;
    private readonly List<Weather> weathers = new(LOC_ORDER.Length);
    /// <summary>
    /// The coupon found at the last press of the coupon button, or null; OpenLocation uses it only
    /// while freeTransfer is on and the target is not location 0.
    /// </summary>
    private MiscItem? freeTransferItem;

    public bool freeTransfer { get; private set; }
    public int selected { get; private set; }
    public bool weathersLoaded { get; private set; }
    public IReadOnlyList<Weather> Weathers => weathers;

    public void Init(Profile owner, Configs catalogue)
    {
        profile = owner;
        config = catalogue.locations;
        maxDepth = catalogue.maxDepth;
    }

    /// <summary>
    /// The player's location is selected before the list is set up, so cells filled from here on
    /// are handed the right selected id.
    /// </summary>
    protected internal override void Start()
    {
        LoadLocInfo(profile.location);
        Init(false);
        StartCoroutine(WeatherList());
    }

    /// <summary>
    /// The smaller count keeps the row index inside LOC_ORDER when the catalogue holds more
    /// locations than the order names.
    /// </summary>
    public override void SetTotalCount() => scroll!.itemCount = Math.Min(config.Length, LOC_ORDER.Length);

    /// <summary>
    /// LOC_ORDER turns the row number into a location id: row 4 shows location 8 and row 5 shows
    /// location 4. The cell must come from SelectLocationItem.Create, which adds the component read
    /// here.
    /// </summary>
    public override void ProvideData(RectTransform cell, int idx) =>
        cell.gameObject.GetComponent<SelectLocationItem>()!.LoadInfo(new SelectLocationStruct(this, LOC_ORDER[idx], selected));

    public LocationInfo? LocationOf(int id) => id >= 0 && id < config.Length ? config[id] : null;

    public int MaxDepthOf(int id) => id >= 0 && id < maxDepth.Length ? maxDepth[id] : 0;

    public bool IsCurrent(int id) => profile.location == id;

    /// <summary>
    /// An id outside the catalogue has no location to match, so it counts as not allowed.
    /// </summary>
    public bool LevelAllows(int id) => LocationOf(id) is { } loc && profile.level >= loc.level;

    /// <summary>Silver the move costs: less by the TRAVELER skill's percent, and a tenth less with premium.</summary>
    public float GetLocationPrice(int index)
    {
        // The reductions multiply: a price of 200 with 10 percent from the skill gives 180, and
        // premium brings that to 162. The index is not range-checked, so it must be an id from the
        // catalogue.
        var price = config[index].price * (1 - profile.SkillValue(Skills.TRAVELER) / 100);
        if (profile.IsPremiumActive) price *= 0.9f;
        return price;
    }

    /// <summary>Greatest depth in metres to the nearest half metre; an exact quarter goes to the even half.</summary>
    public static float DepthMetres(int centimetres) =>
        (float)(Math.Round(centimetres / 50.0, MidpointRounding.ToEven) * 0.5);

    /// <summary>The move is within the player's silver and level (the coupon aside).</summary>
    public bool CanMove(int id) => GetLocationPrice(id) <= profile.Money && LevelAllows(id);

    public void LoadLocInfo(int id)
    {
        var loc = config[id];
        if (itemLocation != null) itemLocation.texture = LocationPicture.Get(loc, MaxDepthOf(id));
        if (locationName != null) locationName.text = Localization.LocName(id);
        if (description != null) description.text = Localization.GetString("Location", "location_description_" + id);
        if (level != null)
        {
            level.text = Localization.GetString("Common", "required_level", loc.level);
            level.color = LevelAllows(id) ? UiTheme.TEXT : new Color32(240, 140, 120, 230);
        }
        if (price != null) price.text = PriceText(GetLocationPrice(id));
        if (depth != null) depth.text = Localization.GetString("Common", "max_depth", Formatting.Format(DepthMetres(MaxDepthOf(id)), 1, false));
        // The colour is only a hint: OpenLocation makes its own checks and, with the coupon on,
        // counts the price as 0.
        if (openButton != null) openButton.color = CanMove(id) ? CAN_MOVE : CANNOT_MOVE;
        // Set before the coupon is switched off, since SetFreeTransfer works out the price from
        // selected. Location 0 takes no coupon, so choosing it drops the switch.
        selected = id;
        if (id == 0 && freeTransfer) SetFreeTransfer(false);
    }

    public void LoadWeather(int id)
    {
        // Until the weather for this id is in, the text stays as it was.
        if (weather == null || id < 0 || id >= weathers.Count) return;
        var w = weathers[id];
        weather.text = Localization.GetString("Common", "current_weather", WeatherNames.Name(w.currentWeather), Formatting.Format(w.temperature, 1, false));
    }

    public void LoadAll(int index)
    {
        // selected has to change before the cells are refreshed, because ProvideData hands it to
        // the cells and the highlight follows from it.
        LoadLocInfo(index);
        scroll?.RefreshCells();
        LoadWeather(index);
    }

    public void FreeTransferButton()
    {
        // Searched at each press, so the result reflects the inventory of that moment; without a
        // coupon the switch stays as it was.
        freeTransferItem = profile.inventory.misc.Find(static m => m.id == MiscItems.FREE_TRANSFER);
        if (freeTransferItem == null)
        {
            Toasts.Show("Common", "no_free_transfer");
            return;
        }
        if (selected == 0)
        {
            Toasts.Show("Common", "first_location_free");
            return;
        }
        SetFreeTransfer(!freeTransfer);
        Toasts.Show("Common", freeTransfer ? "free_transfer_on" : "free_transfer_off");
    }

    /// <summary>
    /// Changes only the flag and what the card shows; no coupon leaves the inventory here.
    /// </summary>
    private void SetFreeTransfer(bool on)
    {
        freeTransfer = on;
        if (price != null) price.text = PriceText(on ? 0 : GetLocationPrice(selected));
        if (freeTransferButton != null)
        {
            freeTransferButton.color = on ? UiTheme.INFO : UiTheme.NEUTRAL;
            freeTransferButton.outlineColor = on ? new Color32(170, 220, 250) : UiTheme.OUTLINE;
        }
        freeTransferCheck?.SetActive(on);
    }

    private static string PriceText(float value) =>
        Localization.GetString("Common", "price_for_locate", Formatting.Format(value, 2, false));

    private IEnumerator WeatherList()
    {
        var result = new WebRequestResult();
        yield return loadWeathers(result);
        // Anything but a JSON object ends the task with weathersLoaded still false, so no move can
        // start.
        if (result.json is not JsonObject answer) yield break;
        loader?.SetActive(false);
        weathers.Clear();
        if (JsonRead.Array(answer, "weathers") is { } list)
        {
            for (var i = 0; i < list.Count && i < config.Length; i++)
            {
                if (list[i] is JsonObject w) weathers.Add(new Weather(config[i], w));
            }
        }
        profile.hour = JsonRead.Int(answer, "hour", profile.hour);
        profile.minute = JsonRead.Int(answer, "minute", profile.minute);
        // Equal counts mean that no entry was skipped, so weathers[id] belongs to location id,
        // which Arrive relies on when it reads the target's weather.
        weathersLoaded = weathers.Count == config.Length;
        // the player may have picked another location while the answer was on its way
        LoadWeather(selected);
    }

    private static IEnumerator DefaultLoadWeathers(WebRequestResult result) =>
        WebRequest.Get(Endpoints.WEATHER_ALL.Url(), result, static _ => Toasts.Show("Common", "connection_error"));
}
