namespace Quietwater.Platform;

/// <summary>A move to another state of the same layer, taken on the first frame its conditions all hold.</summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = new(2);

    internal AnimatorTransition(AnimatorController controller, string destination)
    {
        this.controller = controller;
        this.destination = destination;
    }

    public string destination { get; }

    /// <summary>When set, the transition waits until the state's normalised time reaches it (1 = one full play).</summary>
    public float? exitTime { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal int destinationIndex = -1;

    /// <summary>Adds a condition on a parameter the controller already has.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(controller.ParameterIndex(parameter), mode, threshold));
        return this;
    }

    /// <summary>Waits for the state's normalised time to reach <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition After(float normalizedTime)
    {
        exitTime = normalizedTime;
        return this;
    }

    internal bool Holds(float[] values, float stateNormalizedTime)
    {
        if (exitTime is { } exit && stateNormalizedTime < exit) return false;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!c.Holds(values[c.parameter])) return false;
        }
        return true;
    }

    /// <summary>Triggers this transition tested are used up when it fires.</summary>
    internal void ConsumeTriggers(float[] values)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (controller.Parameters[conditions[i].parameter].type == AnimatorParameterType.TRIGGER) values[conditions[i].parameter] = 0;
        }
    }
}
