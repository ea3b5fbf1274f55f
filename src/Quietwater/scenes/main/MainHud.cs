using Quietwater.Chat;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;
using Quietwater.World;

namespace Quietwater.Scenes.Main;

/// <summary>What stays on the main screen over the shore: the top bar, the time panel and the slide-out menu.</summary>
public static class MainHud
{
    public const string LOCATIONS = "Locations";
    public const string MENU = "Menu";

    /// <summary>
    /// Builds the screen's own elements under the canvas <paramref name="ui"/> of the scene: the time panel
    /// at the top left, the balances at the top right, the menu at the left edge. Needs the profile
    /// controller; follows the world controller on "Controller" when there is one. Registers the screens
    /// that open from here.
    /// </summary>
    public static void Build(Scene scene, Transform ui)
    {
        _ = scene;
        var profile = ProfileController.GetProfile();
        var world = GameObject.Find(WorldController.OBJECT_NAME)?.GetComponent<WorldController>();
        TimePanelView.Build(ui, profile, ProfileController.GetSettings(), world);
        TopBar.BuildBalances(ui, profile);
        SlidePanel.Build(ui);
        RegisterScreens();
    }

    /// <summary>The screens this part of the game owns, by plain name and in the menu.</summary>
    public static void RegisterScreens()
    {
        MainScreens.Register(LOCATIONS, OpenLocations);
        MainScreens.Register(MENU, static () => FindSlidePanel()?.Open());
        SlideMenu.Register(new SlideMenuEntry(LOCATIONS, "Common", "locations_title", IconKind.PIN, OpenLocations, order: 10));
        Workshop.WorkshopScreens.Register();
        Shop.ShopScreens.Register();
    }

    public static SlidePanel? FindSlidePanel() =>
        GameObject.Find(SlidePanel.OBJECT_NAME)?.GetComponent<SlidePanel>();

    private static void OpenLocations()
    {
        if (SlidePanel.CheckDialogs()) return;
        FindSlidePanel()?.Close();
        SelectLocationView.Open(ProfileController.GetProfile());
    }
}
