namespace Quietwater.Platform;

/// <summary>An independent state machine of a controller (e.g. the reel on layer 0, the rod's bend on layer 1).</summary>
public sealed class AnimatorLayer
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        this.controller = controller;
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested from whichever state is current, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The first state added is where the layer starts.</summary>
    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true)
    {
        if (StateIndex(stateName) >= 0) throw new ArgumentException($"state '{stateName}' already exists", nameof(stateName));
        var state = new AnimatorState(controller, stateName, length, loop);
        states.Add(state);
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(controller, destination);
        anyState.Add(t);
        return t;
    }

    public int StateIndex(string stateName)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].name == stateName) return i;
        }
        return -1;
    }

    internal int Resolve(AnimatorTransition t)
    {
        if (t.destinationIndex < 0)
        {
            t.destinationIndex = StateIndex(t.destination);
            if (t.destinationIndex < 0) throw new InvalidOperationException($"layer '{name}' has no state '{t.destination}'");
        }
        return t.destinationIndex;
    }
}
