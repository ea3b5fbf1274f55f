namespace Quietwater.Platform;

/// <summary>
/// The shared definition of an animation: parameters and layers of states. Several animators (three rods)
/// may use one controller; each keeps its own parameter values and current states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name = "") => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(parameterName)) throw new ArgumentException($"parameter '{parameterName}' already exists", nameof(parameterName));
        parameterIndex[parameterName] = parameters.Count;
        parameters.Add(new AnimatorParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(string layerName)
    {
        var layer = new AnimatorLayer(this, layerName);
        layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter's index, or -1.</summary>
    public int FindParameter(string parameterName) => parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;

    internal int ParameterIndex(string parameterName) =>
        parameterIndex.TryGetValue(parameterName, out var i) ? i : throw new ArgumentException($"no parameter '{parameterName}'", nameof(parameterName));
}
