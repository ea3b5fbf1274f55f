namespace Quietwater.Desktop.Rendering;

/// <summary>One piece of a split mesh: which mesh vertices it copies, and its triangles renumbered to them.</summary>
public readonly record struct MeshChunk(int[] sourceVertices, int[] indices);

/// <summary>
/// Splits a triangle list into pieces that each name at most a given number of vertices (Raylib indexes with
/// 16 bits), keeping whole triangles and their order.
/// </summary>
public static class MeshChunks
{
    public static List<MeshChunk> Split(int[] triangles, int vertexCount, int maxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "a chunk holds at least one triangle");
        var chunks = new List<MeshChunk>();
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>(Math.Min(vertexCount, maxVertices));
        var local = new List<int>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
            {
                if (remap[triangles[t + k]] < 0) fresh++;
            }
            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(new MeshChunk(used.ToArray(), local.ToArray()));
                foreach (var v in used) remap[v] = -1;
                used.Clear();
                local.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = triangles[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                local.Add(remap[v]);
            }
        }
        if (local.Count > 0) chunks.Add(new MeshChunk(used.ToArray(), local.ToArray()));
        return chunks;
    }
}
