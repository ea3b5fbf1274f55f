using System.Numerics;

namespace Quietwater.Platform;

/// <summary>
/// The object's local XZ plane, facing its up axis (a water surface at y = 0 by default). Hit from above only
/// unless <see cref="twoSided"/>; endless unless <see cref="size"/> is set.
/// </summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>Local width (x) and depth (z) around the object's position; zero in a direction means endless.</summary>
    public Vector2 size { get; set; }

    public bool twoSided { get; set; }

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.UnitY;
        if (direction.Y == 0) return false;
        if (direction.Y > 0 && !twoSided) return false; // from below
        t = -origin.Y / direction.Y;
        if (t < 0 || t > maxT) return false;
        var p = origin + direction * t;
        if (size.X > 0 && MathF.Abs(p.X) > size.X * 0.5f) return false;
        if (size.Y > 0 && MathF.Abs(p.Z) > size.Y * 0.5f) return false;
        if (direction.Y > 0) normal = -Vector3.UnitY;
        return true;
    }
}
