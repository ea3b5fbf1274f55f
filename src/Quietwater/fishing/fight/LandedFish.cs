using System.Numerics;
using Quietwater.Art.Fish;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The landed fish lifted out of the water at the landing point: it rises head up on the line in half a
/// second and wriggles there until the catch card closes.
/// </summary>
public sealed class LandedFish : Component
{
    public const float LIFT_SECONDS = 0.5f;
    /// <summary>Metres above the water the fish hangs.</summary>
    public const float HEIGHT = 0.45f;
    private static readonly Quaternion HEAD_UP = EulerAngles.ToQuaternion(new Vector3(-75, 180, 0));

    private Vector3 from;
    private Vector3 to;
    private Quaternion fromRotation;
    private float elapsed;

    public bool lifted => elapsed >= LIFT_SECONDS;

    public void Lift(Vector3 landingPoint, FishSwim? swim)
    {
        from = transform.position;
        fromRotation = transform.rotation;
        to = new Vector3(landingPoint.X, HEIGHT, landingPoint.Z);
        elapsed = 0;
        if (swim == null) return;
        swim.speed = 3.5f;
        swim.bend = 0.7f;
        swim.turn = 0;
    }

    protected internal override void Update()
    {
        if (lifted) return;
        elapsed = MathF.Min(elapsed + Time.deltaTime, LIFT_SECONDS);
        var k = elapsed / LIFT_SECONDS;
        var eased = 1 - (1 - k) * (1 - k);
        transform.position = Vector3.Lerp(from, to, eased);
        transform.rotation = Quaternion.Slerp(fromRotation, HEAD_UP, eased);
    }
}
