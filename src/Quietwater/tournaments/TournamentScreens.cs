/*
 * Connects the tournament screens to the rest of the game. AddTo gives the world controller the
 * action that opens the results and then calls Register, which adds both screens by name and the
 * list to the slide menu.
 */
using Quietwater.Chat;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;
using Quietwater.World;

namespace Quietwater.Tournaments;

/// <summary>The tournament screen by name and in the menu, and the results dialog the world clock opens at the end.</summary>
public static class TournamentScreens
{
    public const string TOURNAMENTS = "Tournaments";

    public static void AddTo(WorldController world)
    {
        world.tourResults = TourResults.Open;
        Register();
    }

    public static void Register()
    {
        MainScreens.Register(TOURNAMENTS, Open);
        MainScreens.Register("TourResults", OpenResults);
        SlideMenu.Register(new SlideMenuEntry(TOURNAMENTS, "Tournaments", "tours", IconKind.TOKEN, Open, order: 30));
    }

    private static void Open()
    {
        // An open dialog may block the screen, so this check comes before the slide panel is
        // closed.
        if (SlidePanel.CheckDialogs()) return;
        MainHud.FindSlidePanel()?.Close();
        TourTabs.Open(ProfileController.GetProfile());
    }

    private static void OpenResults()
    {
        var layer = ScreenLayers.Find(Platform.UI.UiLayers.UI);
        if (layer != null) TourResults.Open(layer.transform);
    }
}
