using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.ShellDemo;
using Quietwater.Shell;
using Quietwater.Tournaments;
using Quietwater.World;

namespace Quietwater.Scenes.Main;

/// <summary>
/// Scenes for looking at the main screen's own elements without a server: the shore behind the time
/// panel, the balances and the menu slid out; and the same with the location screen open. The player is
/// a sample one, and the weather list is answered here.
/// </summary>
public static class MainHudPreview
{
    public const string HUD = "MainHudPreview";
    public const string LOCATIONS = "LocationsPreview";
    public const string MENU = "MenuPreview";

    public static void Register()
    {
        SceneManager.Register(HUD, static s => Build(s));
        SceneManager.Register(MENU, static s => Build(s).Open());
        SceneManager.Register(LOCATIONS, static s =>
        {
            Build(s);
            MainScreens.Open(MainHud.LOCATIONS);
        });
    }

    private static Chat.SlidePanel Build(Scene scene)
    {
        SelectLocation.loadWeathers = AnswerWeathers;
        BuildSampleShore(scene, static controller => controller.AddComponent<WorldController>());
        return MainHud.FindSlidePanel()!;
    }

    /// <summary>
    /// The sample player at the shore with the main screen's elements and the two screen layers;
    /// <paramref name="addControllers"/> puts the preview's own controllers on "Controller" (beside the
    /// toasts) before the elements are built. Returns "Controller" and the sample player.
    /// </summary>
    public static (GameObject controller, Profile profile) BuildSampleShore(Scene scene, Action<GameObject> addControllers)
    {
        ShellDemoWorld.Build(scene);
        new GameObject("Configs", scene).AddComponent<Configs>();
        var holder = new GameObject(ProfileController.OBJECT_NAME, scene).AddComponent<ProfileController>();
        holder.profile = SampleProfile();

        var main = UiFactory.Canvas(UiLayers.UI, UiLayers.UI);
        UiFactory.Canvas(UiLayers.UI_SECOND, UiLayers.UI_SECOND);
        var controller = new GameObject(WorldController.OBJECT_NAME, scene);
        controller.AddComponent<ToastController>();
        addControllers(controller);
        MainHud.Build(scene, main.transform);
        return (controller, holder.profile);
    }

    public static Profile SampleProfile()
    {
        var p = new Profile
        {
            nick = "Rybak",
            level = 9,
            location = 2,
            hour = 7,
            minute = 5,
            premiumBefore = DateTime.Now.AddDays(2).AddHours(3),
        };
        p.Money = 15230.5f;
        p.Gold = 1500;
        p.TourTokens = 42;
        for (var i = 0; i < Profile.SKILL_COUNT; i++) p.skills.Add(new Skill(i, i == Skills.TRAVELER ? 10 : 0, Profile.SKILL_STEPS[i]));
        p.inventory.misc.Add(new MiscItem(MiscItems.FREE_TRANSFER, 2, 0));
        var start = DateTimeOffset.Now.AddMinutes(12).ToUnixTimeMilliseconds();
        p.SetTour(new Tournament(new JsonObject { ["id"] = 5, ["loc_id"] = 2, ["fish_id"] = 3, ["type"] = 1, ["start"] = start }));
        var exp = Configs.LoadIntArray("exp");
        if (exp.Length > p.level) p.exp = exp[p.level - 1] + 0.6f * (exp[p.level] - exp[p.level - 1]);
        var locations = Configs.LoadArray<LocationInfo>("locations");
        p.weather = new Weather(locations[p.location], WeatherOf(p.location));
        return p;
    }

    private static JsonObject WeatherOf(int id) =>
        new() { ["type"] = id * 3 % 7, ["next_type"] = 0, ["next_change"] = 60, ["temp"] = 9.5 + id * 1.7 };

    private static System.Collections.IEnumerator AnswerWeathers(WebRequestResult result)
    {
        var list = new JsonArray();
        for (var i = 0; i < 9; i++) list.Add(WeatherOf(i));
        result.success = true;
        result.json = new JsonObject { ["weathers"] = list, ["hour"] = 7, ["minute"] = 5 };
        yield break;
    }
}
