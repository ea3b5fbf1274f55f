using System.Numerics;
using System.Runtime.InteropServices;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// Draws a rod's line: a hanging curve from the rod tip to the float or the hook end and, with a float, straight
/// on from the float's top to its bottom and the hook. Redraws only when an end or the length moved.
/// </summary>
public sealed class CatenaryRenderer : Component
{
    /// <summary>How fast the float's share of the line is taken in once the float is gone, metres a second.</summary>
    public const float FLOAT_SEGMENT_SPEED = 5f;

    /// <summary>A float segment shorter than this is gone.</summary>
    public const float MIN_FLOAT_SEGMENT = 0.05f;

    // squared distance below which two points count as the same, as the engine's vector equality has it
    private const float SAME_POINT = 1e-10f;

    /// <summary>
    /// The most points the hanging part is drawn from: two a metre up to 256 m, then spread wider, so the
    /// point lists reach their size at once and never grow while a fish takes line.
    /// </summary>
    public const int MAX_SAMPLES = 512;

    // the hanging part's samples, its end, and a float's bottom and hook
    private const int MAX_POINTS = MAX_SAMPLES + 4;

    /// <summary>The line drawer, set in the scene.</summary>
    public LineRenderer? line;

    /// <summary>Metres of the hanging part; 0 draws nothing.</summary>
    public float length;

    /// <summary>Metres from the float's top to the hook; 0 without a float.</summary>
    public float lengthFloat;

    /// <summary>The hanging part never dips below the water surface (height 0).</summary>
    public bool positiveY;

    public Transform? rodT;
    /// <summary>
    /// Where the line shows leaving the rod when the drawn rod stands apart from the pose the line is
    /// measured from; the hanging part is drawn from here, longer or shorter by the difference. Kept over resets.
    /// </summary>
    public Transform? drawnTip;
    public Transform? floatT;
    public Transform? floatB;
    public Transform? hookT;

    public Vector3 rodPos;
    public Vector3 floatPos;
    public Vector3 hookPos;
    public Vector3 floatBottom;

    public Catenary catenary;
    public float step;
    public readonly List<Vector3> points = new(MAX_POINTS);

    public Vector3 oldRod;
    public Vector3 oldDrawn;
    public Vector3 oldFloat;
    public Vector3 oldHook;
    public float oldLength;

    private bool redrawNeeded;

    /// <summary>A line from <paramref name="rod"/> to <paramref name="hook"/> with <paramref name="length"/> metres hanging.</summary>
    public void Init(Transform rod, Transform? hook, float length)
    {
        rodT = rod;
        hookT = hook;
        this.length = length;
        points.Clear();
        line?.positions.EnsureCapacity(MAX_POINTS);
        redrawNeeded = true;
    }

    /// <summary>
    /// A float rod's line: hanging from the rod to the float's top, then straight down past its bottom to
    /// <paramref name="hook"/>, a fixed point at the bait's depth.
    /// </summary>
    public void Init(Transform rod, Transform floatTop, Transform floatBottomPoint, Vector3 hook, float length)
    {
        floatT = floatTop;
        floatB = floatBottomPoint;
        hookPos = hook;
        lengthFloat = Vector3.Distance(floatTop.position, hookPos);
        Init(rod, null, length);
    }

    /// <summary>No line: nothing hanging, every position forgotten, the drawer emptied.</summary>
    public void Reset()
    {
        length = lengthFloat = 0;
        rodT = floatT = floatB = hookT = null;
        rodPos = floatPos = hookPos = floatBottom = Vector3.Zero;
        oldRod = oldFloat = oldHook = oldDrawn = Vector3.Zero;
        oldLength = 0;
        points.Clear();
        redrawNeeded = false;
        line?.positions.Clear();
    }

    /// <summary>Where a hooked fish's model is made.</summary>
    public Vector3 GetSpawnPoint() => hookPos;

    protected internal override void LateUpdate() => Tick(Time.deltaTime);

    /// <summary>One frame's work, after the tackle and the fight have moved this frame.</summary>
    private void Tick(float deltaTime)
    {
        if (length <= 0) return;
        ReadPositions();
        if (lengthFloat != 0 && !IsSet(floatT)) MoveLine(deltaTime);

        var drawn = IsSet(drawnTip) ? drawnTip!.position : rodPos;
        var moved = redrawNeeded || !Same(rodPos, oldRod) || !Same(floatPos, oldFloat) || !Same(hookPos, oldHook)
                    || length != oldLength || !Same(drawn, oldDrawn);
        if (moved)
        {
            UpdateCatenary(rodPos, drawn, lengthFloat != 0 ? floatPos : hookPos);
            redrawNeeded = false;
        }
        oldRod = rodPos;
        oldDrawn = drawn;
        oldFloat = floatPos;
        oldHook = hookPos;
        oldLength = length;
    }

    private void ReadPositions()
    {
        if (IsSet(rodT)) rodPos = rodT!.position;
        if (IsSet(floatT)) floatPos = floatT!.position;
        if (IsSet(floatB)) floatBottom = floatB!.position;
        if (IsSet(hookT)) hookPos = hookT!.position;
    }

    /// <summary>The float is gone (the fish was struck): its share of the line goes over to the hanging part.</summary>
    private void MoveLine(float deltaTime)
    {
        floatPos = MoveTowards(floatPos, hookPos, FLOAT_SEGMENT_SPEED * deltaTime);
        var f = Vector3.Distance(floatPos, hookPos);
        if (f < MIN_FLOAT_SEGMENT) f = 0;
        length += lengthFloat - f;
        lengthFloat = f;
    }

    private void UpdateCatenary(Vector3 measured, Vector3 P1, Vector3 P2)
    {
        // the same slack as measured, hung from the drawn tip
        var hanging = Same(measured, P1) ? length : length + Vector3.Distance(P1, P2) - Vector3.Distance(measured, P2);
        catenary = new Catenary(P1, P2, hanging);
        points.Clear();
        if (hanging <= Vector3.Distance(P1, P2) || catenary.h <= Catenary2D.MIN_SPREAD)
        {
            points.Add(P1);
        }
        else
        {
            step = 1f / MathF.Min(2f * hanging, MAX_SAMPLES);
            // by index, so the samples do not drift and t = 1 is reached when the length allows it
            var samples = (int)Math.Floor(1.0 / step + 1e-6);
            for (var i = 0; i <= samples; i++)
            {
                var point = catenary.Lerp(i * step);
                if (positiveY && point.Y < 0) point.Y = 0;
                points.Add(point);
            }
        }
        points.Add(P2);
        if (lengthFloat != 0)
        {
            if (IsSet(floatB)) points.Add(floatBottom);
            points.Add(hookPos);
        }
        line?.SetPositions(CollectionsMarshal.AsSpan(points));
    }

    private static bool IsSet(Transform? t) => t != null && !t.gameObject.IsDestroyed;

    private static bool Same(Vector3 x, Vector3 y) => Vector3.DistanceSquared(x, y) < SAME_POINT;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0 ? to : from + delta / distance * maxDistance;
    }
}
