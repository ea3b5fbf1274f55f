using System.Numerics;
using Quietwater.Art.Sounds;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.World;

namespace Quietwater.Art.Sky;

/// <summary>
/// What the world's presentation drives over the shore: the sky material with one cloud texture per weather
/// type, the sun and the warm light over the rods, the stars, the rain and the thunderstorm object. Built once
/// per main scene; the world controller sets the named material parameters and the lights every frame.
/// </summary>
public sealed class SkyScenery
{
    public const string SKY_SHADER = "sky";
    public const string STARS_SHADER = "stars";
    public const string RAIN_SHADER = "rain";

    /// <summary>The rain's heaviest emission, particles per second.</summary>
    public const float RAIN_MAX_RATE = 500f;

    /// <summary>Where the lamp over the rods hangs: above the player's right hand, a little ahead.</summary>
    public static readonly Vector3 RODS_LIGHT_POSITION = new(0.8f, 2.6f, 1.6f);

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
        var textures = CloudTextures.All;
        var sky = new Material(ShadingKind.UNLIT, "sky") { shader = SKY_SHADER };
        sky.SetTexture("_Texture1", textures[0]);
        sky.SetTexture("_Texture2", textures[0]);
        sky.SetFloat("_Blend", 0);
        sky.SetFloat("_Rotation1", 0);
        sky.SetFloat("_Rotation2", 0);
        // the common skybox convention: a tint of half grey shows the sky as it is
        sky.SetVector("_Tint1", new Vector4(0.5f, 0.5f, 0.5f, 1));
        sky.SetVector("_Tint2", new Vector4(0.5f, 0.5f, 0.5f, 1));
        sky.SetFloat("_Exposure1", 1);
        sky.SetFloat("_Exposure2", 1);
        RenderSettings.skybox = sky;

        var sun = new GameObject("Sun", scene).AddComponent<Light>();
        sun.type = LightType.DIRECTIONAL;
        sun.transform.localEulerAngles = new Vector3(40, 20, 0);
        sun.color = new Color32(255, 244, 226);

        var rodsLight = new GameObject("Rods Light", scene).AddComponent<Light>();
        rodsLight.type = LightType.POINT;
        rodsLight.transform.localPosition = RODS_LIGHT_POSITION;
        rodsLight.color = new Color32(255, 186, 112);
        rodsLight.range = 9f;
        rodsLight.intensity = 0;

        var stars = new GameObject("Stars", scene).AddComponent<MeshRenderer>();
        stars.mesh = StarField.Build();
        stars.material = new Material(ShadingKind.UNLIT, "stars") { shader = STARS_SHADER, transparent = true, color = new Color32(255, 255, 255, 0) };

        var rain = BuildRain(scene);
        var thunder = BuildThunder(scene);
        return new SkyScenery
        {
            sky = sky, weatherTextures = textures, sun = sun, rodsLight = rodsLight, stars = stars, rain = rain, thunder = thunder,
        };
    }

    private static ParticleSystem BuildRain(Scene scene)
    {
        var go = new GameObject("Rain", scene);
        // a sheet of drops above and ahead of the eye; they lean towards the player as they fall
        go.transform.localPosition = new Vector3(0, 11, 16);
        var rain = go.AddComponent<ParticleSystem>();
        rain.playOnAwake = true;
        rain.maxParticles = 1000;
        rain.emissionRate = 0;
        rain.shapeSize = new Vector3(40, 2, 32);
        rain.emitDirection = Vector3.Normalize(new Vector3(0.05f, -1, -0.28f));
        rain.startSpeed = 11f;
        rain.gravity = new Vector3(0, -2f, 0);
        rain.startLifetime = 0.95f;
        rain.startSize = 0.022f;
        rain.startColor = new Color32(200, 212, 226, 150);
        rain.randomSeed = 5;
        rain.material = new Material(ShadingKind.UNLIT, "rain") { shader = RAIN_SHADER, transparent = true };
        go.SetActive(false);
        return rain;
    }

    private static GameObject BuildThunder(Scene scene)
    {
        var go = new GameObject("Thunder", scene);
        go.SetActive(false);
        var storm = go.AddComponent<Thunder>();
        storm.start = Child(go, "Bolt Start").transform;
        storm.end = Child(go, "Bolt End").transform;
        storm.bolt = Child(go, "Bolt").AddComponent<LightningBolt>();

        var flash = Child(go, "Flash");
        var light = flash.AddComponent<Light>();
        light.type = LightType.POINT;
        light.color = new Color32(205, 218, 255);
        light.intensity = 1.1f;
        light.range = 4000f;
        light.lightsSky = true;
        flash.SetActive(false);
        storm.flash = flash;

        var source = Child(go, "Thunder Sound").AddComponent<AudioSource>();
        source.outputAudioMixerGroup = AudioSystem.mixer.effects;
        storm.sourceThunder = source;
        storm.soundsNormal.AddRange(SoundClips.ThunderNormal);
        storm.soundsIntense.AddRange(SoundClips.ThunderIntense);
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.scene);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
