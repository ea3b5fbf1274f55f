namespace Quietwater.Platform.UI;

/// <summary>
/// Picks one of a list of texts. A click (or Enter) opens the list above every screen; a click on an
/// option, or the arrows and Enter, choose; Escape or a click outside close it. Closed, the arrows step
/// through the options.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> optionList = new();
    private int valueField = -1;
    private Text? caption;

    public UiEvent<int> onValueChanged { get; } = new();

    /// <summary>The option texts; call <see cref="RefreshShownValue"/> after changing the list directly.</summary>
    public List<string> options => optionList;

    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText
    {
        get => caption;
        set
        {
            caption = value;
            RefreshShownValue();
        }
    }

    /// <summary>Options visible at once in the open list; more scroll.</summary>
    public int maxVisibleOptions { get; set; } = 6;

    /// <summary>Height of one option in canvas units.</summary>
    public float itemHeight { get; set; } = 56;

    /// <summary>Index of the chosen option; -1 when the list is empty.</summary>
    public int value
    {
        get => valueField;
        set => Set(value, true);
    }

    public string? selectedText => valueField >= 0 && valueField < optionList.Count ? optionList[valueField] : null;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void SetOptions(IEnumerable<string> texts)
    {
        optionList.Clear();
        optionList.AddRange(texts);
        if (isExpanded) Hide();
        valueField = optionList.Count == 0 ? -1 : Math.Clamp(valueField, 0, optionList.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (caption != null) caption.text = selectedText ?? "";
    }

    private void Set(int v, bool notify)
    {
        v = optionList.Count == 0 ? -1 : Math.Clamp(v, 0, optionList.Count - 1);
        if (v == valueField) return;
        valueField = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (isExpanded) Hide();
        else Show();
    }

    protected internal override void OnKeyboard()
    {
        if (!IsInteractable()) return;
        if (!isExpanded)
        {
            base.OnKeyboard();
            return;
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.UP)) Highlight(highlighted - 1);
        if (Input.GetKeyDownOrRepeat(KeyCode.DOWN)) Highlight(highlighted + 1);
        if (Input.GetKeyDown(KeyCode.ENTER) || Input.GetKeyDown(KeyCode.SPACE)) Choose(highlighted);
    }

    protected override void OnSubmit() => Show();

    protected override void OnMove(int dx, int dy)
    {
        if (dy != 0 && optionList.Count > 0) value = Math.Clamp(valueField + dy, 0, optionList.Count - 1);
    }

    protected internal override bool OnBack()
    {
        if (!isExpanded) return false;
        Hide();
        return true;
    }

    protected internal override void OnBlur()
    {
        base.OnBlur();
        Hide();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void LateUpdate()
    {
        if (isExpanded) FollowOwner();
    }
}
