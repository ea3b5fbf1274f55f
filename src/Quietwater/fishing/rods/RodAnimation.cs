using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>The rod's procedural animation: the blank bends with the tension and the reel handle turns with the winding.</summary>
public sealed class RodAnimation : Component
{
    public Transform? handle;
    public Transform[] segments = [];
    public float reelSpeed;
    public bool reel;
    /// <summary>Tension over the rod's strength, 0 to 1.</summary>
    public float bend;

    private float handleAngle;

    public void SetReelSpeed(float value) => reelSpeed = value;

    public void SetReel(bool on) => reel = on;

    public void SetBend(float value) => bend = Math.Clamp(value, 0, 1);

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
        // each joint takes a share of the bend, more towards the tip
        for (var i = 0; i < segments.Length; i++) segments[i].localEulerAngles = new Vector3(bend * 9 * (i + 1) / segments.Length, 0, 0);
    }
}
