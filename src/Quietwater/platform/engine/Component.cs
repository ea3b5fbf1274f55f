namespace Quietwater.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle methods in this order:
/// Awake, OnEnable, Start (before the component's first Update), then every frame Update and LateUpdate,
/// and OnDisable, OnDestroy at the end. Awake and OnEnable wait until the object is first active.
/// </summary>
public abstract class Component
{
    private bool enabledFlag = true;
    private CoroutineSet? coroutines;

    /// <summary>The object this component belongs to; set before Awake.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    /// <summary>The per-frame callbacks this type overrides; empty ones are never called.</summary>
    internal readonly FrameCallbacks frameCallbacks;

    protected Component() => frameCallbacks = ComponentCallbacks.For(GetType());

    internal bool awoken;
    internal bool started;
    internal bool isLive; // OnEnable has run and OnDisable has not
    internal bool destroyed;

    /// <summary>Disabled components get no Update and LateUpdate; their coroutines keep running.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject?.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabled && !destroyed && gameObject.activeInHierarchy;

    public bool IsDestroyed => destroyed;

    public string name => gameObject.name;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Runs an iterator across frames. It stops when this component is destroyed or its object deactivated.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyed || !gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Coroutine couldn't be started because '{gameObject.name}' is inactive or destroyed.");
        coroutines ??= new CoroutineSet(this);
        return coroutines.Start(routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) coroutines?.Stop(coroutine);
    }

    public void StopAllCoroutines() => coroutines?.StopAll();

    internal CoroutineSet? Coroutines => coroutines;

    /// <summary>Schedules the object for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject target) => target.Destroy();

    /// <summary>Schedules a single component for destruction at the end of the frame.</summary>
    public static void Destroy(Component target) => target.gameObject.DestroyComponent(target);

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => SceneManager.DontDestroyOnLoad(target);
}
