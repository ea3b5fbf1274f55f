using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>
/// The light of one location picture: the sky's colours at the horizon and overhead, the sun's direction
/// and colour, the ambient light and the haze, worked out from the shot's hour and clouds and the
/// location's own sky and fog colours. Day keeps the location's look; a low sun turns it gold and rose;
/// night turns it deep blue.
/// </summary>
public sealed class PostcardLight
{
    private static readonly Vector3 LOW_HORIZON = new(1.0f, 0.6f, 0.36f);
    private static readonly Vector3 LOW_ZENITH = new(0.34f, 0.38f, 0.62f);
    private static readonly Vector3 NIGHT_HORIZON = new(0.12f, 0.16f, 0.3f);
    private static readonly Vector3 NIGHT_ZENITH = new(0.03f, 0.05f, 0.13f);
    private static readonly Vector3 OVERCAST = new(0.62f, 0.65f, 0.7f);

    public PostcardLight(PostcardShot shot, LocationLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        // a summer day: the sun rises at five, stands highest at one and sets at nine
        sunElevation = 52 * MathF.Sin(MathF.PI * (shot.hour - 5) / 16);
        var e = sunElevation * MathF.PI / 180;
        var bearing = (shot.yaw + shot.sunBearing) * MathF.PI / 180;
        toSun = Vector3.Normalize(new Vector3(MathF.Sin(bearing) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(bearing) * MathF.Cos(e)));

        var day = Smooth(3, 28, sunElevation);
        var night = 1 - Smooth(-9, 0.5f, sunElevation);
        var clouds = Math.Clamp(shot.clouds, 0, 1);
        this.clouds = clouds;
        horizon = Blend(LOW_HORIZON, Vector(look.skyHorizon), NIGHT_HORIZON, day, night);
        zenith = Blend(LOW_ZENITH, Vector(look.skyZenith), NIGHT_ZENITH, day, night);
        var grey = OVERCAST * (0.25f + 0.75f * (1 - night));
        horizon = Vector3.Lerp(horizon, grey, clouds * 0.7f);
        zenith = Vector3.Lerp(zenith, grey * 0.9f, clouds * 0.8f);

        var sunUp = Smooth(-1.5f, 3, sunElevation);
        sunColor = Vector3.Lerp(new Vector3(1.05f, 0.58f, 0.3f), new Vector3(1.0f, 0.95f, 0.86f), day) * sunUp * (1 - 0.75f * clouds);
        var moon = new Vector3(0.16f, 0.2f, 0.32f) * night;
        sunColor += moon;
        ambient = Vector3.Lerp(Vector3.Lerp(new Vector3(0.42f, 0.34f, 0.38f), new Vector3(0.46f, 0.5f, 0.56f), day), new Vector3(0.1f, 0.13f, 0.24f), night)
            * (1 + 0.25f * clouds) * Vector(look.ambientTint);
        haze = Vector3.Lerp(Vector3.Lerp(horizon, Vector(look.fogColor) * (0.3f + 0.7f * (1 - night)), 0.5f * day), horizon, 0.4f);
        stars = night * (1 - clouds);
    }

    /// <summary>Degrees above the horizon; negative after sunset.</summary>
    public float sunElevation { get; }

    /// <summary>Unit vector towards the sun (towards the moon's side of the sky at night).</summary>
    public Vector3 toSun { get; }

    public Vector3 sunColor { get; }

    public Vector3 ambient { get; }

    public Vector3 horizon { get; }

    public Vector3 zenith { get; }

    /// <summary>The colour far things fade into.</summary>
    public Vector3 haze { get; }

    public float clouds { get; }

    /// <summary>How bright the stars are: 0 by day or under cloud.</summary>
    public float stars { get; }

    private static Vector3 Blend(Vector3 low, Vector3 day, Vector3 night, float dayShare, float nightShare) =>
        Vector3.Lerp(Vector3.Lerp(low, day, dayShare), night, nightShare);

    public static Vector3 Vector(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
