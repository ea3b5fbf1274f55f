/*
 * Shows a landed fish on a card and turns the player's choice about it into profile and server
 * changes. Open creates the frame, Build makes the widgets, and Init then fills them from the
 * catch and the profile, so that order must hold. The three choice handlers each start a task that
 * waits on the shared report field, then close the card at once. Those tasks run as coroutines on
 * the ProfileController, not on the card, so they outlive it. Until then Update lets a drag turn
 * the portrait.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// The catch card: the fish's name in its size class's colour, weight, size, silver and experience, what
/// it took, and sell, release or, for a small fish, keep as live bait.
/// </summary>
public sealed class CatchFishDialog : Dialog
{
    public const string OBJECT_NAME = "Catch Fish";
    public const float ROTATE_SPEED = 0.2f;
    /// <summary>
    /// Inclusive: a fish of exactly 100 can still be kept as bait, one of 101 cannot.
    /// </summary>
    public const int LIVE_BAIT_MAX_WEIGHT = 100;
    public const int LIVE_BAIT = 4;
    /// <summary>
    /// The bait id given for the fish whose id is Fish.NOT_SWIMMING_ID; other fish become
    /// LIVE_BAIT.
    /// </summary>
    public const int LIVE_BAIT_OF_STILL = 23;

    public static readonly Vector2 SIZE = new(1040, 560);
    private static readonly Vector2 PICTURE = new(500, 262);
    /// <summary>
    /// Left edge of the text column, 30 past the 500-wide picture. With 48 taken off at the right,
    /// a line is 1040 - 530 - 48 = 462 wide.
    /// </summary>
    private const float SIDE_X = 530;
    private const float BADGE_HEIGHT = 44;

    public Text sizeFish = null!;
    public Text nameFish = null!;
    public Text priceFish = null!;
    public Text expFish = null!;
    public Text weightFish = null!;
    public Text baitFish = null!;
    public Image sizeMark = null!;
    public Button sell = null!;
    public Button release = null!;
    public Button toBait = null!;
    public RawImage picture = null!;
    public GameObject bestBadge = null!;
    public GameObject recordBadge = null!;
    public CatchedFish fish = null!;
    public GameObject? fishModel;
    /// <summary>The fish on the card's own stage, which the finger turns.</summary>
    public FishPortrait? portrait;
    /// <summary>The landing's report; the sale waits for it, as the servers pay only for a reported fish.</summary>
    public Pulling.ReportProgress? report;

    public static CatchFishDialog Open(Transform ui, GameObject? fishModel, CatchedFish fish)
    {
        var dialog = DialogFrame.Open<CatchFishDialog>(ui, OBJECT_NAME, SIZE, Localization.GetString("Common", "catch_title"), false);
        // The back action must not dismiss the card, as the catch is settled only by one of its
        // buttons.
        dialog.closesOnBack = false;
        dialog.Build();
        dialog.Init(fishModel, fish);
        return dialog;
    }

    private void Build()
    {
        var body = content!;
        var frame = UiFactory.Image(body, "Picture Frame", UiTheme.FIELD, UiTheme.PANEL_RADIUS);
        frame.rectTransform.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, PICTURE);
        picture = RectTransform.Ensure(new GameObject("Fish Picture", frame.transform)).gameObject.AddComponent<RawImage>();
        picture.rectTransform.Stretch(6, 6, 6, 6);
        picture.raycastTarget = false;

        nameFish = SideLine(body, "Name", 0, 52, UiTheme.TITLE_SIZE);
        sizeMark = UiFactory.Image(body, "Size Mark", UiTheme.TEXT, 8);
        sizeMark.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(SIDE_X, 68), new Vector2(16, 16));
        // The indent of 28 makes room for the mark: it covers 530 to 546 and the text starts at
        // 558.
        sizeFish = SideLine(body, "Size", 56, 40, UiTheme.BODY_SIZE, 28);
        weightFish = SideLine(body, "Weight", 104, 44, UiTheme.TITLE_SIZE);
        priceFish = SideLine(body, "Price", 156, 40, UiTheme.BODY_SIZE);
        expFish = SideLine(body, "Experience", 200, 40, UiTheme.BODY_SIZE);
        baitFish = UiFactory.Small(body, "Bait", "");
        baitFish.color = UiTheme.TEXT_SECONDARY;
        baitFish.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(SIDE_X, 244), new Vector2(SIZE.X - SIDE_X - 48, 32));

        // Both badges are built at the same spot; Init decides which show and moves the second
        // when both do.
        bestBadge = Badge(body, "Best Badge", Localization.GetString("Common", "catch_best"), UiTheme.ACCENT, UiTheme.TEXT_ON_ACCENT);
        recordBadge = Badge(body, "Record Badge", Localization.GetString("Common", "catch_record"), UiTheme.INFO, UiTheme.TEXT);

        sell = UiFactory.Button(body, "Sell", Localization.GetString("Common", "sell"));
        release = UiFactory.Button(body, "Release", Localization.GetString("Common", "release"), ButtonStyle.SECONDARY);
        toBait = UiFactory.Button(body, "To Bait", Localization.GetString("Common", "to_bait"), ButtonStyle.SECONDARY);
        // Places for three buttons, with gaps of 10 and the last ending at 980. Init lays out two
        // wider ones when the bait button is hidden.
        Place(sell, 0, 320);
        Place(release, 330, 320);
        Place(toBait, 660, 320);
        sell.onClick.AddListener(Sell);
        release.onClick.AddListener(Release);
        toBait.onClick.AddListener(ToBait);
    }

    private static Text SideLine(RectTransform body, string name, float y, float height, float size, float indent = 0)
    {
        var t = UiFactory.Label(body, name, "", size);
        // One line only, cut with an ellipsis, so a long fish name cannot run down into the row
        // below.
        t.wrap = false;
        t.overflow = TextOverflow.ELLIPSIS;
        t.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(SIDE_X + indent, y), new Vector2(SIZE.X - SIDE_X - 48 - indent, height));
        return t;
    }

    /// <summary>A pill under the picture; when both show, the second moves beside the first.</summary>
    private static GameObject Badge(RectTransform body, string name, string text, Color32 fill, Color32 ink)
    {
        var pill = UiFactory.Image(body, name, fill, BADGE_HEIGHT / 2);
        var label = UiFactory.Label(pill.transform, "Label", text, UiTheme.SMALL_SIZE, TextAnchor.MIDDLE_CENTER, ink);
        // Measured from the label, so the text must be set first and a longer translation gets a
        // wider pill. The extra 40 leaves about 20 on each side of the centred text.
        var width = MathF.Ceiling(label.preferredWidth) + 40;
        label.rectTransform.Stretch();
        pill.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(0, PICTURE.Y + 20), new Vector2(width, BADGE_HEIGHT));
        pill.raycastTarget = false;
        return pill.gameObject;
    }

    private static void Place(Button b, float x, float width)
    {
        b.GetComponent<RectTransform>()!.Place(TextAnchor.LOWER_LEFT, new Vector2(x, 0), new Vector2(width, UiTheme.CONTROL_HEIGHT));
    }

    public void Init(GameObject? model, CatchedFish catched)
    {
        fishModel = model;
        fish = catched;
        // Without a profile there is nothing to compare with, so both badges stay hidden.
        var profile = ProfileController.FindSelf()?.profile;
        var size = (Fish.FishSize)catched.size;
        sizeFish.text = Localization.GetString("Common", "size", Localization.GetString("Common", Fish.SizeKey(size)));
        nameFish.text = Localization.FishName(catched.id);
        nameFish.color = SizeColor(size);
        sizeMark.color = SizeColor(size);
        priceFish.text = Localization.GetString("Common", "price", Round(catched.price));
        expFish.text = Localization.GetString("Common", "experience", Round(catched.exp));
        weightFish.text = Localization.GetString("Common", "weight", catched.weight);
        // A lureID of -1 means the fish took a bait, so baitID names the text; any other value is
        // looked up as a lure.
        baitFish.text = catched.lureID == -1
            ? Localization.GetString("Items", "bait_" + catched.baitID)
            : Localization.GetString("Items", "lure_" + catched.lureID);
        // read before the report raises them
        var best = profile != null && catched.weight > profile.maxWeight;
        // True for a species with no stored record or a lighter one. An equal weight does not
        // count: against a stored 1200, a fish of 1200 gets no badge and one of 1201 does.
        var record = profile != null && !(profile.records.TryGetValue(catched.id, out var r) && r.weight >= catched.weight);
        bestBadge.SetActive(best);
        recordBadge.SetActive(record);
        if (best && record)
        {
            var at = bestBadge.GetComponent<RectTransform>()!;
            var second = recordBadge.GetComponent<RectTransform>()!;
            // Starts 12 past the first pill's width. The width depends on the text, so this can't
            // be a fixed offset.
            second.anchoredPosition = new Vector2(at.anchoredPosition.X + at.sizeDelta.X + 12, second.anchoredPosition.Y);
        }
        // Made once at most: a second Init keeps the existing portrait. A species without a look
        // gets none, and Update then has nothing to turn.
        if (portrait == null && FishModels.HasLook(catched.id)) portrait = FishPortrait.Show(picture, catched.id, catched.weight);
        // The Fish.NOT_SWIMMING_ID fish keeps its bait button at any weight; others lose it above
        // the limit, and the two remaining buttons widen to 487.5 with a gap of 10.
        if (catched.weight > LIVE_BAIT_MAX_WEIGHT && catched.id != Fish.NOT_SWIMMING_ID)
        {
            toBait.gameObject.SetActive(false);
            Place(sell, 0, 487.5f);
            Place(release, 497.5f, 487.5f);
        }
    }

    /// <summary>Two decimals, halves to the even.</summary>
    public static string Round(float value) =>
        Math.Round((double)value, 2, MidpointRounding.ToEven).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Falls back to the plain text colour when there is no Configs, and to NORMAL for any size
    /// without its own case, including an undefined number cast in Init.
    /// </summary>
    public static Color32 SizeColor(Fish.FishSize size)
    {
        var c = Configs.Find();
        if (c == null) return UiTheme.TEXT;
        return size switch
        {
            Fish.FishSize.SMALL => c.SMALL,
            Fish.FishSize.BIG => c.BIG,
            Fish.FishSize.VERY_BIG => c.VERY_BIG,
            Fish.FishSize.TROPHY => c.TROPHY,
            _ => c.NORMAL,
        };
    }

    protected internal override void Update()
    {
        // The pattern rejects a missing portrait, a missing model and a destroyed one alike, so
        // the turn below only touches a live model.
        if (portrait?.model is not { IsDestroyed: false } turned || !Input.GetMouseButton(0)) return;
        // Only sideways movement counts, and against its sign: a delta of 50 turns the model by
        // -10 about the Y axis.
        turned.transform.Rotate(new Vector3(0, -ROTATE_SPEED * UiSystem.pointerData.delta.X, 0));
    }

    public void Sell()
    {
        Run(AfterReport(report, Send(ProfileController.GetProfile(), fish.price, fish.exp)));
        DestroyDialog();
    }

    /// <summary>
    /// Pays no money but half as much experience again: a fish worth 40 gives 60.
    /// </summary>
    public void Release()
    {
        Run(AfterReport(report, Send(ProfileController.GetProfile(), 0, fish.exp * 1.5f)));
        DestroyDialog();
    }

    public void ToBait()
    {
        var profile = ProfileController.GetProfile();
        var bait = new Bait(fish.id == Fish.NOT_SWIMMING_ID ? LIVE_BAIT_OF_STILL : LIVE_BAIT, 1);
        // The local inventory gains the bait at the click, while the server calls wait in the task
        // below.
        profile.inventory.baits.AddById(bait);
        Run(AfterReport(report, AddThenSend(profile, bait, fish.exp)));
        DestroyDialog();
    }

    /// <summary>
    /// The item is added before the experience is sent. As this is an iterator, Send is not even
    /// called until AddItem has finished.
    /// </summary>
    private static IEnumerator AddThenSend(Profile profile, Bait bait, float exp)
    {
        yield return WebApi.AddItem(bait, ItemTypes.BAIT, profile.user_id);
        yield return Send(profile, 0, exp);
    }

    /// <summary>
    /// Checks the report once a frame until it is done. A null report passes both tests, so the
    /// task then runs without waiting.
    /// </summary>
    private static IEnumerator AfterReport(Pulling.ReportProgress? report, IEnumerator then)
    {
        while (report is { done: false }) yield return null;
        // a fish the servers refused or never heard of is not sold to them
        if (report is { failed: true }) yield break;
        yield return then;
    }

    /// <summary>
    /// Not an iterator: UpdateMoneyExp runs as soon as this is called. For Sell and Release that is
    /// at the click, and only the returned request is held back by AfterReport.
    /// </summary>
    public static IEnumerator Send(Profile profile, float price, float exp) =>
        WebRequest.Post(Endpoints.USER_CHANGE.Url(profile.user_id), profile.UpdateMoneyExp(price, exp, true));

    /// <summary>
    /// Started on the controller because the card is destroyed right after. With no controller the
    /// task is dropped.
    /// </summary>
    private static void Run(IEnumerator task) => ProfileController.FindSelf()?.StartCoroutine(task);

    /// <summary>
    /// The card owns the model handed to Open and removes it on closing, unless it is null or
    /// already destroyed.
    /// </summary>
    public override void DestroyDialog()
    {
        if (fishModel != null && !fishModel.IsDestroyed) Destroy(fishModel);
        base.DestroyDialog();
    }
}
