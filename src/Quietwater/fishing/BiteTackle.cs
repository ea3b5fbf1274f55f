using System.Numerics;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>A rod's tackle lying in the water: the rod (bait, depth, hook, type) and where it landed.</summary>
public sealed class BiteTackle
{
    /// <summary>Nearer than this to the landing point every chance is halved.</summary>
    public const float NEAR_TARGET = 4;

    public Rod rod;
    /// <summary>Where the float or feeder lies, in world coordinates.</summary>
    public Vector3 position;
    /// <summary>Metres from the rod's landing point to where the tackle landed.</summary>
    public float distanceToTarget;

    public BiteTackle(Rod rod, Vector3 position, float distanceToTarget)
    {
        this.rod = rod;
        this.position = position;
        this.distanceToTarget = distanceToTarget;
    }
}
