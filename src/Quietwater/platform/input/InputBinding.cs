namespace Quietwater.Platform;

public enum InputBindingKind
{
    NONE,
    KEY,
    MOUSE_BUTTON,
    WHEEL_UP,
    WHEEL_DOWN,
}

/// <summary>What sets off an action: a key, a mouse button, or a turn of the wheel one way.</summary>
public readonly record struct InputBinding(InputBindingKind kind, KeyCode key = KeyCode.NONE, int button = 0)
{
    public static readonly InputBinding None = default;
    public static readonly InputBinding WheelUp = new(InputBindingKind.WHEEL_UP);
    public static readonly InputBinding WheelDown = new(InputBindingKind.WHEEL_DOWN);

    public static InputBinding Key(KeyCode key) =>
        key == KeyCode.NONE ? None : new InputBinding(InputBindingKind.KEY, key);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static InputBinding Mouse(int button)
    {
        if ((uint)button >= Input.MOUSE_BUTTON_COUNT) throw new ArgumentOutOfRangeException(nameof(button));
        return new InputBinding(InputBindingKind.MOUSE_BUTTON, button: button);
    }

    /// <summary>Held this frame; a wheel binding counts as held in a frame the wheel turned its way.</summary>
    public bool IsHeld() => kind switch
    {
        InputBindingKind.KEY => Input.GetKey(key),
        InputBindingKind.MOUSE_BUTTON => Input.GetMouseButton(button),
        InputBindingKind.WHEEL_UP => Input.mouseScrollDelta > 0,
        InputBindingKind.WHEEL_DOWN => Input.mouseScrollDelta < 0,
        _ => false,
    };

    /// <summary>Pressed this frame; each frame the wheel turns is a press.</summary>
    public bool IsDown() => kind switch
    {
        InputBindingKind.KEY => Input.GetKeyDown(key),
        InputBindingKind.MOUSE_BUTTON => Input.GetMouseButtonDown(button),
        InputBindingKind.WHEEL_UP or InputBindingKind.WHEEL_DOWN => IsHeld(),
        _ => false,
    };

    /// <summary>Released this frame; the wheel is never released.</summary>
    public bool IsUp() => kind switch
    {
        InputBindingKind.KEY => Input.GetKeyUp(key),
        InputBindingKind.MOUSE_BUTTON => Input.GetMouseButtonUp(button),
        _ => false,
    };

    /// <summary>"KEY:SPACE", "MOUSE:1", "WHEEL_UP", "WHEEL_DOWN" or "NONE", as the settings store it.</summary>
    public override string ToString() => kind switch
    {
        InputBindingKind.KEY => "KEY:" + key,
        InputBindingKind.MOUSE_BUTTON => "MOUSE:" + button.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => kind.ToString(),
    };

    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = None;
        var colon = text.IndexOf(':');
        var head = colon < 0 ? text : text[..colon];
        var tail = colon < 0 ? "" : text[(colon + 1)..];
        switch (head)
        {
            case "NONE" when colon < 0:
                return true;
            case "WHEEL_UP" when colon < 0:
                binding = WheelUp;
                return true;
            case "WHEEL_DOWN" when colon < 0:
                binding = WheelDown;
                return true;
            case "KEY" when Enum.TryParse<KeyCode>(tail, ignoreCase: false, out var key) && Enum.IsDefined(key) && key != KeyCode.NONE
                            && !char.IsDigit(tail[0]):
                binding = Key(key);
                return true;
            case "MOUSE" when tail.Length == 1 && tail[0] >= '0' && tail[0] < '0' + Input.MOUSE_BUTTON_COUNT:
                binding = Mouse(tail[0] - '0');
                return true;
            default:
                return false;
        }
    }
}
