using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The float's procedural animation: a gentle bob, twitches while a fish nibbles, and the take (under or aside).
/// The water rings where it lands, at each twitch and at the take.
/// </summary>
public sealed class FloatMotion : Component
{
    public const string MOVE = "Move";
    public const string DOWN = "Down";
    public const string SIDE = "Side";

    public Transform model = null!;
    public bool move;
    public bool down;
    public bool side;

    /// <summary>A twitch's ring is fainter than the landing's.</summary>
    public const float TWITCH_RING = 0.55f;
    private const float TWITCH_RING_EVERY = 0.35f;

    private float phase;
    private float sinceRing;
    private bool wasMove;
    private bool wasTaken;

    protected internal override void Start() => WaterRipples.Spawn(transform.position);

    public void SetBool(string parameter, bool value)
    {
        switch (parameter)
        {
            case MOVE: move = value; break;
            case DOWN: down = value; break;
            case SIDE: side = value; break;
        }
    }

    protected internal override void LateUpdate()
    {
        phase += Time.deltaTime;
        var y = MathF.Sin(phase * 1.7f) * 0.004f;
        var x = 0f;
        if (move) y -= MathF.Abs(MathF.Sin(phase * 18)) * 0.03f;
        if (down) y -= 0.12f;
        if (side) x = MathF.Min(0.25f, x + 0.25f);
        model.localPosition = new Vector3(x, y, 0);
        Ring();
    }

    private void Ring()
    {
        sinceRing += Time.deltaTime;
        var taken = down || side;
        if ((taken && !wasTaken) || (move && (!wasMove || sinceRing >= TWITCH_RING_EVERY)))
        {
            WaterRipples.Spawn(model.position, taken && !wasTaken ? 1f : TWITCH_RING);
            sinceRing = 0;
        }
        wasMove = move;
        wasTaken = taken;
    }
}
