using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Shell;

/// <summary>
/// The fishing actions and their keys. A click on a key waits for the next key, mouse button or turn of
/// the wheel; one that another action holds, or that the interface keeps, is refused with a toast.
/// Escape while waiting stops waiting. Closing it brings the additional settings back.
/// </summary>
public sealed class KeysDialog : Dialog
{
    private static readonly KeyCode[] KEYS = Enum.GetValues<KeyCode>();

    public InputActions actions = null!;
    public readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    public Action? reopen;

    /// <summary>The action waiting for its new key; null when none.</summary>
    public string? listening { get; private set; }

    private bool reopened;
    private bool startedThisFrame;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        actions ??= ProfileController.GetSettings().comfort.keys;
        ShowAll();
    }

    public void Listen(string action)
    {
        listening = action;
        startedThisFrame = true;
        closesOnBack = false;
        ShowAll();
    }

    /// <summary>Gives the waiting action the binding, unless another action or the interface has it.</summary>
    public RebindResult Assign(InputBinding binding)
    {
        var action = listening;
        if (action == null) return RebindResult.UNKNOWN_ACTION;
        var result = actions.Rebind(action, binding, out var conflict);
        if (result == RebindResult.CONFLICT)
            Toasts.Show("Common", "key_conflict", KeyNames.Of(binding), Localization.GetString("Common", "action_" + conflict));
        else if (result == RebindResult.RESERVED)
            Toasts.Show("Common", "key_reserved", KeyNames.Of(binding));
        StopListening();
        return result;
    }

    public void ResetKeys()
    {
        actions.ResetToDefaults();
        StopListening();
    }

    public override void DestroyDialog()
    {
        base.DestroyDialog();
        if (reopened) return;
        reopened = true;
        reopen?.Invoke();
    }

    protected internal override void Update()
    {
        if (listening == null) return;
        // the click that started waiting is not the key
        if (startedThisFrame)
        {
            startedThisFrame = false;
            return;
        }
        if (Input.GetKeyDown(KeyCode.ESCAPE))
        {
            StopListening();
            return;
        }
        if (Read() is { } binding) Assign(binding);
    }

    private static InputBinding? Read()
    {
        for (var i = 0; i < KEYS.Length; i++)
            if (KEYS[i] != KeyCode.NONE && Input.GetKeyDown(KEYS[i])) return InputBinding.Key(KEYS[i]);
        for (var b = 0; b < Input.MOUSE_BUTTON_COUNT; b++)
            if (Input.GetMouseButtonDown(b)) return InputBinding.Mouse(b);
        if (Input.mouseScrollDelta > 0) return InputBinding.WheelUp;
        if (Input.mouseScrollDelta < 0) return InputBinding.WheelDown;
        return null;
    }

    private void StopListening()
    {
        listening = null;
        // Escape closes the dialog again from the next frame, not in the one that stopped the wait
        closesOnBack = true;
        ShowAll();
    }

    public void ShowAll()
    {
        foreach (var (action, button) in buttons)
        {
            var waiting = action == listening;
            SettingsRows.LabelOf(button).text = waiting ? Localization.GetString("Common", "press_key") : KeyNames.Of(actions.GetBinding(action));
            SettingsRows.Paint(button, waiting);
        }
    }
}
