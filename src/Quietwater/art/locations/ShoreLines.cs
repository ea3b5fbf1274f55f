namespace Quietwater.Art.Locations;

/// <summary>Distance shapes the recipes draw their shores with: metres inside a shape, negative outside.</summary>
public static class ShoreLines
{
    /// <summary>
    /// Inside an oval lake centred at (cx, cz) whose edge wobbles by a share <paramref name="wobble"/> of its
    /// size; the wobble is nought at the oval's near end (towards −z), where the player stands.
    /// </summary>
    public static float Oval(float x, float z, float cx, float cz, float rx, float rz, float wobble, float phase)
    {
        float dx = (x - cx) / rx, dz = (z - cz) / rz;
        var e = MathF.Sqrt(dx * dx + dz * dz);
        var angle = MathF.Atan2(dz, dx) + MathF.PI / 2;
        var edge = 1 + wobble * (MathF.Sin(3 * angle) * MathF.Cos(phase) + 0.6f * MathF.Sin(5 * angle + phase) - 0.6f * MathF.Sin(phase));
        return (edge - e) * MathF.Min(rx, rz);
    }

    /// <summary>Outside a round island of radius <paramref name="radius"/>: positive in the water around it.</summary>
    public static float AroundIsland(float x, float z, float cx, float cz, float radius, float wobble = 0.15f)
    {
        var angle = MathF.Atan2(z - cz, x - cx);
        var r = radius * (1 + wobble * MathF.Sin(3 * angle + cx) + wobble * 0.5f * MathF.Sin(7 * angle + cz));
        return MathF.Sqrt((x - cx) * (x - cx) + (z - cz) * (z - cz)) - r;
    }

    public static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
}
