using System.Numerics;

namespace Quietwater.Platform;

/// <summary>
/// Pointer and keyboard state for the current frame. The mouse acts as a single touch. Positions are in
/// window pixels with the origin at the top left. The desktop backend (or a test) feeds it before each frame.
/// </summary>
public static class Input
{
    private const int KEY_COUNT = (int)KeyCode.MINUS + 1;
    private static readonly bool[] held = new bool[KEY_COUNT];
    private static readonly bool[] pressed = new bool[KEY_COUNT];
    private static readonly bool[] released = new bool[KEY_COUNT];
    private static readonly bool[] repeated = new bool[KEY_COUNT];
    private static readonly System.Text.StringBuilder typed = new();
    /// <summary>Left (0, the touch), right (1) and middle (2).</summary>
    public const int MOUSE_BUTTON_COUNT = 3;
    private static readonly bool[] buttonHeld = new bool[MOUSE_BUTTON_COUNT];
    private static readonly bool[] buttonDown = new bool[MOUSE_BUTTON_COUNT];
    private static readonly bool[] buttonUp = new bool[MOUSE_BUTTON_COUNT];

    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel movement this frame; positive scrolls content up (away from the player).</summary>
    public static float mouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, in order (already composed by the system, Cyrillic included).</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>Window size in pixels, for the canvas scaler.</summary>
    public static Vector2 screenSize { get; set; } = new(1280, 720);

    /// <summary>Held this frame: 0 is the left button (the touch), 1 the right, 2 the middle.</summary>
    public static bool GetMouseButton(int button) => (uint)button < MOUSE_BUTTON_COUNT && buttonHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < MOUSE_BUTTON_COUNT && buttonDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < MOUSE_BUTTON_COUNT && buttonUp[button];

    public static bool GetKey(KeyCode key) => held[(int)key];
    public static bool GetKeyDown(KeyCode key) => pressed[(int)key];
    public static bool GetKeyUp(KeyCode key) => released[(int)key];

    /// <summary>Pressed this frame, or held long enough for the system's key repeat to fire.</summary>
    public static bool GetKeyDownOrRepeat(KeyCode key) => pressed[(int)key] || repeated[(int)key];

    public static bool shift => held[(int)KeyCode.LEFT_SHIFT] || held[(int)KeyCode.RIGHT_SHIFT];
    public static bool control => held[(int)KeyCode.LEFT_CONTROL] || held[(int)KeyCode.RIGHT_CONTROL];

    /// <summary>Clears the per-frame edges; call once before feeding a new frame's events.</summary>
    public static void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(repeated);
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        mouseScrollDelta = 0;
        typed.Clear();
        inputString = "";
    }

    /// <summary>The pointer's position and whether the left button (the touch) is held.</summary>
    public static void SetMouse(Vector2 position, bool leftHeld)
    {
        mousePosition = position;
        SetMouseButton(0, leftHeld);
    }

    public static void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= MOUSE_BUTTON_COUNT) throw new ArgumentOutOfRangeException(nameof(button));
        if (held && !buttonHeld[button]) buttonDown[button] = true;
        if (!held && buttonHeld[button]) buttonUp[button] = true;
        buttonHeld[button] = held;
    }

    public static void AddScroll(float delta) => mouseScrollDelta += delta;

    public static void SetKey(KeyCode key, bool down)
    {
        var i = (int)key;
        if (down && !held[i]) pressed[i] = true;
        if (!down && held[i]) released[i] = true;
        held[i] = down;
    }

    public static void RepeatKey(KeyCode key) => repeated[(int)key] = true;

    public static void AddTyped(string text)
    {
        typed.Append(text);
        inputString = typed.ToString();
    }

    public static void AddTyped(char c)
    {
        typed.Append(c);
        inputString = typed.ToString();
    }

    /// <summary>Releases everything; for tests and focus loss.</summary>
    public static void Reset()
    {
        BeginFrame();
        Array.Clear(held);
        Array.Clear(buttonHeld);
        mousePosition = Vector2.Zero;
    }
}
