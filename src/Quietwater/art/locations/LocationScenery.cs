using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Art.Locations;

/// <summary>
/// The shore, water and bottom of one fishing location, made by our code from the location's record. The
/// main scene creates it at start and again on travel; everything of the location hangs under one object
/// named "Location {id}", whose child "Water" carries the water material the world colours every frame.
/// </summary>
public static class LocationScenery
{
    public const string OBJECT_FORMAT = "Location {0}";
    public const string WATER = "Water";

    /// <summary>Builds the location's content in <paramref name="scene"/> and returns its root object.</summary>
    public static GameObject Build(Scene scene, LocationInfo loc)
    {
        // placeholder until the location recipes land: a plain water plane with the material's named colours
        var root = new GameObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, OBJECT_FORMAT, loc.id), scene);
        var water = new GameObject(WATER, scene);
        water.transform.SetParent(root.transform, false);
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.mesh = MeshBuilder.Plane(400, 400, 1, 1);
        var material = new Material(ShadingKind.UNLIT, "water") { shader = "water" };
        material.SetVector("_DepthColor0", new Vector4(0.35f, 0.55f, 0.55f, 1));
        material.SetVector("_DepthColor1", new Vector4(0.15f, 0.35f, 0.40f, 1));
        material.SetVector("_DepthColor2", new Vector4(0.05f, 0.15f, 0.22f, 1));
        material.SetVector("_FresnelColor", new Vector4(0.7f, 0.8f, 0.9f, 1));
        renderer.material = material;
        return root;
    }
}
