/*
 * Fetches news from the server and lists it as buttons, each opening its item in a second dialog.
 * Open builds the scroll view and a status label over it, then Load starts the coroutine that
 * makes the request. Loading turns the JSON array into items through Add, and either hides the
 * status label or leaves it up to say that the request failed or brought nothing. Destroying the
 * dialog stops the coroutine.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>The records server's news in the player's language: one line per item, its text on a click.</summary>
public sealed class NewsDialog : Dialog
{
    public const string NAME = "News Dialog";
    public const string TEXT_NAME = "News Text Dialog";
    public const float LINE_HEIGHT = 72;
    /// <summary>Room kept under a news text for its link button.</summary>
    public const float LINK_ROOM = 100;
    public static readonly Vector2 SIZE = new(1100, 760);

    public Transform layer = null!;
    public Text loading = null!;
    public RectTransform lines = null!;
    public readonly List<NewsInfo> news = new();

    /// <summary>The language the news was asked in.</summary>
    public string lang = "";

    /// <summary>
    /// The running request, or null when there is none to stop.
    /// </summary>
    private Coroutine? load;

    public static NewsDialog Open(Transform layer)
    {
        var dialog = PromptFrame.Open<NewsDialog>(layer, NAME, "news_title", SIZE);
        dialog.layer = layer;
        var content = dialog.content!.transform;
        var scroll = UiFactory.ScrollView(content, "News");
        scroll.rectTransform.Stretch();
        dialog.lines = scroll.content!;
        UiFactory.Vertical(dialog.lines, spacing: 12, padding: new RectOffset(0, 16, 0, 0));
        // The content grows with its lines, which gives the scroll view its range.
        dialog.lines.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        dialog.loading = UiFactory.Label(content, "Loading", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
        dialog.loading.rectTransform.Stretch();
        dialog.loading.raycastTarget = false;
        LocalizedText.Bind(dialog.loading, "Common", "news_loading");
        dialog.Load();
        return dialog;
    }

    /// <summary>Asks the records server for the news in the current language.</summary>
    public void Load()
    {
        // A newer request replaces the one still running, so two never fill the list together.
        if (load != null) StopCoroutine(load);
        load = StartCoroutine(Loading());
    }

    protected internal override void OnDestroy()
    {
        // A request still waiting must not resume and write to labels that are gone.
        StopAllCoroutines();
        base.OnDestroy();
    }

    private IEnumerator Loading()
    {
        // Read once, so the request and the items made from its answer share one language even if
        // the player switches meanwhile.
        lang = StringTables.CurrentLanguage;
        loading.gameObject.SetActive(true);
        var result = new WebRequestResult();
        yield return WebRequest.Get(Endpoints.NEWS.Url(lang), result, silent: true);
        load = null;
        // A reply that is valid JSON but not an array counts as a failure too.
        if (!result.success || result.json is not JsonArray array)
        {
            LocalizedText.Bind(loading, "Common", "news_failed");
            yield break;
        }
        // Elements that are not objects are skipped, so an array holding nothing else ends as
        // empty news.
        foreach (var node in array)
            if (node is JsonObject item) Add(new NewsInfo(item, lang));
        if (news.Count == 0) LocalizedText.Bind(loading, "Common", "news_empty");
        else loading.gameObject.SetActive(false);
    }

    public void Add(NewsInfo item)
    {
        news.Add(item);
        // The item is already in the list, so the first button is "News 1"; the invariant culture
        // keeps these names the same in every language.
        var button = UiFactory.Button(lines, "News " + news.Count.ToString(CultureInfo.InvariantCulture), Line(item), ButtonStyle.SECONDARY);
        UiFactory.Size(button, preferredHeight: LINE_HEIGHT);
        SettingsRows.LabelOf(button).alignment = TextAnchor.MIDDLE_LEFT;
        button.onClick.AddListener(() => OpenText(layer, item));
    }

    /// <summary>"Title [date]" with the date in the short pattern of the player's language.</summary>
    public static string Line(NewsInfo item) => string.Format(StringTables.CurrentCulture, "{0} [{1:d}]", item.capture, item.date);

    /// <summary>The item's title and body, with a button to its page when it has one.</summary>
    public static Dialog OpenText(Transform layer, NewsInfo item)
    {
        var dialog = DialogFrame.Open<Dialog>(layer, TEXT_NAME, SIZE, item.capture);
        var hasLink = !string.IsNullOrEmpty(item.url);
        // The body comes from the server already in its language, so it is set directly and not
        // bound to a key. With a link, the text stops LINK_ROOM short of the bottom.
        TextPage.Build(dialog.content!.transform, hasLink ? LINK_ROOM : 0).text = item.text;
        if (hasLink)
        {
            var link = UiFactory.Button(dialog.content.transform, "Link", "", ButtonStyle.INFO);
            // Anchors and pivot at y = 1 hold the button to the bottom edge, centred, inside the
            // room left above.
            link.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(420, UiTheme.CONTROL_HEIGHT));
            LocalizedText.Bind(SettingsRows.LabelOf(link), "Common", "news_open_link");
            link.onClick.AddListener(() => WebBrowser.Open(item.url));
        }
        return dialog;
    }
}
