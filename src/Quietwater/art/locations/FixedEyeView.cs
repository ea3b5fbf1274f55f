using System.Numerics;

namespace Quietwater.Art.Locations;

/// <summary>
/// What the player's fixed eye at (0, 1.7, 0), pitched down a little along +z with a 60-degree view, can
/// never see: whatever lies wholly behind it, wholly below the view's lower edge or wholly outside the side
/// wedge. The bounds are drawn wider than the view's own (a 45-degree lower edge against its 41, a 60-degree
/// wedge against the 50 a 16:9 window reaches), so a wider window or a little wave loses nothing.
/// </summary>
public static class FixedEyeView
{
    private const float LOWER_EDGE_MARGIN = 0.5f;

    private static readonly float SIDE_SLOPE = MathF.Tan(60 * MathF.PI / 180);

    /// <summary>The side wedge's apex lies this far behind the eye.</summary>
    private const float SIDE_APEX_BACK = 2;

    /// <summary>Which of the view's bounds a point lies outside of, one bit each (behind, below, left, right).</summary>
    public static int Outside(Vector3 p)
    {
        var bits = 0;
        if (p.Z < 0) bits |= 1;
        if (p.Z + p.Y < ShoreView.EYE_HEIGHT - LOWER_EDGE_MARGIN) bits |= 2;
        var side = SIDE_SLOPE * (p.Z + SIDE_APEX_BACK);
        if (p.X < -side) bits |= 4;
        if (p.X > side) bits |= 8;
        return bits;
    }

    /// <summary>Whether a flat shape with these corners is out of view: all of them lie outside one bound.</summary>
    public static bool Hidden(Vector3 a, Vector3 b, Vector3 c) => (Outside(a) & Outside(b) & Outside(c)) != 0;

    public static bool Hidden(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => (Outside(a) & Outside(b) & Outside(c) & Outside(d)) != 0;
}
