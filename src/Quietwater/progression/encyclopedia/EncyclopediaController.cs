using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>
/// Follows the study of encyclopedia pages on "Controller": each landed fish on the stage's bait or lure and
/// heavy enough counts; opening a page for gold, beginning its study for silver and skipping a stage for
/// gold also go through here. Keeps the encyclopedia screen's search text while the scene lives.
/// </summary>
public sealed class EncyclopediaController : Component
{
    public const float STAGE_TOAST_SECONDS = 2.5f;

    public Profile? profile;
    public string finderValue = "";

    public static EncyclopediaController? Find() =>
        GameObject.Find(Shell.ToastController.MAIN_CONTROLLER)?.GetComponent<EncyclopediaController>();

    protected internal override void Awake()
    {
        profile = ProfileController.GetProfile();
        profile.onFishCatched += HandleFish;
    }

    protected internal override void OnDestroy()
    {
        if (profile != null) profile.onFishCatched -= HandleFish;
    }

    private static Configs configs => Configs.Instance;

    public static EncyclopediaInfo Info(int fishId) => configs.encyclopedia[fishId];

    public static int TotalStages(int fishId) => Info(fishId).baits + Info(fishId).lures;

    public static FishStudyItem GetFishStudyItem(EncyclopediaPage page) =>
        FishStudyItem.For(page, configs.fishes[page.fish_id], Info(page.fish_id));

    public static bool CheckBait(CatchedFish fish, FishStudyItem s) =>
        s.current != null && s.current.id == (s.baitStage ? fish.baitID : fish.lureID);

    public void HandleFish(CatchedFish fish)
    {
        if (profile == null || fish.id < 0 || fish.id >= profile.encyclopedia.Count) return;
        var page = profile.encyclopedia[fish.id];
        if (Advance(page, fish) is { } body) StartCoroutine(Send(page, body));
    }

    /// <summary>The study rule alone: the page's changed fields, or none when the catch does not count.</summary>
    public static JsonObject? Advance(EncyclopediaPage page, CatchedFish fish)
    {
        if (page.opened || page.stage == 0) return null;
        var s = GetFishStudyItem(page);
        if (!CheckBait(fish, s) || fish.weight < s.minWeight) return null;
        var body = new JsonObject();
        page.stageCurrent += 1;
        if (page.stageCurrent == page.stageCount)
        {
            page.stageCurrent = 0;
            page.stage += 1;
            page.stageCount = GameRandom.Range(3, 5);
            body["stage"] = page.stage;
            body["count"] = page.stageCount;
            var name = Localization.FishName(page.fish_id);
            if (s.totalStages < page.stage)
            {
                page.opened = true;
                body["opened"] = true;
                Toasts.ShowFor(STAGE_TOAST_SECONDS, "Common", "encyclopedia_opened", name);
            }
            else
            {
                Toasts.ShowFor(STAGE_TOAST_SECONDS, "Common", "next_stage", name);
            }
        }
        body["current"] = page.stageCurrent;
        return body;
    }

    /// <summary>Gold to skip stage <paramref name="stage"/>: the gold price shared out so that all stages cost it exactly.</summary>
    public static int SkipPrice(EncyclopediaInfo info, int stage)
    {
        var n = info.baits + info.lures;
        if (n <= 0) return info.gold;
        return info.gold / n + (stage <= info.gold % n ? 1 : 0);
    }

    /// <summary>Begins the study for silver. False (with the toast) when the silver does not reach.</summary>
    public bool BeginStudy(EncyclopediaPage page)
    {
        var info = Info(page.fish_id);
        if (profile == null || profile.Money < info.money) return NotEnough();
        var before = Snapshot.Of(page);
        page.stage = 1;
        page.stageCount = GameRandom.Range(3, 5);
        StartCoroutine(Pay(page, before, new JsonObject { ["count"] = page.stageCount, ["stage"] = 1 }, info.money, gold: false));
        return true;
    }

    /// <summary>Opens the whole page for gold. False (with the toast) when the gold does not reach.</summary>
    public bool OpenForGold(EncyclopediaPage page)
    {
        var info = Info(page.fish_id);
        if (profile == null || profile.Gold < info.gold) return NotEnough();
        var before = Snapshot.Of(page);
        page.opened = true;
        page.stage = TotalStages(page.fish_id);
        StartCoroutine(Pay(page, before, new JsonObject { ["opened"] = true, ["stage"] = page.stage }, info.gold, gold: true));
        return true;
    }

    /// <summary>Skips the current stage for its gold share; the catches counted in it stay as they were.</summary>
    public bool SkipStage(EncyclopediaPage page)
    {
        var info = Info(page.fish_id);
        var price = SkipPrice(info, page.stage);
        if (profile == null || profile.Gold < price) return NotEnough();
        var before = Snapshot.Of(page);
        page.stage += 1;
        var body = new JsonObject { ["stage"] = page.stage };
        if (TotalStages(page.fish_id) < page.stage)
        {
            page.opened = true;
            body["opened"] = true;
        }
        StartCoroutine(Pay(page, before, body, price, gold: true));
        return true;
    }

    private static bool NotEnough()
    {
        Toasts.Show("Common", "not_enough_money");
        return false;
    }

    /// <summary>
    /// The page change first (the server charges its price with it), then the payment that settles that
    /// charge. A refused page change puts the page and the balance back to what the server still holds.
    /// </summary>
    private System.Collections.IEnumerator Pay(EncyclopediaPage page, Snapshot before, JsonObject body, int price, bool gold)
    {
        var p = profile!;
        var refused = false;
        var error = SignIn.CONNECTION_ERROR;
        void Refused(FinishedRequest? r)
        {
            refused = true;
            error = WebRequest.GetError(r);
        }
        if (gold) p.Gold = p.Gold - price;
        else p.Money = p.Money - price;
        yield return WebRequest.Post(Endpoints.ENCYCLOPEDIA_PAGE.Url(page.db_id), body, null, Refused, () => Refused(null));
        if (refused)
        {
            before.Restore(page);
            if (gold) p.Gold = p.Gold + price;
            else p.Money = p.Money + price;
            pageRefused?.Invoke(page);
            Toasts.Show("Common", error);
            yield break;
        }
        yield return LiveGrants.TellMoney(p, -price, gold);
    }

    private System.Collections.IEnumerator Send(EncyclopediaPage page, JsonObject body) =>
        WebRequest.Post(Endpoints.ENCYCLOPEDIA_PAGE.Url(page.db_id), body);

    /// <summary>A page whose change the server refused, back as it was; open screens refill.</summary>
    public event Action<EncyclopediaPage>? pageRefused;

    private readonly record struct Snapshot(int stage, int stageCount, int stageCurrent, bool opened)
    {
        public static Snapshot Of(EncyclopediaPage p) => new(p.stage, p.stageCount, p.stageCurrent, p.opened);

        public void Restore(EncyclopediaPage p) => (p.stage, p.stageCount, p.stageCurrent, p.opened) = (stage, stageCount, stageCurrent, opened);
    }
}
