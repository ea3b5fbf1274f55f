/*
 * Prepares the surroundings of the world tests and clears them away again. The constructor points
 * static services (server addresses, request timeout, toasts, clocks) at stubs, and Dispose resets
 * them so that later tests do not inherit them. Open builds the scene, fills the profile and runs
 * the first tick; after it Minutes moves game time on, and StepUntil waits for work that depends
 * on the stub server. A test steers the server through answer and answersFlow.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Quietwater.Art.Sky;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Net;
using Quietwater.Tests.Platform;
using Quietwater.World;

namespace Quietwater.Tests.World;

/// <summary>
/// A world controller in a stand-in main scene with the shipped catalogue, a stub records server and clocks
/// that move one minute per real second of the stepped clock (the tick's period here), so game time, trusted
/// time and the device's time go together.
/// </summary>
public abstract class WorldTest : EngineTest
{
    /// <summary>
    /// Stepped seconds per game minute. The clocks, the world's tick and Minutes all use it, so
    /// they stay in step if it changes.
    /// </summary>
    public const float MINUTE = 1f;
    /// <summary>
    /// Matches the 4:10 that Open gives the profile, so trusted time and the game clock begin
    /// together.
    /// </summary>
    protected static readonly DateTimeOffset BASE = new(2025, 6, 14, 4, 10, 0, NtpDateTime.OFFSET);

    protected readonly ToastRecorder toasts = new();
    private protected readonly StubHttpServer server;
    /// <summary>
    /// Starts open. After Reset each answer waits until Set, or for 20 seconds at most.
    /// </summary>
    protected readonly ManualResetEventSlim answersFlow = new(true);
    /// <summary>
    /// Looked up anew for each request, so a test can replace it after the server has started.
    /// </summary>
    private protected Func<SeenRequest, StubAnswer?> answer;
    protected DateTimeOffset trustedStart = BASE;
    protected DateTime deviceStart = new(2025, 6, 14, 12, 0, 0, DateTimeKind.Local);
    protected WorldController world = null!;
    protected Profile profile = null!;
    protected int loginLoads;

    protected WorldTest()
    {
        answer = DefaultAnswer;
        server = new StubHttpServer(r =>
        {
            answersFlow.Wait(TimeSpan.FromSeconds(20));
            return answer(r);
        });
        ServerAddresses.UseRoot(server.Root);
        WebRequest.Timeout = TimeSpan.FromSeconds(20);
        Toasts.Presenter = toasts;
        // Old reports are dropped, so a test that searches them finds only its own.
        lock (Diagnostics.Recent) Diagnostics.Recent.Clear();
        GameRandom.Seed(7);
        // The start is read at each call, so a test may still change it after construction. With
        // MINUTE at 1, 2.5 stepped seconds put the clock 2.5 minutes on.
        PlayerClock.trustedNow = () => trustedStart.AddMinutes(Time.unscaledTime / MINUTE);
        PlayerClock.deviceNow = () => deviceStart.AddMinutes(Time.unscaledTime / MINUTE);
        SceneManager.Register("Login", _ => loginLoads++);
    }

    /// <summary>Builds the scene named <paramref name="sceneName"/> with the world; <paramref name="prepare"/> fills the profile before the world starts.</summary>
    protected void Open(Action<Profile> prepare, string sceneName = "Main", int weather = 0, int nextChange = 500, float temp = 20)
    {
        SceneManager.Register(sceneName, scene =>
        {
            new GameObject("Configs", scene).AddComponent<Configs>();
            new GameObject(ProfileController.OBJECT_NAME, scene).AddComponent<ProfileController>();
            var canvas = UiFactory.Canvas(UiLayers.UI);
            UiFactory.Image(canvas.transform, Profile.GROUNDBAIT_BUTTON_OBJECT, Color32.White);
            new GameObject(SoundsController.OBJECT_NAME, scene).AddComponent<SoundsController>();
            var sky = SkyScenery.Build(scene);
            world = new GameObject(WorldController.OBJECT_NAME, scene).AddComponent<WorldController>();
            // Has to be set before the first frame, so that the very first tick uses the short
            // minute.
            world.MINUTE_LENGTH = MINUTE;
            world.sky = sky.sky;
            world.WeatherTextures = sky.weatherTextures;
            world.sun = sky.sun;
            world.rodsLight = sky.rodsLight;
            world.stars = sky.stars;
            world.rain = sky.rain;
            world.thunder = sky.thunder;
        });
        SceneManager.LoadScene(sceneName);
        profile = ProfileController.GetProfile();
        profile.user_id = 5;
        profile.location = 0;
        profile.hour = 4;
        profile.minute = 10;
        profile.weather = MakeWeather(weather, weather, nextChange, temp);
        // Runs after the defaults, so a test can override them, and before the first tick, so that
        // tick already sees the result.
        prepare(profile);
        Step(1, 0); // the world starts; its first tick runs at once
    }

    protected static Weather MakeWeather(int type, int next, int nextChange, float temp, int loc = 0)
    {
        var info = new LocationInfo { id = loc, minTemp = 12, maxTemp = 26 };
        return new Weather(info, new JsonObject { ["type"] = type, ["next_type"] = next, ["next_change"] = nextChange, ["temp"] = temp });
    }

    /// <summary>Game minutes of ticks (each a real second), in quarter-second frames.</summary>
    protected void Minutes(int minutes) => Step(minutes * 4, MINUTE / 4.0);

    /// <summary>Steps frames while the stub answers in real time, until <paramref name="done"/>.</summary>
    protected void StepUntil(Func<bool> done, string what)
    {
        // The limit is in real time, since the answers arrive in real time however little the
        // stepped clock moves.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "gave up waiting for " + what);
            // A frame of a millisecond keeps game time almost still: a hundred passes are a tenth
            // of a game minute.
            Step(1, 0.001);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The number of schools matches the fishes of location 0, and a path not listed gets an empty
    /// object with status 200.
    /// </summary>
    private protected StubAnswer? DefaultAnswer(SeenRequest r)
    {
        if (r.path.Contains("/kosyaks/", StringComparison.Ordinal)) return new StubAnswer(200, Schools(Configs.Instance.locations[0].fishes.Length));
        if (r.path.Contains("/quests/", StringComparison.Ordinal)) return new StubAnswer(200, r.method == "GET" ? """{"quests": []}""" : "[11, 12, 13]");
        if (r.path.Contains("/weather/", StringComparison.Ordinal)) return new StubAnswer(200, WeatherBody(3, 4, 90, 18.5f, 13, 7));
        return new StubAnswer(200, "{}");
    }

    /// <summary>
    /// A count of 2 gives [{"x":0,"z":40},{"x":1,"z":41}].
    /// </summary>
    protected static string Schools(int count) => new JsonArray(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject { ["x"] = i, ["z"] = 40 + i }).ToArray()).ToJsonString();

    protected static string WeatherBody(int type, int next, int change, float temp, int hour, int minute) =>
        new JsonObject
        {
            ["weather"] = new JsonObject { ["type"] = type, ["next_type"] = next, ["next_change"] = change, ["temp"] = temp },
            ["hour"] = hour,
            ["minute"] = minute,
        }.ToJsonString();

    /// <summary>
    /// Counts requests as they arrive, so one whose answer is still held back is included.
    /// </summary>
    protected int SeenCount(string pathPart) => server.Seen.Count(s => s.path.Contains(pathPart, StringComparison.Ordinal));

    public override void Dispose()
    {
        // Releases a handler that may still be waiting before the server is closed. The event
        // itself is disposed only after the server, whose handler uses it.
        answersFlow.Set();
        base.Dispose();
        server.Dispose();
        answersFlow.Dispose();
        ServerAddresses.Reset();
        WebRequest.Timeout = WebRequest.DEFAULT_TIMEOUT;
        PlayerClock.Reset();
        Toasts.Reset();
        Session.Clear();
        GC.SuppressFinalize(this);
    }
}
