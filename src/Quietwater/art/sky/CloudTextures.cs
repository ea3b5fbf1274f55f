using Quietwater.Platform;

namespace Quietwater.Art.Sky;

/// <summary>
/// One tiling cloud layer per weather type, clear to thunder: white where the cloud is thin, grey where it is
/// thick (darker the worse the weather), its alpha the cover. All types come from the same noise, so during a
/// change of weather the clouds seem to grow rather than swap.
/// </summary>
public static class CloudTextures
{
    public const int SIZE = 256;
    public const int TYPES = 7;
    private const int CELLS = 4;
    private const int OCTAVES = 6;
    private const int SEED = 7321;

    /// <summary>How much of the sky each type covers, about; clear keeps a few wisps.</summary>
    private static readonly float[] cover = [0.06f, 0.24f, 0.42f, 0.62f, 0.8f, 0.92f, 1f];

    /// <summary>How dark the thickest cloud of each type is (0 white, 1 black).</summary>
    private static readonly float[] darkness = [0.05f, 0.12f, 0.2f, 0.32f, 0.45f, 0.55f, 0.66f];

    private static Texture2D[]? made;

    /// <summary>The textures, made on the first call and shared afterwards.</summary>
    public static Texture2D[] All => made ??= Make();

    public static Texture2D[] Make()
    {
        var noise = new TileableNoise(SEED, CELLS);
        var field = new float[SIZE * SIZE];
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
                field[y * SIZE + x] = noise.Fractal(x * CELLS / (float)SIZE, y * CELLS / (float)SIZE, OCTAVES, 0.52f);
        }
        var textures = new Texture2D[TYPES];
        for (var t = 0; t < TYPES; t++) textures[t] = Layer(field, t);
        return textures;
    }

    private static Texture2D Layer(float[] field, int type)
    {
        var texture = new Texture2D(SIZE, SIZE) { repeat = true };
        // fractal noise sits mostly within 0.25..0.75: map the wanted cover to a threshold inside it
        var threshold = 0.74f - 0.5f * cover[type];
        var softness = 0.1f + 0.1f * cover[type];
        var pixels = texture.pixels;
        for (var i = 0; i < field.Length; i++)
        {
            var density = Math.Clamp((field[i] - threshold) / softness, 0f, 1f);
            var alpha = density * density * (3 - 2 * density);
            if (type == TYPES - 1) alpha = 0.55f + 0.45f * alpha; // a storm's sky has no gaps
            var shade = 1f - darkness[type] * MathF.Sqrt(density);
            var v = (byte)(shade * 255);
            pixels[i * 4] = v;
            pixels[i * 4 + 1] = v;
            pixels[i * 4 + 2] = (byte)Math.Min(255, v + 6);
            pixels[i * 4 + 3] = (byte)(alpha * 255);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The mean alpha of a texture: how much of the sky it covers.</summary>
    public static float Coverage(Texture2D texture)
    {
        var sum = 0L;
        var pixels = texture.pixels;
        for (var i = 3; i < pixels.Length; i += 4) sum += pixels[i];
        return sum / (255f * texture.width * texture.height);
    }
}
