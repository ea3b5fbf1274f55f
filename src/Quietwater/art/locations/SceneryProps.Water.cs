using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

// what stands in the water or at its edge: reeds, lily pads, rocks, buoys
public static partial class SceneryProps
{
    /// <summary>The tip's colour alpha of a reed blade: it sways the whole way with the wind (the foot stays put).</summary>
    public const byte REED_TIP_SWAY = 0;

    /// <summary>A clump of reed blades around <paramref name="centre"/>, leaning a little with the breeze and swaying in the wind.</summary>
    public static void Reeds(ColoredMeshParts parts, Vector3 centre, int blades, float height, GameRandom random, Color32 foot, Color32 tip)
    {
        ArgumentNullException.ThrowIfNull(parts);
        foot = foot with { a = Material.RIGID };
        tip = tip with { a = REED_TIP_SWAY };
        for (var i = 0; i < blades; i++)
        {
            var at = new Vector3(centre.X + random.NextFloat(-0.7f, 0.7f), MathF.Min(centre.Y, 0) - 0.2f, centre.Z + random.NextFloat(-0.7f, 0.7f));
            var h = height * random.NextFloat(0.6f, 1.1f);
            var lean = new Vector3(random.NextFloat(-0.3f, 0.3f), h, random.NextFloat(-0.2f, 0.2f));
            parts.Blade(at, at + lean, random.NextFloat(0.04f, 0.08f), foot, tip);
        }
    }

    /// <summary>Lily pads floating round <paramref name="centre"/>, one in a few with a white flower.</summary>
    public static void LilyPads(ColoredMeshParts parts, Vector3 centre, int count, float spread, GameRandom random)
    {
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(centre.X + random.NextFloat(-spread, spread), 0.03f, centre.Z + random.NextFloat(-spread, spread));
            var shade = (byte)random.NextInt(0, 20);
            parts.Disc(at, random.NextFloat(0.25f, 0.5f), 6, new Color32((byte)(50 + shade), (byte)(92 + shade), 40));
            if (random.NextInt(0, 5) == 0) parts.Cone(at + new Vector3(0, 0.02f, 0), 0.12f, 0.12f, 5, new Color32(236, 230, 214), new Color32(250, 240, 170));
        }
    }

    /// <summary>A rock pushed out of shape by noise, half sunk in the ground or the water.</summary>
    public static void Rock(ColoredMeshParts parts, Vector3 centre, float size, GameRandom random, Color32 color)
    {
        var dark = new Color32((byte)(color.r * 0.7f), (byte)(color.g * 0.7f), (byte)(color.b * 0.7f));
        var radii = new Vector3(size * random.NextFloat(0.8f, 1.3f), size * random.NextFloat(0.5f, 0.8f), size * random.NextFloat(0.8f, 1.3f));
        parts.LumpySphere(centre, radii, 0.3f, random.NextInt(0, 1 << 20), dark, color);
    }

    /// <summary>A channel buoy: a cone on a float, red or white.</summary>
    public static void Buoy(ColoredMeshParts parts, Vector3 at, bool red)
    {
        var color = red ? new Color32(196, 52, 40) : new Color32(230, 230, 224);
        parts.Frustum(at - new Vector3(0, 0.4f, 0), 0.5f, 0.45f, 0.7f, 8, color, color);
        parts.Cone(at + new Vector3(0, 0.3f, 0), 0.4f, 1.1f, 8, color, color);
    }

    /// <summary>White water broken round a rock in a current.</summary>
    public static void Foam(ColoredMeshParts parts, Vector3 at, float radius, GameRandom random)
    {
        for (var i = 0; i < 5; i++)
        {
            var p = at + new Vector3(random.NextFloat(-radius, radius), 0.04f, random.NextFloat(-radius, radius * 2.5f));
            parts.Disc(p, radius * random.NextFloat(0.3f, 0.6f), 7, new Color32(220, 232, 236));
        }
    }
}
