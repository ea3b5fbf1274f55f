namespace Quietwater.Fishing;

/// <summary>
/// How the rod's lift shows. The fight measures the line from a pose that lifts the rod from 330 down to
/// 280 degrees of pitch, nearly upright; drawn that way the rod stands in front of the eye and its tip
/// leaves the picture. The rod the player sees rests lower and rises through a shorter arc, so its tip
/// stays in view over the water while the fight's numbers keep their own pose.
/// </summary>
public static class RodPose
{
    /// <summary>The drawn rod's pitch at rest: 16 degrees above the water, the tip over the far bank.</summary>
    public const float LOOK_REST = 344;
    /// <summary>The drawn rod's pitch fully lifted: 27 degrees, the tip near the top of the picture.</summary>
    public const float LOOK_LIFTED = 333;
    /// <summary>Degrees the drawn blank curves at its tip under a tension equal to the rod's strength.</summary>
    public const float LOOK_BEND = 34;

    /// <summary>The drawn pitch for the fight's pitch: the same share of the lift, on the shorter arc.</summary>
    public static float LookPitch(float pitch)
    {
        var share = Math.Clamp((Pulling.ROD_REST - pitch) / (Pulling.ROD_REST - Pulling.ROD_LIFTED), 0, 1);
        return LOOK_REST + (LOOK_LIFTED - LOOK_REST) * share;
    }

    /// <summary>How far joint <paramref name="i"/> of <paramref name="count"/> turns down at bend 1: little at the butt, most near the tip.</summary>
    public static float LookJointBend(int i, int count)
    {
        // shares 1, 2, 3, 4 of 10 for four joints: a curve that tightens towards the tip
        var total = count * (count + 1) / 2f;
        return LOOK_BEND * (i + 1) / total;
    }

    /// <summary>The fight pose's joint angle, as the fight's numbers were tuned on.</summary>
    public static float MeasuredJointBend(float bend, int i, int count) => bend * 9 * (i + 1) / count;
}
