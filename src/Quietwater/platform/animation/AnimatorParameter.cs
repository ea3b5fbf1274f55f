namespace Quietwater.Platform;

public enum AnimatorParameterType { FLOAT, INT, BOOL, TRIGGER }

/// <summary>A named value that transitions test and states can read; triggers reset once a transition uses them.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f);
