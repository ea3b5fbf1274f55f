namespace Quietwater.Platform.UI;

/// <summary>
/// Base of the toolkit's components: makes sure the object has a <see cref="RectTransform"/> and tells the
/// canvas to lay out again when the component comes or goes.
/// </summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? rectTransformValue;

    public RectTransform rectTransform => rectTransformValue ??= RectTransform.Ensure(gameObject);

    protected internal override void Awake() => _ = rectTransform;

    protected internal override void OnEnable()
    {
        rectTransform.ComponentsChanged();
        SetLayoutDirty();
    }

    protected internal override void OnDisable()
    {
        rectTransform.ComponentsChanged();
        SetLayoutDirty();
    }

    /// <summary>Asks the canvas holding this element for a new layout before the next input pass and draw.</summary>
    protected void SetLayoutDirty()
    {
        // settings made before the component is attached need no layout yet
        if (gameObject != null) rectTransform.MarkDirty();
    }
}
