using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Art;

/// <summary>Turns the camera a degree or so to each side and back, slowly, so the still screen breathes.</summary>
public sealed class DriftingView : Component
{
    public float yawDegrees = 1.2f;
    public float period = 48f;
    public float bobMetres = 0.03f;

    private Vector3 basePosition;
    private Vector3 baseAngles;

    protected internal override void Start()
    {
        basePosition = transform.localPosition;
        baseAngles = transform.localEulerAngles;
    }

    protected internal override void Update()
    {
        var phase = (float)(Time.time * MathF.Tau / period);
        transform.localEulerAngles = baseAngles + new Vector3(0, MathF.Sin(phase) * yawDegrees, 0);
        transform.localPosition = basePosition + new Vector3(0, MathF.Sin(phase * 3.1f) * bobMetres, 0);
    }
}
