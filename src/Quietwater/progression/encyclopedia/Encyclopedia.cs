/*
 * Open builds the screen, and Setup reads the fish names, restores the last search and shows the
 * first result. From then on each edit of the search field goes through OnSearch to Load, which
 * filters the sorted names and refreshes the counter and the list. The search text is kept in the
 * EncyclopediaController when there is one, so it can outlast this screen. Names are sorted once
 * in Setup, and filtering keeps their order.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.Progression;

/// <summary>The encyclopedia: every fish by name, searchable; a fish opens its page.</summary>
public sealed class Encyclopedia : ScrollInitializer
{
    public const string PANEL_NAME = "Encyclopedia";
    public const float LIST_WIDTH = 1100;

    public InputField finder = null!;
    /// <summary>
    /// May be null; the search then lives in the input field alone.
    /// </summary>
    public EncyclopediaController? ec;
    /// <summary>Fish id and lower-case name, in the order of the names.</summary>
    public List<(int id, string name)> fishes = new();
    /// <summary>
    /// Fish ids matching the current search; a row's index points into this list and is not itself
    /// a fish id.
    /// </summary>
    public List<int> filteredFishes = new();
    public Text counter = null!;

    public static Encyclopedia? Open(Profile profile)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        if (panel == null) return null;
        TopBar.Build(panel.transform, profile, Localization.GetString("Common", "encyclopedia_title"));
        var body = UiFactory.Panel(panel.transform, "Body");
        // A column of fixed width in the middle of the panel. Its height is the panel's less the
        // top bar and a gap of 32, and less 40 at the bottom.
        body.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, TopBar.HEIGHT + 32),
            new Vector2(LIST_WIDTH, -(TopBar.HEIGHT + 32) - 40));
        var screen = panel.gameObject.AddComponent<Encyclopedia>();
        screen.finder = UiFactory.InputField(body.transform, "Finder", Localization.GetString("Common", "search"));
        // The field stops 260 from the right edge, at 1100 - 260 = 840, and the counter starts at
        // 1100 - 240 = 860, so they stay 20 apart.
        screen.finder.rectTransform.StretchTop(UiTheme.PADDING, UiTheme.CONTROL_HEIGHT, UiTheme.PADDING, 260);
        screen.counter = UiFactory.Small(body.transform, "Counter", "", TextAnchor.MIDDLE_RIGHT);
        screen.counter.rectTransform.StretchTop(UiTheme.PADDING, UiTheme.CONTROL_HEIGHT, LIST_WIDTH - 240, UiTheme.PADDING);
        screen.counter.color = UiTheme.TEXT_SECONDARY;
        var list = UiFactory.RecyclingList(body.transform, "Fish List", FishListItem.HEIGHT, 0, FishListItem.Create, static (_, _) => { });
        list.rectTransform.Stretch(UiTheme.PADDING, UiTheme.PADDING + UiTheme.CONTROL_HEIGHT + UiTheme.SPACING, UiTheme.PADDING, UiTheme.PADDING);
        list.spacing = 8;
        screen.item = FishListItem.Create;
        screen.scroll = list;
        screen.Setup();
        return screen;
    }

    /// <summary>
    /// The saved text goes into the field before the listener is attached, so restoring it does not
    /// run a search of its own; the single Load at the end does that.
    /// </summary>
    private void Setup()
    {
        ec = EncyclopediaController.Find();
        fishes = Names(Configs.Instance.fishes.Length);
        finder.text = ec?.finderValue ?? "";
        finder.onValueChanged.AddListener(OnSearch);
        Load();
    }

    /// <summary>Every fish with its lower-case name, in the order of the names.</summary>
    public static List<(int id, string name)> Names(int count)
    {
        var culture = Platform.Localisation.StringTables.CurrentCulture;
        var names = new List<(int id, string name)>(count);
        for (var i = 0; i < count; i++) names.Add((i, Localization.FishName(i).ToLower(culture)));
        // Compares by the rules of the game's current language, the same culture that lowered the
        // names. Fish with equal names may come in either order, as this sort is not stable.
        names.Sort((a, b) => string.Compare(a.name, b.name, culture, System.Globalization.CompareOptions.None));
        return names;
    }

    /// <summary>The fish whose lower-case name holds <paramref name="search"/>, in the list's order.</summary>
    public static List<int> Filter(List<(int id, string name)> names, string search)
    {
        var found = new List<int>(names.Count);
        foreach (var (id, name) in names)
        {
            // The comparison is exact, so the search must already be in lower case, as OnSearch
            // and Load make it. A search without text matches every name.
            if (name.Contains(search, StringComparison.Ordinal)) found.Add(id);
        }
        return found;
    }

    public void OnSearch(string text)
    {
        var value = text.ToLower(Platform.Localisation.StringTables.CurrentCulture);
        if (ec != null) ec.finderValue = value;
        Load();
    }

    /// <summary>
    /// Prefers the controller's saved search, which OnSearch has already lowered, and otherwise
    /// lowers the field's own text. The filter runs before Init because SetTotalCount and
    /// ProvideData read its result.
    /// </summary>
    public void Load()
    {
        filteredFishes = Filter(fishes, ec?.finderValue ?? finder.text.ToLower(Platform.Localisation.StringTables.CurrentCulture));
        counter.text = Localization.GetString("Common", "fish_found", filteredFishes.Count, fishes.Count);
        Init();
    }

    public override void ProvideData(RectTransform cell, int idx) =>
        cell.gameObject.GetComponent<FishListItem>()!.LoadFish(filteredFishes[idx]);

    public override void SetTotalCount() => scroll!.itemCount = filteredFishes.Count;
}
