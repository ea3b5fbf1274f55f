namespace Quietwater.Platform.UI;

/// <summary>Fades a subtree and can switch off its input, e.g. while a dialog fades in or out.</summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float alphaValue = 1;
    private bool interactableValue = true;
    private bool blocksRaycastsValue = true;

    /// <summary>Multiplies the alpha of everything drawn under this element.</summary>
    public float alpha
    {
        get => alphaValue;
        set
        {
            value = Math.Clamp(value, 0, 1);
            if (alphaValue == value) return;
            alphaValue = value;
            SetLayoutDirty();
        }
    }

    /// <summary>False makes every control under this element non-interactable.</summary>
    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            SetLayoutDirty();
        }
    }

    /// <summary>False lets the pointer pass through everything under this element.</summary>
    public bool blocksRaycasts
    {
        get => blocksRaycastsValue;
        set
        {
            if (blocksRaycastsValue == value) return;
            blocksRaycastsValue = value;
            SetLayoutDirty();
        }
    }
}
