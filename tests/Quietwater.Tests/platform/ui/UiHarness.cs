using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

/// <summary>A fresh engine on a stepped clock with one canvas, and a pointer and keyboard to drive it frame by frame.</summary>
internal sealed class UiHarness
{
    public const double DT = 1.0 / 60;

    public readonly SteppedClock clock = new();
    public readonly Canvas canvas;

    private bool held;
    private Vector2 pointer;

    public UiHarness(int width = 1920, int height = 1080)
    {
        GameLoop.Reset(clock);
        UiSystem.Reset();
        Input.Reset();
        Clipboard.Current = new MemoryClipboard();
        Input.screenSize = new Vector2(width, height);
        canvas = UiFactory.Canvas("Canvas");
        Frame();
    }

    public RectTransform root => canvas.rectTransform;

    /// <summary>Runs frames with the pointer and keys as they are now.</summary>
    public void Frame(int count = 1, double dt = DT)
    {
        for (var i = 0; i < count; i++)
        {
            Input.SetMouse(pointer, held);
            GameLoop.Step(clock, 1, dt);
            Input.BeginFrame();
        }
    }

    /// <summary>Runs frames for about the given seconds.</summary>
    public void Wait(double seconds) => Frame((int)Math.Round(seconds / DT));

    public void Resize(int width, int height)
    {
        Input.screenSize = new Vector2(width, height);
        Frame();
    }

    public void MoveTo(Vector2 p)
    {
        pointer = p;
        Frame();
    }

    public void Down(Vector2 p)
    {
        pointer = p;
        held = true;
        Frame();
    }

    public void Up()
    {
        held = false;
        Frame();
    }

    public void Up(Vector2 p)
    {
        pointer = p;
        Up();
    }

    public void Click(Vector2 p)
    {
        Down(p);
        Up();
    }

    public void Click(RectTransform rt) => Click(Center(rt));

    public static Vector2 Center(RectTransform rt) => rt.screenRect.center;

    /// <summary>Drags from one point to another in a number of frames, without letting go.</summary>
    public void DragTo(Vector2 to, int frames)
    {
        var from = pointer;
        for (var i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, to, (float)i / frames);
            Frame();
        }
    }

    /// <summary>One frame with the key pressed (and the modifiers held), then released.</summary>
    public void Press(KeyCode key, bool shift = false, bool control = false)
    {
        if (shift) Input.SetKey(KeyCode.LEFT_SHIFT, true);
        if (control) Input.SetKey(KeyCode.LEFT_CONTROL, true);
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        if (shift) Input.SetKey(KeyCode.LEFT_SHIFT, false);
        if (control) Input.SetKey(KeyCode.LEFT_CONTROL, false);
        Frame();
    }

    /// <summary>Characters typed in one frame, as the system delivers them.</summary>
    public void Type(string text)
    {
        Input.AddTyped(text);
        Frame();
    }

    public static RectTransform Element(string name, Transform parent, Vector2 size)
    {
        var rt = UiFactory.Element(name, parent);
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Box(string name, Transform parent, RectF at)
    {
        var img = UiFactory.Element(name, parent).gameObject.AddComponent<Image>();
        img.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(at.x, at.y), new Vector2(at.width, at.height));
        return img;
    }
}
