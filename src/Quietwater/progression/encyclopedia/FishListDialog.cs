/*
 * Lists one location's fish in a recycling scroll, sorted by localized name. Open builds the
 * scroll and the FishList that fills it, then calls Init, which sorts the catalogue's entries and
 * hands them over. ProvideData passes the entry at a cell's index to its FishListItem, which also
 * handles the click.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>The fish of one location, by name, with how plentiful each is; a fish opens its encyclopedia page.</summary>
public sealed class FishListDialog : Dialog
{
    public static readonly Vector2 SIZE = new(980, 860);

    public List<FishLocInfo> list = new();
    public FishList? cells;

    public static FishListDialog Open(Transform layer, int locID)
    {
        var d = DialogFrame.Open<FishListDialog>(layer, "Fish List", SIZE,
            Localization.GetString("Common", "fish_list_title", Localization.LocName(locID)));
        var scroll = UiFactory.RecyclingList(d.content!.transform, "Fish List", FishListItem.HEIGHT, 0, FishListItem.Create, static (_, _) => { });
        scroll.rectTransform.Stretch();
        scroll.spacing = 8;
        d.cells = d.gameObject.AddComponent<FishList>();
        d.cells.item = FishListItem.Create;
        d.cells.scroll = scroll;
        d.Init(locID);
        return d;
    }

    public void Init(int locID)
    {
        var culture = Platform.Localisation.StringTables.CurrentCulture;
        // The sort ignores case, follows the current culture's alphabet and makes a new list, so
        // the location's own order in the catalogue is left alone.
        list = Configs.Instance.locations[locID].fishes
            .OrderBy(static f => Localization.FishName(f.id), StringComparer.Create(culture, ignoreCase: true)).ToList();
        if (cells == null) return;
        // The entries go in before cells.Init(), because SetTotalCount and ProvideData read them.
        cells.entries = list;
        cells.Init();
    }

    /// <summary>The list's cells: each gets its location entry.</summary>
    public sealed class FishList : ScrollInitializer
    {
        public List<FishLocInfo> entries = new();

        public override void ProvideData(RectTransform cell, int idx) =>
            cell.gameObject.GetComponent<FishListItem>()!.LoadFish(entries[idx]);

        public override void SetTotalCount() => scroll!.itemCount = entries.Count;
    }
}
