using System.Numerics;

namespace Quietwater.Fishing;

/// <summary>A <see cref="Catenary2D"/> stood up in the vertical plane through two 3D points.</summary>
public readonly struct Catenary
{
    public readonly Vector3 P1;
    public readonly Vector3 P2;

    /// <summary>The horizontal direction from P1 to P2; zero when one is straight above the other.</summary>
    public readonly Vector3 D;

    /// <summary>The horizontal distance from P1 to P2.</summary>
    public readonly float h;

    /// <summary>The curve in the vertical plane, with P1 at its origin.</summary>
    public readonly Catenary2D catenary;

    public Catenary(Vector3 P1, Vector3 P2, float L)
    {
        this.P1 = P1;
        this.P2 = P2;
        var level = new Vector3(P2.X, P1.Y, P2.Z) - P1;
        h = level.Length();
        D = h <= Catenary2D.MIN_SPREAD ? Vector3.Zero : level / h;
        catenary = new Catenary2D(Vector2.Zero, new Vector2(h, P2.Y - P1.Y), L);
    }

    /// <summary>The point a share <paramref name="t"/> of the horizontal way along, from 0 at P1 to 1 at P2.</summary>
    public Vector3 Lerp(float t)
    {
        var s = h * t;
        return P1 + new Vector3(0, catenary.Get(s), 0) + D * s;
    }
}
