using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

/// <summary>
/// Marks laid on the skin: patches and ribbons whose corners follow the body's surface a hair above it, so a
/// spot or a bar stays sharp however coarse the skin's rings are.
/// </summary>
internal sealed class FishSurfacePainter
{
    private readonly FishBodyShape shape;
    private readonly FishModelWriter writer;
    private readonly float lift;

    public FishSurfacePainter(FishBodyShape shape, FishModelWriter writer)
    {
        this.shape = shape;
        this.writer = writer;
        lift = shape.length * 0.003f;
    }

    public FishBodyShape body => shape;

    /// <summary>A point of the skin moved <paramref name="height"/> out along its normal.</summary>
    public (Vector3 position, Vector3 normal) Surface(float t, float theta, float height)
    {
        t = Math.Clamp(t, 0.004f, 0.998f);
        var n = shape.Normal(t, theta);
        return (shape.Point(t, theta) + n * height, n);
    }

    /// <summary>The two directions along the skin at a point: towards the tail and round the section.</summary>
    public (Vector3 alongSpine, Vector3 across) Frame(float t, float theta)
    {
        var n = shape.Normal(t, theta);
        var along = FishMeshWriter.Unit(shape.Tangents(t, theta).alongSpine, -Vector3.UnitZ);
        var across = FishMeshWriter.Unit(Vector3.Cross(n, along), Vector3.UnitY);
        return (along, across);
    }

    /// <summary>The spot on the skin <paramref name="metres"/> away from (t, theta) over the surface.</summary>
    public (float t, float theta) Step(float t, float theta, Vector3 metres)
    {
        var (dt, dTheta) = shape.Offset(t, theta, metres);
        return (t + dt, theta + dTheta);
    }

    /// <summary>A patch with a corner for each of <paramref name="radii"/>, which gives each corner's distance (irregular blotches).</summary>
    public void Patch(float t, float theta, ReadOnlySpan<float> radii, float stretch, Color32 rim, Color32 centre, float raise = 0f)
    {
        var mesh = writer.For(t);
        var (along, across) = Frame(t, theta);
        var (cp, cn) = Surface(t, theta, lift + raise);
        var middle = mesh.Add(cp, cn, centre);
        var first = mesh.vertexCount;
        var sides = radii.Length;
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            var offset = (along * MathF.Cos(a) * stretch + across * MathF.Sin(a)) * radii[i];
            var (pt, pth) = Step(t, theta, offset);
            var (p, n) = Surface(pt, pth, lift);
            mesh.Add(p, n, rim);
        }
        for (var i = 0; i < sides; i++) mesh.Triangle(middle, first + i, first + (i + 1) % sides, cn);
    }

    public void Spot(float t, float theta, float radius, int sides, Color32 color)
    {
        Span<float> radii = stackalloc float[sides];
        radii.Fill(radius);
        Patch(t, theta, radii, 1f, color, color);
    }

    /// <summary>A band of <paramref name="halfWidths"/> along a path over the skin; each stretch goes to the part its middle lies in.</summary>
    public void Ribbon(ReadOnlySpan<float> ts, ReadOnlySpan<float> thetas, ReadOnlySpan<float> halfWidths, Color32 color)
    {
        var count = ts.Length;
        if (count < 2) return;
        Span<Vector3> left = stackalloc Vector3[count];
        Span<Vector3> right = stackalloc Vector3[count];
        Span<Vector3> normals = stackalloc Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var (a, _) = Surface(ts[Math.Max(i - 1, 0)], thetas[Math.Max(i - 1, 0)], 0);
            var (b, _) = Surface(ts[Math.Min(i + 1, count - 1)], thetas[Math.Min(i + 1, count - 1)], 0);
            var n = shape.Normal(Math.Clamp(ts[i], 0.004f, 0.998f), thetas[i]);
            var side = FishMeshWriter.Unit(Vector3.Cross(n, b - a), Vector3.UnitX) * halfWidths[i];
            var (lt, lth) = Step(ts[i], thetas[i], side);
            var (rt, rth) = Step(ts[i], thetas[i], -side);
            (left[i], _) = Surface(lt, lth, lift);
            (right[i], _) = Surface(rt, rth, lift);
            normals[i] = n;
        }
        for (var i = 0; i + 1 < count; i++)
        {
            var mesh = writer.For((ts[i] + ts[i + 1]) * 0.5f);
            var facing = normals[i] + normals[i + 1];
            int l0 = mesh.Add(left[i], normals[i], color), r0 = mesh.Add(right[i], normals[i], color);
            int l1 = mesh.Add(left[i + 1], normals[i + 1], color), r1 = mesh.Add(right[i + 1], normals[i + 1], color);
            mesh.Quad(l0, l1, r1, r0, facing);
        }
    }
}
