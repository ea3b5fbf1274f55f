using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// Tells a long press of its object's <see cref="Button"/> from a click: holding longer than
/// <see cref="requiredHoldTime"/> fires <see cref="onLongClick"/> once, and the release that follows is
/// not a click; a shorter press is an ordinary click.
/// </summary>
public sealed class LongClickButton : Component
{
    public const float DEFAULT_HOLD_TIME = 0.28f;

    private float holdTime = DEFAULT_HOLD_TIME;
    private Button? buttonValue;

    public UiEvent onLongClick { get; } = new();

    public float requiredHoldTime
    {
        get => holdTime;
        set
        {
            holdTime = MathF.Max(0, value);
            if (buttonValue != null) buttonValue.longPressTime = holdTime;
        }
    }

    public Button button => buttonValue ?? throw new InvalidOperationException("a long-click button needs a Button on its object");

    /// <summary>The button's own click.</summary>
    public UiEvent onClick => button.onClick;

    /// <summary>Held, and the long press has not fired yet.</summary>
    public bool pressed => button.isHeld && !button.longPressFired;

    /// <summary>Seconds the press has lasted while <see cref="pressed"/>.</summary>
    public float pointerDownTimer => pressed ? button.heldTime : 0;

    protected internal override void Awake()
    {
        buttonValue = GetComponent<Button>();
        if (buttonValue == null) return;
        buttonValue.longPressTime = holdTime;
        // always listened to, so a long press never turns into a click on release
        buttonValue.onLongPress.AddListener(onLongClick.Invoke);
    }
}
