using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Art.Fish;

/// <summary>
/// Sways a fish model as it swims: the rear part swings about its joint and the front answers a little the
/// other way. The fight sets <see cref="speed"/>, <see cref="bend"/> and <see cref="turn"/>; nothing else moves.
/// </summary>
public sealed class FishSwim : Component
{
    /// <summary>The widest swing of the rear part, in degrees, at full bend.</summary>
    public const float MAX_DEGREES = 28f;
    private const float FRONT_SHARE = 0.3f;

    /// <summary>Tail beats per second; 0 holds the fish still in its current curve.</summary>
    public float speed = 1.1f;

    /// <summary>How far each beat swings, from 0 (straight) to 1 (the widest swing).</summary>
    public float bend = 0.3f;

    /// <summary>A steady curve to one side, from -1 to 1, as when a hooked fish pulls away sideways.</summary>
    public float turn;

    private Transform? front;
    private Transform? rear;
    private Vector3 axis = Vector3.UnitY;
    private float phase;

    /// <summary>The swing of the rear part at this moment, in degrees.</summary>
    public float angle { get; private set; }

    public void Init(Transform frontPart, Transform rearPart, Vector3 bendAxis)
    {
        front = frontPart;
        rear = rearPart;
        axis = bendAxis;
    }

    protected internal override void Update()
    {
        if (rear == null || front == null) return;
        phase = (phase + Time.deltaTime * Math.Max(speed, 0f) * MathF.Tau) % MathF.Tau;
        angle = MAX_DEGREES * (Math.Clamp(bend, 0f, 1f) * MathF.Sin(phase) + Math.Clamp(turn, -1f, 1f) * 0.6f);
        var radians = angle * MathF.PI / 180f;
        rear.localRotation = Quaternion.CreateFromAxisAngle(axis, radians);
        front.localRotation = Quaternion.CreateFromAxisAngle(axis, -radians * FRONT_SHARE);
    }
}
