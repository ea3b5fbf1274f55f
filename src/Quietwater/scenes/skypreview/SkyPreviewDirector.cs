/*
 * Puts the sky scene into one hour and weather, then keeps it moving. Start saves the water's
 * colours and calls Apply, which picks the numbers for the variant and hands them to Set to write
 * into the scenery, fog and water. Update turns the sky, spawns ripples, fires the storm's bolt
 * and gathers the frame times that OnDestroy reports. The scenery, water and variant must be
 * assigned before Start runs, and changing the variant later does not apply its look.
 */
using System.Numerics;
using Quietwater.Art.Sky;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.World;

namespace Quietwater.Scenes.SkyPreview;

/// <summary>
/// Holds the preview's hour and weather: sets the sky, lights, fog and water as the world would for them, drops
/// a ring on the water now and then and, in the storm, strikes a bolt in view (at frame QW_SKY_BOLT_FRAME, default 30).
/// QW_SKY_TIMING=1 writes the mean and worst frame times at the end.
/// </summary>
public sealed class SkyPreviewDirector : Component
{
    private static readonly Vector4 DAY = new(1f, 1f, 1f, 1);
    private static readonly Vector4 SUNSET = new(1f, 0.62f, 0.4f, 1);
    private static readonly Vector4 NIGHT = new(0.16f, 0.2f, 0.34f, 1);
    private static readonly Vector4 CLOUDY = new(0.62f, 0.66f, 0.72f, 1);
    private static readonly Vector4 NIGHT_AMB = new(0.05f, 0.07f, 0.12f, 1);

    public SkyScenery scenery = null!;
    public Material water = null!;
    public string variant = "noon";
    /// <summary>
    /// The water's colours as Start found them: three depth colours, then the Fresnel colour at
    /// index 3. Set blends from these.
    /// </summary>
    private Vector4[] baseWater = [];
    private int boltFrame = 30;
    private double nextRipple;
    private int frames;
    /// <summary>
    /// Seconds spent in the counted frames, which leave out the first ten.
    /// </summary>
    private double sum;
    private float worst;

    protected internal override void Start()
    {
        // Read before Apply, because Set overwrites these same properties.
        baseWater = [water.GetVector("_DepthColor0"), water.GetVector("_DepthColor1"), water.GetVector("_DepthColor2"), water.GetVector("_FresnelColor")];
        if (int.TryParse(Environment.GetEnvironmentVariable("QW_SKY_BOLT_FRAME"), out var frame)) boltFrame = frame;
        Apply();
    }

    protected internal override void Update()
    {
        frames++;
        // Frame 11 is the first one measured, so slow opening frames don't distort the mean or the
        // worst time.
        if (frames > 10)
        {
            sum += Time.unscaledDeltaTime;
            worst = MathF.Max(worst, Time.unscaledDeltaTime);
        }
        // Both sky layers get the same angle, so they turn together.
        scenery.sky.SetFloat("_Rotation1", (float)Time.time * 2f);
        scenery.sky.SetFloat("_Rotation2", (float)Time.time * 2f);
        // The time starts at zero, so the first ring comes with the first update; later ones are
        // at least 0.9 seconds apart.
        if (Time.time >= nextRipple)
        {
            nextRipple = Time.time + 0.9;
            WaterRipples.Spawn(new Vector3(GameRandom.Range(-2.5f, 3.5f), 0, GameRandom.Range(5f, 12f)));
        }
        // Equality makes the bolt strike once. The counter is already 1 on the first update, so a
        // frame number of 0 or less gives no bolt.
        if (variant == "thunder" && frames == boltFrame)
        {
            var storm = scenery.thunder.GetComponent<Thunder>()!;
            storm.flash.transform.position = new Vector3(-90, 150, 520);
            storm.bolt.Trigger(new Vector3(-110, 260, 560), new Vector3(-70, 0, 540));
            storm.flash.SetActive(true);
        }
    }

    protected internal override void OnDestroy()
    {
        // Needing more than ten frames also keeps the division below from dividing by zero.
        if (Environment.GetEnvironmentVariable("QW_SKY_TIMING") != "1" || frames <= 10) return;
        Console.Error.WriteLine($"sky preview '{variant}': {frames - 10} frames, mean {sum / (frames - 10) * 1000:0.0} ms, worst {worst * 1000:0.0} ms");
    }

    /// <summary>
    /// An unknown variant gets the noon look through the default case.
    /// </summary>
    private void Apply()
    {
        switch (variant)
        {
            case "sunset":
                Set(new Vector3(5, -140, 0), SUNSET, 0.75f, Vector4.Lerp(SUNSET, new Vector4(0, 0, 0, 1), 0.3f), 0.7f, new Color32(120, 96, 96), 1, 0, 0.3f);
                break;
            case "night":
                Set(Vector3.Zero, DAY, 0.12f, NIGHT, 0.2f, new Color32(26, 32, 50), 0, 1, 1f);
                break;
            case "rain":
                // The sun is 83% of the way from DAY to CLOUDY, so its red is 1 - 0.38 × 0.83,
                // about 0.68; the tint halves that to about 0.34 and leaves alpha at 1.
                Set(new Vector3(45, 0, 0), Vector4.Lerp(DAY, CLOUDY, 0.83f), 0.8f, Vector4.Lerp(DAY, CLOUDY, 0.83f) * new Vector4(0.5f, 0.5f, 0.5f, 1), 0.8f,
                    new Color32(86, 92, 100), 5, 0, 0, rain: 500);
                break;
            case "thunder":
                Set(new Vector3(45, 0, 0), CLOUDY, 0.55f, CLOUDY * new Vector4(0.4f, 0.4f, 0.42f, 1), 0.55f, new Color32(64, 68, 78), 6, 0, 0, rain: 500, storm: true);
                break;
            default:
                Set(new Vector3(45, 0, 0), DAY, 1f, DAY * new Vector4(0.5f, 0.5f, 0.5f, 1), 1f, new Color32(128, 134, 142), 1, 0, 0);
                break;
        }
    }

    /// <summary>
    /// The clouds value indexes the weather textures and must be within them. Stars and night run
    /// from 0 to 1: stars becomes the alpha byte, and night drives the rods' light and the water's
    /// darkening.
    /// </summary>
    private void Set(Vector3 sunAngles, Vector4 sunColor, float intensity, Vector4 tint, float exposure, Color32 ambient, int clouds,
        float stars, float night, float rain = 0, bool storm = false)
    {
        scenery.sun.transform.localEulerAngles = sunAngles;
        scenery.sun.color = Material.FromVector(sunColor);
        scenery.sun.intensity = intensity;
        RenderSettings.ambientLight = ambient;
        // Fog takes the sky's tint halfway to black, so it follows the variant's colour.
        RenderSettings.fogColor = Material.FromVector(Vector4.Lerp(tint, new Vector4(0, 0, 0, 1), 0.5f));
        RenderSettings.fogDensity = (rain > 0 ? 2 : 1) * 0.0011f;
        scenery.sky.SetVector("_Tint1", tint);
        scenery.sky.SetVector("_Tint2", tint);
        scenery.sky.SetFloat("_Exposure1", exposure);
        scenery.sky.SetFloat("_Exposure2", exposure);
        scenery.sky.SetTexture("_Texture1", scenery.weatherTextures[clouds]);
        // The second layer takes the next texture, or the last one again when there is no next.
        scenery.sky.SetTexture("_Texture2", scenery.weatherTextures[Math.Min(clouds + 1, scenery.weatherTextures.Length - 1)]);
        scenery.stars.material!.color = new Color32(255, 255, 255, (byte)(stars * 255));
        scenery.stars.transform.localEulerAngles = new Vector3(0, 0, 60);
        scenery.rodsLight.intensity = night * 1.4f;
        string[] names = ["_DepthColor0", "_DepthColor1", "_DepthColor2"];
        // Night 0 keeps the saved colour and 1 gives NIGHT_AMB; at sunset's 0.3, a red of 0.42
        // drops to about 0.31.
        for (var i = 0; i < 3; i++) water.SetVector(names[i], Vector4.Lerp(baseWater[i], NIGHT_AMB, night));
        // First an even mix of the saved colour and the sky's tint, then a shift towards NIGHT. At
        // noon the tint's red is 0.5 × 2 × 1 = 1, so a saved 0.66 becomes 0.83.
        water.SetVector("_FresnelColor", Vector4.Lerp(Vector4.Lerp(baseWater[3], tint * 2 * exposure, 0.5f), NIGHT, night));
        // Rain is only switched on here; a dry variant leaves the rain object as the scenery built
        // it.
        if (rain > 0)
        {
            scenery.rain.gameObject.SetActive(true);
            scenery.rain.emissionRate = rain;
        }
        scenery.thunder.SetActive(storm);
    }
}
