using System.Collections;
using System.Globalization;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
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
    public const int LIVE_BAIT_MAX_WEIGHT = 100;
    public const int LIVE_BAIT = 4;
    public const int LIVE_BAIT_OF_STILL = 23;

    public Text sizeFish = null!;
    public Text nameFish = null!;
    public Text priceFish = null!;
    public Text expFish = null!;
    public Text weightFish = null!;
    public Text baitFish = null!;
    public Button sell = null!;
    public Button release = null!;
    public Button toBait = null!;
    public CatchedFish fish = null!;
    public GameObject? fishModel;

    public static CatchFishDialog Open(Transform ui, GameObject? fishModel, CatchedFish fish)
    {
        var dialog = DialogFrame.Open<CatchFishDialog>(ui, OBJECT_NAME, new Vector2(1040, 640), Localization.GetString("Common", "catch_title"), false);
        dialog.closesOnBack = false;
        dialog.Build();
        dialog.Init(fishModel, fish);
        return dialog;
    }

    private void Build()
    {
        var body = content!;
        nameFish = Line(body, "Name", 0, UiTheme.TITLE_SIZE);
        sizeFish = Line(body, "Size", 1, UiTheme.BODY_SIZE);
        weightFish = Line(body, "Weight", 2, UiTheme.BODY_SIZE);
        priceFish = Line(body, "Price", 3, UiTheme.BODY_SIZE);
        expFish = Line(body, "Experience", 4, UiTheme.BODY_SIZE);
        baitFish = Line(body, "Bait", 5, UiTheme.BODY_SIZE);
        sell = UiFactory.Button(body, "Sell", Localization.GetString("Common", "sell"));
        release = UiFactory.Button(body, "Release", Localization.GetString("Common", "release"), ButtonStyle.SECONDARY);
        toBait = UiFactory.Button(body, "To Bait", Localization.GetString("Common", "to_bait"), ButtonStyle.SECONDARY);
        Place(sell, 0, 320);
        Place(release, 330, 320);
        Place(toBait, 660, 320);
        sell.onClick.AddListener(Sell);
        release.onClick.AddListener(Release);
        toBait.onClick.AddListener(ToBait);
    }

    private static Text Line(RectTransform body, string name, int row, float size)
    {
        var t = UiFactory.Label(body, name, "", size);
        t.rectTransform.StretchTop(row * 64 + (row > 0 ? 16 : 0), 60, 0, 0);
        return t;
    }

    private static void Place(Button b, float x, float width)
    {
        var rt = b.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0);
        rt.pivot = new Vector2(0, 0);
        rt.anchoredPosition = new Vector2(x, 0);
        rt.sizeDelta = new Vector2(width, UiTheme.CONTROL_HEIGHT);
    }

    public void Init(GameObject? model, CatchedFish catched)
    {
        fishModel = model;
        fish = catched;
        var size = (Fish.FishSize)catched.size;
        sizeFish.text = Localization.GetString("Common", "size", Localization.GetString("Common", Fish.SizeKey(size)));
        nameFish.text = Localization.FishName(catched.id);
        nameFish.color = SizeColor(size);
        priceFish.text = Localization.GetString("Common", "price", Round(catched.price));
        expFish.text = Localization.GetString("Common", "experience", Round(catched.exp));
        weightFish.text = Localization.GetString("Common", "weight", catched.weight);
        baitFish.text = catched.lureID == -1
            ? Localization.GetString("Items", "bait_" + catched.baitID)
            : Localization.GetString("Items", "lure_" + catched.lureID);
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
        if (fishModel == null || fishModel.IsDestroyed || !Input.GetMouseButton(0)) return;
        fishModel.transform.Rotate(new Vector3(0, -ROTATE_SPEED * UiSystem.pointerData.delta.X, 0));
    }

    public void Sell()
    {
        Run(Send(ProfileController.GetProfile(), fish.price, fish.exp));
        DestroyDialog();
    }

    public void Release()
    {
        Run(Send(ProfileController.GetProfile(), 0, fish.exp * 1.5f));
        DestroyDialog();
    }

    public void ToBait()
    {
        var profile = ProfileController.GetProfile();
        var bait = new Bait(fish.id == Fish.NOT_SWIMMING_ID ? LIVE_BAIT_OF_STILL : LIVE_BAIT, 1);
        profile.inventory.baits.AddById(bait);
        Run(AddThenSend(profile, bait, fish.exp));
        DestroyDialog();
    }

    private static IEnumerator AddThenSend(Profile profile, Bait bait, float exp)
    {
        yield return WebApi.AddItem(bait, ItemTypes.BAIT, profile.user_id);
        yield return Send(profile, 0, exp);
    }

    public static IEnumerator Send(Profile profile, float price, float exp) =>
        WebRequest.Post(Endpoints.USER_CHANGE.Url(profile.user_id), profile.UpdateMoneyExp(price, exp, true));

    private static void Run(IEnumerator task) => ProfileController.FindSelf()?.StartCoroutine(task);

    public override void DestroyDialog()
    {
        if (fishModel != null && !fishModel.IsDestroyed) Destroy(fishModel);
        if (GameObject.Find(Pulling.FISH_CAMERA)?.GetComponent<Camera>() is { } camera) camera.enabled = false;
        base.DestroyDialog();
    }
}
