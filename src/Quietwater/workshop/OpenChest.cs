using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// Opening a chest: the chest waits closed; "Open" asks the server, which draws the prize; the chest shakes,
/// its lid flies open and the prize rises out. With chests of the kind left it can open again.
/// </summary>
public sealed class OpenChest : Dialog
{
    private Profile profile = null!;
    private MiscItem chest = null!;
    private ChestPicture picture = null!;
    private Text info = null!;
    private Button open = null!;
    private Text openText = null!;
    private bool waiting;
    private ChestPrize? shown;

    public static OpenChest? Open(Profile profile, MiscItem chest)
    {
        if (WorkshopDialogs.Layer is not { } layer) return null;
        var d = DialogFrame.Open<OpenChest>(layer, "Open Chest", new Vector2(1000, 860), chest.GetName());
        d.profile = profile;
        d.chest = chest;
        d.picture = UiFactory.Element("Chest", d.content!.transform).gameObject.AddComponent<ChestPicture>();
        d.picture.rectTransform.StretchTop(0, 460, 120, 120);
        d.picture.tier = chest.id - MiscItems.CHEST_WOOD;
        d.info = UiFactory.Label(d.content.transform, "Info", "", UiTheme.TITLE_SIZE, TextAnchor.MIDDLE_CENTER);
        d.info.rectTransform.StretchTop(470, 80, 16, 16);
        d.info.bestFit = true;
        d.info.minSize = UiTheme.BODY_SIZE;
        var chance = UiFactory.Button(d.content.transform, "Chance", Localization.GetString("Inventory", "chances"), ButtonStyle.INFO);
        chance.rectTransform.Place(TextAnchor.LOWER_CENTER, new Vector2(0, -120), new Vector2(320, 64));
        chance.onClick.AddListener(() => ChanceInfo(chest.id));
        d.open = UiFactory.Button(d.content.transform, "Open", Localization.GetString("Inventory", "open_chest"));
        d.open.rectTransform.Place(TextAnchor.LOWER_CENTER, new Vector2(0, -16), new Vector2(480, 88));
        d.openText = d.open.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        d.open.onClick.AddListener(d.Press);
        d.LoadChestInfo();
        return d;
    }

    private void LoadChestInfo()
    {
        info.text = Localization.GetString("Common", "pcs", chest.GetName(), chest.count);
        openText.text = Localization.GetString("Inventory", "open_chest");
        picture.Reset();
    }

    /// <summary>The open button: opens the chest, or after a prize makes the next one ready.</summary>
    public void Press()
    {
        if (waiting) return;
        if (picture.opened)
        {
            LoadChestInfo();
            return;
        }
        waiting = true;
        open.interactable = false;
        picture.Shake();
        var host = ProfileController.FindSelf();
        host?.StartCoroutine(WebApi.OpenChest(profile, chest, Opened, _ =>
        {
            waiting = false;
            if (IsDestroyed) return;
            open.interactable = true;
            picture.Reset();
            Toasts.Show("Common", "connection_error");
        }));
    }

    /// <summary>The prize the server drew: the chest shakes a moment more, then the lid opens on it.</summary>
    public void Opened(ChestPrize prize)
    {
        waiting = false;
        if (IsDestroyed) return;
        picture.Open(prize.type);
        shown = prize;
    }

    /// <summary>The prize's name and the next step appear as the lid starts to open.</summary>
    protected internal override void Update()
    {
        if (shown is not { } prize || !picture.lidOpening) return;
        shown = null;
        info.text = PrizeText(prize);
        open.interactable = true;
        if (prize.left > 0) openText.text = Localization.GetString("Inventory", "open_again");
        else open.gameObject.SetActive(false);
    }

    public static string PrizeText(ChestPrize prize) => prize.type switch
    {
        ChestPrize.SILVER => Localization.GetString("Inventory", "chest_prize_silver", prize.count),
        ChestPrize.GOLD => Localization.GetString("Inventory", "chest_prize_gold", prize.count),
        ChestPrize.BAIT => Localization.GetString("Inventory", "chest_prize_pcs", new Bait(prize.id, prize.count).GetName(), prize.count),
        ChestPrize.GROUNDBAIT => Localization.GetString("Inventory", "chest_prize_pcs", new Bait(prize.id, prize.count, true).GetName(), prize.count),
        _ => Localization.GetString("Inventory", "chest_prize_misc", new MiscItem(prize.id, 1, prize.prop).GetName()),
    };

    /// <summary>
    /// The chest's odds; with the rich skill a line says by how much its silver prizes grow, as the server
    /// pays them, so the ranges shown are not taken for the whole prize.
    /// </summary>
    public static string ChanceText(int chestId, Profile? profile)
    {
        var odds = Localization.GetString("Inventory", "chance_info_" + chestId);
        var rich = profile?.SkillValue(Skills.RICH) ?? 0;
        return rich > 0 ? odds + "\n" + Localization.GetString("Inventory", "chance_rich", rich) : odds;
    }

    /// <summary>The chest's odds as text.</summary>
    public static Dialog? ChanceInfo(int chestId)
    {
        if (WorkshopDialogs.Layer is not { } layer) return null;
        var d = DialogFrame.Open<Dialog>(layer, "Chest Chance Info", new Vector2(860, 760), Localization.GetString("Inventory", "chances"));
        var text = UiFactory.Label(d.content!.transform, "Description", ChanceText(chestId, ProfileController.FindSelf()?.profile), UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        text.rectTransform.Stretch(16, 8, 16, 8);
        text.wrap = true;
        text.bestFit = true;
        text.minSize = UiTheme.SMALL_SIZE;
        return d;
    }
}

/// <summary>A chest drawn by code: it shakes while the server draws, then the lid swings up and the prize rises with a glow.</summary>
public sealed class ChestPicture : Graphic
{
    private static readonly Color32[] WOOD = [new(120, 78, 40), new(176, 110, 58), new(196, 200, 210), new(240, 190, 60), new(200, 220, 236)];
    private float shakeAt = -1;
    private float openAt = -1;
    private string prize = "";

    public int tier { get; set; }
    public bool opened => openAt >= 0;

    public void Reset()
    {
        shakeAt = -1;
        openAt = -1;
    }

    /// <summary>However fast the server answers, the chest shakes this long before it opens.</summary>
    public const float MIN_SHAKE = 0.6f;

    /// <summary>True from the moment the lid starts to open.</summary>
    public bool lidOpening => openAt >= 0 && Time.realtimeSinceStartup >= openAt;

    public void Shake() => shakeAt = (float)Time.realtimeSinceStartup;

    public void Open(string prizeType)
    {
        prize = prizeType;
        var now = (float)Time.realtimeSinceStartup;
        openAt = shakeAt >= 0 ? MathF.Max(now, shakeAt + MIN_SHAKE) : now;
    }

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var r = rectTransform.screenRect;
        var s = MathF.Min(r.width, r.height);
        if (s <= 0) return;
        var now = (float)Time.realtimeSinceStartup;
        var dx = shakeAt >= 0 && (openAt < 0 || now < openAt) ? MathF.Sin((now - shakeAt) * 40) * s * 0.02f : 0;
        var open = openAt < 0 ? 0 : Math.Clamp((now - openAt) / 0.5f, 0, 1);
        var w = s * 0.8f;
        var x = r.x + (r.width - w) / 2 + dx;
        var bodyTop = r.y + s * 0.45f;
        var bodyH = s * 0.45f;
        var tone = WOOD[Math.Clamp(tier, 0, WOOD.Length - 1)];
        var wood = Shade(tone, alpha);
        var band = Shade(tier >= 3 ? new Color32(120, 90, 20) : new Color32(60, 44, 30), alpha);
        var lidDark = Shade(new Color32((byte)(tone.r * 0.7f), (byte)(tone.g * 0.7f), (byte)(tone.b * 0.7f)), alpha);
        if (open > 0)
        {
            // the lid tipped back stands behind the chest, its inside towards us, and light comes out
            var lidH = s * 0.22f * open;
            painter.FillRoundedRect(new RectF(x - s * 0.01f, bodyTop - lidH, w + s * 0.02f, lidH + 4), 4, lidDark);
            var glow = Shade(new Color32(255, 220, 120, (byte)(150 * open)), alpha);
            painter.FillRoundedRect(new RectF(x + w * 0.15f, bodyTop - s * 0.05f, w * 0.7f, s * 0.1f), s * 0.05f, glow);
        }
        painter.FillRoundedRect(new RectF(x, bodyTop, w, bodyH), s * 0.03f, wood);
        painter.FillRect(new RectF(x, bodyTop + bodyH * 0.4f, w, s * 0.04f), band);
        painter.FillRect(new RectF(x + w * 0.15f, bodyTop, s * 0.05f, bodyH), band);
        painter.FillRect(new RectF(x + w * 0.85f - s * 0.05f, bodyTop, s * 0.05f, bodyH), band);
        var latch = Shade(new Color32(220, 190, 90), alpha);
        if (open <= 0)
        {
            // the closed lid over the body, with its latch
            painter.FillRoundedRect(new RectF(x - s * 0.01f, bodyTop - s * 0.2f, w + s * 0.02f, s * 0.2f), s * 0.08f, wood);
            painter.FillRect(new RectF(x - s * 0.01f, bodyTop - s * 0.02f, w + s * 0.02f, s * 0.02f), band);
            painter.FillRect(new RectF(x + w / 2 - s * 0.04f, bodyTop - s * 0.03f, s * 0.08f, s * 0.1f), latch);
            return;
        }
        painter.FillRect(new RectF(x + w / 2 - s * 0.04f, bodyTop, s * 0.08f, s * 0.07f), latch);
        // the prize rises out of the chest in front of the lid
        var coin = prize == ChestPrize.GOLD ? new Color32(252, 204, 84) : prize == ChestPrize.SILVER ? new Color32(214, 222, 230) : new Color32(64, 160, 216);
        var c = s * 0.18f;
        var cy = bodyTop - c * 0.3f - s * 0.2f * open;
        painter.FillRoundedRect(new RectF(x + w / 2 - c * 0.8f, cy - c * 0.3f, c * 1.6f, c * 1.6f), c * 0.8f, Shade(new Color32(255, 230, 150, (byte)(90 * open)), alpha));
        painter.FillRoundedRect(new RectF(x + w / 2 - c / 2, cy, c, c), c / 2, Shade(coin, alpha));
    }
}
