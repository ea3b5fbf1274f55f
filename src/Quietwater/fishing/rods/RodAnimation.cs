using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The rod's procedural animation: the drawn blank rises with the lift, curves down under the tension and
/// the reel handle turns with the winding. The measured pose that the fight reads its tip from follows the
/// same lift and tension by its own rule (<see cref="RodPose"/>).
/// </summary>
public sealed class RodAnimation : Component
{
    /// <summary>The drawn rod: its pitch is the look of the lift.</summary>
    public Transform? look;
    public Transform? handle;
    /// <summary>The drawn blank's joints.</summary>
    public Transform[] segments = [];
    /// <summary>The measured pose's joints, bent as the fight's numbers expect.</summary>
    public Transform[] measuredSegments = [];
    public float reelSpeed;
    public bool reel;
    /// <summary>Tension over the rod's strength, 0 to 1.</summary>
    public float bend;

    private float handleAngle;

    public void SetReelSpeed(float value) => reelSpeed = value;

    public void SetReel(bool on) => reel = on;

    public void SetBend(float value) => bend = Math.Clamp(value, 0, 1);

    /// <summary>Raises the drawn rod for the fight's pitch, at once so the line leaves from where the tip shows.</summary>
    public void SetPitch(float pitch)
    {
        if (look != null) look.localEulerAngles = new Vector3(RodPose.LookPitch(pitch), 0, 270);
    }

    public void Restart()
    {
        reel = false;
        reelSpeed = 0;
        bend = 0;
    }

    protected internal override void LateUpdate()
    {
        if (handle != null && reelSpeed > 0)
        {
            handleAngle = (handleAngle + reelSpeed * 720 * Time.deltaTime) % 360;
            handle.localEulerAngles = new Vector3(0, handleAngle, 0);
        }
        for (var i = 0; i < measuredSegments.Length; i++)
            measuredSegments[i].localEulerAngles = new Vector3(RodPose.MeasuredJointBend(bend, i, measuredSegments.Length), 0, 0);
        // the blank's local y runs level across it (x hangs down), so a turn about y curves the tip down
        for (var i = 0; i < segments.Length; i++)
            segments[i].localEulerAngles = new Vector3(0, bend * RodPose.LookJointBend(i, segments.Length), 0);
    }
}
