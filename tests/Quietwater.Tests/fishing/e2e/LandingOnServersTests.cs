using System.Text.Json.Nodes;
using Quietwater.Desktop.Embedded;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Scenes.Main;
using Quietwater.World;
using Quietwater.Tests.Scenes.Login;

namespace Quietwater.Tests.Fishing.E2e;

/// <summary>
/// A new guest signs in against the game's own servers on loopback, gets the starter tackle, and the game
/// plays its main scene by itself on the stepped clock with seeded draws: it casts each rod, lands a fish on
/// each, and sells. The servers then hold what the game believes: the silver, the experience, the fish
/// count, the rods' wear and the records.
/// </summary>
public sealed class LandingOnServersTests : IDisposable, IClassFixture<LoopbackServers>
{
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(40);
    // game seconds the three fish may take; bites come about once a minute a rod at the start
    // (an hour of game time: a spinning rod's lure may go unanswered for a long while at some hours)
    private const int MAX_FRAMES = 60 * 60 * 60;

    private readonly LoginScreen screen = new();
    private readonly List<string> lines = [];
    private Profile? signedIn;

    public LandingOnServersTests(LoopbackServers servers)
    {
        GameAddresses.UseEmbedded(servers.root, servers.time);
        WebRequest.Timeout = TimeSpan.FromSeconds(20);
        SignIn.dailyRewardStep = (profile, _) => Reached(profile);
        LoginScene.accounts = static () => new WebAccounts();
        Session.Clear();
        GameRandom.Seed(11);
        Gaussian.Seed(11);
        screen.Load();
    }

    private System.Collections.IEnumerator Reached(Profile profile)
    {
        signedIn = profile;
        yield break;
    }

    public void Dispose()
    {
        SignIn.ResetDailyRewardStep();
        screen.Dispose();
        ServerAddresses.Reset();
        ChatAddress.Reset();
        TimeServerAddress.Reset();
        WebRequest.Timeout = WebRequest.DEFAULT_TIMEOUT;
        Session.Clear();
    }

    /// <summary>Steps frames while the servers answer in real time.</summary>
    private void RunUntil(Func<bool> done, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < PATIENCE, "gave up waiting for " + what + "; toasts: " + string.Join(", ", screen.toasts.all.Select(t => t.key)));
            screen.Frame();
            Thread.Sleep(1);
        }
    }

    private JsonNode Get(string url)
    {
        var result = new WebRequestResult();
        var done = false;
        var task = new GameObject("Ask").AddComponent<RodsProbe>();
        task.StartCoroutine(Ask(url, result, () => done = true));
        RunUntil(() => done, url);
        task.gameObject.Destroy();
        Assert.True(result.success, url + " failed");
        return result.json!;
    }

    private static System.Collections.IEnumerator Ask(string url, WebRequestResult result, Action done)
    {
        yield return WebRequest.Get(url, result);
        done();
    }

    [Fact]
    public void AGuestLandsAFishOnEachStarterRodAndTheServersShowTheSaleAndTheRecords()
    {
        screen.Click("Guest Account");
        screen.Click("Confirm");
        RunUntil(() => signedIn != null, "the guest's sign-in");
        var profile = ProfileController.GetProfile();
        var types = profile.inventory.slots.Where(r => r != null).Select(r => r!.type).ToHashSet();
        Assert.Equal(new[] { Rod.Type.ROD, Rod.Type.SPINNING, Rod.Type.FEEDER }.Order(), types.Order());
        var startMoney = profile.Money;
        var startExp = profile.exp;

        MainScene.Register();
        SceneManager.LoadScene(MainScene.NAME);
        screen.toasts.Attach();
        screen.Frame(3);
        var rc = GameObject.Find(RodsController.OBJECT_NAME)!.GetComponent<RodsController>()!;
        var play = rc.gameObject.AddComponent<Autoplay>();
        play.rc = rc;
        play.report = lines.Add;

        // each landed fish goes by its rod's type, from the rod in hand when the card comes up
        var landedOn = new List<Rod.Type>();
        var landed = new List<CatchedFish>();
        var cards = 0;
        var frames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (landedOn.Distinct().Count() < 3)
        {
            Assert.True(frames++ < MAX_FRAMES, $"not a fish on each rod in {MAX_FRAMES} frames; lines: {string.Join(" | ", lines)}; {Where(rc)}");
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(4), "the session took too long; lines: " + string.Join(" | ", lines));
            var card = GameObject.Find(CatchFishDialog.OBJECT_NAME);
            if (card != null && cards == landedOn.Count)
            {
                landedOn.Add(rc.selectedRod!.rod!.type);
                landed.Add(card.GetComponent<CatchFishDialog>()!.fish);
            }
            if (card == null) cards = landedOn.Count;
            screen.Frame();
        }
        // the last card is sold, then the game stops playing and its reports and sales reach the servers
        RunUntil(() => GameObject.Find(CatchFishDialog.OBJECT_NAME) == null, "the last sale");
        Component.Destroy(play);
        var caught = lines.Where(l => l.StartsWith("caught ", StringComparison.Ordinal)).Select(l => l.Split(' ')).ToList();
        Assert.True(caught.Count >= 3, string.Join(" | ", lines));
        var silver = caught.Sum(c => double.Parse(c[3], System.Globalization.CultureInfo.InvariantCulture));
        var watchSales = System.Diagnostics.Stopwatch.StartNew();
        while (Get(Endpoints.USER.Url(profile.user_id))["fishCount"]!.GetValue<int>() < caught.Count)
        {
            Assert.True(watchSales.Elapsed < PATIENCE, "the sales never all arrived");
            Thread.Sleep(20);
        }

        var user = Get(Endpoints.USER.Url(profile.user_id));
        Assert.True(Math.Abs(profile.Money - user["money"]!.GetValue<double>()) < 0.01, $"game {profile.Money} server {user}; lines {string.Join(" | ", lines)}");
        Assert.Equal(startMoney + silver, user["money"]!.GetValue<double>(), 1);
        Assert.Equal(profile.exp, user["exp"]!.GetValue<double>(), 2);
        Assert.True(profile.exp > startExp);
        Assert.Equal(caught.Count, user["fishCount"]!.GetValue<int>());

        // the records hold each species' heaviest landing as the game reported it
        var personal = Get(Endpoints.PERSONAL_RECORDS.Url(profile.user_id)).AsArray();
        foreach (var best in landed.GroupBy(f => f.id).Select(g => g.MaxBy(f => f.weight)!))
        {
            var isLure = best.lureID != -1;
            var bait = isLure ? best.lureID : best.baitID;
            var mine = personal.Single(r => r!["fish_id"]!.GetValue<int>() == best.id)!;
            Assert.Equal(best.weight, mine["weight"]!.GetValue<int>());
            Assert.Equal(profile.location, mine["loc_id"]!.GetValue<int>());
            Assert.Equal(bait, mine["bait_id"]!.GetValue<int>());
            Assert.Equal(isLure, mine["isLure"]!.GetValue<bool>());
            var world = Get(Endpoints.RECORDS_OF_SPECIES.Url(best.id)).AsArray();
            var entry = world.Single(r => r!["nick"]!.GetValue<string>() == profile.nick)!;
            Assert.Equal(best.weight, entry["weight"]!.GetValue<int>());
            Assert.Equal(bait, entry["bait_id"]!.GetValue<int>());
            Assert.Equal(profile.location, entry["loc_id"]!.GetValue<int>());
            Assert.Matches("^[0-2][0-9]:[0-5][0-9]$", entry["time"]!.GetValue<string>());
        }
        Assert.Equal(landed.Select(f => f.id).Distinct().Count(), personal.Count);
        Assert.Equal(landed.Max(f => f.weight), profile.maxWeight);

        // the wear the landings sent is the wear the servers keep
        var inventory = Get(Endpoints.USERDATA_USER.Url(profile.user_id))["inventory"]!;
        var rods = inventory["rods"]!.AsArray();
        foreach (var rod in profile.inventory.slots.Where(r => r != null))
        {
            var kept = rods.Single(r => r!["db_id"]!.GetValue<long>() == rod!.db_id)!;
            Assert.Equal(rod!.durability, kept["durability"]!.GetValue<double>(), 3);
        }
        Assert.DoesNotContain(screen.toasts.all, t => t.key == SignIn.CONNECTION_ERROR);
    }

    /// <summary>What the rod in hand is doing, for a failure's message.</summary>
    private static string Where(RodsController rc)
    {
        var rod = rc.selectedRod;
        var fight = rod?.fishObj is { IsDestroyed: false } f ? f.GetComponent<Pulling>() : null;
        var lure = rod?.lureObj is { IsDestroyed: false } l ? $" lure at {l.transform.position} base {rod!.rodBase.position} tip {rod.linePoint.position}" : "";
        return $"rod {rod?.n} {rod?.state} pitch {rod?.rodPitch}{lure} reel held {TouchBtn.Find(TouchBtn.REEL_BUTTON)?.pressed}" + (fight == null ? "" :
            $" fish {fight.fish.id} {fight.fish.weight} g at {fight.transform.position}, landing {fight.target}, tension {fight.tension}, line out {fight.line.released}");
    }

    /// <summary>Runs a request's task outside the scene's own objects.</summary>
    private sealed class RodsProbe : Component;
}
