using Quietwater.Chat;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>The shop by plain names ("Shop", "Shop.Lines", "Premium", "TokenShop", "TokenShop.Buy", a purchase dialog as "Shop.Buy.Lines"), and in the menu.</summary>
public static class ShopScreens
{
    public const string SHOP = "Shop";
    public const string PREMIUM = "Premium";
    public const string TOKEN_SHOP = "TokenShop";

    public static void Register()
    {
        MainScreens.Register(SHOP, static () => Open(InventoryTabs.RODS));
        MainScreens.Register(PREMIUM, static () => Open(ShopTabs.PREMIUM));
        MainScreens.Register(TOKEN_SHOP, static () => OpenTokenShop());
        // a look at the token purchase dialog on the first lure offer, whatever the tokens: its buy button still checks them
        MainScreens.Register(TOKEN_SHOP + ".Buy", static () =>
        {
            if (OpenTokenShop() is { } shop && shop.items.FirstOrDefault(o => o.type == ItemTypes.LURE) is { } lure) shop.ShowBuyDialog(lure, 0);
        });
        // the tournament screen shows the token shop as one of its tabs too
        Tournaments.TourTabs.tokenShopTab = static (area, profile) => TokenShopScreen.Build(area, profile).gameObject;
        foreach (var tab in ShopTabs.ALL)
        {
            MainScreens.Register(SHOP + "." + tab, () => Open(tab));
            // the dialog of the tab's last good: a look at each kind's dialog
            MainScreens.Register(SHOP + ".Buy." + tab, () =>
            {
                if (Open(tab)?.goods.LastOrDefault() is { } info) ShopBuyDialog.Open(ProfileController.GetProfile(), info);
            });
        }
        SlideMenu.Register(new SlideMenuEntry(SHOP, "Shop", "shop_title", IconKind.SILVER, static () => Open(InventoryTabs.RODS), order: 30));
        SlideMenu.Register(new SlideMenuEntry(TOKEN_SHOP, "Shop", "token_shop_title", IconKind.TOKEN, static () => OpenTokenShop(), order: 32));
    }

    private static ShopScreen? Open(string tab)
    {
        if (SlidePanel.CheckDialogs()) return null;
        MainHud.FindSlidePanel()?.Close();
        return ShopScreen.Open(ProfileController.GetProfile(), tab);
    }

    private static TokenShopScreen? OpenTokenShop()
    {
        if (SlidePanel.CheckDialogs()) return null;
        MainHud.FindSlidePanel()?.Close();
        return TokenShopScreen.Open(ProfileController.GetProfile());
    }
}
