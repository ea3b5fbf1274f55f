using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// Adds fishing to a scene in one call: the rods controller on the controller object, the three rods in
/// the player's hands, the tackle templates, and the fishing controls and gauges on the screen.
/// </summary>
public static partial class FishingScene
{
    public const string LANDING_POINT = "Landing Point";
    public const string ROD_POSITION = "Rod Position ";

    /// <summary>
    /// Needs the objects "Landing Point" and "Main Camera" (optional: "Rod Position 0" to "2", "Sounds
    /// Controller", "UI_SECOND", the location's "Water" and "Bottom").
    /// </summary>
    public static RodsController Build(Scene scene, GameObject controller, Transform ui)
    {
        var rc = controller.GetComponent<RodsController>() ?? controller.AddComponent<RodsController>();
        rc.ui = ui;
        rc.uiSecond = scene.Find(UiLayers.UI_SECOND, true)?.transform;
        var landing = scene.Find(LANDING_POINT, true)?.transform ?? new GameObject(LANDING_POINT, scene).transform;
        var sc = scene.Find(SoundsController.OBJECT_NAME, true)?.GetComponent<SoundsController>();

        var controls = BuildControls(ui, rc);
        var templates = new TackleTemplates();
        rc.rodScripts = new RodScript[3];
        for (var n = 0; n < 3; n++)
        {
            var rod = BuildRod(scene, n, rc, sc, landing, templates);
            rod.floatCamera = controls.floatCamera;
            rod.depthText = controls.depthText;
            rc.rodScripts[n] = rod;
        }
        rc.selectors = BuildSelectors(ui, rc);
        var keys = controller.AddComponent<FishingKeys>();
        keys.rc = rc;
        keys.reelBtn = controls.reel;
        keys.rodBtn = controls.lift;
        keys.selectors = rc.selectors;
        keys.friction = controls.friction;
        keys.baitButton = controls.bait;
        keys.groundbaitButton = controls.groundbait;
        controller.AddComponent<FirstRodInHand>().rc = rc;
        AttachWater(scene, rc);
        Scenes.Main.MainScreens.Register(CATCH_SCREEN, () => OpenSampleCatch(rc, ui));
        Scenes.Main.MainScreens.Register(DEPTH_SCREEN, () => DepthDialog.Open(ui, rc));
        return rc;
    }

    public const string CATCH_SCREEN = "catch";
    /// <summary>The depth or speed dialog of the rod in hand.</summary>
    public const string DEPTH_SCREEN = "depth";

    /// <summary>A card for the location's first fish at its typical weight, to look at the card on its own.</summary>
    private static void OpenSampleCatch(RodsController rc, Transform ui)
    {
        var configs = Catalogue.Configs.Instance;
        var location = configs.locations[rc.profile.location];
        if (location.fishes.Length == 0) return;
        var info = configs.fishes[location.fishes[0].id];
        var weight = (info.minWeight + info.maxWeight) / 2;
        var share = (float)weight / info.maxWeight;
        var sample = new Player.CatchedFish(info.id, weight, info.exp * share, info.price * share, (int)Fish.FishSize.NORMAL) { baitID = 0 };
        CatchFishDialog.Open(ui, null, sample);
    }

    /// <summary>
    /// The casting handler goes on the location's water; travel calls this again for the new location, whose
    /// root is given so the water of the one being replaced is never taken.
    /// </summary>
    public static void AttachWater(Scene scene, RodsController rc, GameObject? location = null)
    {
        var water = location != null ? location.transform.Find("Water")?.gameObject : scene.Find("Water", true);
        var holder = water ?? rc.gameObject;
        var click = holder.GetComponent<ClickOnWater>() ?? holder.AddComponent<ClickOnWater>();
        click.rc = rc;
        click.surface = water?.GetComponent<Collider>();
        click.dropPointerPrefab = TackleTemplates.DropPointer;
        rc.ForgetWaterSurface();
    }

    private static RodScript BuildRod(Scene scene, int n, RodsController rc, SoundsController? sc, Transform landing, TackleTemplates templates)
    {
        var place = scene.Find(ROD_POSITION + n, true)?.transform;
        var root = new GameObject("Rod " + n, scene);
        root.transform.position = place?.position ?? new Vector3(0.28f, 1.15f, 0.45f);
        var rodRoot = new GameObject("Root", root.transform).transform;
        var model = RodModel.Build(rodRoot, out var tip, out var drawnTip, out var animation, out var rodMR, out var reelMR);
        var baseObj = new GameObject("Base", scene).transform;
        baseObj.position = new Vector3(root.transform.position.X, 0, root.transform.position.Z);
        var lineObj = new GameObject("Line " + n, scene);
        var drawer = lineObj.AddComponent<LineRenderer>();
        drawer.width = 0.004f;
        drawer.color = new Color32(232, 236, 240, 200);
        var catenary = lineObj.AddComponent<CatenaryRenderer>();
        catenary.line = drawer;
        catenary.drawnTip = drawnTip;
        var script = root.AddComponent<RodScript>();
        script.n = n;
        script.rc = rc;
        script.sc = sc;
        script.rodObject = root;
        script.rodRoot = rodRoot;
        script.rodModel = model;
        script.rodAnimation = animation;
        script.rodMR = rodMR;
        script.reelMR1 = reelMR;
        script.rodMat = new Material { color = RodShape.TypeColor(Rod.Type.ROD) };
        script.feederMat = new Material { color = RodShape.TypeColor(Rod.Type.FEEDER) };
        script.spinningMat = new Material { color = RodShape.TypeColor(Rod.Type.SPINNING) };
        script.floatObjPrefab = templates.floatTemplate;
        script.feederHookPrefab = templates.feederTemplate;
        script.lurePrefab = templates.lureTemplate;
        script.linePoint = tip;
        script.target = landing;
        script.rodBase = baseObj;
        script.lineRenderer = catenary;
        script.ResetRodRotation();
        return script;
    }
}
