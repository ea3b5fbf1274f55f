using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// The base of every modal dialog. It lives on the dialog's root (the dimmed shield that holds the
/// panel): when first active it marks <see cref="DialogState.dialogIsOpened"/>, Escape closes it while it
/// is the top modal (unless <see cref="closesOnBack"/> is off), and <see cref="DestroyDialog"/> ends it.
/// </summary>
public class Dialog : UiBehaviour
{
    private static readonly List<Dialog> open = new(4);

    private bool marked;
    private bool closing;
    private Modal? modalValue;
    private Action? back;

    /// <summary>The dialog's panel.</summary>
    public RectTransform? panel { get; set; }

    /// <summary>Where the dialog's own elements go: the panel below its header.</summary>
    public RectTransform? content { get; set; }

    /// <summary>Escape closes the dialog; off for dialogs the player must answer.</summary>
    public bool closesOnBack { get; set; } = true;

    public Modal modal => modalValue ??= GetComponent<Modal>() ?? gameObject.AddComponent<Modal>();

    /// <summary>Dialogs shown now, the newest last.</summary>
    public static int openCount => open.Count;

    protected internal override void Awake()
    {
        base.Awake();
        back ??= OnBack;
        modal.onBack.AddListener(back);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (!open.Contains(this)) open.Add(this);
        if (marked) return;
        marked = true;
        DialogState.dialogIsOpened = true;
    }

    /// <summary>Closes the dialog. Subclasses override it to open a follow-up screen after closing.</summary>
    public virtual void DestroyDialog()
    {
        if (closing) return;
        closing = true;
        open.Remove(this);
        // another dialog still open keeps the flag up
        DialogState.dialogIsOpened = AnyOtherOpen();
        gameObject.Destroy();
    }

    protected internal override void OnDestroy()
    {
        open.Remove(this);
        if (back != null && modalValue != null && !modalValue.IsDestroyed) modalValue.onBack.RemoveListener(back);
    }

    private void OnBack()
    {
        if (closesOnBack) DestroyDialog();
    }

    private static bool AnyOtherOpen()
    {
        for (var i = 0; i < open.Count; i++)
            if (!open[i].IsDestroyed && !open[i].closing) return true;
        return false;
    }
}
