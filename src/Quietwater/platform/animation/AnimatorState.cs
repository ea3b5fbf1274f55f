namespace Quietwater.Platform;

/// <summary>A named state of a layer: how long one play lasts, how fast it runs, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorTransition> transitions = new(2);

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "a state lasts some time");
        this.controller = controller;
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Seconds of one play; normalised time 1 is its end.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>Multiplies how fast state time runs; 0 holds it still (for states set by <see cref="Animator.Play"/>).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>A float parameter whose value multiplies <see cref="speed"/>, e.g. a reel turning faster; null for none.</summary>
    public string? speedParameter
    {
        get => speedParameterIndex < 0 ? null : controller.Parameters[speedParameterIndex].name;
        set => speedParameterIndex = value == null ? -1 : controller.ParameterIndex(value);
    }

    internal int speedParameterIndex = -1;

    /// <summary>Called each frame while the state is current, after time has moved; the procedural pose goes here.</summary>
    public Action<Animator, AnimatorStateInfo>? apply { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(controller, destination);
        transitions.Add(t);
        return t;
    }
}
