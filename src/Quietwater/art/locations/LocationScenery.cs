using System.Globalization;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.World;

namespace Quietwater.Art.Locations;

/// <summary>
/// The shore, water and bottom of one fishing location, made by our code from the location's record. The
/// main scene creates it at start and again on travel; everything of the location hangs under one object
/// named "Location {id}", whose child "Water" carries the water material the world colours every frame and
/// whose child "Bottom" holds the ground rays hit. The props are three meshes (near, middle, far) whose day
/// and night looks the <see cref="TextureSwitcher"/> on the root changes.
/// </summary>
public static class LocationScenery
{
    public const string OBJECT_FORMAT = "Location {0}";
    public const string WATER = "Water";
    public const string BOTTOM = "Bottom";
    public const string NEAR = "Near";
    public const string MIDDLE = "Middle";
    public const string FAR = "Far";

    /// <summary>Props are drawn ring by ring of this many metres from the eye, nearest first.</summary>
    private const float SORT_RING = 12;

    /// <summary>The night look darkens and cools every vertex colour.</summary>
    public static readonly Color32 NIGHT_TINT = new(92, 104, 140);

    /// <summary>Builds the location's content in <paramref name="scene"/> and returns its root object.</summary>
    public static GameObject Build(Scene scene, LocationInfo loc)
    {
        ArgumentNullException.ThrowIfNull(loc);
        var recipe = LocationRecipes.For(loc.id);
        var field = BottomField.Generate(recipe, Configs.MAX_DEPTH[loc.id] / 100f);
        var root = new GameObject(string.Format(CultureInfo.InvariantCulture, OBJECT_FORMAT, loc.id), scene);

        var water = Child(root, WATER);
        var surface = water.AddComponent<MeshRenderer>();
        surface.mesh = WaterSurface.Mesh(field, recipe.look);
        surface.material = WaterSurface.Material(field, recipe.look, "water " + loc.id);
        // what a click on the water hits: the surface at y = 0, the bottom then says whether it is water there;
        // kept out of general ray casts, which look for the depth
        water.AddComponent<PlaneCollider>();
        water.layer = Physics.IGNORE_RAYCAST_LAYER;

        var bottom = Child(root, BOTTOM);
        bottom.transform.localPosition = new Vector3(BottomField.ORIGIN.X, 0, BottomField.ORIGIN.Y);
        bottom.AddComponent<HeightFieldCollider>().SetHeights(BottomField.COLUMNS, BottomField.ROWS, BottomField.CELL, field.heights);
        bottom.AddComponent<LocationBottom>().ground = field;

        var parts = new LocationParts(field, recipe.seed + 1);
        ShoreMesh.AddTo(parts.near, field, recipe.palette);
        recipe.AddProps(parts);
        // reed tips carry their sway in their colours' alpha; everything else stands rigid
        var day = new Material(ShadingKind.FLAT_LIT, "location day") { windSway = true };
        var night = new Material(ShadingKind.FLAT_LIT, "location night") { color = NIGHT_TINT, windSway = true };
        var switcher = root.AddComponent<TextureSwitcher>();
        switcher.day = day;
        switcher.night = night;
        switcher.first = [Props(root, NEAR, parts.near, day)];
        switcher.second = [Props(root, MIDDLE, parts.middle, day)];
        switcher.third = [Props(root, FAR, parts.far, day)];
        return root;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var child = new GameObject(name, root.scene);
        child.transform.SetParent(root.transform, false);
        return child;
    }

    private static MeshRenderer Props(GameObject root, string name, ColoredMeshParts parts, Material material)
    {
        var renderer = Child(root, name).AddComponent<MeshRenderer>();
        // the eye never moves: what lies outside its view is never drawn
        parts.RemoveTriangles(FixedEyeView.Hidden);
        // nearer props first, so the depth test spares the pixels of those they hide
        parts.SortNearestRingFirst(new Vector3(0, ShoreView.EYE_HEIGHT, 0), SORT_RING);
        renderer.mesh = parts.ToMesh(name.ToLowerInvariant());
        renderer.material = material;
        return renderer;
    }
}
