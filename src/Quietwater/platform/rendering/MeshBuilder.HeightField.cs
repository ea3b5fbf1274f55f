/*
 * Turns a row-by-row grid of heights into a mesh with one shared vertex per point and two
 * triangles per cell, then has the mesh average its normals so slopes shade smoothly.
 */
using System.Numerics;

namespace Quietwater.Platform;

public static partial class MeshBuilder
{
    /// <summary>
    /// The surface of a height grid, matching <see cref="HeightFieldCollider"/> triangle for triangle:
    /// point (column, row) at (column × cellSize, height, row × cellSize), heights row after row.
    /// </summary>
    public static Mesh HeightField(int columns, int rows, float cellSize, float[] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (columns < 2 || rows < 2) throw new ArgumentOutOfRangeException(nameof(columns), "at least 2 × 2 points");
        if (heights.Length != columns * rows) throw new ArgumentException($"{columns} × {rows} heights expected", nameof(heights));
        var vertices = new Vector3[columns * rows];
        var uv = new Vector2[vertices.Length];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var i = r * columns + c;
                vertices[i] = new Vector3(c * cellSize, heights[i], r * cellSize);
                // The size check keeps both divisors at 1 or more; v falls from 1 at row 0 to 0 at
                // the last row.
                uv[i] = new Vector2((float)c / (columns - 1), 1f - (float)r / (rows - 1));
            }
        }
        var triangles = new int[(columns - 1) * (rows - 1) * 6];
        var k = 0;
        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < columns - 1; c++)
            {
                int i00 = r * columns + c, i10 = i00 + 1, i01 = i00 + columns, i11 = i01 + 1;
                // With 3 columns the first cell gives 0, 3, 4 and 0, 4, 1: split along i00 to i11,
                // wound to face +y.
                triangles[k++] = i00; triangles[k++] = i01; triangles[k++] = i11;
                triangles[k++] = i00; triangles[k++] = i11; triangles[k++] = i10;
            }
        }
        var mesh = new Mesh("height field") { vertices = vertices, uv = uv };
        // Must follow the vertices, because the setter throws on indices outside them; the normals
        // need both.
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        return mesh;
    }
}
