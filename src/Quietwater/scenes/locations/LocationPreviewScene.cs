using System.Globalization;
using System.Numerics;
using Quietwater.Art;
using Quietwater.Art.Locations;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Locations;

/// <summary>
/// One location's scenery under a plain afternoon sky, seen from where the player stands: "LocationPreview0"
/// to "LocationPreview8", for looking at a shore without signing in.
/// </summary>
public static class LocationPreviewScene
{
    public const string NAME_PREFIX = "LocationPreview";

    /// <summary>Pitch that puts the horizon about a third of the way down the view.</summary>
    public const float PITCH_DEGREES = 11f;

    public static void Register()
    {
        for (var id = 0; id < LocationRecipes.Count; id++)
        {
            var location = id;
            SceneManager.Register(NAME_PREFIX + location.ToString(CultureInfo.InvariantCulture), scene => Build(scene, location));
        }
    }

    public static void Build(Scene scene, int id)
    {
        var configs = new GameObject("Configs", scene).AddComponent<Configs>();
        var loc = configs.locations[id];
        var look = LocationLooks.For(id);
        var sky = new ShoreView.Sky(look.skyHorizon, look.skyZenith, look.fogColor, LocationLook.FogDensity(loc.fog), Tint(new Color32(110, 114, 124), look.ambientTint));
        // high in the afternoon, from behind the player's left shoulder
        var sun = new ShoreView.Sun(new Vector3(40, 30, 0), new Color32(255, 244, 226), 0.9f);
        ShoreView.Build(scene, sky, sun, "Main Camera", PITCH_DEGREES, 0.1f, 4000f);
        LocationScenery.Build(scene, loc);
    }

    private static Color32 Tint(Color32 c, Color32 tint) =>
        new((byte)(c.r * tint.r / 255), (byte)(c.g * tint.g / 255), (byte)(c.b * tint.b / 255), 255);
}
