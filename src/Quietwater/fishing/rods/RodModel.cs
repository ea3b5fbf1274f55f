using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The rod in hand: the shared rod shape, dark until its type is known, with the animation that bends it and
/// turns the reel's handle. Beside it stands the measured pose, an unseen chain of joints that the fight reads
/// the rod tip from (<see cref="RodPose"/>).
/// </summary>
public static class RodModel
{
    public const float LENGTH = RodShape.LENGTH;
    // the measured pose keeps the four joints the fight's numbers were tuned on
    private const int MEASURED_SEGMENTS = 4;

    public const string MEASURED_POSE = "Measured Pose";
    public const string DRAWN_TIP = "Drawn Tip";

    /// <summary>
    /// Builds the rod under <paramref name="rodRoot"/>; returns the measured pose, whose pitch the fight sets,
    /// with its tip in <paramref name="tip"/>; <paramref name="drawnTip"/> is the tip of the rod as drawn.
    /// </summary>
    public static Transform Build(Transform rodRoot, out Transform tip, out Transform drawnTip, out RodAnimation animation, out MeshRenderer rodMR, out MeshRenderer reelMR)
    {
        var measured = BuildMeasuredPose(rodRoot, out tip, out var measuredJoints);
        var shape = RodShape.Build(rodRoot, RodShape.BLANK, ReelShape.BARE_SPOOL, DRAWN_TIP);
        drawnTip = shape.tip;
        rodMR = shape.wrap;
        reelMR = shape.reel.body;
        animation = shape.model.gameObject.AddComponent<RodAnimation>();
        animation.look = shape.model;
        animation.handle = shape.reel.handle;
        animation.segments = shape.joints;
        animation.measuredSegments = measuredJoints;
        return measured;
    }

    /// <summary>The joints alone, of the drawn blank's length, ending in the point the line is measured from.</summary>
    private static Transform BuildMeasuredPose(Transform rodRoot, out Transform tip, out Transform[] joints)
    {
        var pose = new GameObject(MEASURED_POSE, rodRoot);
        joints = new Transform[MEASURED_SEGMENTS];
        var parent = pose.transform;
        var segment = LENGTH / MEASURED_SEGMENTS;
        for (var i = 0; i < MEASURED_SEGMENTS; i++)
        {
            var joint = new GameObject("Joint " + i, parent);
            joint.transform.localPosition = i == 0 ? Vector3.Zero : new Vector3(0, 0, segment);
            joints[i] = joint.transform;
            parent = joint.transform;
        }
        var point = new GameObject(RodScript.LINE_POINT, parent);
        point.transform.localPosition = new Vector3(0, 0, segment);
        tip = point.transform;
        return pose.transform;
    }
}
