using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color32 color;
    public float age;
    public float lifetime;

    /// <summary>0 when born, 1 when it dies; a drawer can fade with it.</summary>
    public readonly float normalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
