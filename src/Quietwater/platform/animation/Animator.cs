namespace Quietwater.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one object: parameter values, and per layer the current state
/// and its time. Each frame, after the Update pass and its coroutines, every live animator moves its state times,
/// takes at most one transition per layer, then calls the current states' <see cref="AnimatorState.apply"/> and
/// the registered <see cref="IAnimationApplier"/>s, which pose the object in code.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ComponentRegistry<Animator> registry = new();

    private readonly List<IAnimationApplier> appliers = new(1);
    private AnimatorController? controllerValue;
    private float[] values = [];
    private int[] current = [];
    private float[] times = [];
    private HashSet<string>? reportedMissing;

    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            Rebind();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Run on real time, so the animation goes on while the game is paused (menus).</summary>
    public bool useUnscaledTime { get; set; }

    public int layerCount => current.Length;

    /// <summary>Back to the controller's defaults: every layer in its first state at time 0, parameters at their defaults.</summary>
    public void Rebind()
    {
        var c = controllerValue;
        if (c == null)
        {
            values = [];
            current = [];
            times = [];
            return;
        }
        values = new float[c.Parameters.Count];
        for (var i = 0; i < values.Length; i++) values[i] = c.Parameters[i].defaultValue;
        current = new int[c.Layers.Count];
        times = new float[c.Layers.Count];
        for (var l = 0; l < current.Length; l++)
        {
            if (c.Layers[l].States.Count == 0) throw new InvalidOperationException($"layer '{c.Layers[l].name}' has no states");
        }
    }

    public void AddApplier(IAnimationApplier applier)
    {
        if (!appliers.Contains(applier)) appliers.Add(applier);
    }

    public void RemoveApplier(IAnimationApplier applier) => appliers.Remove(applier);

    public void SetFloat(string parameter, float value) => Set(parameter, value);

    public void SetInteger(string parameter, int value) => Set(parameter, value);

    public void SetBool(string parameter, bool value) => Set(parameter, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string parameter) => Set(parameter, 1f);

    public void ResetTrigger(string parameter) => Set(parameter, 0f);

    public float GetFloat(string parameter) => Get(parameter);

    public int GetInteger(string parameter) => (int)Get(parameter);

    public bool GetBool(string parameter) => Get(parameter) != 0;

    /// <summary>Jumps a layer to a state at once, at a point of it (0 = its start, 1 = one play).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var c = controllerValue ?? throw new InvalidOperationException("the animator has no controller");
        var index = c.Layers[layer].StateIndex(stateName);
        if (index < 0) throw new ArgumentException($"layer '{c.Layers[layer].name}' has no state '{stateName}'", nameof(stateName));
        current[layer] = index;
        times[layer] = normalizedTime * c.Layers[layer].States[index].length;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var c = controllerValue ?? throw new InvalidOperationException("the animator has no controller");
        return new AnimatorStateInfo(c.Layers[layer].States[current[layer]], layer, times[layer]);
    }

    public bool IsInState(string stateName, int layer = 0) =>
        controllerValue != null && controllerValue.Layers[layer].States[current[layer]].name == stateName;

    /// <summary>Moves the animation by <paramref name="dt"/> seconds and applies it; the frame loop calls this for live animators.</summary>
    public void Evaluate(float dt)
    {
        var c = controllerValue;
        if (c == null) return;
        for (var l = 0; l < current.Length; l++)
        {
            var layer = c.Layers[l];
            var state = layer.States[current[l]];
            var rate = speed * state.speed;
            if (state.speedParameterIndex >= 0) rate *= values[state.speedParameterIndex];
            times[l] += dt * rate;
            var normalized = times[l] / state.length;
            if (TryTransition(layer, layer.AnyStateTransitions, anyState: true, normalized, l)) continue;
            TryTransition(layer, state.Transitions, anyState: false, normalized, l);
        }
        for (var l = 0; l < current.Length; l++)
        {
            var state = c.Layers[l].States[current[l]];
            state.apply?.Invoke(this, new AnimatorStateInfo(state, l, times[l]));
        }
        for (var i = 0; i < appliers.Count; i++) appliers[i].ApplyAnimation(this);
    }

    private bool TryTransition(AnimatorLayer layer, IReadOnlyList<AnimatorTransition> transitions, bool anyState, float normalized, int l)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.Holds(values, normalized)) continue;
            var target = layer.Resolve(t);
            t.ConsumeTriggers(values);
            // an any-state transition back into the current state would restart it every frame; let it stand
            if (target == current[l] && anyState) return false;
            current[l] = target;
            times[l] = 0;
            return true;
        }
        return false;
    }

    private void Set(string parameter, float value)
    {
        var i = Find(parameter);
        if (i >= 0) values[i] = value;
    }

    private float Get(string parameter)
    {
        var i = Find(parameter);
        return i >= 0 ? values[i] : 0f;
    }

    private int Find(string parameter)
    {
        if (controllerValue == null) return -1;
        var i = controllerValue.FindParameter(parameter);
        if (i < 0 && (reportedMissing ??= new HashSet<string>()).Add(parameter))
        {
            // a wrong name is a content mistake; say so once instead of every frame
            Diagnostics.ReportNonFatal($"animator on '{gameObject.name}' has no parameter '{parameter}'");
        }
        return i;
    }

    private static Animator[] pass = new Animator[16];

    internal static void EvaluateAll()
    {
        // appliers may disable animators; walk a copy so none is skipped
        var count = registry.CopyTo(ref pass);
        for (var i = 0; i < count; i++)
        {
            var a = pass[i];
            pass[i] = null!;
            if (!a.isLive) continue;
            try
            {
                a.Evaluate(a.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception e)
            {
                Diagnostics.ReportException(e, $"animator on '{a.gameObject.name}'");
            }
        }
    }

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}
