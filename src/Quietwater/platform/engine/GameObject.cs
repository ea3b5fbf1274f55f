using System.Numerics;

namespace Quietwater.Platform;

/// <summary>A named node of a scene: an active flag, a <see cref="Transform"/> and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeFlag = true;

    public string name { get; set; }

    /// <summary>A free tag for grouping, e.g. "UI" layers.</summary>
    public string tag { get; set; } = "";

    private int layerValue;

    /// <summary>0..31; cameras draw and ray casts test the layers in their masks. Children do not follow.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            layerValue = value;
        }
    }

    public Transform transform { get; }

    /// <summary>The scene that holds this object; null once destroyed.</summary>
    public Scene? scene { get; internal set; }

    public bool IsDestroyed { get; private set; }

    internal bool pendingDestroy;

    /// <summary>Creates an object in the active scene (or in no scene when none is loaded).</summary>
    public GameObject(string name) : this(name, SceneManager.SceneForNewObjects) { }

    /// <summary>Creates an object in a given scene.</summary>
    public GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform(this);
        this.scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object as a child of <paramref name="parent"/>, in the parent's scene.</summary>
    public GameObject(string name, Transform parent) : this(name, parent.gameObject.scene) => transform.SetParent(parent);

    /// <summary>A new copy of a template; see <see cref="Prefab.Instantiate(Transform?)"/>.</summary>
    public static GameObject Instantiate(Prefab template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>A new copy of a template placed at a world pose; see <see cref="Prefab.Instantiate(Vector3, Quaternion, Transform?)"/>.</summary>
    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public bool activeSelf => activeFlag;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeFlag == value) return;
        var wasActive = activeInHierarchy;
        activeFlag = value;
        if (wasActive != activeInHierarchy) PropagateActivation();
    }

    /// <summary>Adds a component; on an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException("component already attached");
        component.gameObject = this;
        components.Add(component);
        scene?.Register(component);
        RefreshComponentState(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // by index: foreach over the read-only list would box its enumerator on every call
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first active object of that name in the loaded scenes, kept objects included.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    public void Destroy()
    {
        if (IsDestroyed || pendingDestroy) return;
        pendingDestroy = true;
        SceneManager.QueueDestroy(this);
    }

    internal void DestroyComponent(Component component)
    {
        if (component.destroyed) return;
        SceneManager.QueueDestroy(component);
    }

    /// <summary>Brings one component's live state in line with its enabled flag and the object's activity.</summary>
    internal void RefreshComponentState(Component c)
    {
        if (c.destroyed) return;
        var active = activeInHierarchy;
        if (active && !c.awoken)
        {
            c.awoken = true;
            Guarded(c, static x => x.Awake());
            if (c.destroyed || !activeInHierarchy) return;
        }
        var shouldBeLive = active && c.enabled;
        if (shouldBeLive && !c.isLive)
        {
            c.isLive = true;
            Guarded(c, static x => x.OnEnable());
        }
        else if (!shouldBeLive && c.isLive)
        {
            c.isLive = false;
            Guarded(c, static x => x.OnDisable());
        }
        if (!active) c.Coroutines?.StopAll();
    }

    internal void PropagateActivation()
    {
        // iterate by index: lifecycle callbacks may add components
        for (var i = 0; i < components.Count; i++) RefreshComponentState(components[i]);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.PropagateActivation();
    }

    /// <summary>Runs OnDisable and OnDestroy on this object and its children, deepest last; detaches from the scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var children = transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].gameObject.DestroyNow();
        for (var i = 0; i < components.Count; i++) DestroyComponentNow(components[i]);
        IsDestroyed = true;
        transform.SetParent(null);
        scene?.RemoveRoot(this);
        scene = null;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        c.Coroutines?.StopAll();
        if (c.isLive)
        {
            c.isLive = false;
            Guarded(c, static x => x.OnDisable());
        }
        c.destroyed = true;
        if (c.awoken) Guarded(c, static x => x.OnDestroy());
        scene?.Unregister(c);
    }

    /// <summary>A lifecycle call whose failure is reported, so one broken component cannot stop a load or a destroy half-way.</summary>
    internal static void Guarded(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Diagnostics.ReportException(e, $"{c.GetType().Name} on '{c.gameObject.name}'");
        }
    }

    internal void RemoveDestroyedComponents() => components.RemoveAll(c => c.destroyed);

    internal void MoveToScene(Scene? target)
    {
        if (scene == target) return;
        var wasRoot = transform.parent == null;
        if (wasRoot) scene?.RemoveRoot(this);
        foreach (var c in components) scene?.Unregister(c);
        scene = target;
        foreach (var c in components) if (!c.destroyed) target?.Register(c);
        if (wasRoot) target?.AddRoot(this);
        foreach (var child in transform.Children) child.gameObject.MoveToScene(target);
    }

    public override string ToString() => name;
}
