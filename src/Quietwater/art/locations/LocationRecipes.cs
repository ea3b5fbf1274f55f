namespace Quietwater.Art.Locations;

/// <summary>The recipe of every location, by location id.</summary>
public static class LocationRecipes
{
    private static readonly LocationRecipe[] ALL =
    [
        new VillagePond(), new QuietRiver(), new ForestLake(), new Reservoir(), new GreatRiver(),
        new NorthernBay(), new SouthernCoast(), new GreatNorthernLake(), new TaigaRiver(),
    ];

    public static int Count => ALL.Length;

    public static LocationRecipe For(int id) =>
        id >= 0 && id < ALL.Length ? ALL[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "no such location");
}

/// <summary>The look of every location, for the world's light, fog and water colours.</summary>
public static class LocationLooks
{
    public static LocationLook For(int id) => LocationRecipes.For(id).look;
}
