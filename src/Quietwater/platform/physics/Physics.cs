using System.Numerics;

namespace Quietwater.Platform;

/// <summary>Ray casts against the live colliders of the loaded scenes.</summary>
public static class Physics
{
    /// <summary>The layer skipped by default, as in the common engines.</summary>
    public const int IGNORE_RAYCAST_LAYER = 2;

    public const int ALL_LAYERS = -1;

    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << IGNORE_RAYCAST_LAYER);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers in <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var live = Collider.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var collider = live[i];
            if ((layerMask & (1 << collider.gameObject.layer)) == 0) continue;
            if (collider.Raycast(ray, out var candidate, best) && (!found || candidate.distance < best))
            {
                hit = candidate;
                best = candidate.distance;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>A mask with the given layers set.</summary>
    public static int LayerMask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers) mask |= 1 << layer;
        return mask;
    }
}
