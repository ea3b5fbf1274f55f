namespace Quietwater.Platform.UI;

/// <summary>
/// Marks a panel as modal while it is active: nothing drawn below it gets the pointer, Tab stays inside
/// it, and Escape goes to its <see cref="onBack"/> instead of the screens below. Modals stack; the one
/// enabled last is on top.
/// </summary>
public sealed class Modal : UiBehaviour
{
    /// <summary>Escape (back) while this is the top modal.</summary>
    public UiEvent onBack { get; } = new();

    public bool isTop => UiSystem.topModal == this;

    // who had the keyboard when this modal opened
    internal Selectable? focusBefore;
    internal bool focusBeforeVisible;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UiSystem.PushModal(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UiSystem.RemoveModal(this);
    }
}
