/*
 * Plays tournaments, nick changes and online records through the game's own screens and requests,
 * then compares the profile, the toasts and the database rows. Tests sign guests or registered
 * accounts in, write starting states straight into the server's database and drive frames until an
 * answer has arrived. The constructor zeroes the clock shift and At moves it for game and server
 * together, which is how a test reaches the minutes before, during and after a tournament. Signing
 * in again yields a new Profile, so a test must go on with the returned one.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Shell;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Records;
using Quietwater.Tests.Net;
using Quietwater.Tournaments;
using Quietwater.World;

namespace Quietwater.Tests.Tournaments;

/// <summary>Tournaments, the nick change and the records against the real servers, with the servers' clock and the game's moved together.</summary>
public sealed class TournamentServerTests : LiveServerTest, IClassFixture<LiveServer>
{
    /// <summary>
    /// The distance from real time to the tests' time. The delegate set in the constructor reads
    /// this field at each call, so At only has to assign it.
    /// </summary>
    private TimeSpan shift;

    public TournamentServerTests(LiveServer server) : base(server)
    {
        DailyRewardsLogin.Register();
        // The server fixture is shared by the tests of this class, so a shift left by an earlier
        // test has to be cleared before this one signs anybody in.
        server.Time.Shift = TimeSpan.Zero;
        PlayerClock.trustedNow = () => (DateTimeOffset.UtcNow + shift).ToOffset(NtpDateTime.OFFSET);
    }

    /// <summary>Both clocks to <paramref name="at"/>.</summary>
    private void At(DateTimeOffset at)
    {
        // A difference is kept, not a fixed moment: both clocks go on running from the given time,
        // so waiting for an answer also uses up tournament time.
        shift = at - DateTimeOffset.UtcNow;
        server.Time.Shift = shift;
    }

    /// <summary>
    /// Runs one game frame per turn until the condition holds, because the screens' requests only
    /// get on while frames are stepped. The limit of 20 seconds is real time, unaffected by At, and
    /// the exception names what was awaited.
    /// </summary>
    private void WaitFor(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException(what);
            Step(1, FRAME);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Signs the same guest in with the address and hash of the first sign-in. The result is a
    /// fresh profile filled from the server; the one from before is stale from here on.
    /// </summary>
    private Profile SignInAgain(SignIn first)
    {
        OpenLogin();
        var again = new SignIn(first.address, first.pwdhash, guest: true);
        Run(again.DoLogin());
        Assert.Equal(SignInState.SUCCEEDED, again.State);
        return again.profile!;
    }

    /// <summary>An area on a full-screen layer of the open scene for a screen to live in.</summary>
    private static RectTransform Area()
    {
        // The layer is reused when the scene has it already, so several screens of one test share
        // a canvas.
        var canvas = ScreenLayers.Find(UiLayers.UI_SECOND) ?? UiFactory.Canvas(UiLayers.UI_SECOND, UiLayers.UI_SECOND);
        var area = UiFactory.Element("Area", canvas.transform);
        area.Stretch();
        return area;
    }

    /// <summary>
    /// Takes the first species of the first location and a weight in the middle of its range,
    /// scaled by the location's percentage and cut to whole units. With limits of 100 and 300 and
    /// 50 percent, that is 200 * 0.5 = 100.
    /// </summary>
    private static (int fish, int weight) LocationFish()
    {
        var fish = Configs.Instance.locations[0].fishes[0];
        var info = Configs.Instance.fishes[fish.id];
        return (fish.id, (int)((info.minWeight + info.maxWeight) / 2 * fish.weightPercent / 100.0));
    }

    /// <summary>What a landing sends: the fish to the records first, then to the tournament.</summary>
    private void Land(Profile p, int fish, int weight)
    {
        var record = new JsonObject
        {
            ["fish_id"] = fish, ["loc_id"] = p.location, ["weight"] = weight, ["time"] = "12:30", ["nick"] = p.nick, ["bait_id"] = 0,
        };
        // One result object serves both posts, so its success has to be asserted after the first
        // one, before the second overwrites it.
        var result = new WebRequestResult();
        // The wear report has to precede the record, since the servers want it before they take a
        // catch.
        Wear(p);
        Run(WebRequest.Post(Endpoints.RECORD_POST.Url(), record, result, true));
        Assert.True(result.success);
        Run(WebRequest.Post(Endpoints.TOUR_SENDFISH.Url(), TourFish.GetJson(p, fish, weight), result, true));
        Assert.True(result.success, "the tournament took the catch");
    }

    /// <summary>The fight's wear of the first slotted rod, which the servers want before a catch report.</summary>
    private void Wear(Profile p)
    {
        // a guest has no rod in a slot yet: one goes straight into the database (buying is tested elsewhere)
        var rod = server.Db(async db =>
        {
            // A rod already in a slot is used again, so a second landing by the same player wears
            // the rod that the first one put there.
            var item = await db.Items.Where(i => i.UserId == p.user_id && i.Kind == "rod" && i.Slot != null).FirstOrDefaultAsync();
            if (item == null)
            {
                // This row exists only in the database; the player's inventory in the game is not
                // told of it.
                item = new Quietwater.Server.Storage.ItemEntity { UserId = p.user_id, Kind = "rod", CatalogueId = 1, Prop = 5, Slot = 0 };
                db.Items.Add(item);
                await db.SaveChangesAsync();
            }
            return (item.Id, item.Durability);
        });
        var result = new WebRequestResult();
        // Reports a quarter point less than the stored durability, with zero as the floor: 100
        // becomes 99.75, and 0.1 becomes 0.
        Run(WebRequest.Post(Endpoints.INVENTORY_BREAK.Url(), new JsonArray(new JsonObject
        {
            ["type"] = "rod", ["action"] = "break", ["db_id"] = rod.Id, ["durability"] = Math.Max(0, rod.Durability - 0.25),
        }), result));
        Assert.True(result.success);
    }

    /// <summary>
    /// Opens the results for the player signed in last and waits until they are loaded. The prize
    /// reaches the profile on the way, so balances to compare with must be read before this call.
    /// </summary>
    private TourResults Results()
    {
        var dialog = TourResults.Open(Area().transform).GetComponent<TourResults>()!;
        WaitFor(() => dialog.loaded, "the results");
        return dialog;
    }

    /// <summary>
    /// Follows two guests from registration to payment. The second lands two fish and the first a
    /// single one a unit heavier, so the order of places tells a summed bag from a best single
    /// catch. The clock only moves forward: before the start, during the tournament, then past its
    /// end.
    /// </summary>
    [Fact]
    public void TwoPlayersRegisterFishSeeTheSameStandingsAndArePaidByPlace()
    {
        var (fish, weight) = LocationFish();
        var first = SignInNewGuest();
        var a = first.profile!;
        // Asks for the tournaments once before the update below, which can only change rows that
        // exist by then.
        Run(WebRequest.Get(Endpoints.TOURS.Url(), new WebRequestResult(), true));
        // every scheduled tournament at the first location, for its first species, scored by the bag
        server.Db(db => db.Tournaments.ExecuteUpdateAsync(s => s.SetProperty(t => t.LocId, 0).SetProperty(t => t.FishId, fish).SetProperty(t => t.Type, 1)));

        var list = TournamentsLoader.Build(Area(), null);
        WaitFor(() => !list.loading, "the tournament list");
        Assert.True(list.tournaments.Count >= 2);
        // one well before its start, so the last minute's cut-off cannot refuse it whatever the hour
        var tour = list.tournaments.First(t => t.startTime > PlayerClock.trustedNow() + TimeSpan.FromMinutes(5));
        // Shows that the rewritten rows reached the game: location 0, the chosen species, and
        // stored type 1 read as MASS.
        Assert.Equal((0, fish, Tournament.Type.MASS), (tour.loc_id, tour.fish_id, tour.type));
        Run(list.Register(tour));
        // The profile holds the very object from the list, not a copy, which lets the later checks
        // compare by reference.
        Assert.Same(tour, a.tour);
        Assert.Equal(tour.id, a.tour_id);
        Assert.Contains(toasts.shown, t => t.key == "tour_sign_up_success");

        // a second registration is refused by the server: its toast, and the first one stays
        var other = list.tournaments.First(t => t != tour && t.startTime > PlayerClock.trustedNow() + TimeSpan.FromMinutes(5));
        // Register is called directly, so the request goes out whatever the row's button would
        // allow.
        Run(list.Register(other));
        Assert.Contains(toasts.shown, t => t.key == "error_already_registered");
        Assert.Equal(tour.id, a.tour_id);
        Assert.Same(tour, a.tour);

        var second = SignInNewGuest();
        var b = second.profile!;
        var listB = TournamentsLoader.Build(Area(), null);
        WaitFor(() => !listB.loading, "the second player's list");
        // The second list has objects of its own, so the same tournament is found in it by id.
        var tourB = listB.tournaments.First(t => t.id == tour.id);
        // Asked for the first player, who is registered: any other tournament then reads as
        // tour_another. The second player has not registered yet at this point.
        Assert.Equal("tour_another", TournamentItem.StatusKey(a, listB.tournaments.First(t => t.id != tour.id), false));
        Run(listB.Register(tourB));
        Assert.Equal(tour.id, b.tour_id);

        // half a minute before the start leaving is closed: no button, and a refused leave keeps the registration
        At(tour.startTime.AddSeconds(-30));
        // The screen works for the player signed in last, here the second one, whose registration
        // is checked after the refused leave.
        var current = TournamentCurrentInfo.Build(Area(), null);
        WaitFor(() => current.loaded, "the standings before the start");
        Assert.False(current.cancelButton.gameObject.activeSelf);
        Assert.Equal(2, current.players.Count);
        // The button is hidden, so the method is called directly; the refusal then has to come
        // from the server.
        current.Cancel();
        WaitFor(() => !current.cancelling, "the refused leave");
        Assert.Contains(toasts.shown, t => t.key == "error_tour_closed");
        Assert.Same(tourB, b.tour);

        At(tour.startTime.AddMinutes(1));
        var started = new WebRequestResult();
        Run(WebRequest.Post(Endpoints.TOUR_COUNT.Url(tour.id), new JsonObject { ["user_id"] = b.user_id }, started));
        Assert.True(started.success);
        // The started flag is set by hand, here and for the first player below, before a catch is
        // sent.
        b.tour!.started = true;
        Land(b, fish, weight);
        Land(b, fish, weight);

        // the first player comes back: the sign-in reloads the registration
        a = SignInAgain(first);
        Assert.Equal(tour.id, a.tour?.id);
        a.tour!.started = true;
        // One unit above a single fish of the other player, but below the sum of two whenever the
        // weight is above 1.
        Land(a, fish, weight + 1);
        At(tour.startTime.AddMinutes(10));
        var seenA = new WebRequestResult();
        Run(WebApi.LoadTourResults(a, seenA));
        var standingsA = TournamentCurrentInfo.ParsePlayers(seenA.json, a.tour);
        // With a weight of 500 the bags are 1000 and 501, so the second player leads although the
        // first landed the heaviest fish.
        Assert.Equal([(1, b.nick, 2 * weight), (2, a.nick, weight + 1)], standingsA.Select(l => (l.place, l.nick, l.result)));

        // One minute past the full duration, so the results are final when they are asked for.
        At(tour.startTime.AddMinutes(Tournament.DURATION_MINUTES + 1));
        // Tokens and experience are read before the results open, because opening them pays the
        // prize.
        var tokensBefore = a.TourTokens;
        var expBefore = a.exp;
        var results = Results();
        // Prizes are indexed from zero: tokens[1] and xp[1] belong to second place.
        Assert.Equal(tokensBefore + tour.tokens[1], a.TourTokens);
        Assert.Equal(expBefore + tour.xp[1], a.exp, 3);
        Assert.Equal(Localization.GetString("Tournaments", "place", 2), results.place.text);
        Assert.Equal(Localization.GetString("Tournaments", "prize_tokens", tour.tokens[1]), results.tokens.text);
        // After the results the registration is gone from the profile, where -1 stands for no
        // tournament.
        Assert.Equal((null, -1), (a.tour, a.tour_id));
        // The result is also announced in the chat under the player's own nick, with the text the
        // dialog holds.
        Assert.Contains(Enumerable.Range(0, a.chatEvents.Count).Select(a.chatEvents.Item), m => m.message == results.chatText && m.nick == a.nick);
        // The stored row must agree with the profile: the same tokens, and a null tournament where
        // the game uses -1.
        var storedA = server.Db(db => db.Users.Where(u => u.Id == a.user_id).Select(u => new { u.Tokens, u.TourId }).SingleAsync());
        Assert.Equal((a.TourTokens, (int?)null), (storedA.Tokens, storedA.TourId));

        // the winner signs in after the end, sees the same standings and takes the first prize
        b = SignInAgain(second);
        // Read after the sign-in and before the results, so the difference below is only what
        // opening the results added.
        var tokensB = b.TourTokens;
        var resultsB = Results();
        // The first player's standings were taken ten minutes in. No fish was landed after that,
        // so the final ones must match them in place, nick and result.
        Assert.Equal(standingsA.Select(l => (l.place, l.nick, l.result)), resultsB.players.Select(l => (l.place, l.nick, l.result)));
        Assert.Equal(tokensB + tour.tokens[0], b.TourTokens);
        Assert.Equal(b.TourTokens, server.Db(db => db.Users.Where(u => u.Id == b.user_id).Select(u => u.Tokens).SingleAsync()));
    }

    /// <summary>
    /// Cancels a tournament behind the game's back and checks that the next sign-in clears the
    /// registration, both the object and its id.
    /// </summary>
    [Fact]
    public void ACancelledTournamentAtSignInLeavesNoTournament()
    {
        var first = SignInNewGuest();
        Run(WebRequest.Get(Endpoints.TOURS.Url(), new WebRequestResult(), true));
        // at the first location, which a new player may enter, so the hour's schedule cannot leave none open
        server.Db(db => db.Tournaments.ExecuteUpdateAsync(s => s.SetProperty(t => t.LocId, 0)));
        var list = TournamentsLoader.Build(Area(), null);
        WaitFor(() => !list.loading, "the tournament list");
        // Chosen by the same status the list shows, so the registration that follows is one the
        // player is allowed to make.
        var tour = list.tournaments.First(t => TournamentItem.StatusKey(first.profile!, t, false) == "tour_available");
        Run(list.Register(tour));
        // Only the database row changes. The profile in the game still holds its tournament, so
        // the new sign-in has to bring the news.
        server.Db(db => db.Tournaments.Where(t => t.Id == tour.id).ExecuteUpdateAsync(s => s.SetProperty(t => t.Cancelled, true)));

        var back = SignInAgain(first);
        Assert.Null(back.tour);
        Assert.Equal(-1, back.tour_id);
    }

    /// <summary>
    /// Tells the order of the two checks by breaking one rule at a time: first a good nick with too
    /// little gold, then enough gold with a nick that is too short.
    /// </summary>
    [Fact]
    public void TheNickChangeIsRefusedWithoutAHundredGoldBeforeTheNickIsChecked()
    {
        var p = SignInNewGuest().profile!;
        var nick = p.nick;
        var area = Area();
        var dialog = ChangeNick.Open(p, null)!;
        // One below the price, so the smallest shortfall already counts. Trimmed, the nick below
        // is long enough, which leaves money as the only reason to refuse.
        p.Gold = ChangeNick.PRICE - 1;
        dialog.newNick.text = "  Anglerx  ";
        dialog.Change();
        Assert.Equal("not_enough_money", toasts.shown[^1].key);

        // Game and server both get 150, so the money check passes and the nick is looked at next.
        server.Db(db => db.Users.Where(u => u.Id == p.user_id).ExecuteUpdateAsync(s => s.SetProperty(u => u.Gold, 150)));
        p.Gold = 150;
        // Six characters as typed but two once trimmed: the length is judged without the blanks.
        dialog.newNick.text = "  ab  ";
        dialog.Change();
        Assert.Equal("nick_too_short", toasts.shown[^1].key);
        // A refusal costs nothing and leaves the dialog open for another try.
        Assert.Equal((nick, 150), (p.nick, p.Gold));
        Assert.False(dialog.IsDestroyed);

        _ = area;
    }

    /// <summary>A registered account signed in through the whole sequence, with <paramref name="gold"/> stored.</summary>
    private Profile SignInRegistered(string nick, int gold)
    {
        // Part of a new Guid keeps the address unique, since the update and the sign-in below find
        // the account by it.
        var email = "nick" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        var hash = new string('c', 64);
        var registered = new WebRequestResult();
        Run(WebApi.Register(email, hash, nick, "en", 0, registered));
        Assert.True(registered.success, registered.json?.ToJsonString());
        // The gold is written between registering and signing in, so the sign-in loads it into the
        // profile like any stored balance.
        server.Db(db => db.Users.Where(u => u.Email == email).ExecuteUpdateAsync(s => s.SetProperty(u => u.Gold, gold)));
        OpenLogin();
        var signIn = new SignIn(email, hash, guest: false);
        Run(signIn.DoLogin());
        Assert.Equal(SignInState.SUCCEEDED, signIn.State);
        return signIn.profile!;
    }

    /// <summary>
    /// Reads the database and not the profile, so a price taken only in the game would show.
    /// SingleAsync throws if the player has no row.
    /// </summary>
    private int StoredGold(Profile p) => server.Db(db => db.Users.Where(u => u.Id == p.user_id).Select(u => u.Gold).SingleAsync());

    private string StoredNick(Profile p) => server.Db(db => db.Users.Where(u => u.Id == p.user_id).Select(u => u.Nick).SingleAsync());

    [Fact]
    public void ARegisteredPlayerChangesTheNickForAHundredGoldAndATakenNickChangesNothing()
    {
        // The tag makes both nicks unique in the database that the tests of this class share.
        var tag = Guid.NewGuid().ToString("N")[..6];
        var taken = SignInRegistered("Ёрш" + tag, 0).nick;
        // Signed in second, so this is the active player when the dialog sends its request. The
        // account above only occupies its nick, which has Cyrillic letters in it.
        var p = SignInRegistered("Angler" + tag, 250);
        Assert.Equal(250, p.Gold);
        var stats = UiFactory.Label(Area().transform, "Nick In Stats", "");

        var wanted = "Pike" + tag;
        var dialog = ChangeNick.Open(p, stats)!;
        dialog.newNick.text = "  " + wanted + "  ";
        dialog.Change();
        // The dialog closes at once, without a frame being stepped; the nick and the gold follow
        // when the answer arrives.
        Assert.True(dialog.IsDestroyed);
        WaitFor(() => p.nick == wanted, "the new nick");
        Assert.Equal(150, p.Gold);
        Assert.Equal((wanted, 150), (StoredNick(p), StoredGold(p)));
        Assert.Equal(Localization.GetString("Common", "nick", wanted), stats.text);
        Assert.Equal("change_nick_successful", toasts.shown[^1].key);

        // another player's nick, in other letter case, is refused: its toast, and neither side pays
        var shownBefore = toasts.shown.Count;
        var again = ChangeNick.Open(p, stats)!;
        again.newNick.text = taken.ToUpperInvariant();
        again.Change();
        WaitFor(() => toasts.shown.Count > shownBefore, "the refusal");
        Assert.Equal("error_nick_taken", toasts.shown[^1].key);
        // A few more frames give a wrong late change of nick or gold the chance to show before the
        // checks.
        Step(5, FRAME);
        Assert.Equal((wanted, 150), (p.nick, p.Gold));
        Assert.Equal((wanted, 150), (StoredNick(p), StoredGold(p)));
        Assert.Equal(Localization.GetString("Common", "nick", wanted), stats.text);
    }

    /// <summary>
    /// Stores one record and then reads the online lists: all species with their best, the search
    /// over them, and the ranking of one species.
    /// </summary>
    [Fact]
    public void OnlineRecordsListEverySpeciesAndARankingInTheServersOrder()
    {
        var p = SignInNewGuest().profile!;
        var (fish, weight) = LocationFish();
        var result = new WebRequestResult();
        Wear(p);
        Run(WebRequest.Post(Endpoints.RECORD_POST.Url(), new JsonObject
        {
            ["fish_id"] = fish, ["loc_id"] = 0, ["weight"] = weight, ["time"] = "07:05", ["nick"] = p.nick, ["bait_id"] = 0,
        }, result, true));
        Assert.True(result.success, result.json?.ToJsonString());

        var online = OnlineRecordsLoader.Build(Area(), null);
        WaitFor(() => online.generalRecords.Count > 0 && !online.loader.activeSelf, "the online records");
        // There is a row for each configured species, with or without a record; those without one
        // are marked empty.
        Assert.Equal(Configs.Instance.fishes.Length, online.generalRecords.Count);
        // Sorting again with the record's own comparer must change nothing. OrderBy is stable, so
        // rows that compare equal keep their places.
        Assert.Equal(online.generalRecords.OrderBy(r => r, Comparer<RecordInfo>.Default).Select(r => r.fish_id), online.generalRecords.Select(r => r.fish_id));
        Assert.False(online.generalRecords.Single(r => r.fish_id == fish).empty);

        var name = Localization.FishName(fish);
        // Three letters from the second one on, in capitals: the search has to match inside a name
        // and ignore case. The name needs at least four characters for this.
        online.finder.text = name.Substring(1, 3).ToUpperInvariant();
        Assert.Contains(online.filteredRecords, r => r.fish_id == fish);
        Assert.All(online.filteredRecords, r => Assert.Contains(name.Substring(1, 3), r.name, StringComparison.OrdinalIgnoreCase));

        online.OpenFishRecords(fish);
        WaitFor(() => online.fishRecords.Count > 0, "the species' ranking");
        Assert.False(online.general);
        Assert.Equal(Enumerable.Range(1, online.fishRecords.Count), online.fishRecords.Select(r => r.place));
        // Each record is paired with the next, so weights may stay equal but not rise. A ranking
        // of one gives no pairs and passes.
        Assert.True(online.fishRecords.Zip(online.fishRecords.Skip(1)).All(x => x.First.weight >= x.Second.weight));
        online.OpenGeneralRecords();
        Assert.True(online.general);
        // Going back empties the ranking, so the wait for a count above zero works again for the
        // next species.
        Assert.Empty(online.fishRecords);
    }
}
