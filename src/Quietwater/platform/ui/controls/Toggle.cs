/*
 * Holds an on/off state that a click or a submit key flips, shows it by activating a mark's
 * object, and cooperates with an optional group. All changes go through Set, which the group also
 * calls to switch its other toggles off.
 */
namespace Quietwater.Platform.UI;

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOnValue;
    private ToggleGroup? groupValue;
    private Graphic? mark;

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    /// <summary>Shown only while on (a check mark, a highlight).</summary>
    public Graphic? graphic
    {
        get => mark;
        set
        {
            mark = value;
            ShowMark();
        }
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue?.Unregister(this);
            groupValue = value;
            // Joining while on switches the group's other toggles off, with their events raised.
            groupValue?.Register(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    protected override void OnSubmit()
    {
        if (IsInteractable()) isOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        // The last toggle on in a group that forbids switching off stays on, with no event, even
        // when code sets it.
        if (!value && groupValue != null && !groupValue.allowSwitchOff && groupValue.IsOnlyOneOn(this)) return;
        isOnValue = value;
        ShowMark();
        // The new state is stored first, so listeners of the toggles being switched off already
        // see this one on; its own event comes last.
        if (value) groupValue?.TurnOthersOff(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (mark != null && mark.gameObject.activeSelf != isOnValue) mark.gameObject.SetActive(isOnValue);
    }

    protected internal override void OnDestroy() => groupValue?.Unregister(this);
}
