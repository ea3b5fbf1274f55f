using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The slow cast's pointer on the water: it keeps about the same size on the screen however far out it is,
/// and its marker bobs over the ring, so the landing point reads at 25 m as well as at 5.
/// </summary>
public sealed class DropPointerMark : Component
{
    /// <summary>At this distance from the eye the pointer is drawn at its own size.</summary>
    public const float REFERENCE_DISTANCE = 8;
    public Transform? marker;

    private float phase;

    protected internal override void LateUpdate()
    {
        if (Camera.main is { } eye)
        {
            var scale = Math.Clamp(Vector3.Distance(eye.transform.position, transform.position) / REFERENCE_DISTANCE, 0.6f, 3.5f);
            transform.localScale = new Vector3(scale, scale, scale);
        }
        if (marker == null) return;
        phase = (phase + Time.deltaTime * 4) % (2 * MathF.PI);
        marker.localPosition = new Vector3(0, 0.42f + 0.06f * MathF.Sin(phase), 0);
    }
}
