namespace Quietwater.Art.Locations;

/// <summary>
/// A location's picture for the location list: the location's own ground and props, built from its recipe
/// as the scene builds them, taken from its own <see cref="LocationRecipe.postcard"/> shot. Slow enough
/// (a fraction of a second) to be made once and kept, off the frame loop.
/// </summary>
public static class LocationPostcard
{
    /// <summary>RGBA rows from the top of location <paramref name="id"/>'s picture.</summary>
    public static byte[] Paint(int id, float maxDepthMetres, float catalogueFog, int width, int height)
    {
        var recipe = LocationRecipes.For(id);
        var field = BottomField.Generate(recipe, maxDepthMetres);
        var parts = new LocationParts(field, recipe.seed + 1);
        ShoreMesh.AddTo(parts.near, field, recipe.palette);
        recipe.AddProps(parts);
        return PostcardRenderer.Render(recipe.postcard, recipe.look, field, parts, LocationLook.FogDensity(catalogueFog), width, height);
    }
}
