using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>
/// The part of a location's ground that shows: every cell that reaches above the water or just under it,
/// flat shaded in the palette's colours by height and steepness (beach at the water line, land above it,
/// rock on steep slopes, wet ground under the surface).
/// </summary>
public static class ShoreMesh
{
    /// <summary>Cells wholly deeper than this stay out: nobody sees the bottom through the water there.</summary>
    private const float SHOWN_DEPTH = 0.8f;

    /// <summary>
    /// Rows farther out than this are drawn two grid rows to a cell: the ground there is seen almost edge on,
    /// so a cell is a sliver a pixel or two high and the row between adds nothing the eye can tell.
    /// </summary>
    private const float FINE_REACH = 100;

    /// <summary>How far the row left out may lie off the line between the rows kept (metres).</summary>
    private const float FLAT_TOLERANCE = 0.08f;

    public static void AddTo(ColoredMeshParts parts, BottomField field, ShorePalette palette)
    {
        const int columns = BottomField.COLUMNS;
        var index = new int[columns * BottomField.ROWS];
        Array.Fill(index, -1);
        var coarseFrom = FirstRowBeyond(FINE_REACH);
        var dropped = DroppedColumns(field, coarseFrom);
        for (var r = 0; r < BottomField.ROWS - 1;)
        {
            var step = BottomField.PointAt(0, r).Z >= FINE_REACH && r % 2 == 0 && r + 2 < BottomField.ROWS && FlatAcross(field, r + 1) ? 2 : 1;
            for (var c = 0; c < columns - 1; c++)
            {
                if (r >= coarseFrom && c + 2 < columns && dropped[c + 1])
                {
                    AddWideCell(parts, field, palette, index, c, r, step, firstRow: r == coarseFrom);
                    c++;
                    continue;
                }
                var top = MathF.Max(MathF.Max(field.Height(c, r), field.Height(c + 1, r)), MathF.Max(field.Height(c, r + step), field.Height(c + 1, r + step)));
                if (top < -SHOWN_DEPTH) continue;
                int i00 = Vertex(parts, field, palette, index, c, r), i10 = Vertex(parts, field, palette, index, c + 1, r);
                int i01 = Vertex(parts, field, palette, index, c, r + step), i11 = Vertex(parts, field, palette, index, c + 1, r + step);
                // the collider's diagonal, so what the eye sees is what a ray hits (to within a sliver far out)
                parts.UpTriangle(i00, i01, i11);
                parts.UpTriangle(i00, i11, i10);
            }
            r += step;
        }
    }

    private static int FirstRowBeyond(float reach)
    {
        var r = 0;
        while (r < BottomField.ROWS - 1 && BottomField.PointAt(0, r).Z < reach) r++;
        return r;
    }

    /// <summary>
    /// The odd columns left out from row <paramref name="from"/> on: those lying within the tolerance of the
    /// line between their neighbours on every row there. A column is left out on all those rows or none, so
    /// every far cell meets its neighbours corner to corner.
    /// </summary>
    private static bool[] DroppedColumns(BottomField field, int from)
    {
        var dropped = new bool[BottomField.COLUMNS];
        for (var c = 1; c + 1 < BottomField.COLUMNS; c += 2)
        {
            dropped[c] = true;
            for (var r = from; r < BottomField.ROWS && dropped[c]; r++)
            {
                var between = (field.Height(c - 1, r) + field.Height(c + 1, r)) / 2;
                if (MathF.Max(field.Height(c, r), between) < -SHOWN_DEPTH) continue;
                if (MathF.Abs(field.Height(c, r) - between) > FLAT_TOLERANCE) dropped[c] = false;
            }
        }
        return dropped;
    }

    /// <summary>
    /// A cell two columns wide. On the first coarse row its near edge keeps the middle corner, which the
    /// fine cells before it share, so no crack opens there.
    /// </summary>
    private static void AddWideCell(ColoredMeshParts parts, BottomField field, ShorePalette palette, int[] index, int c, int r, int step, bool firstRow)
    {
        var top = float.MinValue;
        for (var k = 0; k <= 2; k++) top = MathF.Max(top, MathF.Max(field.Height(c + k, r), field.Height(c + k, r + step)));
        if (top < -SHOWN_DEPTH) return;
        int a = Vertex(parts, field, palette, index, c, r), b = Vertex(parts, field, palette, index, c + 2, r);
        int aBeyond = Vertex(parts, field, palette, index, c, r + step), bBeyond = Vertex(parts, field, palette, index, c + 2, r + step);
        if (!firstRow)
        {
            parts.UpTriangle(a, aBeyond, bBeyond);
            parts.UpTriangle(a, bBeyond, b);
            return;
        }
        var middle = Vertex(parts, field, palette, index, c + 1, r);
        parts.UpTriangle(a, aBeyond, middle);
        parts.UpTriangle(middle, aBeyond, bBeyond);
        parts.UpTriangle(middle, bBeyond, b);
    }

    /// <summary>
    /// Whether row <paramref name="r"/> lies on the straight line between its neighbours everywhere, so a
    /// cell spanning all three shows the same ground; a whole row is merged or none of it, so no cell ever
    /// meets a neighbour with a corner on its edge.
    /// </summary>
    private static bool FlatAcross(BottomField field, int r)
    {
        for (var c = 0; c < BottomField.COLUMNS; c++)
        {
            var between = (field.Height(c, r - 1) + field.Height(c, r + 1)) / 2;
            // deep bottom is never drawn
            if (MathF.Max(field.Height(c, r), between) < -SHOWN_DEPTH) continue;
            if (MathF.Abs(field.Height(c, r) - between) > FLAT_TOLERANCE) return false;
        }
        return true;
    }

    private static int Vertex(ColoredMeshParts parts, BottomField field, ShorePalette palette, int[] index, int c, int r)
    {
        var i = r * BottomField.COLUMNS + c;
        if (index[i] >= 0) return index[i];
        var p = BottomField.PointAt(c, r);
        var h = field.Height(c, r);
        index[i] = parts.Add(new Vector3(p.X, h, p.Z), ColorOf(field, palette, c, r, h));
        return index[i];
    }

    private static Color32 ColorOf(BottomField field, ShorePalette palette, int c, int r, float h)
    {
        int c0 = Math.Max(0, c - 1), c1 = Math.Min(BottomField.COLUMNS - 1, c + 1);
        int r0 = Math.Max(0, r - 1), r1 = Math.Min(BottomField.ROWS - 1, r + 1);
        var slope = MathF.Max(MathF.Abs(field.Height(c1, r) - field.Height(c0, r)) / ((c1 - c0) * BottomField.CELL),
            MathF.Abs(field.Height(c, r1) - field.Height(c, r0)) / ((r1 - r0) * BottomField.CELL));
        // a little seeded-looking variation from the position, so large flats do not read as one plane
        var jitter = 0.5f + 0.5f * MathF.Sin(c * 12.9898f + r * 78.233f);
        Color32 color;
        if (h < 0) color = Mix(palette.beach, palette.wet, Math.Clamp(-h / 0.5f, 0, 1));
        else if (h < palette.beachHeight) color = palette.beach;
        else color = Mix(palette.beach, palette.land, Math.Clamp((h - palette.beachHeight) / 0.6f, 0, 1));
        color = Mix(color, palette.rock, Math.Clamp((slope - 0.6f) / 0.5f, 0, 1));
        if (h > palette.topHeight && jitter > 0.3f) color = Mix(color, palette.top, Math.Clamp((h - palette.topHeight) / 3, 0, 1));
        return Shade(color, 0.92f + 0.12f * jitter);
    }

    internal static Color32 Mix(Color32 a, Color32 b, float t) =>
        new((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), 255);

    private static Color32 Shade(Color32 c, float k) =>
        new((byte)Math.Min(255, c.r * k), (byte)Math.Min(255, c.g * k), (byte)Math.Min(255, c.b * k), 255);
}
