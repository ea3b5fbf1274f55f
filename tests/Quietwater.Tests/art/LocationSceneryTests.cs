/*
 * Builds the scenery of each location without a window and measures it against the depths in the
 * catalogue. Some tests generate only the bottom field from the recipe; others build the whole
 * object tree and look up bottom, water, renderers and texture switcher in it. Because generation
 * is deterministic, a field generated separately in a test can serve as the reference for the one
 * inside a built tree. The player stands at the origin, water level is height 0, and the lake
 * stretches along positive z.
 */
using System.Numerics;
using Quietwater.Art.Locations;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Tests.Platform;
using Quietwater.World;

namespace Quietwater.Tests.Art;

/// <summary>Every location's ground, water and props, built headless from its recipe.</summary>
public sealed class LocationSceneryTests : EngineTest
{
    /// <summary>
    /// The ids come from the depth table, so a location added there is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<int> Locations()
    {
        var ids = new TheoryData<int>();
        for (var id = 0; id < Configs.MAX_DEPTH.Count; id++) ids.Add(id);
        return ids;
    }

    /// <summary>
    /// The table holds hundredths of the unit the field works in, so an entry of 850 gives 8.5.
    /// </summary>
    private static float MaxDepth(int id) => Configs.MAX_DEPTH[id] / 100f;

    private static BottomField Field(int id) => BottomField.Generate(LocationRecipes.For(id), MaxDepth(id));

    private static GameObject Build(int id) => LocationScenery.Build(SceneManager.ActiveScene!, new LocationInfo { id = id });

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheDeepestPointIsTheLocationsGreatestDepthExactly(int id)
    {
        var field = Field(id);
        Assert.Equal(MaxDepth(id), field.maxDepth);
        // Heights are negative under water, so the largest negated height is the greatest depth.
        // Equality is exact because the water texture test looks for this very value in the array.
        Assert.Equal(MaxDepth(id), field.heights.Max(h => -h));
        // between grid points the surface is a plane per triangle, so nothing lies deeper than a point
        for (var x = -40f; x <= 40; x += 0.37f)
        {
            for (var z = 0f; z <= 90; z += 0.41f) Assert.True(field.DepthAt(x, z) <= MaxDepth(id));
        }
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void ThePlayerStandsOnTheShoreWithTheBottomFallingAwayAhead(int id)
    {
        var field = Field(id);
        Assert.True(field.HeightAt(0, 0) > 0, "the player stands in the water");
        Assert.True(field.DepthAt(0, 6) > 0, "no water six metres ahead");
        // across the casting wedge, the farther band from the shore is the deeper on average
        static float Band(BottomField f, float from)
        {
            // Averages 61 columns by 10 rows, 610 samples, so a single hump or hole cannot decide
            // the order of the bands.
            var sum = 0f;
            var n = 0;
            for (var x = -30f; x <= 30; x += 1)
            {
                for (var z = from; z < from + 10; z += 1, n++) sum += f.DepthAt(x, z);
            }
            return sum / n;
        }
        // The bands cover z from 4 to 13, 22 to 31 and 40 to 49, with gaps between them so that
        // neighbouring slopes do not blur the comparison.
        var near = Band(field, 4);
        var middle = Band(field, 22);
        var far = Band(field, 40);
        Assert.True(near < middle && middle < far, $"bands of depth {near}, {middle}, {far}");
        Assert.True(far > 0.3f * MaxDepth(id), $"the water 40 m out is only {far} m deep");
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void ARayCastDownFromAboveTheWaterHitsTheBottomAtTheDepthTheGroundGives(int id)
    {
        var root = Build(id);
        var bottom = root.transform.Find(LocationScenery.BOTTOM)!.gameObject.GetComponent<LocationBottom>()!;
        // Seeding with the id gives each location its own points and repeats them on every run, so
        // a failure can be reproduced.
        var random = new GameRandom(id);
        for (var i = 0; i < 200; i++)
        {
            var x = random.NextFloat(-30, 30);
            var z = random.NextFloat(3, 80);
            var depth = bottom.DepthAt(x, z);
            // Dry ground has no water depth to compare, so such points are passed over.
            if (depth <= 0) continue;
            Assert.True(Physics.Raycast(new Vector3(x, 1, z), -Vector3.UnitY, out var hit), $"no bottom under ({x}, {z})");
            // The ray starts 1 above the water level, so that much is taken off its length: a
            // bottom 2.5 deep is hit at distance 3.5.
            Assert.Equal(depth, hit.distance - 1, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheWaterCarriesItsColoursAndTheDepthUnderEveryPoint(int id)
    {
        var root = Build(id);
        Assert.Equal($"Location {id}", root.name);
        var material = root.transform.Find(LocationScenery.WATER)!.gameObject.GetComponent<MeshRenderer>()!.material!;
        Assert.Equal("water", material.shader);
        foreach (var name in new[] { "_DepthColor0", "_DepthColor1", "_DepthColor2", "_FresnelColor" }) Assert.True(material.HasVector(name), name);
        Assert.Equal(MaxDepth(id), material.GetFloat("_MaxDepth"));

        var texture = material.GetTexture("_DepthTex")!;
        // X and Y of the rectangle are its corner in world x and z, while Z and W are its size
        // along those axes.
        var rect = material.GetVector("_DepthRect");
        var field = Field(id);
        var random = new GameRandom(id + 100);
        for (var i = 0; i < 200; i++)
        {
            // a grid point's texel, found through the rectangle as the shader finds it
            int c = random.NextInt(0, BottomField.COLUMNS), r = random.NextInt(0, BottomField.ROWS);
            var p = BottomField.PointAt(c, r);
            var tx = (int)((p.X - rect.X) / rect.Z * texture.width);
            var tz = (int)((p.Z - rect.Y) / rect.W * texture.height);
            // Land clamps to 0. The rest is a share of the greatest depth: 2 m in a lake of 8 m is
            // 0.25, or 63.75 of 255, stored as a whole byte. Rounding can be off by up to half a
            // step, hence the tolerance of 0.51.
            var share = MathF.Max(0, -field.Height(c, r)) / field.maxDepth;
            Assert.Equal(share * 255, texture.GetPixel(tx, tz).r, 0.51);
        }
        // Heights lie row after row, so the remainder by the column count is the column and the
        // quotient is the row. The texture has a texel for each grid point, so the same pair
        // addresses the pixel.
        var deepest = Array.IndexOf(field.heights, -field.maxDepth);
        Assert.Equal(255, texture.GetPixel(deepest % BottomField.COLUMNS, deepest / BottomField.COLUMNS).r);
    }

    [Fact]
    public void TheSeaBaysHaveTallerWavesThanThePondsAndLakes()
    {
        float Wave(int id) => LocationLooks.For(id).waveHeight;
        // The calmer of the two bays must still have more than twice the wave height of the
        // rougher of the two inland waters.
        Assert.True(MathF.Min(Wave(5), Wave(6)) > 2 * MathF.Max(Wave(0), Wave(2)));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void ABuildIsTheSameEveryTimeAndAFewDrawsInAll(int id)
    {
        var first = Build(id);
        var second = Build(id);
        // Two separate generations are compared by value, which shows that no random state is
        // carried over from one to the next.
        Assert.Equal(Field(id).heights, Field(id).heights);
        var a = Renderers(first);
        var b = Renderers(second);
        // Each renderer counts as one draw, so this range keeps a location cheap. New scenery
        // belongs in an existing mesh rather than in a renderer of its own once five are reached.
        Assert.InRange(a.Count, 2, 5);
        Assert.Equal(a.Count, b.Count);
        // Renderers are paired by index, so the order of the children has to repeat as well as the
        // geometry.
        for (var i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].mesh!.vertices, b[i].mesh!.vertices);
            Assert.Equal(a[i].mesh!.colors, b[i].mesh!.colors);
            Assert.Equal(a[i].mesh!.triangles, b[i].mesh!.triangles);
        }
    }

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        return all;
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void ThePropsSwitchBetweenTheDayAndNightLooksInThreeGroups(int id)
    {
        var root = Build(id);
        var switcher = root.GetComponent<TextureSwitcher>()!;
        // If both looks were one material, the checks before and after the switch would pass
        // without proving anything.
        Assert.NotSame(switcher.day, switcher.night);
        var groups = new[] { switcher.first, switcher.second, switcher.third };
        Assert.All(groups, g => Assert.All(g, r => Assert.Same(switcher.day, r.material)));
        // A check over all members passes on an empty group; asking for triangles is what shows
        // that each group holds something to draw.
        Assert.All(groups, g => Assert.True(g.Sum(r => r.mesh!.triangleCount) > 0));
        switcher.SwitchTextures(false, true);
        Assert.All(groups, g => Assert.All(g, r => Assert.Same(switcher.night, r.material)));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheShoresWideFarCellsLeaveNoCornerOnAnotherCellsEdge(int id)
    {
        var recipe = LocationRecipes.For(id);
        var parts = new Quietwater.Art.ColoredMeshParts();
        ShoreMesh.AddTo(parts, Field(id), recipe.palette);
        // Corners are kept by x and z only, as exact floats. Height is dropped because the
        // question is whether any cell has a corner at that spot in plan.
        var corners = new HashSet<(float, float)>();
        foreach (var p in parts.Positions) corners.Add((p.X, p.Z));
        var indices = parts.Indices;
        var positions = parts.Positions;
        var wide = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // The remainder closes the triangle, giving the edges 0 to 1, 1 to 2 and 2 to 0.
            for (var k = 0; k < 3; k++)
            {
                var a = positions[indices[t + k]];
                var b = positions[indices[t + (k + 1) % 3]];
                // an edge along a row two cells long: the grid point between must be nobody's corner, or a crack opens there
                if (a.Z != b.Z || MathF.Abs(a.X - b.X) < 1.5f * BottomField.CELL) continue;
                wide++;
                // For an edge from x = 10 to x = 12 on one row, no triangle may have a corner at x
                // = 11 on that row.
                Assert.DoesNotContain(((a.X + b.X) / 2, a.Z), corners);
            }
        }
        // Without this count the loop could pass by finding no wide edge. Only the first location
        // is required to have them.
        if (id == 0) Assert.True(wide > 0, "the far shore of the first lake has wide cells");
    }
}
