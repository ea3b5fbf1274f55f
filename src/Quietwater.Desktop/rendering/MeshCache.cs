/*
 * Hands out GPU copies of game meshes and decides when each is made, refreshed or freed.
 * BeginFrame must run once per frame, because it advances the counter that Get stamps on a copy
 * and that the sweep measures age by.
 */
using GameMesh = Quietwater.Platform.Mesh;

namespace Quietwater.Desktop.Rendering;

/// <summary>Uploaded meshes by instance: updated when the mesh's version moves, freed when unused for a while.</summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>
    /// A copy last used in frame 120 is exactly 600 old at the sweep of frame 720, which is not
    /// enough, so it goes at 840.
    /// </summary>
    private const long UNUSED_FRAMES_BEFORE_FREE = 600;
    private const long SWEEP_EVERY_FRAMES = 120;

    private readonly Dictionary<GameMesh, GpuMesh> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> stale = new();
    private long frame;

    public int count => entries.Count;

    /// <summary>
    /// Counts full uploads only, not updates in place.
    /// </summary>
    public int uploads { get; private set; }

    public void BeginFrame()
    {
        frame++;
        if (frame % SWEEP_EVERY_FRAMES != 0) return;
        foreach (var (mesh, gpu) in entries)
            if (frame - gpu.lastUsed > UNUSED_FRAMES_BEFORE_FREE) stale.Add(mesh);
        for (var i = 0; i < stale.Count; i++)
        {
            entries[stale[i]].Dispose();
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }

    /// <summary>The GPU copy of a mesh, current with its version; null for a mesh with no triangles.</summary>
    public GpuMesh? Get(GameMesh mesh)
    {
        // Leaves the stamp alone, so the copy of a mesh that lost its triangles ages out.
        if (mesh.triangles.Length == 0) return null;
        if (entries.TryGetValue(mesh, out var gpu))
        {
            if (gpu.version != mesh.version && !gpu.TryUpdate(mesh))
            {
                gpu.Dispose();
                // Replaces the dictionary entry, so the disposed copy is not handed out again.
                gpu = Upload(mesh);
            }
        }
        else
        {
            gpu = Upload(mesh);
        }
        gpu.lastUsed = frame;
        return gpu;
    }

    private GpuMesh Upload(GameMesh mesh)
    {
        uploads++;
        var gpu = GpuMesh.Upload(mesh);
        entries[mesh] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in entries.Values) gpu.Dispose();
        entries.Clear();
    }
}
