namespace Quietwater.Server.Catalogue;

/// <summary>The server's own copy of the seven catalogue tables; ids are list positions where the game says so.</summary>
public interface ICatalogue
{
    IReadOnlyList<int> Exp { get; }
    ShopTables Shop { get; }
    IReadOnlyList<FishInfo> Fishes { get; }
    IReadOnlyList<LocationInfo> Locations { get; }
    IReadOnlyList<EncyclopediaInfo> Encyclopedia { get; }
    IReadOnlyList<AchievementInfo> Achievements { get; }
    IReadOnlyList<TokenShopInfo> TokenShop { get; }
}

public sealed record CatalogueTables(
    IReadOnlyList<int> Exp,
    ShopTables Shop,
    IReadOnlyList<FishInfo> Fishes,
    IReadOnlyList<LocationInfo> Locations,
    IReadOnlyList<EncyclopediaInfo> Encyclopedia,
    IReadOnlyList<AchievementInfo> Achievements,
    IReadOnlyList<TokenShopInfo> TokenShop) : ICatalogue;
