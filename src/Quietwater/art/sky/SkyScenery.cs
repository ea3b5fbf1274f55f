using Quietwater.Platform;

namespace Quietwater.Art.Sky;

/// <summary>
/// What the world's presentation drives over the shore: the sky material with one cloud texture per weather
/// type, the sun and the warm light over the rods, the stars, the rain and the thunderstorm object. Built once
/// per main scene; the world controller sets the named material parameters and the lights every frame.
/// </summary>
public sealed class SkyScenery
{
    public required Material sky { get; init; }
    /// <summary>One cloud texture per weather type, in type order (clear to thunder).</summary>
    public required Texture2D[] weatherTextures { get; init; }
    public required Light sun { get; init; }
    public required Light rodsLight { get; init; }
    /// <summary>Its material's colour alpha shows how much of the star field is visible.</summary>
    public required MeshRenderer stars { get; init; }
    public required ParticleSystem rain { get; init; }
    /// <summary>The thunderstorm; active exactly while the weather is a thunderstorm.</summary>
    public required GameObject thunder { get; init; }

    public static SkyScenery Build(Scene scene)
    {
        // placeholder until the sky lands: flat textures and plain objects with the names the world expects
        var textures = new Texture2D[7];
        for (var i = 0; i < textures.Length; i++) textures[i] = new Texture2D(4, 4);
        var sky = new Material(ShadingKind.UNLIT, "sky") { shader = "sky" };
        RenderSettings.skybox = sky;

        var sun = new GameObject("Sun", scene).AddComponent<Light>();
        sun.type = LightType.DIRECTIONAL;
        var rodsLight = new GameObject("Rods Light", scene).AddComponent<Light>();
        rodsLight.type = LightType.POINT;
        rodsLight.intensity = 0;
        var stars = new GameObject("Stars", scene).AddComponent<MeshRenderer>();
        stars.mesh = MeshBuilder.Plane(1, 1);
        stars.material = new Material(ShadingKind.UNLIT, "stars") { transparent = true };
        var rain = new GameObject("Rain", scene).AddComponent<ParticleSystem>();
        rain.playOnAwake = false;
        var thunder = new GameObject("Thunder", scene);
        thunder.SetActive(false);
        rain.gameObject.SetActive(false);
        return new SkyScenery
        {
            sky = sky, weatherTextures = textures, sun = sun, rodsLight = rodsLight, stars = stars, rain = rain, thunder = thunder,
        };
    }
}
