/*
 * Shows what the places of a tournament win, or a plain text on prizes when there is no
 * registration. Build and BuildInfo share Frame, which makes the panel, the title and an empty
 * body. Build turns the tournament's token and experience arrays into TourPrize rows and shows
 * them in a recycling list, whose cells TourPrizeText creates and fills through ProvideData.
 * BuildInfo puts a single label in the body and sets up no list.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tournaments;

/// <summary>One place of the prize table.</summary>
public sealed class TourPrize
{
    /// <summary>
    /// Counted from 1, while the tournament's arrays and MEDALS are indexed from 0.
    /// </summary>
    public int place;
    public int tokens;
    public int exp;

    public TourPrize(int place, int tokens, int exp)
    {
        this.place = place;
        this.tokens = tokens;
        this.exp = exp;
    }
}

/// <summary>The prize table of the player's tournament, places 1 to 5; without a registration, how prizes work.</summary>
public sealed class TournamentPrizes : ScrollInitializer
{
    public const float ROW_HEIGHT = 80;
    /// <summary>Gold, silver, bronze, then two quiet medals.</summary>
    public static readonly Color32[] MEDALS = [new(246, 196, 64), new(200, 210, 220), new(205, 127, 50), new(120, 140, 160), new(96, 112, 128)];

    public Text nameText = null!;
    public readonly List<TourPrize> prizes = new();

    public static TournamentPrizes Build(RectTransform area, Tournament tour)
    {
        var screen = Frame(area, out var body);
        screen.nameText.text = Localization.GetString("Tournaments", tour.TitleKey, Localization.FishName(tour.fish_id));
        // The bind callback is empty because the rows get their content from ProvideData.
        var list = UiFactory.RecyclingList(body.transform, "Scroll", ROW_HEIGHT, 0, TourPrizeText.Create, static (_, _) => { });
        list.rectTransform.Stretch(16, 16, 16, 16);
        list.spacing = 8;
        screen.scroll = list;
        screen.item = TourPrizeText.Create;
        // The rows go in before Init, as SetTotalCount and ProvideData both read prizes.
        screen.prizes.AddRange(Rows(tour));
        screen.Init();
        return screen;
    }

    /// <summary>No registration: a line on how prizes are won.</summary>
    public static TournamentPrizes BuildInfo(RectTransform area)
    {
        var screen = Frame(area, out var body);
        screen.nameText.text = Localization.GetString("Tournaments", "tour_prizes_info");
        var about = UiFactory.Label(body.transform, "About", Localization.GetString("Tournaments", "tour_prizes_about"), UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        about.rectTransform.Stretch(UiTheme.PADDING, UiTheme.PADDING, UiTheme.PADDING, UiTheme.PADDING);
        about.wrap = true;
        return screen;
    }

    private static TournamentPrizes Frame(RectTransform area, out RectTransform body)
    {
        var panel = UiFactory.Panel(area.transform, "Prizes");
        panel.rectTransform.Stretch();
        var screen = panel.gameObject.AddComponent<TournamentPrizes>();
        screen.nameText = UiFactory.Title(panel.transform, "Name", "");
        screen.nameText.rectTransform.StretchTop(UiTheme.PADDING, 52, UiTheme.PADDING, UiTheme.PADDING);
        screen.nameText.wrap = false;
        screen.nameText.overflow = TextOverflow.ELLIPSIS;
        body = UiFactory.Element("Body", panel.transform);
        // The body begins 92 below the top to leave room for the title line.
        body.Stretch(0, 92, 0, 0);
        return screen;
    }

    public static IEnumerable<TourPrize> Rows(Tournament tour)
    {
        for (var place = 1; place <= Tournament.PRIZE_PLACES; place++)
        {
            // Place 1 reads index 0 and place 5 index 4, so tokens and xp each need at least
            // PRIZE_PLACES entries; a shorter array would throw here.
            yield return new TourPrize(place, tour.tokens[place - 1], tour.xp[place - 1]);
        }
    }

    public override void ProvideData(RectTransform cell, int idx) => cell.gameObject.GetComponent<TourPrizeText>()!.LoadInfo(prizes[idx]);

    public override void SetTotalCount()
    {
        // A screen made by BuildInfo is given no scroll, hence the check.
        if (scroll != null) scroll.itemCount = prizes.Count;
    }
}

/// <summary>A prize row: the place's medal and what it wins.</summary>
public sealed class TourPrizeText : Component
{
    public Text text = null!;
    public Image image = null!;

    public static RectTransform Create()
    {
        var rt = TextRow.Create();
        rt.gameObject.name = "Prize";
        var row = rt.gameObject.AddComponent<TourPrizeText>();
        row.text = rt.gameObject.GetComponent<TextRow>()!.text;
        // Reuses the label TextRow made and moves its left edge to 96, which clears the 44 wide
        // medal placed at the left.
        row.text.rectTransform.Stretch(96, 0, UiTheme.PADDING, 0);
        row.image = UiFactory.Image(rt.transform, "Medal", UiTheme.ACCENT, 22);
        row.image.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(UiTheme.PADDING, 0), new Vector2(44, 44));
        row.image.raycastTarget = false;
        return rt;
    }

    public void LoadInfo(TourPrize prize)
    {
        // Place 1 gives index 0, gold, and place 5 index 4. The clamp keeps a place outside the
        // table on the nearest medal, so 7 would also give index 4 instead of throwing.
        image.color = TournamentPrizes.MEDALS[Math.Clamp(prize.place - 1, 0, TournamentPrizes.MEDALS.Length - 1)];
        // Tokens alone decide: with zero tokens the row shows the no-prize text, whatever exp
        // holds.
        text.text = prize.tokens == 0
            ? Localization.GetString("Tournaments", "no_prizes")
            : Localization.GetString("Tournaments", "prizes", prize.place, prize.tokens, prize.exp);
    }
}
