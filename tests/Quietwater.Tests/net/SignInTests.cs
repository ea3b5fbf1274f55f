/*
 * Runs the whole sign-in against live game servers and checks the order of its requests, the
 * stages it shows, the profile it fills and the scene it ends in. Tests usually begin with
 * SignInNewGuest, then change the account in the database, return to the login scene with
 * OpenLogin and sign in again with the same address and hash. What the client holds is compared
 * with the rows read through server.Db, and the requests with those the server logged after a
 * remembered count.
 */
using Microsoft.EntityFrameworkCore;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Server.Storage;

namespace Quietwater.Tests.Net;

/// <summary>
/// xUnit builds one LiveServer for the class and a new instance of the class for each test.
/// Accounts and logged calls therefore outlast a test, which is why each test makes its own guest
/// and counts calls from a mark.
/// </summary>
public sealed class SignInTests(LiveServer server) : LiveServerTest(server), IClassFixture<LiveServer>
{
    /// <summary>
    /// Stages of an account that has no skills, achievements or encyclopedia on the server yet. The
    /// order matters, since the lists are compared element by element.
    /// </summary>
    private static readonly string[] NEW_ACCOUNT_STAGES =
        ["authorization", "profile", "inventory", "skills", "achievements", "encyclopedia", "records", "weather", "fish_schools", "quests", "daily_rewards"];

    /// <summary>
    /// The same sequence without the three creating stages, 8 instead of 11, because those run only
    /// when the server holds nothing for them.
    /// </summary>
    private static readonly string[] COMPLETE_ACCOUNT_STAGES =
        ["authorization", "profile", "inventory", "records", "weather", "fish_schools", "quests", "daily_rewards"];

    [Fact]
    public void ANewGuestLoadsEverythingInOrderAndSignsInAgainWithoutCreatingAnything()
    {
        var before = server.Calls.Count;
        var signIn = SignInNewGuest();
        var p = signIn.profile!;
        var id = p.user_id;
        var loc = p.location;

        // Twelve requests for eleven stages: the guest registration comes before the first stage,
        // the orders take a read and a write, and the daily rewards send nothing here. The final
        // POST stores the orders a new account lacks.
        Assert.Equal(
            [
                "POST /main/api/register/guest", "POST /main/api/login", $"GET /main/api/users/{id}", $"GET /userdata/api/users/{id}",
                $"POST /userdata/api/skills/{id}/create", $"POST /userdata/api/achievements/{id}/create",
                $"POST /userdata/api/encyclopedia/{id}/create", $"GET /userdata/api/records/{id}", $"GET /records/api/weather/{loc}",
                $"GET /records/api/kosyaks/{loc}", $"GET /userdata/api/quests/{id}/loc/{loc}?researches=true",
                $"POST /userdata/api/quests/{id}",
            ],
            CallsSince(before).Select(c => c.ToString()));
        Assert.All(CallsSince(before), c => Assert.Equal(200, c.status));
        Assert.Equal(NEW_ACCOUNT_STAGES, signIn.Stages);
        Assert.Equal("Main", ActiveScene);
        Assert.Equal(1f, signIn.Progress);
        Assert.Same(p, Controller.profile);

        // what the sequence filled, numbered by the server in the order sent
        var configs = Configs.Instance;
        Assert.True(p.isGuest);
        Assert.StartsWith("Guest", p.nick);
        Assert.Equal(Enumerable.Range(0, 10), p.skills.Select(s => s.id));
        Assert.Equal(configs.achievements.Length, p.achievements.Count);
        Assert.Equal(configs.encyclopedia.Length, p.encyclopedia.Count);
        // Each list is read in the order of its game number or slot, so the comparisons below
        // prove that every client item got the id of its own row and not just some id from the
        // set.
        var stored = server.Db(async db => (
            skills: await db.Skills.Where(s => s.UserId == id).OrderBy(s => s.SkillId).Select(s => s.Id).ToListAsync(),
            achievements: await db.Achievements.Where(a => a.UserId == id).OrderBy(a => a.AchievementId).Select(a => a.Id).ToListAsync(),
            pages: await db.EncyclopediaPages.Where(e => e.UserId == id).OrderBy(e => e.FishId).Select(e => e.Id).ToListAsync(),
            orders: await db.Orders.Where(o => o.UserId == id).OrderBy(o => o.Slot).Select(o => o.Id).ToListAsync()));
        Assert.Equal(stored.skills, p.skills.Select(s => s.db_id));
        Assert.Equal(stored.achievements, p.achievements.Select(a => a.db_id));
        Assert.Equal(stored.pages, p.encyclopedia.Select(e => e.db_id));
        Assert.Equal(stored.orders, p.quests.Select(q => q.db_id));
        Assert.Equal([0, 1, 2], p.quests.Select(q => q.id));
        // The location's fish count decides both lists: one research order and one school for each
        // fish.
        var fishHere = configs.locations[loc].fishes.Length;
        Assert.Equal(fishHere, p.researchQuests.Count);
        Assert.Equal(fishHere, p.kosyaks.Length);
        Assert.Equal(loc, p.weather!.id);
        Assert.Equal(-1, p.tour_id);

        // the same account again: complete on the server, so nothing is created and the orders stay
        var address = signIn.address;
        var hash = signIn.pwdhash;
        OpenLogin();
        before = server.Calls.Count;
        // A fresh SignIn with the stored credentials, so nothing can be carried over from the
        // first one; the profile is checked to be a different object below.
        var again = new SignIn(address, hash, guest: true);
        Run(again.DoLogin());

        Assert.Equal(SignInState.SUCCEEDED, again.State);
        Assert.Equal(COMPLETE_ACCOUNT_STAGES, again.Stages);
        var calls = CallsSince(before).Select(c => c.ToString()).ToList();
        Assert.DoesNotContain(calls, c => c.EndsWith("/create", StringComparison.Ordinal));
        // The read of the orders is the last request this time. A POST after it would mean that
        // the orders had been made anew.
        Assert.Equal($"GET /userdata/api/quests/{id}/loc/{loc}?researches=true", calls[^1]);
        Assert.NotSame(p, again.profile);
        Assert.Equal(stored.orders, again.profile!.quests.Select(q => q.db_id));
        Assert.Equal(stored.skills, again.profile.skills.Select(s => s.db_id));
        Assert.Equal("Main", ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWrongPasswordOrAddressShowsTheServersReasonAndStaysOnTheLoginScreen(bool unknownAddress)
    {
        var guest = SignInNewGuest();
        OpenLogin();
        var before = server.Calls.Count;
        // Both cases must give the same error key, so the player is not told whether the address
        // or the password was wrong.
        var address = unknownAddress ? "nobody@example.com" : guest.address;
        var signIn = new SignIn(address, new string('0', 64), guest: false);

        Run(signIn.DoLogin());

        Assert.Equal(SignInState.STOPPED, signIn.State);
        Assert.Equal("error_wrong_login", signIn.ErrorKey);
        Assert.Contains(("Common", "error_wrong_login", "Login"), toasts.shown);
        Assert.Equal("", signIn.StatusKey); // the loader is hidden
        // The refused login is the only request: nothing is retried and no later stage starts.
        Assert.Equal(["POST /main/api/login"], CallsSince(before).Select(c => c.ToString()));
        Assert.Equal(400, CallsSince(before)[0].status);
        Assert.Null(signIn.profile);
        Assert.Equal("Login", ActiveScene);
    }

    [Fact]
    public void AnUnconfirmedAddressIsToldInTheStatusLineNotAsAToast()
    {
        var guest = SignInNewGuest();
        OpenLogin();
        var id = guest.profile!.user_id;
        // Written straight to the database, since the guest has already signed in once with this
        // account.
        server.Db(db => db.Users.Where(u => u.Id == id).ExecuteUpdateAsync(s => s.SetProperty(u => u.Confirmed, false)));
        // Leaves only what the second attempt shows, so that the empty list below speaks for that
        // attempt alone.
        toasts.shown.Clear();

        var signIn = new SignIn(guest.address, guest.pwdhash, guest: true);
        Run(signIn.DoLogin());

        Assert.Equal(SignInState.STOPPED, signIn.State);
        Assert.Equal("error_confirm", signIn.StatusKey);
        Assert.Empty(toasts.shown);
    }

    [Fact]
    public void WithTheTrustedClockNeverAnsweringTheSignInWaitsFourSecondsAfterTheFishSchools()
    {
        // Null stands for a time server that gives no answer, which makes the sign-in use up its
        // whole wait for the clock.
        TimeServerAnswers(null);
        var shownAt = new Dictionary<string, double>();
        var signIn = new SignIn("", "", guest: true);
        signIn.changed += s =>
        {
            // The event can come more than once while a stage is the latest, and TryAdd keeps the
            // first time. The guard is for changes raised before any stage exists, when the index
            // from the end would throw.
            if (s.Stages.Count > 0) shownAt.TryAdd(s.Stages[^1], Time.unscaledTime);
        };

        Run(signIn.CreateGuestAndSignIn());

        Assert.Equal(SignInState.SUCCEEDED, signIn.State);
        var waited = shownAt["quests"] - shownAt["fish_schools"];
        // The wait is measured in frames, so it may overrun four seconds by up to two of them; the
        // tiny allowance below four absorbs floating point error.
        Assert.InRange(waited, 4 - 1e-6, 4 + 2 * FRAME);
        Assert.Equal("Main", ActiveScene);
    }

    [Fact]
    public void ASynchronisedClockIsNotWaitedFor()
    {
        var shownAt = new Dictionary<string, double>();
        var signIn = new SignIn("", "", guest: true);
        signIn.changed += s =>
        {
            if (s.Stages.Count > 0) shownAt.TryAdd(s.Stages[^1], Time.unscaledTime);
        };

        Run(signIn.CreateGuestAndSignIn());

        // The counterpart of the four second wait: with a clock that has answered, the orders must
        // follow the schools almost at once.
        Assert.True(shownAt["quests"] - shownAt["fish_schools"] < 0.5);
    }

    /// <summary>
    /// At 05:30 on 1 March the game day is still 28 February, hence the shift of -1; from 06:00 to
    /// 23:59 it is 1 March itself.
    /// </summary>
    [Theory]
    [InlineData(5, 30, -1)]
    [InlineData(6, 0, 0)]
    [InlineData(23, 59, 0)]
    public void TheDailyRewardStepGetsTheGameDayWhichStartsAtSix(int hour, int minute, int dayShift)
    {
        var at = new DateTimeOffset(2025, 3, 1, hour, minute, 0, TimeSpan.FromHours(3));
        TimeServerAnswers(at);
        (int user, DateTimeOffset day)? handed = null;
        // Replaces the last step with one that notes its arguments and returns an empty
        // enumerator, so it finishes at once.
        SignIn.dailyRewardStep = (profile, day) =>
        {
            handed = (profile.user_id, day);
            return Enumerable.Empty<object>().GetEnumerator();
        };

        var signIn = SignInNewGuest();

        Assert.Equal(signIn.profile!.user_id, handed!.Value.user);
        Assert.Equal(at.AddDays(dayShift).Date, handed.Value.day.Date);
        // The day must keep the +3 offset of the time given; a day converted to UTC could fall on
        // another date.
        Assert.Equal(TimeSpan.FromHours(3), handed.Value.day.Offset);
        Assert.Equal("Login", ActiveScene); // the step in place of the daily rewards opened nothing
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRegisteredTournamentIsLoadedOrACancelledOneEndsTheRegistration(bool cancelled)
    {
        var guest = SignInNewGuest();
        var id = guest.profile!.user_id;
        // one that started with too small a field counts as cancelled, though the player record still names it
        var tourId = Register(id, startInMinutes: cancelled ? -1 : 30);
        OpenLogin();
        toasts.shown.Clear();
        var before = server.Calls.Count;

        var signIn = new SignIn(guest.address, guest.pwdhash, guest: true);
        Run(signIn.DoLogin());

        Assert.Equal(SignInState.SUCCEEDED, signIn.State);
        Assert.Equal("Main", ActiveScene);
        Assert.Contains("tournament", signIn.Stages);
        Assert.Contains(CallsSince(before), c => c.ToString() == $"GET /main/api/tours/{tourId}?user_id={id}");
        var p = signIn.profile!;
        if (cancelled)
        {
            Assert.Equal(-1, p.tour_id);
            Assert.Null(p.tour);
            Assert.Contains(("Common", "error_cancelled", "Login"), toasts.shown);
        }
        else
        {
            Assert.Equal(tourId, p.tour_id);
            Assert.Equal(tourId, p.tour!.id);
            // The one player is the row that Register added for this guest.
            Assert.Equal(1, p.tour.players);
            Assert.Empty(toasts.shown);
        }
    }

    /// <summary>Registers the user in a new tournament straight in the database, as registration would have.</summary>
    private int Register(int userId, int startInMinutes) => server.Db(async db =>
    {
        var tour = new TournamentEntity
        {
            LocId = 0, FishId = 0, Type = 0,
            Start = DateTimeOffset.UtcNow.AddMinutes(startInMinutes).ToUnixTimeMilliseconds(),
            Tokens = "[50,30,10,0,0]", Xp = "[500,300,100,0,0]",
        };
        db.Tournaments.Add(tour);
        // The first save gives the tournament its id, which the player row and the user's TourId
        // below both need.
        await db.SaveChangesAsync();
        db.TourPlayers.Add(new TourPlayerEntity { TourId = tour.Id, UserId = userId, RegisteredAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
        var user = await db.Users.FirstAsync(u => u.Id == userId);
        // The registration is held twice, as a TourPlayers row and on the user. The sign-in learns
        // of the tournament from the player's record, so the row alone would not make it load one.
        user.TourId = tour.Id;
        await db.SaveChangesAsync();
        return tour.Id;
    });
}
