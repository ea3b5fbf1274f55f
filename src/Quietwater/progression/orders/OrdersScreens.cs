using Quietwater.Chat;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>The progression screens by plain name and in the slide-out menu, and the catch followers on "Controller".</summary>
public static class OrdersScreens
{
    public const string ORDERS = "Orders";
    public const string RESEARCHES = "Researches";
    public const string ENCYCLOPEDIA = "Encyclopedia";

    /// <summary>Adds the order and encyclopedia followers to the scene's controller object and registers the screens.</summary>
    public static void Install(GameObject controller)
    {
        if (controller.GetComponent<QuestHandler>() == null) controller.AddComponent<QuestHandler>();
        if (controller.GetComponent<EncyclopediaController>() == null) controller.AddComponent<EncyclopediaController>();
        Register();
    }

    public static void Register()
    {
        MainScreens.Register(ORDERS, static () => Open(QuestTabSelector.ORDERS));
        MainScreens.Register(RESEARCHES, static () => Open(QuestTabSelector.RESEARCHES));
        MainScreens.Register(ENCYCLOPEDIA, OpenEncyclopedia);
        SlideMenu.Register(new SlideMenuEntry(ORDERS, OrderTexts.TABLE, "orders_title", IconKind.TICKET, static () => Open(QuestTabSelector.ORDERS), order: 20));
        SlideMenu.Register(new SlideMenuEntry(ENCYCLOPEDIA, "Common", "encyclopedia_title", IconKind.DEPTH, OpenEncyclopedia, order: 30));
    }

    private static void Open(string tab)
    {
        if (!Leave()) return;
        QuestTabSelector.Open(ProfileController.GetProfile(), tab);
    }

    private static void OpenEncyclopedia()
    {
        if (!Leave()) return;
        Encyclopedia.Open(ProfileController.GetProfile());
    }

    /// <summary>Only from the fishing view with no dialog up; the menu slides away first.</summary>
    private static bool Leave()
    {
        if (SlidePanel.CheckDialogs()) return false;
        MainHud.FindSlidePanel()?.Close();
        return true;
    }
}
