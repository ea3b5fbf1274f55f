/*
 * Records the order of lifecycle calls so that tests can compare it with an expected list. All
 * probes append to one static log, prefixed with their own id, so a test has to clear it before
 * relying on its contents. Where a hook exists, it runs after the entry is logged.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Engine;

/// <summary>Writes each lifecycle call to a shared log and runs optional hooks from inside them.</summary>
internal sealed class Probe : Component
{
    public static readonly List<string> log = new();

    public string id = "p";
    public Action<Probe>? onAwake;
    public Action<Probe>? onStart;
    public Action<Probe>? onUpdate;
    public Action<Probe>? onDestroy;
    public int updates;
    public int lateUpdates;

    protected internal override void Awake() { log.Add($"{id}.Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => log.Add($"{id}.OnEnable");
    protected internal override void Start() { log.Add($"{id}.Start"); onStart?.Invoke(this); }
    /// <summary>
    /// The counter rises before the hook runs, so a hook that checks for updates == 2 acts during
    /// the second update.
    /// </summary>
    protected internal override void Update() { updates++; log.Add($"{id}.Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { lateUpdates++; log.Add($"{id}.LateUpdate"); }
    protected internal override void OnDisable() => log.Add($"{id}.OnDisable");
    protected internal override void OnDestroy() { log.Add($"{id}.OnDestroy"); onDestroy?.Invoke(this); }
}
