/*
 * Builds the researches screen inside a given area and feeds its list from profile.researchQuests.
 * Build sets the profile, the cell factory and the list before it calls Init, because
 * SetTotalCount reads the profile and the list, and ProvideData reads the profile. A list index is
 * used directly as an index into researchQuests, so the cells keep that list's order.
 */
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>The researches tab: the location's researches in the order of its fish, one cell each.</summary>
public sealed class Researches : ScrollInitializer
{
    public Profile profile = null!;

    public static Researches Build(RectTransform area, Profile profile)
    {
        var header = UiFactory.Small(area.transform, "Header",
            Localization.GetString(OrderTexts.TABLE, "researches_header", Localization.LocName(profile.location)));
        header.rectTransform.StretchTop(0, 40);
        header.wrap = false;
        header.overflow = TextOverflow.ELLIPSIS;
        // The callback passed last does nothing; a cell gets its content in ProvideData.
        var list = UiFactory.RecyclingList(area.transform, "Research List", ResearchItem.HEIGHT, 0, ResearchItem.Create, static (_, _) => { });
        // The inset of 56 clears the header's 40 and leaves a gap of 16.
        list.rectTransform.Stretch(0, 56, 0, 0);
        list.spacing = 10;
        var screen = area.gameObject.AddComponent<Researches>();
        screen.profile = profile;
        screen.item = ResearchItem.Create;
        screen.scroll = list;
        screen.Init();
        return screen;
    }

    public override void ProvideData(RectTransform cell, int idx) =>
        cell.gameObject.GetComponent<ResearchItem>()!.LoadInfo(profile.researchQuests[idx], this);

    public override void SetTotalCount() => scroll!.itemCount = profile.researchQuests.Count;

    /// <summary>Refills the cells after a research changed.</summary>
    public void Refresh() => scroll?.RefreshCells();
}
