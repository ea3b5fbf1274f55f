using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Platform.UI;

/// <summary>
/// Drives a loaded scene's UI the way a player would, one frame per step on a stepped clock: click an
/// element by name, press keys, type. For screen tests that build their scene with the scene manager.
/// </summary>
internal static class UiDriver
{
    public const double DT = 1.0 / 60;

    public static void Frame(SteppedClock clock, int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            GameLoop.Step(clock, 1, DT);
            Input.BeginFrame();
        }
    }

    /// <summary>The active element of that name; fails the test when there is none.</summary>
    public static RectTransform Element(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no active element named '{name}'");
        return go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' is not a UI element");
    }

    public static void Click(SteppedClock clock, Vector2 at)
    {
        Input.SetMouse(at, true);
        Frame(clock);
        Input.SetMouse(at, false);
        Frame(clock);
    }

    /// <summary>Clicks the middle of the named element (whatever is drawn on top there gets it).</summary>
    public static void Click(SteppedClock clock, string name) => Click(clock, Element(name).screenRect.center);

    public static void Press(SteppedClock clock, KeyCode key, bool shift = false, bool control = false)
    {
        if (shift) Input.SetKey(KeyCode.LEFT_SHIFT, true);
        if (control) Input.SetKey(KeyCode.LEFT_CONTROL, true);
        Input.SetKey(key, true);
        Frame(clock);
        Input.SetKey(key, false);
        if (shift) Input.SetKey(KeyCode.LEFT_SHIFT, false);
        if (control) Input.SetKey(KeyCode.LEFT_CONTROL, false);
        Frame(clock);
    }

    public static void Type(SteppedClock clock, string text)
    {
        Input.AddTyped(text);
        Frame(clock);
    }
}
