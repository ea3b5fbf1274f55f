using System.Numerics;

namespace Quietwater.Platform;

/// <summary>
/// A shape that rays can hit. Only enabled colliders on active objects take part in <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/>.
/// Shapes are hit from outside only, as in the common engines: a ray that starts inside a box passes out of it.
/// </summary>
public abstract class Collider : Component
{
    private static readonly ComponentRegistry<Collider> registry = new();

    internal static ComponentRegistry<Collider> Live => registry;

    /// <summary>The nearest hit along the ray no farther than <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!(maxDistance >= 0)) return false;
        var toWorld = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false; // squashed flat by a zero scale
        // a linear map keeps the ray parameter, so t stays the world distance in local space too
        var origin = Vector3.Transform(ray.origin, toLocal);
        var direction = Vector3.TransformNormal(ray.direction, toLocal);
        if (!IntersectLocal(origin, direction, maxDistance, out var t, out var localNormal)) return false;
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        var len = normal.Length();
        hit = new RaycastHit(ray.GetPoint(t), len > 0 ? normal / len : Vector3.UnitY, t, this);
        return true;
    }

    /// <summary>
    /// Intersects the ray <c>origin + direction × t</c> (in this object's space; direction not of unit length)
    /// with the shape for t in [0, <paramref name="maxT"/>]; the normal is in the same space.
    /// </summary>
    protected abstract bool IntersectLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal);

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}
