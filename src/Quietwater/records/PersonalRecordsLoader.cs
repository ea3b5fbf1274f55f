/*
 * Lists the player's records from the profile already in memory, so there is no request and no
 * coroutine. Build creates the widgets, fills records through AllSpecies and calls Init, all in
 * one go. Typing in the finder rebuilds filteredRecords, and Shown then decides which list
 * SetTotalCount and ProvideData use.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tournaments;

namespace Quietwater.Records;

/// <summary>The player's heaviest fish of every species of the catalogue, caught or not, searchable by name.</summary>
public sealed class PersonalRecordsLoader : ScrollInitializer
{
    public InputField finder = null!;
    public GameObject loader = null!;
    public readonly List<Record> records = new();
    public List<Record> filteredRecords = new();

    /// <summary>
    /// The two lists must not be mixed: idx in ProvideData is a position in whichever list is shown
    /// here, not a fish id.
    /// </summary>
    private List<Record> Shown => finder.text.Length > 0 ? filteredRecords : records;

    public static PersonalRecordsLoader Build(RectTransform area, Profile profile)
    {
        var root = UiFactory.Element("Personal Records", area.transform);
        root.Stretch();
        var screen = root.gameObject.AddComponent<PersonalRecordsLoader>();
        // The title that shares the finder's place stays inactive, as this screen has no ranking
        // to name.
        screen.finder = OnlineRecordsLoader.Finder(root, out _);
        screen.finder.onValueChanged.AddListener(_ => screen.OnFinderChanged());
        var panel = UiFactory.Panel(root.transform, "List");
        panel.rectTransform.Stretch(0, OnlineRecordsLoader.FINDER_HEIGHT + UiTheme.SPACING, 0, 0);
        var list = UiFactory.RecyclingList(panel.transform, "Scroll", GeneralRecordItem.HEIGHT, 0, PersonalRecordItem.Create, static (_, _) => { });
        GeneralRecordItem.Header(panel.rectTransform, withHolder: false);
        list.rectTransform.Stretch(16, UiTheme.GRID + GeneralRecordItem.HEADER_HEIGHT + UiTheme.GRID, 16, 16);
        list.spacing = 6;
        screen.scroll = list;
        screen.item = PersonalRecordItem.Create;
        screen.loader = TournamentsLoader.Spinner(panel.rectTransform);
        // The records must be in before Init, because SetTotalCount takes the row count from them.
        screen.records.AddRange(AllSpecies(profile));
        screen.loader.SetActive(false);
        screen.Init();
        return screen;
    }

    /// <summary>One line per species of the catalogue: the profile's record, or an empty one; by name.</summary>
    public static List<Record> AllSpecies(Profile profile)
    {
        var list = new List<Record>();
        for (var id = 0; id < Configs.Instance.fishes.Length; id++)
        {
            // The index in the catalogue is the fish id and the key in the profile. The empty
            // record goes into this list only; the profile is not changed.
            list.Add(profile.records.TryGetValue(id, out var r) ? r : new Record(id));
        }
        list.Sort();
        return list;
    }

    public void OnFinderChanged()
    {
        // Filters the full list, not the last result, so deleting letters brings rows back. "CAR"
        // finds "Common carp", as both sides are lowered first.
        filteredRecords = RecordInfo.Filter(records, r => r.name, finder.text);
        Init();
    }

    /// <summary>
    /// There is one kind of cell here, so pooled cells can be reused without the clearing that
    /// OnlineRecordsLoader does.
    /// </summary>
    public override void ProvideData(RectTransform cell, int idx) => cell.gameObject.GetComponent<PersonalRecordItem>()!.LoadInfo(Shown[idx]);

    public override void SetTotalCount()
    {
        if (scroll != null) scroll.itemCount = Shown.Count;
    }
}
