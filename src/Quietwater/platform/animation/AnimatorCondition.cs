namespace Quietwater.Platform;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    IF,
    /// <summary>A bool is false.</summary>
    IF_NOT,
    GREATER,
    LESS,
    EQUALS,
    NOT_EQUAL,
}

/// <summary>One test of a parameter; a transition fires when all its conditions hold.</summary>
public readonly record struct AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold)
{
    internal bool Holds(float value) => mode switch
    {
        AnimatorConditionMode.IF => value != 0,
        AnimatorConditionMode.IF_NOT => value == 0,
        AnimatorConditionMode.GREATER => value > threshold,
        AnimatorConditionMode.LESS => value < threshold,
        AnimatorConditionMode.EQUALS => value == threshold,
        AnimatorConditionMode.NOT_EQUAL => value != threshold,
        _ => false,
    };
}
