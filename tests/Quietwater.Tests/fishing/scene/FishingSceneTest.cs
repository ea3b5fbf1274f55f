/*
 * Builds and drives the scene that the fishing tests share. The constructor first replaces the
 * global services (data folder, server address, game loop, random draws, clock, toasts), then
 * fills the catalogue and profile, then lays out the shore and adds the fishing to it. Tests
 * prepare tackle with GiveRod, start with Cast and move time only through the Step methods,
 * reading results from Rod0, Fight and ToastKeys. Dispose resets the global services, so tests
 * using this base must not run side by side.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Net;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>
/// A small shore built like the main scene: the controller, the landing point, the eye's camera, a lake of
/// one depth with its water and bottom, the screen, and the fishing added in its one call. One species that
/// takes bait 0 and lure 0 bites at every pass; the clock is stepped and the draws seeded.
/// </summary>
public abstract class FishingSceneTest : IDisposable
{
    public const float LAKE_DEPTH = 2;

    protected readonly SteppedClock clock = new();
    protected readonly SceneToasts toasts = new();
    protected readonly FixtureContent content = new();
    /// <summary>
    /// A new GUID gives each test its own folder, so no saved data passes from one to the next.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quietwater-fishing-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the folder that was
    /// current before it is replaced.
    /// </summary>
    private readonly DataFolder previousFolder = DataFolder.Current;
    protected readonly RodsController rc;
    protected readonly Profile profile;
    protected readonly FishInfo species;
    private readonly Quietwater.Platform.Scene scene;

    protected FishingSceneTest()
    {
        DataFolder.Current = new DataFolder(Path.Combine(root, "data"));
        // Requests go to the local machine, so that no test talks to a real server.
        ServerAddresses.UseRoot("http://127.0.0.1:9/");
        GameLoop.Reset(clock);
        // Fixed seeds make bites, weights and waiting times the same on each run.
        GameRandom.Seed(7);
        Gaussian.Seed(7);
        // The date and hour are pinned too, so nothing that reads this clock depends on when the
        // tests run.
        PlayerClock.trustedNow = static () => new DateTimeOffset(2024, 5, 10, 12, 0, 0, TimeSpan.FromHours(3));
        Toasts.Presenter = toasts;
        SceneManager.Register("FishingTest", static s => new GameObject("Configs", s).AddComponent<Configs>());
        SceneManager.LoadScene("FishingTest");
        scene = SceneManager.ActiveScene!;

        species = FishingFixtures.Species(1, FishingFixtures.Bait(0, 100, 500, 900));
        species.lures = [FishingFixtures.Bait(0, 100, 500, 900)];
        species.FillMaxMinWeights();
        var configs = Configs.Instance;
        // The species with id 1 stands at index 1 behind a filler with id 0, which keeps ids and
        // positions in step; the location below names it by that id.
        configs.fishes = [FishingFixtures.Species(0), species];
        configs.locations = [new LocationInfo { id = 0, fishes = [new FishLocInfo { id = 1, quantity = 100_000, weightPercent = 100 }] }];
        configs.maxDepth = [500];

        var controller = new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();
        profile = controller.profile;
        profile.location = 0;
        profile.kosyaks = [new Vector2(0, 10)];
        // A cast lands at once by default; tests of the slow cast turn this off themselves.
        controller.settings.FastDrop = true;
        controller.settings.Vibration = false;

        var main = new GameObject("Controller", scene);
        new GameObject(FishingScene.LANDING_POINT, scene).transform.position = new Vector3(0, 0, 2);
        var eye = new GameObject("Main Camera", scene);
        eye.transform.position = new Vector3(0, 1.7f, 0);
        eye.AddComponent<Camera>();
        var location = new GameObject("Location 0", scene);
        var water = new GameObject("Water", location.transform);
        water.AddComponent(new PlaneCollider { size = new Vector2(200, 200) });
        var bottom = new GameObject("Bottom", location.transform);
        bottom.transform.position = new Vector3(-100, 0, -10);
        var floor = bottom.AddComponent<HeightFieldCollider>();
        // Four equal heights make a flat bottom 2 m below the water, so the depth does not depend
        // on where the tackle lands.
        floor.SetHeights(2, 2, 200, [-LAKE_DEPTH, -LAKE_DEPTH, -LAKE_DEPTH, -LAKE_DEPTH]);
        var ui = UiFactory.Canvas(UiLayers.UI);
        // Called last, when the profile, catalogue, camera, water and bottom it is to work with
        // are in place.
        rc = FishingScene.Build(scene, main, ui.transform);
        // Runs one frame so that a test starts with a scene that has already been updated.
        Step();
    }

    protected void Step(int frames = 1) => GameLoop.Step(clock, frames, 1.0 / 60);

    /// <summary>
    /// Rounds up so that at least the asked time passes: 4.21 s is 252.6 frames and becomes 253.
    /// </summary>
    protected void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60));

    protected TouchBtn Reel => TouchBtn.Find(TouchBtn.REEL_BUTTON)!;

    protected RodScript Rod0 => rc.rodScripts[0];

    /// <summary>A complete rod of <paramref name="type"/> in slot 0, strong enough that nothing breaks unless a test wants it.</summary>
    protected Rod GiveRod(Rod.Type type, float strength = 50)
    {
        // The strength serves rod, reel and line alike, cut to a whole number for the line. The
        // distinct db_id values let tests tell the parts apart in the inventory and in break
        // actions.
        var rod = new Rod(0, type, strength)
        {
            db_id = 10,
            reel = new Reel(0, strength, 0, 1) { db_id = 11, friction = 1 },
            line = new Line(0, (int)strength, 100) { db_id = 12 },
        };
        if (type == Rod.Type.SPINNING)
        {
            rod.lure = new Lure(0, 1, Lure.Size.S, -1) { db_id = 13 };
        }
        else
        {
            rod.hook = new Hook(0, 1, 1, 100_000) { db_id = 14 };
            rod.bait = 0;
            // The bait on the hook refers to a stock of the same id in the inventory, so both have
            // to be set.
            profile.inventory.baits.Add(new Bait(0, 3) { db_id = 15 });
        }
        profile.inventory.slots[0] = rod;
        // The slot must be filled before the controller refreshes its rods, and only then can the
        // selector take the rod in hand.
        rc.UpdateRods();
        rc.selectors[0].ShowRod();
        return rod;
    }

    protected void Cast(Vector3 at) => rc.GetWater()!.OnPointerDown(at);

    /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/>.</summary>
    protected void StepUntil(Func<bool> condition, float seconds, string what)
    {
        // The condition is tested before each step, so one that already holds costs no time; 2
        // seconds allow 120 tests before the failure.
        for (var i = 0; i < seconds * 60; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail("never: " + what);
    }

    /// <summary>
    /// The fish object may stay in its field after being destroyed, so it is checked first and a
    /// finished fight reads as null.
    /// </summary>
    protected Pulling? Fight => Rod0.fishObj is { IsDestroyed: false } f ? f.GetComponent<Pulling>() : null;

    protected IEnumerable<string> ToastKeys => toasts.shown.Select(t => t.key);

    public virtual void Dispose()
    {
        // A fresh loop comes first, so the old scene is dropped before the services behind it are
        // reset.
        GameLoop.Reset(new SteppedClock());
        Toasts.Reset();
        PlayerClock.Reset();
        ServerAddresses.Reset();
        content.Dispose();
        // The earlier folder becomes current again before the temporary one is deleted. That one
        // may never have been created, hence the check.
        DataFolder.Current = previousFolder;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
