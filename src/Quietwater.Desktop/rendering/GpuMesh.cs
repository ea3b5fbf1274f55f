using Raylib_cs;
using GameMesh = Quietwater.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// One game mesh on the GPU, mirrored into GL space. Raylib indexes with 16 bits, so a mesh with more
/// vertices is split into chunks of whole triangles.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// 65535 vertices use indices 0 to 65534. A mesh of exactly 65535 stays whole; one more and it
    /// is split.
    /// </summary>
    private const int MAX_CHUNK_VERTICES = ushort.MaxValue;
    private readonly List<RlMesh> chunks = new(1);
    /// <summary>
    /// Settled at upload, since it decides whether a colour array and buffer exist at all.
    /// </summary>
    private bool hasColors;

    private GpuMesh() { }

    public int version { get; private set; }

    /// <summary>The mesh brought a normal for every vertex; without, smooth shading falls back to flat.</summary>
    public bool hasNormals { get; private set; }

    public long lastUsed { get; set; }

    public int chunkCount => chunks.Count;

    /// <summary>
    /// Returns a copy of the struct, but its pointers and buffer ids still belong to this object,
    /// so a caller must not unload it.
    /// </summary>
    public RlMesh Chunk(int index) => chunks[index];

    public static GpuMesh Upload(GameMesh mesh)
    {
        var gpu = new GpuMesh { version = mesh.version, hasColors = mesh.colors.Length == mesh.vertexCount, hasNormals = mesh.normals.Length == mesh.vertexCount };
        if (mesh.vertexCount <= MAX_CHUNK_VERTICES) gpu.AddChunk(mesh, null, mesh.triangles, mesh.vertexCount);
        else gpu.AddSplit(mesh);
        return gpu;
    }

    /// <summary>Rewrites the buffers in place when the mesh kept its sizes; false when it must be uploaded anew.</summary>
    public bool TryUpdate(GameMesh mesh)
    {
        if (chunks.Count != 1) return false;
        var m = chunks[0];
        var colors = mesh.colors.Length == mesh.vertexCount;
        if (m.VertexCount != mesh.vertexCount || m.TriangleCount * 3 != mesh.triangles.Length || colors != hasColors) return false;
        Fill(ref m, mesh, null, mesh.triangles, mesh.vertexCount);
        var n = m.VertexCount;
        Raylib.UpdateMeshBuffer(m, 0, new ReadOnlySpan<float>(m.Vertices, n * 3), 0);
        Raylib.UpdateMeshBuffer(m, 1, new ReadOnlySpan<float>(m.TexCoords, n * 2), 0);
        Raylib.UpdateMeshBuffer(m, 2, new ReadOnlySpan<float>(m.Normals, n * 3), 0);
        if (colors) Raylib.UpdateMeshBuffer(m, 3, new ReadOnlySpan<byte>(m.Colors, n * 4), 0);
        Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(m.Indices, m.TriangleCount * 3), 0);
        version = mesh.version;
        hasNormals = mesh.normals.Length == mesh.vertexCount;
        return true;
    }

    private void AddSplit(GameMesh mesh)
    {
        foreach (var chunk in MeshChunks.Split(mesh.triangles, mesh.vertexCount, MAX_CHUNK_VERTICES))
            AddChunk(mesh, chunk.sourceVertices, chunk.indices, chunk.sourceVertices.Length);
    }

    // source: for each chunk vertex the mesh vertex it copies; null when they are the same
    private void AddChunk(GameMesh mesh, int[]? source, int[] indices, int vertexCount)
    {
        var m = new RlMesh { VertexCount = vertexCount, TriangleCount = indices.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        // Without colours the pointer stays null, and Fill goes by that.
        if (hasColors) m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        Fill(ref m, mesh, source, indices, vertexCount);
        // Upload writes the buffer ids into m, so it must come before the Add, which stores a
        // copy.
        Raylib.UploadMesh(ref m, false);
        chunks.Add(m);
    }

    private static void Fill(ref RlMesh m, GameMesh mesh, int[]? source, int[] indices, int vertexCount)
    {
        var vertices = mesh.vertices;
        // An array whose length does not match the vertex count is treated as absent, not read in
        // part.
        var normals = mesh.normals.Length == mesh.vertexCount ? mesh.normals : null;
        var uv = mesh.uv.Length == mesh.vertexCount ? mesh.uv : null;
        var colors = m.Colors != null ? mesh.colors : null;
        for (var i = 0; i < vertexCount; i++)
        {
            // With a source of {5, 9}, i = 1 reads mesh vertex 9 and writes chunk vertex 1.
            var v = source?[i] ?? i;
            var p = Handedness.ToGl(vertices[v]);
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            // no normals: zero, which the shader takes as "shade this triangle flat"
            var n = normals != null ? Handedness.ToGl(normals[v]) : default;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            // Zeros are written even without coordinates: TryUpdate does not check whether they
            // went away, and old values would otherwise remain.
            var t = uv != null ? uv[v] : default;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
            if (colors != null)
            {
                var c = colors[v];
                m.Colors[i * 4] = c.r;
                m.Colors[i * 4 + 1] = c.g;
                m.Colors[i * 4 + 2] = c.b;
                m.Colors[i * 4 + 3] = c.a;
            }
        }
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Mirroring z turns a triangle inside out, so corners 0, 1, 2 are stored as 0, 2, 1.
            Handedness.Rewind(ref b, ref c);
            m.Indices[i] = (ushort)a;
            m.Indices[i + 1] = (ushort)b;
            m.Indices[i + 2] = (ushort)c;
        }
    }

    public void Dispose()
    {
        // UnloadMesh frees the CPU arrays (allocated with MemAlloc) and the GPU buffers
        foreach (var m in chunks) Raylib.UnloadMesh(m);
        // Emptied so that a second Dispose finds nothing to unload.
        chunks.Clear();
    }
}
