using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>
/// The depth texture a water material reads ("_DepthTex" with "_DepthRect" and "_MaxDepth"): pixel column i
/// covers x = x0 + (i + ½) / columns × width, row j covers z = z0 + (j + ½) / rows × length, and red is the
/// depth there over the greatest depth (0 on the shore line and above it). Clamped outside the rectangle.
/// </summary>
public static class WaterDepthMap
{
    /// <summary>Samples <paramref name="depthAt"/> (metres below the surface at x, z) over <paramref name="rect"/>.</summary>
    public static Texture2D Build(Func<float, float, float> depthAt, Vector4 rect, float maxDepth, int columns = 128, int rows = 128)
    {
        ArgumentNullException.ThrowIfNull(depthAt);
        if (maxDepth <= 0) throw new ArgumentOutOfRangeException(nameof(maxDepth), "the greatest depth must be positive");
        var texture = new Texture2D(columns, rows) { repeat = false };
        for (var j = 0; j < rows; j++)
        {
            var z = rect.Y + (j + 0.5f) / rows * rect.W;
            for (var i = 0; i < columns; i++)
            {
                var x = rect.X + (i + 0.5f) / columns * rect.Z;
                var red = (byte)MathF.Round(Math.Clamp(depthAt(x, z) / maxDepth, 0f, 1f) * 255f);
                texture.SetPixel(i, j, new Color32(red, 0, 0, 255));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Gives <paramref name="water"/> its depth texture and the values that place it.</summary>
    public static void Apply(Material water, Texture2D depth, Vector4 rect, float maxDepth)
    {
        ArgumentNullException.ThrowIfNull(water);
        water.SetTexture("_DepthTex", depth);
        water.SetVector("_DepthRect", rect);
        water.SetFloat("_MaxDepth", maxDepth);
    }
}
