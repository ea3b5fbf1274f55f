using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>
/// The water of a location: a grid fine enough near the shore for vertex waves and coarser towards the
/// horizon, and a material for the "water" shader carrying the depth under every point. Depth texture:
/// u = (x − x0) / width, v = (z − z0) / length over "_DepthRect" (x0, z0, width, length), pixel row 0 at z0;
/// red = depth / "_MaxDepth", 0 on the shore line and on land.
/// </summary>
public static class WaterSurface
{
    public const float REACH = 3000;

    /// <summary>
    /// The grid's columns fan out from a point this far behind the eye, so a column keeps about the same width
    /// on screen at every distance and the rows at the eye's feet are not squeezed to nothing.
    /// </summary>
    private const float FAN_BACK = 6;

    /// <summary>Half the fan's opening: the 60-degree view at 16:9 reaches about 50 degrees either side on the water, wider windows a little more.</summary>
    private const float FAN_HALF_ANGLE = 60 * MathF.PI / 180;

    private const int COLUMNS = 64;

    public static Mesh Mesh(BottomField field, LocationLook look)
    {
        var zs = Rows();
        var vertices = new Vector3[(COLUMNS + 1) * zs.Count];
        var colors = new Color32[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var r = 0; r < zs.Count; r++)
        {
            for (var c = 0; c <= COLUMNS; c++)
            {
                var i = r * (COLUMNS + 1) + c;
                var x = (zs[r] + FAN_BACK) * MathF.Tan(FAN_HALF_ANGLE * (2f * c / COLUMNS - 1));
                vertices[i] = new Vector3(x, 0, zs[r]);
                // the colour a renderer without the water shader shows: the depth colours blended as the shader does
                colors[i] = DepthColor(look, field.DepthAt(x, zs[r]) / field.maxDepth);
                uv[i] = new Vector2((x - BottomField.ORIGIN.X) / BottomField.Width, (zs[r] - BottomField.ORIGIN.Y) / BottomField.Length);
            }
        }
        var triangles = new int[COLUMNS * (zs.Count - 1) * 6];
        var k = 0;
        for (var r = 0; r < zs.Count - 1; r++)
        {
            for (var c = 0; c < COLUMNS; c++)
            {
                int i00 = r * (COLUMNS + 1) + c, i10 = i00 + 1, i01 = i00 + COLUMNS + 1, i11 = i01 + 1;
                // wound to face up, as the plane's
                triangles[k++] = i00; triangles[k++] = i01; triangles[k++] = i11;
                triangles[k++] = i00; triangles[k++] = i11; triangles[k++] = i10;
            }
        }
        var mesh = new Mesh("water") { vertices = vertices, colors = colors, uv = uv };
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Beyond the fine rows, each row is about this tall on screen at 720 pixels (taller in a taller window).</summary>
    private const float FAR_ROW_PIXELS = 1.5f;

    /// <summary>The focal length of the 60-degree view at 720 pixels, in pixels.</summary>
    private static readonly float FOCAL_PIXELS = 360 / MathF.Tan(30 * MathF.PI / 180);

    /// <summary>
    /// Row positions from just behind the eye's feet (the view's lower edge meets the water about 2 m out) to
    /// the reach: a metre apart where the waves show, two to 80 m, then so that every row keeps the same
    /// height on screen (a row between z and z' stands f·h·(1/z − 1/z') pixels tall), since a row thinner
    /// than a pixel adds triangles and nothing the eye can tell.
    /// </summary>
    private static List<float> Rows()
    {
        var zs = new List<float>();
        for (var z = 0f; z < 24; z += 1) zs.Add(z);
        for (var z = 24f; z < 80; z += 2) zs.Add(z);
        var step = FAR_ROW_PIXELS / (FOCAL_PIXELS * ShoreView.EYE_HEIGHT);
        for (var inverse = 1f / 80; inverse > 1f / REACH; inverse -= step) zs.Add(1 / inverse);
        zs.Add(REACH);
        return zs;
    }

    public static Material Material(BottomField field, LocationLook look, string name)
    {
        var material = new Material(ShadingKind.UNLIT, name) { shader = "water" };
        material.SetVector("_DepthColor0", Platform.Material.ToVector(look.shallow));
        material.SetVector("_DepthColor1", Platform.Material.ToVector(look.middle));
        material.SetVector("_DepthColor2", Platform.Material.ToVector(look.deep));
        material.SetVector("_FresnelColor", Platform.Material.ToVector(look.fresnel));
        // texel centres sit on the grid points, so the texture reads exactly the field's depth there
        var rect = new Vector4(BottomField.ORIGIN.X - BottomField.CELL / 2, BottomField.ORIGIN.Y - BottomField.CELL / 2,
            BottomField.COLUMNS * BottomField.CELL, BottomField.ROWS * BottomField.CELL);
        var depth = WaterDepthMap.Build(field.DepthAt, rect, field.maxDepth, BottomField.COLUMNS, BottomField.ROWS);
        WaterDepthMap.Apply(material, depth, rect, field.maxDepth);
        material.SetFloat("_WaveHeight", look.waveHeight);
        return material;
    }

    /// <summary>Shallow to middle over the first third of the depth, middle to deep after it.</summary>
    public static Color32 DepthColor(LocationLook look, float share)
    {
        share = Math.Clamp(share, 0, 1);
        return share < 0.35f
            ? ShoreMesh.Mix(look.shallow, look.middle, share / 0.35f)
            : ShoreMesh.Mix(look.middle, look.deep, (share - 0.35f) / 0.65f);
    }
}
