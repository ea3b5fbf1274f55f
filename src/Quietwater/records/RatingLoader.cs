/*
 * Downloads the player rating and shows it as a recycling list. Build prepares the widgets, Start
 * launches LoadRating, and Init runs once the list is filled. From then on SetTotalCount supplies
 * the row count and ProvideData passes single entries to RatingItem, which draws them.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tournaments;

namespace Quietwater.Records;

/// <summary>The players in the server's order, with their levels.</summary>
public sealed class RatingLoader : ScrollInitializer
{
    public GameObject loader = null!;
    public readonly List<Rating> list = new();

    private readonly WebRequestResult result = new();

    public static RatingLoader Build(RectTransform area)
    {
        var root = UiFactory.Element("Rating", area.transform);
        root.Stretch();
        var screen = root.gameObject.AddComponent<RatingLoader>();
        var scroll = UiFactory.RecyclingList(root.transform, "Scroll", TextRow.HEIGHT, 0, RatingItem.Create, static (_, _) => { });
        scroll.rectTransform.Stretch(16, 16, 16, 16);
        scroll.spacing = 6;
        screen.scroll = scroll;
        // RatingItem.Create must be the factory here, as ProvideData expects that component on the
        // cells it gets.
        screen.item = RatingItem.Create;
        screen.loader = TournamentsLoader.Spinner(root);
        return screen;
    }

    protected internal override void Start() => StartCoroutine(LoadRating());

    public IEnumerator LoadRating()
    {
        yield return WebRequest.Get(Endpoints.RATING.Url(), result, silent: true);
        if (result.json is JsonArray array)
        {
            for (var k = 0; k < array.Count; k++)
            {
                // The place is not read from the answer but taken from the position in it: index 0
                // is place 1. A node that is not an object is skipped and leaves a gap in the
                // places.
                if (array[k] is JsonObject o) list.Add(new Rating(JsonRead.String(o, "nick"), JsonRead.Int(o, "level"), k + 1));
            }
            // Must follow the loop, since the row count is taken from list. An answer that is no
            // array skips it and leaves the list empty.
            Init();
        }
        // Reached with or without usable data, so the spinner does not keep turning after a failed
        // request.
        loader.SetActive(false);
    }

    public override void ProvideData(RectTransform cell, int idx) => cell.gameObject.GetComponent<RatingItem>()!.LoadInfo(list[idx]);

    public override void SetTotalCount()
    {
        if (scroll != null) scroll.itemCount = list.Count;
    }
}

/// <summary>A rating row: the place on the left, "nick [level]" beside it.</summary>
public sealed class RatingItem : Component
{
    public Text nick = null!;
    public Text place = null!;

    public static RectTransform Create()
    {
        var rt = TextRow.Create();
        rt.gameObject.name = "Rating Row";
        var row = rt.gameObject.AddComponent<RatingItem>();
        // The row's existing text becomes the nick, moved in by 120 to leave a column on the left
        // for the place.
        row.nick = rt.gameObject.GetComponent<TextRow>()!.text;
        row.nick.rectTransform.Stretch(120, 0, UiTheme.PADDING, 0);
        row.place = UiFactory.Label(rt.transform, "Place", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.ACCENT);
        row.place.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new System.Numerics.Vector2(UiTheme.PADDING, 0), new System.Numerics.Vector2(80, TextRow.HEIGHT));
        // The label takes no pointer input, so it does not block the row beneath it.
        row.place.raycastTarget = false;
        return rt;
    }

    public void LoadInfo(Rating rating)
    {
        // A nick "Ann" at level 12 reads "Ann [12]". The invariant culture keeps the digits the
        // same in every language.
        nick.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} [{1}]", rating.nick, rating.level);
        place.text = rating.place.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
