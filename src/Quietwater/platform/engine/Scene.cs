namespace Quietwater.Platform;

/// <summary>A set of root objects loaded together. Keeps a flat list of its components for the frame loop.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    internal readonly List<Component> components = new();
    internal readonly List<Component> startQueue = new();

    public Scene(string name) => this.name = name;

    public string name { get; }

    public bool isLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void Register(Component c)
    {
        components.Add(c);
        startQueue.Add(c);
    }

    internal void Unregister(Component c)
    {
        components.Remove(c);
        startQueue.Remove(c);
    }

    /// <summary>The first object of that name, depth first in root order; inactive ones only when asked.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root.transform, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(Transform t, string name, bool includeInactive)
    {
        if (!includeInactive && !t.gameObject.activeSelf) return null;
        if (t.gameObject.name == name) return t.gameObject;
        // by index: a foreach over the read-only list would box its enumerator at every node, every call
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i], name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => name;
}
