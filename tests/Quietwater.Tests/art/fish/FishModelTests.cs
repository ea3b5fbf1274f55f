/*
 * Checks fish from the mesh up to the moving model. FishMeshFactory turns a look into a front and
 * a rear mesh joined at a pivot, FishModel hangs the rear under the front and scales the whole by
 * weight, and FishSwim turns the rear about that joint. Sizes are therefore measured in two ways:
 * straight from the meshes for a look's own proportions, and through the world matrices for a
 * finished model. Meshes are shared between models of one species, so weight must not alter them.
 */
using System.Numerics;
using Quietwater.Art.Fish;
using Quietwater.Platform;
using Quietwater.Tests.Platform;

namespace Quietwater.Tests.Art.Fish;

/// <summary>Every species' model: sound meshes of the look's size, scaled by weight, shared per species, swaying on demand.</summary>
public sealed class FishModelTests : EngineTest
{
    /// <summary>
    /// Clears the static content root before each test, so the shipped looks are the ones read.
    /// </summary>
    public FishModelTests() => ContentFolder.Root = null;

    public static TheoryData<int> Species()
    {
        // xUnit calls this static member without running the constructor first, so the root has to
        // be cleared here as well.
        ContentFolder.Root = null;
        var ids = new TheoryData<int>();
        for (var id = 0; id < FishLooks.Shipped.Count; id++) ids.Add(id);
        return ids;
    }

    /// <summary>
    /// Rear vertices are stored relative to the pivot, so that the tail can turn about its own
    /// origin. Adding the pivot puts both parts in one space.
    /// </summary>
    private static IEnumerable<Vector3> Vertices(FishMeshes meshes) =>
        meshes.front.vertices.Concat(meshes.rear.vertices.Select(v => v + meshes.pivot));

    private static Bounds Extent(FishMeshes meshes)
    {
        var all = Vertices(meshes).ToList();
        // Vector3.Min and Max work on each component separately, so the folds give the corners of
        // the box, not existing vertices.
        return Bounds.FromMinMax(all.Aggregate(Vector3.Min), all.Aggregate(Vector3.Max));
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void EverySpeciesBuildsASoundLowPolyMesh(int id)
    {
        var meshes = FishMeshFactory.Build(FishLooks.Shipped.For(id));
        foreach (var mesh in new[] { meshes.front, meshes.rear })
        {
            Assert.True(mesh.triangleCount > 20, $"{mesh.name} has {mesh.triangleCount} triangles");
            // Normals and colours are looked up by vertex index, so each array must be exactly as
            // long as the vertices.
            Assert.Equal(mesh.vertexCount, mesh.normals.Length);
            Assert.Equal(mesh.vertexCount, mesh.colors.Length);
            Assert.All(mesh.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{mesh.name}: {v}"));
            Assert.All(mesh.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
            var tris = mesh.triangles;
            for (var i = 0; i < tris.Length; i += 3)
            {
                // a triangle with no area shades as noise and hides a fault in the outline
                var (a, b, c) = (mesh.vertices[tris[i]], mesh.vertices[tris[i + 1]], mesh.vertices[tris[i + 2]]);
                // The cross product's length is twice the triangle's area; the tiny limit lets
                // small fin triangles through and stops only collapsed ones.
                Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-12f, $"{mesh.name}: triangle {i / 3} has no area");
            }
        }
        var total = meshes.front.triangleCount + meshes.rear.triangleCount;
        // The range holds for both parts together: enough triangles to show a shape, few enough to
        // stay cheap.
        Assert.InRange(total, 300, 2600);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void TheModelMatchesTheLooksSize(int id)
    {
        var look = FishLooks.Shipped.For(id);
        var meshes = FishMeshFactory.Build(look);
        var size = Extent(meshes).size;
        var length = look.body.length;
        if (look.body.shape == BodyShape.CRAYFISH)
        {
            // the claws and feelers reach past the body
            Assert.InRange(size.Z, length, length * 3);
            return;
        }
        // nose to the end of the tail: the body and at most the tail's length
        Assert.InRange(size.Z, length * 0.99f, length * (1 + look.tail.size) * 1.01f);
        // a flatfish lies on its side, and a ray's disc is as wide as its height
        var (depthAxis, widthAxis) = look.body.shape switch
        {
            BodyShape.FLAT => (size.X, size.Y),
            BodyShape.DISC => (size.Y, size.X),
            _ => (size.Y, size.X),
        };
        // Depth and width are shares of the length. For a disc the two shares change places, so
        // the vertical size is checked against the width and the sideways size against the height.
        var (depth, width) = look.body.shape == BodyShape.DISC ? (look.body.width, look.body.height) : (look.body.height, look.body.width);
        // Only a lower limit, because fins may reach past the body and make the box larger than
        // the look's proportions.
        Assert.True(depthAxis >= depth * length * 0.93f, $"depth {depthAxis} against {depth * length}");
        Assert.True(widthAxis >= width * length * 0.93f, $"width {widthAxis} against {width * length}");
        var shape = new FishBodyShape(look);
        float deepest = 0, widest = 0;
        // Walks the outline from nose to tail in steps of 0.005. This measures the body without
        // fins, so an upper limit can be set here too.
        for (var t = 0f; t <= 1f; t += 0.005f)
        {
            deepest = Math.Max(deepest, shape.Top(t) - shape.Bottom(t));
            widest = Math.Max(widest, 2 * shape.HalfWidthAt(t));
        }
        Assert.InRange(deepest, depth * length * 0.94f, depth * length * 1.001f);
        Assert.InRange(widest, width * length * 0.98f, width * length * 1.001f);
    }

    /// <summary>
    /// The look's length belongs to a fish of 1000 g. Eight times the weight is twice the length,
    /// since 2 x 2 x 2 = 8, and an eighth of it, 125 g, is half the length.
    /// </summary>
    [Theory]
    [InlineData(125, 0.5f)]
    [InlineData(1000, 1f)]
    [InlineData(8000, 2f)]
    [InlineData(27000, 3f)]
    public void AFishGrowsWithTheCubeRootOfItsWeight(int grams, float factor)
    {
        var heavy = FishModel.Build(null, 5, grams);
        var oneKilo = FishModel.Build(null, 5, 1000);
        // Dividing by the same species at one kilo cancels the look's own length and tail, leaving
        // the scale alone.
        Assert.Equal(factor, WorldLength(heavy) / WorldLength(oneKilo), 3);
        var pike = FishLooks.Shipped.For(5);
        Assert.InRange(WorldLength(heavy), pike.body.length * factor, pike.body.length * (1 + pike.tail.size) * factor);
    }

    // the rendered length along the fish's spine, from the body part's box as the world sees it
    private static float WorldLength(GameObject fish)
    {
        var body = fish.transform.Find(FishModel.FRONT)!;
        // The rear is a child of the front, not of the root, so it has to be searched for there.
        var tail = body.Find(FishModel.REAR)!;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var (mesh, at) in new[] { (body.gameObject.GetComponent<MeshRenderer>()!.mesh!, body), (tail.gameObject.GetComponent<MeshRenderer>()!.mesh!, tail) })
        {
            foreach (var v in mesh.vertices)
            {
                // The matrix takes in all parents, so the weight's scale and the tail's offset are
                // both part of the result.
                var z = Vector3.Transform(v, at.localToWorldMatrix).Z;
                lo = Math.Min(lo, z);
                hi = Math.Max(hi, z);
            }
        }
        return hi - lo;
    }

    [Fact]
    public void OneSpeciesIsBuiltOnceAndSharedByEveryModel()
    {
        var first = FishModel.Build(null, 8, 1500);
        var second = FishModel.Build(null, 8, 300);
        // The weights differ but the mesh is the same object, so the size must come from the
        // transform. Writing to such a mesh would change every model of the species.
        Assert.Same(Mesh(first, FishModel.FRONT), Mesh(second, FishModel.FRONT));
        Assert.Same(FishMeshFactory.For(8), FishMeshFactory.For(8));
        Assert.NotSame(FishMeshFactory.For(8).front, FishMeshFactory.For(9).front);
        // and building again from the look gives the very same shape: the markings are seeded by the species
        var again = FishMeshFactory.Build(FishLooks.Shipped.For(8));
        // Compares contents, not references: this mesh was built past the shared store and must
        // still match value for value.
        Assert.Equal(FishMeshFactory.For(8).front.vertices, again.front.vertices);
        Assert.Equal(FishMeshFactory.For(8).rear.colors, again.rear.colors);
    }

    private static Mesh Mesh(GameObject fish, string part) => fish.transform.Find(part)!.gameObject.GetComponent<MeshRenderer>()!.mesh!;

    [Fact]
    public void TheSwimSwingsTheTailAsTheFightAsks()
    {
        var fish = FishModel.Build(null, 0, 1000);
        var swim = fish.GetComponent<FishSwim>()!;
        var tail = fish.transform.Find(FishModel.FRONT)!.Find(FishModel.REAR)!;
        swim.speed = 0;
        swim.bend = 0;
        swim.turn = 0;
        // With speed, bend and turn all at 0 the tail must rest exactly straight, even after
        // several steps.
        Step(10);
        Assert.Equal(Quaternion.Identity, tail.localRotation);

        swim.speed = 1;
        swim.bend = 1;
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            Step();
            // The tail swings both ways and a single step may catch it anywhere, so the largest
            // angle of 60 steps is kept.
            widest = Math.Max(widest, MathF.Abs(swim.angle));
        }
        // Steps can fall just before and after the peak, hence the 5 percent of room below; above
        // there is only rounding.
        Assert.InRange(widest, FishSwim.MAX_DEGREES * 0.95f, FishSwim.MAX_DEGREES * 1.001f);
        // the tail turns round the body's up axis, so it swings from side to side
        var nose = Vector3.Transform(-Vector3.UnitZ, tail.localRotation);
        // A turn about the up axis leaves the height of a level vector at 0, so any other axis
        // would show up here.
        Assert.Equal(0f, nose.Y, 4);

        swim.speed = 0;
        swim.bend = 0;
        swim.turn = 1;
        Step();
        // Speed and bend are back at 0, so the angle comes from the turn alone. A full turn holds
        // the tail at 0.6 of the greatest angle, and one step is enough to reach it.
        Assert.Equal(FishSwim.MAX_DEGREES * 0.6f, swim.angle, 3);
    }
}
