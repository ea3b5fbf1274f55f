namespace Quietwater.Platform.UI;

/// <summary>State tints multiplied into a control's graphics.</summary>
public readonly record struct ColorBlock(Color32 normal, Color32 highlighted, Color32 pressed, Color32 selected, Color32 disabled)
{
    public Color32 For(SelectionState state) => state switch
    {
        SelectionState.HIGHLIGHTED => highlighted,
        SelectionState.PRESSED => pressed,
        SelectionState.SELECTED => selected,
        SelectionState.DISABLED => disabled,
        _ => normal,
    };
}

public enum SelectionState
{
    NORMAL,
    HIGHLIGHTED,
    PRESSED,
    SELECTED,
    DISABLED,
}

/// <summary>
/// Base of the controls: interactable flag, hover, pressed, focused and disabled looks (as tints on its
/// graphics), keyboard focus. The focused control gets the keyboard each frame through <see cref="OnKeyboard"/>.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<Graphic> tintTargets = new(2);
    private bool interactableValue = true;
    private ColorBlock colorsValue = UiStyle.current.controlTints;
    private Graphic? target;

    // canvas groups above may switch interaction off; the layout keeps this current
    internal bool groupAllows = true;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value && UiSystem.focused == this) UiSystem.SetFocus(null);
            UpdateVisual();
        }
    }

    /// <summary>The graphic that shows the state, usually the background.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target != null && target != value) target.stateTint = Color32.White;
            target = value;
            UpdateVisual();
        }
    }

    public ColorBlock colors
    {
        get => colorsValue;
        set
        {
            colorsValue = value;
            UpdateVisual();
        }
    }

    /// <summary>Raised when the control gains the keyboard.</summary>
    public UiEvent onSelect { get; } = new();

    /// <summary>Raised when the control loses the keyboard.</summary>
    public UiEvent onDeselect { get; } = new();

    /// <summary>Reached by Tab and Shift+Tab.</summary>
    public bool navigable { get; set; } = true;

    public bool isFocused => UiSystem.focused == this;

    /// <summary>Another graphic that shows the state with the target (a label, an icon).</summary>
    public void AddTintTarget(Graphic g)
    {
        if (!tintTargets.Contains(g)) tintTargets.Add(g);
        UpdateVisual();
    }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactableValue && groupAllows;

    /// <summary>Gives this control the keyboard.</summary>
    public void Select() => UiSystem.SetFocus(this);

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.DISABLED;
            if (isPointerDown && isPointerInside) return SelectionState.PRESSED;
            if (isPointerInside) return SelectionState.HIGHLIGHTED;
            if (isFocused) return SelectionState.SELECTED;
            return SelectionState.NORMAL;
        }
    }

    protected void UpdateVisual()
    {
        var tint = colorsValue.For(currentState);
        if (target != null) target.stateTint = tint;
        for (var i = 0; i < tintTargets.Count; i++) tintTargets[i].stateTint = tint;
    }

    internal void GroupAllows(bool allows)
    {
        if (groupAllows == allows) return;
        groupAllows = allows;
        if (!allows && UiSystem.focused == this) UiSystem.SetFocus(null);
        UpdateVisual();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        isPointerInside = true;
        UpdateVisual();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        isPointerInside = false;
        UpdateVisual();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        isPointerDown = true;
        UpdateVisual();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        UpdateVisual();
    }

    /// <summary>Called when this control gains the keyboard.</summary>
    protected internal virtual void OnFocus()
    {
        UpdateVisual();
        onSelect.Invoke();
    }

    /// <summary>Called when this control loses the keyboard.</summary>
    protected internal virtual void OnBlur()
    {
        UpdateVisual();
        onDeselect.Invoke();
    }

    /// <summary>Every frame while focused. By default Enter or Space submit and the arrows move.</summary>
    protected internal virtual void OnKeyboard()
    {
        if (Input.GetKeyDown(KeyCode.ENTER) || Input.GetKeyDown(KeyCode.SPACE)) OnSubmit();
        if (Input.GetKeyDownOrRepeat(KeyCode.LEFT)) OnMove(-1, 0);
        if (Input.GetKeyDownOrRepeat(KeyCode.RIGHT)) OnMove(1, 0);
        if (Input.GetKeyDownOrRepeat(KeyCode.UP)) OnMove(0, -1);
        if (Input.GetKeyDownOrRepeat(KeyCode.DOWN)) OnMove(0, 1);
    }

    /// <summary>Enter or Space while focused.</summary>
    protected virtual void OnSubmit() { }

    /// <summary>An arrow key while focused; y is down.</summary>
    protected virtual void OnMove(int dx, int dy) { }

    /// <summary>Escape while focused; true when the control used it (the back event then does not fire).</summary>
    protected internal virtual bool OnBack() => false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisual();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        isPointerInside = false;
        isPointerDown = false;
        if (UiSystem.focused == this) UiSystem.SetFocus(null);
        UpdateVisual();
    }
}
