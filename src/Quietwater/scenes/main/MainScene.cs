using System.Numerics;
using Quietwater.Art;
using Quietwater.Art.Sky;
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.World;

namespace Quietwater.Scenes.Main;

/// <summary>
/// The shore of the current location seen from the player's eye, the sky over it, the world controller with
/// the toasts on "Controller", the sounds, and the two screen layers with the main screen's own elements.
/// </summary>
public static class MainScene
{
    public const string NAME = "Main";
    /// <summary>Signs in with the remembered account (or a new guest) and opens the main scene: a way in without the form.</summary>
    public const string ENTRY = "MainEntry";
    public const string LANDING_POINT = FishingScene.LANDING_POINT;
    public static readonly System.Numerics.Vector2 FULL_SCREEN_MINIMUM = new(1680, 960);
    public const int RODS = 3;

    /// <summary>Looking down a little, so the horizon sits about a third from the top of a 60-degree view.</summary>
    public const float PITCH_DEGREES = 11f;

    public static void Register()
    {
        SceneManager.Register(NAME, static s => Build(s));
        SceneManager.Register(ENTRY, BuildEntry);
    }

    /// <summary>Builds the scene's objects and returns the world controller (it starts on the first frame).</summary>
    public static WorldController Build(Scene scene)
    {
        new GameObject("Configs", scene).AddComponent<Configs>();
        if (ProfileController.FindSelf() == null) new GameObject(ProfileController.OBJECT_NAME, scene).AddComponent<ProfileController>();
        _ = NtpDateTime.Instance;

        ShoreView.Eye(scene, ScreenLayers.MAIN_CAMERA, PITCH_DEGREES, 0.05f, 2500f);
        BuildPlayerPoints(scene);
        var sky = SkyScenery.Build(scene);

        var ui = UiFactory.Canvas(UiLayers.UI, UiLayers.UI);
        // the full-screen panels are dense: a larger interface size grows them only while a window holds 1680x960 of them
        UiFactory.Canvas(UiLayers.UI_SECOND, UiLayers.UI_SECOND).minimumSize = FULL_SCREEN_MINIMUM;
        new GameObject(SoundsController.OBJECT_NAME, scene).AddComponent<SoundsController>();

        var controllerObject = new GameObject(WorldController.OBJECT_NAME, scene);
        controllerObject.AddComponent<ToastController>();
        controllerObject.AddComponent<FPSLocker>();
        controllerObject.AddComponent<Chat.WebController>();
        var world = controllerObject.AddComponent<WorldController>();
        Progression.ProgressionScreens.AddTo(controllerObject);
        Tournaments.TournamentScreens.AddTo(world);
        Records.RecordsScreens.Register();
        world.sky = sky.sky;
        world.WeatherTextures = sky.weatherTextures;
        world.sun = sky.sun;
        world.rodsLight = sky.rodsLight;
        world.stars = sky.stars;
        world.rain = sky.rain;
        world.thunder = sky.thunder;
        Progression.OrdersScreens.Install(controllerObject);
        var entryDialogs = controllerObject.AddComponent<LoginExitDialogs>();
        entryDialogs.openDailyRewards = () => controllerObject.GetComponent<Progression.DailyRewardCheck>()?.OpenAtEntry();
        entryDialogs.takesBack = static () => MainHud.FindSlidePanel() is { open: true };
        ShellScreens.Register();

        MainHud.Build(scene, ui.transform);
        var rods = FishingScene.Build(scene, controllerObject, ui.transform);
        // the menu slides out over the fishing controls, not under them
        MainHud.FindSlidePanel()?.transform.SetAsLastSibling();
        // the casting handler follows the water of whichever location stands
        world.onLocationLoaded += location => FishingScene.AttachWater(scene, rods, location);
        return world;
    }

    /// <summary>Where a fish is landed, just in front of the player, and the three rod tips at the lower right.</summary>
    private static void BuildPlayerPoints(Scene scene)
    {
        new GameObject(LANDING_POINT, scene).transform.localPosition = new Vector3(0.2f, 0, 2.2f);
        for (var i = 0; i < RODS; i++)
        {
            // where the player's hand holds each rod; the rod's model reaches out over the water from there
            var hand = new GameObject(RodPositionName(i), scene);
            hand.transform.localPosition = RodHand(i);
        }
    }

    /// <summary>Where the player's hand holds rod <paramref name="rod"/>, from the eye's feet.</summary>
    public static Vector3 RodHand(int rod) => new(0.36f + 0.24f * rod, 1.3f - 0.04f * rod, 0.62f + 0.06f * rod);

    public static string RodPositionName(int rod) => FishingScene.ROD_POSITION + rod.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void BuildEntry(Scene scene)
    {
        new GameObject("Configs", scene).AddComponent<Configs>();
        new GameObject(ProfileController.OBJECT_NAME, scene).AddComponent<ProfileController>();
        _ = NtpDateTime.Instance;
        var canvas = UiFactory.Canvas(UiLayers.UI, UiLayers.UI);
        var status = UiFactory.Label(canvas.transform, "Status", Localization.GetString("Common", "load_login"), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        status.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(1200, 60));
        var entry = new GameObject(ToastController.LOGIN_CONTROLLER, scene);
        entry.AddComponent<ToastController>();
        entry.AddComponent<QuickSignIn>().status = status;
    }
}
