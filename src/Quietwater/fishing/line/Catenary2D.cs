using System.Numerics;

namespace Quietwater.Fishing;

/// <summary>
/// A hanging line of a given length through two points of a vertical plane: y(x) = q + a × cosh((x − p) / a).
/// </summary>
public readonly struct Catenary2D
{
    /// <summary>Below this horizontal spread there is no curve to solve; the line hangs straight.</summary>
    public const float MIN_SPREAD = 0.00001f;

    private const double BISECTION_STOP = 0.0001;
    private const int MAX_HALVINGS = 100;
    // sinh overflows a double a little above 710; a bracket that far out means a line hanging nearly straight down
    private const int MAX_BRACKET = 700;

    public readonly float a;
    public readonly float p;
    public readonly float q;

    /// <summary>
    /// The curve of length <paramref name="L"/> from <paramref name="P1"/> to <paramref name="P2"/>, with
    /// P2 to the right of P1. A length shorter than the straight distance is taken as exactly taut. Ends
    /// (almost) above one another have no curve: <see cref="a"/> is 0 and <see cref="Get"/> answers 0.
    /// </summary>
    public Catenary2D(Vector2 P1, Vector2 P2, float L)
    {
        double x1 = P1.X, y1 = P1.Y, x2 = P2.X, y2 = P2.Y;
        var dx = x2 - x1;
        var dy = y2 - y1;
        var length = Math.Max(L, Math.Sqrt(dx * dx + dy * dy));
        if (dx <= MIN_SPREAD)
        {
            a = p = q = 0;
            return;
        }
        var k = Math.Sqrt(length * length - dy * dy) / dx;

        // bracket the root of sinh(z) / z = k in steps of one
        double c = 0, d = 1;
        while (Math.Sinh(d) / d < k && d < MAX_BRACKET)
        {
            c = d;
            d = c + 1;
        }

        var z = (c + d) / 2;
        for (var i = 0; i < MAX_HALVINGS; i++)
        {
            z = (c + d) / 2;
            if (Math.Sinh(z) / z < k) c = z;
            else d = z;
            if (d - c <= BISECTION_STOP) break;
        }

        var curve = dx * 0.5 / z;
        a = (float)curve;
        p = (float)((x1 + x2 - curve * Math.Log((y2 + length - y1) / (y1 + length - y2))) / 2);
        q = (float)((y1 + y2 - length * Math.Cosh(z) / Math.Sinh(z)) / 2);
    }

    /// <summary>The curve's height at <paramref name="x"/>.</summary>
    public float Get(float x) => a == 0 ? 0 : (float)(q + a * Math.Cosh((x - p) / (double)a));
}
