namespace Quietwater.Platform;

/// <summary>
/// Loads scenes by name from registered builders (scenes are built in code), keeps the objects marked
/// with DontDestroyOnLoad, and owns the deferred destruction queue.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> builders = new();
    private static readonly List<GameObject> destroyQueue = new();
    private static readonly List<Component> componentDestroyQueue = new();
    private static string? pendingLoad;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene Persistent { get; private set; } = new("DontDestroyOnLoad");

    /// <summary>The scene loaded last; objects created without a scene go here.</summary>
    public static Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    internal static Scene? SceneForNewObjects => ActiveScene ?? Persistent;

    /// <summary>Registers the code that builds a scene's objects.</summary>
    public static void Register(string sceneName, Action<Scene> builder) => builders[sceneName] = builder;

    public static bool HasScene(string sceneName) => builders.ContainsKey(sceneName);

    public static IEnumerable<string> SceneNames => builders.Keys;

    /// <summary>
    /// Replaces the active scene at once: the old scene's objects are destroyed (kept ones survive) and the
    /// builder runs. Called from inside a frame, the switch waits for the end of that frame.
    /// </summary>
    public static void LoadScene(string sceneName)
    {
        if (!builders.ContainsKey(sceneName)) throw new ArgumentException($"no scene named '{sceneName}'", nameof(sceneName));
        if (GameLoop.InFrame) { pendingLoad = sceneName; return; }
        LoadNow(sceneName);
    }

    /// <summary>True while the old scene's objects are destroyed for a new one (their OnDestroy can tell a change of scene).</summary>
    public static bool isChangingScene { get; private set; }

    private static void LoadNow(string sceneName)
    {
        var old = ActiveScene;
        if (old != null)
        {
            isChangingScene = true;
            try
            {
                for (var i = old.RootObjects.Count - 1; i >= 0; i--)
                    if (i < old.RootObjects.Count) old.RootObjects[i].DestroyNow();
            }
            finally
            {
                isChangingScene = false;
            }
            old.isLoaded = false;
        }
        var scene = new Scene(sceneName);
        ActiveScene = scene;
        builders[sceneName](scene);
        sceneLoaded?.Invoke(scene);
    }

    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform;
        while (root.parent != null) root = root.parent;
        root.gameObject.MoveToScene(Persistent);
    }

    /// <summary>The first active object of that name in the active scene, then among the kept objects.</summary>
    public static GameObject? FindObject(string name) =>
        ActiveScene?.Find(name) ?? Persistent.Find(name);

    /// <summary>Every loaded scene, kept objects last.</summary>
    public static void GetLoadedScenes(List<Scene> into)
    {
        if (ActiveScene != null) into.Add(ActiveScene);
        into.Add(Persistent);
    }

    internal static void QueueDestroy(GameObject go)
    {
        if (!GameLoop.InFrame) { go.DestroyNow(); return; }
        destroyQueue.Add(go);
    }

    internal static void QueueDestroy(Component c)
    {
        if (!GameLoop.InFrame) { c.gameObject.DestroyComponentNow(c); c.gameObject.RemoveDestroyedComponents(); return; }
        componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: destroy what was asked for, then switch scene if a load was requested.</summary>
    internal static void EndOfFrame()
    {
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            c.gameObject.DestroyComponentNow(c);
            c.gameObject.RemoveDestroyedComponents();
        }
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
        if (pendingLoad != null)
        {
            var next = pendingLoad;
            pendingLoad = null;
            LoadNow(next);
        }
    }

    /// <summary>Destroys everything, kept objects included; for tests and shutdown.</summary>
    public static void Reset()
    {
        ActiveScene?.RootObjects.ToList().ForEach(g => g.DestroyNow());
        Persistent.RootObjects.ToList().ForEach(g => g.DestroyNow());
        ActiveScene = null;
        Persistent = new Scene("DontDestroyOnLoad");
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        pendingLoad = null;
    }
}
