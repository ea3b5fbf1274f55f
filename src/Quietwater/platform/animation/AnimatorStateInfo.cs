namespace Quietwater.Platform;

/// <summary>Where a layer is: its current state and how far into it.</summary>
public readonly record struct AnimatorStateInfo(AnimatorState state, int layer, float time)
{
    public string name => state.name;

    public float length => state.length;

    /// <summary>Plays completed, with the fraction of the current one: 2.5 is halfway through the third play.</summary>
    public float normalizedTime => time / state.length;

    /// <summary>Position within one play, 0..1: wraps for looping states, stays at 1 when a single play is over.</summary>
    public float phase
    {
        get
        {
            var n = normalizedTime;
            return state.loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
        }
    }

    public bool IsName(string stateName) => state.name == stateName;
}
