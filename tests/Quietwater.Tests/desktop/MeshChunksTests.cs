/*
 * Cuts plane and sphere meshes with MeshChunks.Split and checks the pieces against the source.
 * Each chunk has its own small index list plus sourceVertices, which leads from a chunk's index
 * back to the mesh's vertex.
 */
using Quietwater.Desktop.Rendering;
using Quietwater.Platform;

namespace Quietwater.Tests.Desktop;

/// <summary>Meshes too big for 16-bit indices are cut into pieces without losing, reordering or breaking triangles.</summary>
public sealed class MeshChunksTests
{
    /// <summary>
    /// A plane has (cellsX + 1) * (cellsZ + 1) vertices, so 10 by 10 cells give 121 and 4 by 4 give
    /// 25. A limit of 3 is the tightest possible, with room for a single triangle.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 3)]
    [InlineData(10, 10, 50)]
    [InlineData(40, 30, 1000)]
    [InlineData(4, 4, 25)]      // exactly the whole grid: one chunk
    public void Every_triangle_survives_in_order_and_no_chunk_is_too_big(int cellsX, int cellsZ, int maxVertices)
    {
        var mesh = MeshBuilder.Plane(10, 10, cellsX, cellsZ);

        var chunks = MeshChunks.Split(mesh.triangles, mesh.vertexCount, maxVertices);

        var rebuilt = new List<int>();
        foreach (var chunk in chunks)
        {
            Assert.True(chunk.sourceVertices.Length <= maxVertices, $"{chunk.sourceVertices.Length} vertices in a chunk");
            Assert.Equal(0, chunk.indices.Length % 3);
            Assert.All(chunk.indices, i => Assert.InRange(i, 0, chunk.sourceVertices.Length - 1));
            // Translated back to mesh indices and joined in chunk order, the list must equal the
            // original, which proves order and winding as well as completeness.
            foreach (var i in chunk.indices) rebuilt.Add(chunk.sourceVertices[i]);
        }
        Assert.Equal(mesh.triangles, rebuilt);
    }

    [Fact]
    public void A_mesh_that_fits_stays_whole()
    {
        var mesh = MeshBuilder.Sphere(1);

        var chunks = MeshChunks.Split(mesh.triangles, mesh.vertexCount, ushort.MaxValue);

        Assert.Single(chunks);
    }

    [Fact]
    public void A_grid_of_more_than_65535_vertices_is_split_into_few_full_chunks()
    {
        var mesh = MeshBuilder.Plane(100, 100, 300, 300); // 90 601 vertices

        var chunks = MeshChunks.Split(mesh.triangles, mesh.vertexCount, ushort.MaxValue);

        Assert.Equal(2, chunks.Count);
        // Two chunks are the fewest that can hold 90 601 vertices; this also rules out a first
        // chunk that closes early.
        Assert.True(chunks[0].sourceVertices.Length > 60_000);
    }
}
