namespace Quietwater.Platform.UI;

/// <summary>
/// A pressable control. A click is a press and release over the button without a long press or a hold
/// repeat in between. Holding repeats <see cref="onHold"/> after <see cref="holdDelay"/> every
/// <see cref="holdInterval"/>; holding longer than <see cref="longPressTime"/> fires <see cref="onLongPress"/>
/// once. Either of those, once fired, means the release is not a click. Enter or Space click a focused button.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private bool holding;
    private double downTime;
    private double nextRepeat;
    private bool longFired;
    private bool repeated;

    public UiEvent onClick { get; } = new();

    /// <summary>Fires repeatedly while held over the button (only when it has listeners).</summary>
    public UiEvent onHold { get; } = new();

    /// <summary>Fires once when held longer than <see cref="longPressTime"/> (only when it has listeners).</summary>
    public UiEvent onLongPress { get; } = new();

    public float holdDelay { get; set; } = 0.4f;

    public float holdInterval { get; set; } = 0.1f;

    public float longPressTime { get; set; } = 0.5f;

    /// <summary>Held down right now.</summary>
    public bool isHeld => holding;

    /// <summary>Seconds the current press has lasted; 0 while not held.</summary>
    public float heldTime => holding ? (float)(Time.unscaledTime - downTime) : 0;

    /// <summary>The current (or last) press fired <see cref="onLongPress"/>, so its release is not a click.</summary>
    public bool longPressFired => longFired;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        holding = true;
        downTime = Time.unscaledTime;
        nextRepeat = downTime + holdDelay;
        longFired = false;
        repeated = false;
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        holding = false;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || longFired || repeated) return;
        onClick.Invoke();
    }

    protected internal override void Update()
    {
        if (!holding) return;
        if (!IsInteractable())
        {
            holding = false;
            return;
        }
        var now = Time.unscaledTime;
        if (!longFired && onLongPress.hasListeners && now - downTime > longPressTime)
        {
            longFired = true;
            onLongPress.Invoke();
        }
        if (onHold.hasListeners && isPointerInside && now >= nextRepeat)
        {
            repeated = true;
            // one repeat per frame at most; a slow frame does not burst
            nextRepeat = Math.Max(nextRepeat + holdInterval, now);
            onHold.Invoke();
        }
    }

    protected override void OnSubmit()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        holding = false;
    }
}
