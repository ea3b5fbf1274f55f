/*
 * Shows one recycling list in two modes: the best record per species, and the ranking of a single
 * species. Start requests the general list; OpenFishRecords requests a ranking, and
 * OpenGeneralRecords goes back without a new request. The general flag, the finder text and the
 * three lists decide through Shown what SetTotalCount counts and ProvideData draws, so they must
 * be up to date before Init runs. Both requests write into the same result object.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;
using Quietwater.Shop;
using Quietwater.Tournaments;

namespace Quietwater.Records;

/// <summary>
/// The best fish of every species over all players, searchable by name; a record opens its species'
/// ranking, and the top bar's back action returns to the list where it was.
/// </summary>
public sealed class OnlineRecordsLoader : ScrollInitializer
{
    public const float FINDER_HEIGHT = 64;

    public InputField finder = null!;
    public Text fishName = null!;
    public GameObject loader = null!;
    public Topic? topic;
    public float scrollPosition;
    public bool general = true;
    public readonly List<RecordInfo> generalRecords = new();
    public readonly List<RecordInfo> fishRecords = new();
    public List<RecordInfo> filteredRecords = new();

    private readonly WebRequestResult result = new();

    /// <summary>
    /// A ranking ignores the finder, whose text survives while the field is hidden. In the general
    /// list an empty text picks generalRecords, and "car" picks filteredRecords.
    /// </summary>
    private List<RecordInfo> Shown => !general ? fishRecords : finder.text.Length > 0 ? filteredRecords : generalRecords;

    public static OnlineRecordsLoader Build(RectTransform area, Topic? topic)
    {
        var root = UiFactory.Element("Online Records", area.transform);
        root.Stretch();
        var screen = root.gameObject.AddComponent<OnlineRecordsLoader>();
        screen.topic = topic;
        screen.finder = Finder(root, out var title);
        screen.finder.onValueChanged.AddListener(_ => screen.OnFinderChanged());
        screen.fishName = title;
        var panel = UiFactory.Panel(root.transform, "List");
        panel.rectTransform.Stretch(0, FINDER_HEIGHT + UiTheme.SPACING, 0, 0);
        // The bind callback is empty because rows get their data in ProvideData.
        var list = UiFactory.RecyclingList(panel.transform, "Scroll", GeneralRecordItem.HEIGHT, 0, GeneralRecordItem.Create, static (_, _) => { });
        GeneralRecordItem.Header(panel.rectTransform, withHolder: true);
        list.rectTransform.Stretch(16, UiTheme.GRID + GeneralRecordItem.HEADER_HEIGHT + UiTheme.GRID, 16, 16);
        list.spacing = 6;
        screen.scroll = list;
        screen.item = GeneralRecordItem.Create;
        screen.loader = TournamentsLoader.Spinner(panel.rectTransform);
        return screen;
    }

    /// <summary>The search field across the top, and a title in its place for a species' ranking.</summary>
    public static InputField Finder(RectTransform root, out Text title)
    {
        var finder = UiFactory.InputField(root.transform, "Finder", Localization.GetString("Common", "find_fish"));
        finder.rectTransform.StretchTop(0, FINDER_HEIGHT);
        title = UiFactory.Title(root.transform, "Fish Name", "");
        title.rectTransform.StretchTop(0, FINDER_HEIGHT, UiTheme.PADDING, UiTheme.PADDING);
        title.gameObject.SetActive(false);
        return finder;
    }

    protected internal override void Start() => StartCoroutine(LoadGeneralRecords());

    public IEnumerator LoadGeneralRecords()
    {
        yield return WebRequest.Get(Endpoints.RECORDS_ALL.Url(), result, silent: true);
        if (result.json is JsonArray array)
        {
            foreach (var node in array)
            {
                // Place 1 is passed for the leader of a species; nodes that are not objects are
                // skipped.
                if (node is JsonObject o) generalRecords.Add(new RecordInfo(o, 1));
            }
            // RecordInfo compares by localised name, so the order of the answer is dropped here,
            // while a ranking keeps it.
            generalRecords.Sort();
            Init();
        }
        // Outside the if, so the spinner also goes when the answer is not an array.
        loader.SetActive(false);
    }

    public void OpenFishRecords(int fish_id)
    {
        general = false;
        // Saved before the ranking replaces the rows, for OpenGeneralRecords to restore.
        scrollPosition = scroll?.scrollRect.verticalNormalizedPosition ?? 1;
        loader.SetActive(true);
        fishName.text = Localization.FishName(fish_id);
        fishName.gameObject.SetActive(true);
        finder.gameObject.SetActive(false);
        // There is no back action while the ranking loads; LoadFishRecords sets it once the rows
        // are in.
        topic?.SetAction(null);
        StartCoroutine(LoadFishRecords(fish_id));
    }

    public IEnumerator LoadFishRecords(int fish_id)
    {
        yield return WebRequest.Get(Endpoints.RECORDS_OF_SPECIES.Url(fish_id), result, silent: true);
        if (result.json is JsonArray array)
        {
            for (var k = 0; k < array.Count; k++)
            {
                // The place comes from the index in the answer: the entry at index 2 gets place 3,
                // even if an earlier node was skipped.
                if (array[k] is JsonObject o) fishRecords.Add(new RecordInfo(o, k + 1));
            }
            loader.SetActive(false);
            // The factory must change before Init, which discards the pooled cells of the general
            // list.
            item = FishRecordItem.Create;
            Init();
            topic?.SetAction(OpenGeneralRecords);
        }
        loader.SetActive(false);
    }

    public void OpenGeneralRecords()
    {
        general = true;
        fishName.gameObject.SetActive(false);
        finder.gameObject.SetActive(true);
        // LoadFishRecords only appends, so leftovers would mix with the next species' ranking.
        fishRecords.Clear();
        topic?.SetAction(null);
        item = GeneralRecordItem.Create;
        // Applies the finder text kept from before. The flag and the factory must already be
        // switched back, as Init reads the list through Shown.
        ApplyFilter();
        // Done last, because the saved position belongs to the general list that ApplyFilter has
        // just put back.
        if (scroll != null) scroll.scrollRect.verticalNormalizedPosition = scrollPosition;
    }

    public void OnFinderChanged()
    {
        if (generalRecords.Count == 0) return;
        ApplyFilter();
    }

    private void ApplyFilter()
    {
        filteredRecords = RecordInfo.Filter(generalRecords, r => r.name, finder.text);
        Init();
    }

    /// <summary>The general and species cells differ: the pooled ones of the other kind go.</summary>
    public override void Init(bool fromEnd = false)
    {
        // The count drops to zero and the pool is emptied before base.Init rebuilds, since a
        // pooled cell of the other kind could otherwise be reused.
        if (scroll != null) scroll.itemCount = 0;
        while (pool.Count > 0) pool.Pop().gameObject.Destroy();
        base.Init(fromEnd);
    }

    public override void ProvideData(RectTransform cell, int idx)
    {
        var record = Shown[idx];
        // Both modes come through here, so cells of either factory must carry a GeneralRecordItem.
        var row = cell.gameObject.GetComponent<GeneralRecordItem>()!;
        row.LoadInfo(record);
        if (general) row.SetButton(this);
    }

    public override void SetTotalCount()
    {
        if (scroll != null) scroll.itemCount = Shown.Count;
    }
}
