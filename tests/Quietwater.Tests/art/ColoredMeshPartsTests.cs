/*
 * Builds coloured shapes with ColoredMeshParts, turns them into a mesh and examines its triangles.
 * The winding tests take each triangle's centre and normal from Faces and check that the normal
 * points away from a point or axis inside the shape. Others compare triangle counts, to see how
 * detail drops with distance, or the raw index list, to see how sorting reorders whole props.
 */
using System.Numerics;
using Quietwater.Art;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Art;

public sealed class ColoredMeshPartsTests
{
    private static readonly Color32 WOOD = new(120, 90, 60);

    /// <summary>
    /// Yields the middle of each triangle, under the name a, and the cross product of two of its
    /// edges. The corner order decides which way that normal points. Its length varies with the
    /// triangle's size, so callers use only its sign or normalise it first.
    /// </summary>
    private static IEnumerable<(Vector3 a, Vector3 normal)> Faces(Mesh mesh)
    {
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.vertices[mesh.triangles[t]], mesh.vertices[mesh.triangles[t + 1]], mesh.vertices[mesh.triangles[t + 2]]);
            yield return ((a + b + c) / 3, Vector3.Cross(b - a, c - a));
        }
    }

    [Fact]
    public void EveryFaceOfABoxLooksOutward()
    {
        var parts = new ColoredMeshParts();
        // Away from the origin, so that normals judged from the wrong point would not pass by
        // chance.
        var centre = new Vector3(3, 1, -2);
        parts.Box(centre, new Vector3(2, 0.5f, 4), WOOD);
        var mesh = parts.ToMesh("box");
        // Six sides of two triangles each.
        Assert.Equal(12, mesh.triangleCount);
        foreach (var (at, normal) in Faces(mesh)) Assert.True(Vector3.Dot(normal, at - centre) > 0, $"a face at {at} looks inward");
        Assert.All(mesh.colors, c => Assert.Equal(WOOD, c));
    }

    [Fact]
    public void AConeLooksOutwardAndRunsFromItsFootColourToItsTip()
    {
        var parts = new ColoredMeshParts();
        var foot = new Vector3(0, 0, 10);
        parts.Cone(foot, 2, 6, 6, Color32.Black, Color32.White);
        var mesh = parts.ToMesh("cone");
        // One triangle for each of the six sides: the foot has no face of its own.
        Assert.Equal(6, mesh.triangleCount);
        foreach (var (at, normal) in Faces(mesh))
        {
            // The height is left out, so the sides are judged by their direction away from the
            // axis alone.
            var outward = new Vector3(at.X - foot.X, 0, at.Z - foot.Z);
            Assert.True(Vector3.Dot(normal, outward) > 0, $"a side at {at} looks inward");
        }
        // The foot is at height 0 and the cone is 6 tall, so a vertex at Y = 6 is the tip.
        Assert.Equal(Color32.White, mesh.colors[Array.FindIndex(mesh.vertices, v => v.Y == 6)]);
    }

    [Fact]
    public void UpTrianglesFaceUpWhateverTheCornerOrder()
    {
        var parts = new ColoredMeshParts();
        // Taken as a, b, c these corners give X cross Z, which points down; a, c, b gives Z cross
        // X, which points up. Both orders must end up facing up.
        int a = parts.Add(Vector3.Zero, WOOD), b = parts.Add(Vector3.UnitX, WOOD), c = parts.Add(Vector3.UnitZ, WOOD);
        parts.UpTriangle(a, b, c);
        parts.UpTriangle(a, c, b);
        Assert.All(Faces(parts.ToMesh("flat")), f => Assert.True(f.normal.Y > 0));
    }

    [Fact]
    public void ABladeShowsFromBothSides()
    {
        var parts = new ColoredMeshParts();
        parts.Blade(Vector3.Zero, new Vector3(0.2f, 2, 0), 0.05f, WOOD, Color32.White);
        var normals = Faces(parts.ToMesh("blade")).Select(f => Vector3.Normalize(f.normal)).ToList();
        Assert.Equal(2, normals.Count);
        // Unit normals with a dot product of -1 are exactly opposed: one triangle serves each
        // side.
        Assert.Equal(-1, Vector3.Dot(normals[0], normals[1]), 3);
    }

    /// <summary>
    /// Each name selects a case in the test below; "mirrored box" is the one that reaches the
    /// default.
    /// </summary>
    public static TheoryData<string> ClosedShapes() => ["lumpy sphere", "frustum", "roof", "mirrored box"];

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void EveryFaceOfTheRoundShapesLooksOutward(string shape)
    {
        // faces wound inward are culled as backs: a rock or a trunk would show only its far side
        var parts = new ColoredMeshParts();
        var centre = new Vector3(2, 1, 5);
        switch (shape)
        {
            case "lumpy sphere": parts.LumpySphere(centre, new Vector3(1.5f, 1, 2), 0.3f, 7, WOOD, WOOD); break;
            // Shapes built up from their foot are lowered, here by half the height of 2, so that
            // centre lies inside them and can serve as the reference for outward.
            case "frustum": parts.Frustum(centre - new Vector3(0, 1, 0), 1, 0.5f, 2, 6, WOOD, WOOD); break;
            case "roof": parts.Roof(centre - new Vector3(0, 0.5f, 0), new Vector3(4, 0, 3), 1.5f, WOOD, WOOD); break;
            default:
                var box = new ColoredMeshParts();
                box.Box(Vector3.Zero, new Vector3(1, 2, 3), WOOD);
                // Scaling X by -1 reverses the winding, so Append has to turn the triangles back.
                // The scale comes first in the product: the box is mirrored about its own middle
                // and then moved.
                parts.Append(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(centre));
                break;
        }
        var mesh = parts.ToMesh(shape);
        // Without this an empty mesh would pass, as the loop would have nothing to check.
        Assert.True(mesh.triangleCount > 0);
        foreach (var (at, normal) in Faces(mesh)) Assert.True(Vector3.Dot(normal, at - centre) > 0, $"a face at {at} looks inward");
    }

    /// <summary>
    /// Five is the floor for a cone, which keeps its sides, while a frustum still goes from 5 to 4.
    /// </summary>
    [Theory]
    [InlineData("lumpy sphere", 7, 6)]
    [InlineData("cone", 6, 5)]
    [InlineData("frustum", 5, 4)]
    [InlineData("cone", 5, 5)]
    public void CurvedShapesBeyondTheFullDetailReachGetASideFewer(string shape, int sides, int farSides)
    {
        // Hides the outer Faces inside this test and returns only the number of triangles, which
        // is enough to tell the side counts apart.
        static int Faces(string shape, int sides, Vector3 at)
        {
            var parts = new ColoredMeshParts { fullDetailReach = 100 };
            switch (shape)
            {
                case "lumpy sphere": parts.LumpySphere(at, new Vector3(3, 2.5f, 3), 0.2f, 11, WOOD, WOOD, sides); break;
                case "cone": parts.Cone(at, 2, 5, sides, WOOD, WOOD); break;
                default: parts.Frustum(at, 0.4f, 0.3f, 4, sides, WOOD, WOOD); break;
            }
            return parts.ToMesh(shape).triangleCount;
        }
        // the reach is measured across the ground: a tall thing close by keeps its detail
        Assert.Equal(Faces(shape, sides, new Vector3(0, 0, 0)), Faces(shape, sides, new Vector3(60, 300, 70)));
        // Across the ground (80, 90) is about 120 away, beyond the reach of 100. The case above is
        // about 92 away, and its height of 300 must not count.
        Assert.Equal(Faces(shape, farSides, new Vector3(0, 0, 0)), Faces(shape, sides, new Vector3(80, 0, 90)));
    }

    [Fact]
    public void SortingByRingsDrawsNearerPropsFirstAndKeepsEachPropsOrder()
    {
        var parts = new ColoredMeshParts();
        // built far to near: a cone at 50 m, then one at 5 m
        parts.Cone(new Vector3(0, 0, 50), 1, 3, 6, WOOD, WOOD);
        parts.Cone(new Vector3(0, 0, 5), 1, 3, 6, WOOD, WOOD);
        // Copied before the sort, which reorders the indices inside parts.
        var before = parts.Indices.ToArray();
        parts.SortNearestRingFirst(Vector3.Zero, 12);
        var after = parts.Indices.ToArray();
        // the near cone's six faces come first, each cone's faces in the order they were made
        Assert.Equal(before[18..].Concat(before[..18]), after);
    }
}
