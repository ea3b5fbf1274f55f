using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

/// <summary>
/// The rod in hand, made by code: a cork grip, a tapering graphite blank of jointed segments along +z with
/// guide rings, and a reel hanging under the grip whose handle turns. The type's colour goes on a wrap at
/// the front of the grip and on the reel's body, so a float rod, a feeder and a spinning rod read apart.
/// Beside it stands the measured pose, an unseen chain of the same joints that the fight reads the rod tip
/// from (<see cref="RodPose"/>).
/// </summary>
public static class RodModel
{
    public const float LENGTH = 2.4f;
    // the blank as drawn: enough joints that a loaded rod curves rather than kinks
    private const int SEGMENTS = 6;
    // the measured pose keeps the four joints the fight's numbers were tuned on
    private const int MEASURED_SEGMENTS = 4;
    private const float GRIP_LENGTH = 0.34f;
    private const float GRIP_RADIUS = 0.015f;
    // local +x of the model is straight down once the rod is rolled into the hand
    private static readonly Vector3 DOWN = Vector3.UnitX;

    public const string MEASURED_POSE = "Measured Pose";
    public const string DRAWN_TIP = "Drawn Tip";

    /// <summary>
    /// Builds the rod under <paramref name="rodRoot"/>; returns the measured pose, whose pitch the fight sets,
    /// with its tip in <paramref name="tip"/>; <paramref name="drawnTip"/> is the tip of the rod as drawn.
    /// </summary>
    public static Transform Build(Transform rodRoot, out Transform tip, out Transform drawnTip, out RodAnimation animation, out MeshRenderer rodMR, out MeshRenderer reelMR)
    {
        var measured = BuildMeasuredPose(rodRoot, out tip, out var measuredJoints);
        var model = new GameObject("Model", rodRoot);
        var blank = new Material { color = new Color32(34, 38, 46) };
        var cork = new Material { color = new Color32(190, 150, 104) };
        var metal = new Material { color = new Color32(180, 186, 194) };

        var grip = Piece(model.transform, "Grip", MeshBuilder.Cylinder(GRIP_RADIUS, GRIP_LENGTH, 12), cork);
        grip.transform.localPosition = new Vector3(0, 0, GRIP_LENGTH / 2 - 0.1f);
        grip.transform.localEulerAngles = new Vector3(90, 0, 0);
        // the butt stays dark: it is the part nearest the eye and should not catch it
        var cap = Piece(model.transform, "Butt Cap", MeshBuilder.Cylinder(GRIP_RADIUS + 0.002f, 0.025f, 12), blank);
        cap.transform.localPosition = new Vector3(0, 0, -0.1f);
        cap.transform.localEulerAngles = new Vector3(90, 0, 0);
        var wrap = Piece(model.transform, "Wrap", MeshBuilder.Cylinder(GRIP_RADIUS - 0.002f, 0.06f, 12), blank);
        wrap.transform.localPosition = new Vector3(0, 0, GRIP_LENGTH - 0.1f + 0.03f);
        wrap.transform.localEulerAngles = new Vector3(90, 0, 0);
        rodMR = wrap.GetComponent<MeshRenderer>()!;

        var joints = new Transform[SEGMENTS];
        var parent = model.transform;
        var segment = LENGTH / SEGMENTS;
        for (var i = 0; i < SEGMENTS; i++)
        {
            var joint = new GameObject("Joint " + i, parent);
            joint.transform.localPosition = i == 0 ? Vector3.Zero : new Vector3(0, 0, segment);
            var radius = 0.012f * (1 - i * 0.66f / SEGMENTS);
            var piece = Piece(joint.transform, "Segment", MeshBuilder.Cylinder(radius, segment, 8), blank);
            piece.transform.localPosition = new Vector3(0, 0, segment / 2);
            piece.transform.localEulerAngles = new Vector3(90, 0, 0);
            // a guide ring under the blank near each joint's end
            var guide = Piece(joint.transform, "Guide", MeshBuilder.Box(new Vector3(0.03f - i * 0.02f / SEGMENTS, 0.004f, 0.004f)), metal);
            guide.transform.localPosition = DOWN * (radius + 0.012f) + new Vector3(0, 0, segment * 0.85f);
            joints[i] = joint.transform;
            parent = joint.transform;
        }
        var tipObj = new GameObject(DRAWN_TIP, parent);
        tipObj.transform.localPosition = new Vector3(0, 0, segment);
        drawnTip = tipObj.transform;

        var seat = new GameObject("Reel Seat", model.transform);
        seat.transform.localPosition = DOWN * 0.07f + new Vector3(0, 0, 0.16f);
        var foot = Piece(seat.transform, "Foot", MeshBuilder.Box(new Vector3(0.05f, 0.012f, 0.02f)), metal);
        foot.transform.localPosition = -DOWN * 0.035f;
        // the spool's axis (local y) runs across the rod, so its face shows to the player
        var reel = Piece(seat.transform, "Reel", MeshBuilder.Cylinder(0.034f, 0.028f, 18), blank);
        reelMR = reel.GetComponent<MeshRenderer>()!;
        var spool = Piece(seat.transform, "Spool", MeshBuilder.Cylinder(0.024f, 0.032f, 18), new Material { color = new Color32(220, 224, 228) });
        var handle = new GameObject("Handle", seat.transform);
        // on the face towards the player, turning about the spool's axis
        handle.transform.localPosition = new Vector3(0, -0.02f, 0);
        var arm = Piece(handle.transform, "Arm", MeshBuilder.Box(new Vector3(0.006f, 0.006f, 0.05f)), metal);
        arm.transform.localPosition = new Vector3(0, 0, 0.025f);
        var knob = Piece(handle.transform, "Knob", MeshBuilder.Cylinder(0.007f, 0.022f, 8), cork);
        knob.transform.localPosition = new Vector3(0, -0.011f, 0.05f);

        animation = model.AddComponent<RodAnimation>();
        animation.look = model.transform;
        animation.handle = handle.transform;
        animation.segments = joints;
        animation.measuredSegments = measuredJoints;
        return measured;
    }

    /// <summary>The joints alone, of the drawn blank's lengths, ending in the point the line is measured from.</summary>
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

    private static GameObject Piece(Transform parent, string name, Mesh mesh, Material material)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent(new MeshRenderer { mesh = mesh, material = material });
        return obj;
    }
}
