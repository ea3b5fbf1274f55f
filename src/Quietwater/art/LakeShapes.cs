using Quietwater.Platform.UI;

namespace Quietwater.Art;

/// <summary>The shapes of the login lake, all made from sums of sines and seeded draws, so every start looks the same.</summary>
public static partial class LakeShapes
{
    /// <summary>Where the sun went down, in radians right of straight ahead.</summary>
    public const float SUN_BEARING = 0.42f;

    private static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color32((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));
    }
}
