using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// A hold button of the fishing screen ("Rod Button", "Reel Button"): held by the pointer or by its desktop
/// keys, and let go by itself when a dialog or a secondary screen opens over it.
/// </summary>
public sealed class TouchBtn : UiBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string ROD_BUTTON = "Rod Button";
    public const string REEL_BUTTON = "Reel Button";

    public event Action<bool>? onKey;

    public Image? image;
    public Color32 on = new(255, 255, 255, 255);
    public Color32 off = new(255, 255, 255, 170);
    public Transform? UI_SECOND;

    private bool pointerHeld;
    private bool keyHeld;

    public bool pressed { get; private set; }

    public static TouchBtn? Find(string name) => GameObject.Find(name)?.GetComponent<TouchBtn>();

    public void OnPointerDown(PointerEventData e) => SetPointer(true);

    public void OnPointerUp(PointerEventData e) => SetPointer(false);

    /// <summary>The desktop key or mouse button bound to this button is held or let go.</summary>
    public void SetKeyHeld(bool held)
    {
        if (keyHeld == held) return;
        keyHeld = held;
        Refresh();
    }

    private void SetPointer(bool held)
    {
        pointerHeld = held;
        Refresh();
    }

    private void Refresh()
    {
        var now = pointerHeld || keyHeld;
        if (now == pressed) return;
        pressed = now;
        if (image != null) image.color = now ? on : off;
        onKey?.Invoke(now);
    }

    protected internal override void Update()
    {
        if (!pressed) return;
        if (!DialogState.dialogIsOpened && (UI_SECOND == null || UI_SECOND.childCount == 0)) return;
        // a screen opened over the button: let go without telling anyone
        pressed = pointerHeld = keyHeld = false;
        if (image != null) image.color = off;
    }
}
