using System.Numerics;

namespace Quietwater.Platform;

/// <summary>
/// The few waves every water surface moves by, as the backend's water shader uses them: each a Gerstner wave
/// with a direction, a length and a share of the surface's wave height. Kept here so the game can find the
/// moving surface on the CPU (a float riding the swell, a ray cast) with the same numbers the GPU uses.
/// </summary>
public static class GerstnerWaves
{
    public const int COUNT = 4;

    /// <summary>Wave height in metres when a water material sets none ("_WaveHeight").</summary>
    public const float DEFAULT_HEIGHT = 0.06f;

    private const float GRAVITY = 9.81f;

    /// <summary>Direction on the water (x, z), not normalised; wavelength in metres; share of the height.</summary>
    private static readonly Vector4[] waves =
    [
        new(1.0f, 0.55f, 9.0f, 0.50f),
        new(-0.45f, 1.0f, 5.3f, 0.28f),
        new(0.85f, -0.6f, 3.1f, 0.14f),
        new(-0.2f, -1.0f, 1.7f, 0.08f),
    ];

    /// <summary>How sharp the crests are, 0 (sine) to 1 (cusps); kept low so the grid never folds.</summary>
    public const float STEEPNESS = 0.55f;

    /// <summary>Wave i as (direction x, direction z, wave number k, phase speed ω), the direction normalised.</summary>
    public static Vector4 Wave(int i)
    {
        var w = waves[i];
        var d = Vector2.Normalize(new Vector2(w.X, w.Y));
        var k = 2f * MathF.PI / w.Z;
        return new Vector4(d.X, d.Y, k, MathF.Sqrt(GRAVITY * k));
    }

    /// <summary>Wave i's amplitude for a surface of the given wave height (crest to trough of all waves together).</summary>
    public static float Amplitude(int i, float height) => waves[i].W * height * 0.5f;

    /// <summary>Where the surface point at rest at (x, 0, z) is at <paramref name="time"/>, relative to its rest place.</summary>
    public static Vector3 Displacement(float x, float z, float time, float height)
    {
        var offset = Vector3.Zero;
        for (var i = 0; i < COUNT; i++)
        {
            var w = Wave(i);
            var a = Amplitude(i, height);
            var q = a > 0 ? STEEPNESS / (w.Z * a * COUNT) : 0;
            var phase = w.Z * (w.X * x + w.Y * z) - w.W * time;
            var c = MathF.Cos(phase);
            offset.X += q * a * w.X * c;
            offset.Z += q * a * w.Y * c;
            offset.Y += a * MathF.Sin(phase);
        }
        return offset;
    }

    /// <summary>The surface's height above the rest level at (x, z), a close enough answer for a float or a ray cast.</summary>
    public static float Height(float x, float z, float time, float height)
    {
        // the crests lean sideways; one step back along the offset finds the point that moved above (x, z)
        var first = Displacement(x, z, time, height);
        return Displacement(x - first.X, z - first.Z, time, height).Y;
    }

    /// <summary>The surface's normal at the point at rest at (x, 0, z).</summary>
    public static Vector3 Normal(float x, float z, float time, float height)
    {
        var n = new Vector3(0, 1, 0);
        for (var i = 0; i < COUNT; i++)
        {
            var w = Wave(i);
            var a = Amplitude(i, height);
            var q = a > 0 ? STEEPNESS / (w.Z * a * COUNT) : 0;
            var phase = w.Z * (w.X * x + w.Y * z) - w.W * time;
            var wa = w.Z * a;
            var c = MathF.Cos(phase);
            n.X -= w.X * wa * c;
            n.Z -= w.Y * wa * c;
            n.Y -= q * wa * MathF.Sin(phase);
        }
        return Vector3.Normalize(n);
    }
}
