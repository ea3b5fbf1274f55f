namespace Quietwater.Art.Sky;

/// <summary>
/// Smooth value noise that wraps around a square, summed over octaves: clouds drawn from it tile on the sky
/// without a seam. The same seed gives the same field on every machine.
/// </summary>
public sealed class TileableNoise(int seed, int period)
{
    /// <summary>Fractal noise in about 0..1 at (x, y) in cells of the first octave; wraps every <c>period</c> cells.</summary>
    public float Fractal(float x, float y, int octaves, float persistence = 0.5f)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        var p = period;
        for (var o = 0; o < octaves; o++)
        {
            sum += weight * Value(x, y, p, o);
            total += weight;
            weight *= persistence;
            x *= 2;
            y *= 2;
            p *= 2;
        }
        return sum / total;
    }

    private float Value(float x, float y, int p, int octave)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        var a = Lattice(x0, y0, p, octave);
        var b = Lattice(x0 + 1, y0, p, octave);
        var c = Lattice(x0, y0 + 1, p, octave);
        var d = Lattice(x0 + 1, y0 + 1, p, octave);
        var top = a + (b - a) * fx;
        var bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Fade(float t) => t * t * (3 - 2 * t);

    private float Lattice(int x, int y, int p, int octave)
    {
        x = ((x % p) + p) % p;
        y = ((y % p) + p) % p;
        var h = (uint)(x * 374761393 + y * 668265263 + octave * 1442695041 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
