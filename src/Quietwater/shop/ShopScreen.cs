/*
 * Fills a full-screen panel with a tab strip and a recycling list of ShopRow cells. Open builds
 * the panel, hands Show to the tabs as their callback and subscribes to the profile's silver and
 * gold updates; Show rebuilds the list for one tab from ShopTabs.Goods. Bind fills a cell from
 * goods by index, so goods and the list's count must change together. Balance updates only set
 * dirty, and LateUpdate turns that into one refresh of the cells.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>The shop: the top bar, the tab bar and the goods of the chosen tab, each row opening its purchase dialog.</summary>
public sealed class ShopScreen : Component
{
    public const string PANEL_NAME = "Shop";

    private Profile profile = null!;
    private RectTransform body = null!;
    private RectTransform? content;
    /// <summary>
    /// Both handlers are kept in fields because OnDestroy must remove the same delegates that Open
    /// added.
    /// </summary>
    private Action<float>? onMoney;
    private Action<int>? onGold;
    private bool dirty;

    public TabStrip tabs { get; private set; } = null!;
    public RecyclingList? list { get; private set; }
    public List<BaseTackleInfo> goods { get; } = new();

    public static ShopScreen? Open(Profile profile, string tab = Workshop.InventoryTabs.RODS)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        if (panel == null) return null;
        TopBar.Build(panel.transform, profile, Localization.GetString("Shop", "shop_title"));
        var screen = panel.gameObject.AddComponent<ShopScreen>();
        screen.profile = profile;
        screen.body = UiFactory.Element("Body", panel.transform);
        screen.body.Stretch(48, InventoryScreen.TABS_TOP, 48, 32);
        screen.tabs = TabStrip.Build(screen.body, InventoryTabs.Captioned(ShopTabs.ALL, "Shop"), screen.Show, TabLook.UNDERLINED);
        // rows show what the player can afford; a purchase changes that
        screen.onMoney = _ => screen.dirty = true;
        screen.onGold = _ => screen.dirty = true;
        profile.onMoneyUpdate += screen.onMoney;
        profile.onGoldUpdate += screen.onGold;
        screen.tabs.SelectTab(tab);
        return screen;
    }

    public void Show(string tab)
    {
        // Null on the first call; later the former tab's element goes, and its list with it.
        content?.gameObject.Destroy();
        content = UiFactory.Element("Tab " + tab, body.transform);
        content.Stretch(0, TabStrip.HEIGHT + 16, 0, 0);
        goods.Clear();
        // Silver is read once here. With 31 silver the free reels are left out, and a drop to 20
        // only refreshes the rows until the tab is shown again.
        goods.AddRange(ShopTabs.Goods(Configs.Instance.shop, tab, profile.Money));
        var area = UiFactory.Panel(content.transform, "List");
        area.rectTransform.Stretch();
        list = UiFactory.RecyclingList(area.transform, "Scroll", ShopRow.HEIGHT, goods.Count, static () => ShopRow.Create(null), Bind);
        list.rectTransform.Stretch(16, 16, 16, 16);
        list.spacing = 8;
    }

    private void Bind(RectTransform cell, int index) =>
        cell.gameObject.GetComponent<ShopRow>()!.Fill(goods[index], profile, OpenDialog);

    /// <summary>The purchase dialog of the row's record, with the row's length or size chosen.</summary>
    public void OpenDialog(ShopRow row)
    {
        // Info is null when a row holds a token offer, and then nothing opens.
        if (row.info != null) ShopBuyDialog.Open(profile, row.info, row.choiceValue);
    }

    protected internal override void LateUpdate()
    {
        // Until Show has built a list the flag stays set, so an early update is not lost.
        if (!dirty || list == null) return;
        dirty = false;
        list.RefreshCells();
    }

    protected internal override void OnDestroy()
    {
        if (onMoney != null) profile.onMoneyUpdate -= onMoney;
        if (onGold != null) profile.onGoldUpdate -= onGold;
    }
}
