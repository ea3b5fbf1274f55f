using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// The moving toast: slides down from above its layer's top edge, rests, slides back up and tells its
/// controller. Phases are timed against the real clock, so a slow frame shortens nothing.
/// </summary>
public sealed class Toast : UiBehaviour
{
    public const float MOVE_TIME = 0.4f;
    public const float DEFAULT_SHOW_TIME = 2f;

    private enum Phase
    {
        SLIDING_IN,
        RESTING,
        SLIDING_OUT,
        DONE,
    }

    private Phase phase = Phase.DONE;
    private double phaseStart;

    /// <summary>Seconds the toast rests in place.</summary>
    public float showTime { get; private set; } = DEFAULT_SHOW_TIME;

    /// <summary>Seconds into the current slide (0 while resting).</summary>
    public float currentTime { get; private set; }

    /// <summary>Off-screen resting place, from the parent's centre in canvas units (y down).</summary>
    public Vector2 start { get; private set; }

    /// <summary>On-screen resting place, from the parent's centre.</summary>
    public Vector2 target { get; private set; }

    public ToastController? tc { get; private set; }

    /// <summary>On screen: sliding in, resting or sliding out.</summary>
    public bool isMoving => phase != Phase.DONE;

    public bool isResting => phase == Phase.RESTING;

    /// <summary>Puts the toast above its parent's top edge, a tenth of the parent's height out, and starts the slide in.</summary>
    public void Init(RectF parentRect, ToastController? controller, float time)
    {
        var h = parentRect.height;
        start = new Vector2(0, -(h / 2 + h / 10));
        target = new Vector2(0, -(h / 2 - h / 10));
        tc = controller;
        showTime = MathF.Max(0, time);
        currentTime = 0;
        phase = Phase.SLIDING_IN;
        phaseStart = Time.unscaledTime;
        var rt = rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = start;
    }

    protected internal override void Update()
    {
        var now = Time.unscaledTime;
        // a long frame may finish one phase and run into the next
        if (phase == Phase.SLIDING_IN)
        {
            currentTime = (float)(now - phaseStart);
            if (currentTime < MOVE_TIME)
            {
                Place(Vector2.Lerp(start, target, Easing.OutCubic(currentTime / MOVE_TIME)));
                return;
            }
            Place(target);
            phase = Phase.RESTING;
            phaseStart += MOVE_TIME;
            currentTime = 0;
        }
        if (phase == Phase.RESTING)
        {
            if (now - phaseStart <= showTime) return;
            phase = Phase.SLIDING_OUT;
            phaseStart += showTime;
        }
        if (phase == Phase.SLIDING_OUT)
        {
            currentTime = (float)(now - phaseStart);
            if (currentTime < MOVE_TIME)
            {
                Place(Vector2.Lerp(target, start, Easing.InCubic(currentTime / MOVE_TIME)));
                return;
            }
            Place(start);
            phase = Phase.DONE;
            gameObject.Destroy();
            tc?.EndShown();
        }
    }

    protected internal override void LateUpdate()
    {
        // above whatever opened on the same layer after it
        var parent = transform.parent;
        if (parent != null && parent.GetChild(parent.childCount - 1) != transform) transform.SetAsLastSibling();
    }

    protected internal override void OnDestroy()
    {
        // cleared away with its layer before it slid out: the controller must not wait for it forever
        if (phase != Phase.DONE) tc?.Lost(this);
        phase = Phase.DONE;
    }

    private void Place(Vector2 p) => rectTransform.anchoredPosition = p;
}
