using System.Numerics;

namespace Quietwater.Platform;

/// <summary>A box in the object's space, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.Zero;
        var half = size * 0.5f;
        var lo = center - half;
        var hi = center + half;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            float o = origin[i], d = direction[i], min = lo[i], max = hi[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min || o > max) return false; // parallel to this slab and outside it
                continue;
            }
            var t0 = (min - o) / d;
            var t1 = (max - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > near) { near = t0; axis = i; }
            if (t1 < far) far = t1;
            if (near > far) return false;
        }
        // a start inside the box (near behind the origin) is no hit
        if (axis < 0 || near < 0 || near > maxT) return false;
        t = near;
        var n = Vector3.Zero;
        n[axis] = direction[axis] > 0 ? -1f : 1f;
        normal = n;
        return true;
    }
}
