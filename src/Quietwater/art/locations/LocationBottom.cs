using Quietwater.Platform;

namespace Quietwater.Art.Locations;

/// <summary>On a location's "Bottom": answers the depth of water anywhere, from the same ground its collider holds.</summary>
public sealed class LocationBottom : Component
{
    public BottomField? ground;

    /// <summary>Metres of water at a world (x, z); 0 on land and before the ground is built.</summary>
    public float DepthAt(float x, float z) => ground?.DepthAt(x, z) ?? 0;

    /// <summary>The location's greatest depth in metres.</summary>
    public float maxDepth => ground?.maxDepth ?? 0;
}
