namespace Quietwater.Platform;

/// <summary>
/// The live (enabled, on an active object) components of one kind, for the passes that read them all:
/// the renderer, physics, audio. Components add themselves in OnEnable and leave in OnDisable.
/// </summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> live = new();

    public ComponentRegistry() => ComponentRegistries.Track(live.Clear);

    public IReadOnlyList<T> Items => live;

    public int Count => live.Count;

    public T this[int index] => live[index];

    public void Add(T component)
    {
        if (!live.Contains(component)) live.Add(component);
    }

    public void Remove(T component) => live.Remove(component);

    /// <summary>Copies the live components into a reused buffer, growing it when needed; returns how many.</summary>
    public int CopyTo(ref T[] buffer)
    {
        if (buffer.Length < live.Count) buffer = new T[Math.Max(live.Count, buffer.Length * 2)];
        live.CopyTo(buffer);
        return live.Count;
    }
}

/// <summary>Every registry, so that starting over forgets components that were never destroyed.</summary>
internal static class ComponentRegistries
{
    private static readonly List<Action> clearers = new();

    internal static void Track(Action clear)
    {
        lock (clearers) clearers.Add(clear);
    }

    internal static void ClearAll()
    {
        lock (clearers)
        {
            for (var i = 0; i < clearers.Count; i++) clearers[i]();
        }
    }
}
