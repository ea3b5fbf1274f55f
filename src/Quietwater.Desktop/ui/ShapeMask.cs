namespace Quietwater.Desktop.Ui;

/// <summary>
/// The corner of a rounded shape as coverage: a fill, an outline of some thickness, or a soft shadow made of
/// concentric layers. Sizes are whole quarter pixels, so nearby sizes share one mask.
/// </summary>
public readonly record struct ShapeMask(int radiusQuarters, int thicknessQuarters, int spreadQuarters, int layers, byte layerAlpha)
{
    private const float QUARTER = 0.25f;

    public static ShapeMask Fill(float radius) => new(Quarters(radius), 0, 0, 1, 255);

    /// <summary>An outline drawn inside the shape's edge.</summary>
    public static ShapeMask Stroke(float radius, float thickness) => new(Quarters(radius), Math.Max(1, Quarters(thickness)), 0, 1, 255);

    /// <summary>
    /// <paramref name="layers"/> fills of <paramref name="layerAlpha"/> over each other, the last one
    /// <paramref name="spread"/> larger on every side, its corner radius grown by as much.
    /// </summary>
    public static ShapeMask Shadow(float radius, float spread, int layers, byte layerAlpha) =>
        new(Quarters(radius), 0, Quarters(spread), Math.Max(1, layers), layerAlpha);

    public float radius => radiusQuarters * QUARTER;

    public float thickness => thicknessQuarters * QUARTER;

    public float spread => spreadQuarters * QUARTER;

    /// <summary>
    /// Pixels from the outer edge (padded by one) inwards that the corner's curve can reach; past them a
    /// row or column of the mask no longer changes.
    /// </summary>
    public int cornerSize => (int)MathF.Ceiling(MathF.Max(radius + spread, thickness)) + 2;

    /// <summary>Texels a side: the corner, one spare texel, and the row and column of the straight edge.</summary>
    public int size => cornerSize + 2;

    /// <summary>
    /// Coverage (0 to 1) at a texel. Texel 0 lies half a pixel outside the shape's outer edge (a spread's
    /// outer edge for a shadow); the last texel stands for a point far inside along that axis.
    /// </summary>
    public float Coverage(int i, int j)
    {
        // distance outwards from the outer edge of the drawn area, in pixels (positive is outside)
        var ox = i == size - 1 ? -1e6f : 0.5f - i;
        var oy = j == size - 1 ? -1e6f : 0.5f - j;
        if (spreadQuarters > 0)
        {
            var remaining = 1f;
            for (var l = 1; l <= layers; l++)
            {
                // layer l is inset from the outermost by what it grows less
                var inset = spread - spread * l / layers;
                var c = RoundedCoverage(ox + inset, oy + inset, radius + spread * l / layers);
                remaining *= 1f - c * layerAlpha / 255f;
            }
            return 1f - remaining;
        }
        var outer = RoundedCoverage(ox, oy, radius);
        if (thicknessQuarters == 0) return outer;
        var innerRadius = MathF.Max(0, radius - thickness);
        var inner = RoundedCoverage(ox + thickness, oy + thickness, innerRadius);
        return MathF.Max(0, outer - inner);
    }

    /// <summary>Coverage of a pixel at (ox, oy) outward from a rounded corner's edges (ox, oy above 0 lie outside).</summary>
    private static float RoundedCoverage(float ox, float oy, float cornerRadius)
    {
        // from the centre of the corner's circle, outwards
        var qx = ox + cornerRadius;
        var qy = oy + cornerRadius;
        var distance = qx > 0 && qy > 0 ? MathF.Sqrt(qx * qx + qy * qy) : MathF.Max(qx, qy);
        return Math.Clamp(0.5f - (distance - cornerRadius), 0f, 1f);
    }

    private static int Quarters(float pixels) => Math.Max(0, (int)MathF.Round(pixels * 4));
}
