/*
 * Checks the main scene as a whole, built without a window and with its server address on a local
 * port where this class starts no server. The constructor puts a profile in place and only then
 * loads the scene, because location, hour and weather have to be there when it is built. The tests
 * find objects by name in the running scene and move time on with Step. Addresses, timeout and
 * toast presenter are static state, so Dispose puts them back for the tests that follow.
 */
using System.Diagnostics;
using Quietwater.Art;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;
using Quietwater.Tests.Net;
using Quietwater.Tests.Platform;
using Quietwater.World;

namespace Quietwater.Tests.Scenes.Main;

/// <summary>The main scene built headless, as the sign-in opens it, with a records server that then goes away.</summary>
public sealed class MainSceneTests : EngineTest
{
    private readonly SceneToasts toasts = new();
    /// <summary>
    /// Counts loads of the login scene, which is registered below as a bare counter; above zero
    /// means the player was logged out.
    /// </summary>
    private int loginLoads;

    public MainSceneTests()
    {
        ServerAddresses.UseRoot($"http://127.0.0.1:{StubHttpServer.FreePort()}/");
        // Short, so that a request nobody answers fails soon instead of holding up the test that
        // waits for the logout.
        WebRequest.Timeout = TimeSpan.FromMilliseconds(300);
        SceneManager.Register("Login", _ => loginLoads++);
        MainScene.Register();
        var kept = new GameObject(ProfileController.OBJECT_NAME);
        kept.AddComponent<ProfileController>();
        var p = ProfileController.GetProfile();
        // The tests look for location 2 by its number and expect night colours on its water at
        // hour 23, so both are set before the scene loads.
        p.location = 2;
        p.hour = 23;
        p.weather = new Weather(new Quietwater.Catalogue.LocationInfo { id = 2, minTemp = 6, maxTemp = 22 },
            new System.Text.Json.Nodes.JsonObject { ["type"] = 0, ["next_type"] = 1, ["next_change"] = 300, ["temp"] = 14 });
        SceneManager.LoadScene(MainScene.NAME);
        Toasts.Presenter = toasts; // after the scene's own toast controller took over
        Step();
    }

    public override void Dispose()
    {
        ServerAddresses.Reset();
        WebRequest.Timeout = WebRequest.DEFAULT_TIMEOUT;
        Toasts.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Looked up by name at each use, so a test gets the controller standing in the scene at that
    /// moment.
    /// </summary>
    private static WorldController World => GameObject.Find(WorldController.OBJECT_NAME)!.GetComponent<WorldController>()!;

    [Fact]
    public void TheMenuSlidesOutOverTheFishingControlsAndScrollsItsEntries()
    {
        var ui = GameObject.Find(UiLayers.UI)!.transform;
        var menu = MainHud.FindSlidePanel()!;
        Assert.Equal(ui.childCount - 1, menu.transform.GetSiblingIndex());
        var entries = menu.transform.FindDeepChild("Entries")!.gameObject.GetComponent<ScrollRect>()!;
        Assert.Equal(Quietwater.Chat.SlideMenu.Entries.Count, entries.content!.transform.childCount);
        // The content must be at least as tall as its rows together, or the last entries could not
        // be scrolled into view.
        Assert.True(entries.content.sizeDelta.Y >= Quietwater.Chat.SlideMenu.Entries.Count * Quietwater.Chat.SlidePanel.ROW_HEIGHT);
    }

    [Fact]
    public void TheSceneHoldsTheNamedObjectsTheEyeAndTheLocationsWater()
    {
        Assert.NotNull(GameObject.Find(WorldController.OBJECT_NAME)!.GetComponent<ToastController>());
        Assert.NotNull(GameObject.Find(SoundsController.OBJECT_NAME)!.GetComponent<SoundsController>());
        Assert.Equal(UiLayers.UI, GameObject.Find(UiLayers.UI)!.GetComponent<Canvas>()!.layerName);
        Assert.Equal(UiLayers.UI_SECOND, GameObject.Find(UiLayers.UI_SECOND)!.GetComponent<Canvas>()!.layerName);
        var eye = GameObject.Find(ScreenLayers.MAIN_CAMERA)!.transform;
        Assert.Equal(ShoreView.EYE_HEIGHT, eye.position.Y, 4);
        // For a direction of length 1, a Z above 0.95 keeps the view within about 18 degrees of
        // the +z axis.
        Assert.True(eye.forward.Z > 0.95f && eye.forward.Y < 0, "looking along +z, a little down");
        var landing = GameObject.Find(MainScene.LANDING_POINT)!.transform.position;
        Assert.InRange(landing.Z, 0.5f, 4f);
        for (var rod = 0; rod < MainScene.RODS; rod++)
        {
            var tip = GameObject.Find(MainScene.RodPositionName(rod))!.transform.position;
            Assert.True(tip.X > 0 && tip.Y < eye.position.Y, $"rod {rod} at the lower right");
        }

        // night: the water takes the night's colours over the location's own
        var water = GameObject.Find(WorldController.LocationName(2))!.transform.Find("Water")!.gameObject.GetComponent<MeshRenderer>()!.material!;
        Assert.Equal(World.NIGHT_AMB, water.GetVector("_DepthColor0"));
    }

    [Fact]
    public void LoadingTheLocationAgainReplacesTheStandingOne()
    {
        ProfileController.GetProfile().location = 4;
        World.LoadLocationContent();
        World.SyncWorldState();
        Step();
        Assert.Null(GameObject.Find(WorldController.LocationName(2)));
        Assert.NotNull(GameObject.Find(WorldController.LocationName(4)));
        // Compared by identity: the controller must now hold the new location's water material,
        // not the one it held for location 2.
        Assert.Same(GameObject.Find(WorldController.LocationName(4))!.transform.Find("Water")!.gameObject.GetComponent<MeshRenderer>()!.material, World.water);
    }

    [Fact]
    public void AServerGoneMidSceneTakesThePlayerToTheLoginWithTheConnectionError()
    {
        GameLoop.SendApplicationPause(true);
        GameLoop.SendApplicationFocus(true); // the forced weather update finds nobody
        // The request fails in real time while the scene moves only with Step, so the loop does
        // both: a step lets the scene react, a short sleep lets the network work.
        var watch = Stopwatch.StartNew();
        while (loginLoads == 0)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "no logout");
            Step();
            Thread.Sleep(1);
        }
        Step();
        Assert.Equal("Login", SceneManager.ActiveScene!.name);
        Assert.Contains(("Common", "connection_error", (string?)"Login"), toasts.shown);
        Assert.False(ChatHook.IsRegistered);
    }

    [Fact]
    public void ALookSetsTheLocationTimeAndWeatherAndStopsAskingTheServer()
    {
        World.ApplyLook(new WorldLook { location = 5, hour = 12, minute = 30, weather = (int)Weather.WeatherType.THUNDER });
        Step();
        var p = ProfileController.GetProfile();
        Assert.Equal((5, 12, 30, 6), (p.location, p.hour, p.minute, p.weather!.currentWeather));
        Assert.NotNull(GameObject.Find(WorldController.LocationName(5)));
        Assert.True(SceneManager.ActiveScene!.Find("Thunder", includeInactive: true) is { activeSelf: true });
        p.weather.nextWeatherChange = 1;
        Step(400, 0.05); // a few game minutes: the countdown runs out without a request
        // A request under way would show in weatherUpdating, and one that failed would end at the
        // login, as in the test of the lost server.
        Assert.False(World.weatherUpdating);
        Assert.Equal(0, loginLoads);
    }
}
